using System.Numerics;
using ZelHero.Game.Enemies;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Boss;

/// <summary>The boss's entrance: the boss appears at the start of its patrol loop and a camera swings
/// from the player's view onto it, holds, and hands back. Skippable; its end starts the fight.</summary>
public static class BossIntro
{
    /// <summary>Seconds of the swing onto the boss and of the hold on it.</summary>
    private const float Swing = 1.8f, Hold = 1.6f;
    /// <summary>Above every other camera while it plays.</summary>
    private const int ShotPriority = 200;
    /// <summary>Where the camera ends, from the boss: off its flank, a little below, so it reads against the sky.</summary>
    private static readonly Vector3 ViewFromBoss = new(-62f, -14f, -48f);

    public sealed record Objects(TimelinePlayer timeline, VirtualCamera camera);

    public static Objects Build(ZelBossFlying boss, Transform parent)
    {
        var go = new GameObject("Boss Intro");
        go.transform.SetParent(parent, false);
        var camera = new GameObject("Boss Intro Camera").AddComponent<VirtualCamera>();
        camera.transform.SetParent(go.transform, false);
        camera.priority = 0;
        camera.LookAt = boss.transform;

        var entrance = boss.patrolPath!.waypoints[0];
        var view = entrance + ViewFromBoss;
        var cutscene = new Cutscene("Boss entrance");
        cutscene.AddTrack("Boss").Add(0f, 0f, new Appear(boss.gameObject));
        cutscene.AddTrack("Camera shot").Add(0f, Swing + Hold, new CameraShotClip(camera, ShotPriority));
        cutscene.AddTrack("Camera move").Add(0f, Swing, new TransformMoveClip(camera.transform, view, QuaternionMath.LookRotation(entrance - view)));

        var player = go.AddComponent<CutscenePlayer>();
        player.cutscene = cutscene;
        var timeline = go.AddComponent<TimelinePlayer>();
        timeline.director = player;
        return new Objects(timeline, camera);
    }

    /// <summary>Brings an object in for good: unlike an activation span, the end leaves it on.</summary>
    private sealed class Appear(GameObject target) : CutsceneClip
    {
        protected override void Begin() => target.SetActive(true);
    }
}
