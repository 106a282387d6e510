/*
 * Plays the effect presets in a stepped runtime and inspects their particles and line points. The
 * two name lists sort presets by behaviour: one-shots must switch themselves off and work again
 * when reactivated, while loops must keep running within their particle limits. Further tests
 * check the direction of flight and the shape of the lightning bolt, and a logged error fails any
 * test on disposal.
 */
using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Effects;

public sealed class EffectPresetTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose()
    {
        Assert.Equal(0, game.Log.errorCount);
        game.Dispose();
    }

    /// <summary>
    /// Passing true also counts particle systems on inactive objects.
    /// </summary>
    private static int Live(GameObject root) => root.GetComponentsInChildren<ParticleSystem>(true).Sum(p => p.particleCount);

    public static TheoryData<string> OneShots => new() { "Explosion", "StoneBurst", "SparkHit", "QuakeRing", "MuzzleFlash" };

    public static TheoryData<string> Loops => new() { "Fire", "Smoke", "LightningBolt", "SpellOrb", "SpeedLines", "WaterSpray" };

    /// <summary>
    /// Single throws when a name is missing or used twice, so a misspelt entry in the lists fails
    /// its test.
    /// </summary>
    private static Prefab Preset(string name) => EffectPresets.All.Single(p => p.name == name);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_presets_play_once_then_deactivate_and_play_again_when_reused(string name)
    {
        var fx = EngineObject.Instantiate(Preset(name));
        // The count is taken after two steps here and again after reuse, so the two numbers are
        // comparable.
        game.Step(2);
        int first = Live(fx);
        Assert.True(first > 0);
        game.Advance(6f);
        Assert.False(fx.activeSelf);

        // Reactivating is all that is done for reuse, so the effect has to restart by itself when
        // it is enabled.
        fx.SetActive(true);
        game.Step(2);
        Assert.Equal(first, Live(fx));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Looping_presets_keep_going_and_stay_within_their_buffers(string name)
    {
        var fx = EngineObject.Instantiate(Preset(name));
        fx.transform.position = new Vector3(3, 0, 0);
        game.Advance(5f);
        Assert.True(fx.activeSelf);
        // An effect may be drawn as a line instead of particles, so a line with points also counts
        // as alive. The pattern is false when there is no LineRenderer.
        Assert.True(Live(fx) > 0 || fx.GetComponentInChildren<LineRenderer>() is { positionCount: > 0 });
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>())
            Assert.True(ps.particleCount <= ps.maxParticles && ps.isPlaying, ps.name);
    }

    [Fact]
    public void Directed_presets_fire_along_the_object_forward_axis()
    {
        var spray = EngineObject.Instantiate(EffectPresets.WaterSpray);
        // Turns forward from +Z to +X, so a spray that ignored the rotation would be about 90
        // degrees off.
        spray.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        var lines = EngineObject.Instantiate(EffectPresets.SpeedLines);
        game.Step(10);

        var jet = spray.transform.Find("Jet")!.gameObject.GetComponent<ParticleSystem>()!;
        var mean = Vector3.Zero;
        // The sum is not divided by the count, since the angle depends on direction alone.
        foreach (var p in jet.particles) mean += p.velocity;
        Assert.True(VectorMath.Angle(mean, spray.transform.forward) < 25f, $"spray flies {mean}");

        var streaks = lines.GetComponentInChildren<ParticleSystem>()!;
        foreach (var p in streaks.particles)
        {
            // Streak velocities are turned from the system's own space into the world's. The
            // object itself is not rotated, so a negative Z means they rush backwards.
            var world = Vector3.Transform(p.velocity, streaks.transform.rotation);
            Assert.True(world.Z < -20f, $"a streak flies {world}");
        }
    }

    [Fact]
    public void A_lightning_bolt_joins_its_ends_and_flickers()
    {
        var bolt = EngineObject.Instantiate(EffectPresets.Lightning);
        var target = new GameObject("target");
        target.transform.position = new Vector3(0, 5, 20);
        bolt.GetComponent<LightningBolt>()!.target = target.transform;
        game.Step(1);
        var line = bolt.GetComponent<LineRenderer>()!;
        // A line of n segments needs n + 1 points.
        Assert.Equal(LightningBolt.Segments + 1, line.positionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.True(Vector3.Distance(target.transform.position, line.GetPosition(line.positionCount - 1)) < 1e-3f);
        // The ends stay fixed to the bolt and its target, so flicker is looked for at the middle
        // point.
        var middle = line.GetPosition(LightningBolt.Segments / 2);
        game.Advance(0.2f);
        Assert.NotEqual(middle, line.GetPosition(LightningBolt.Segments / 2));
    }
}
