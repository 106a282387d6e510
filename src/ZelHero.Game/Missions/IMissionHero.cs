using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The body that carries out rescues and takes the HUD's teleports: the hero, or any other body in
/// the scene that carries this interface.</summary>
public interface IMissionHero
{
    Transform transform { get; }

    /// <summary>The hero controller's speed multiplier: a positive factor that shortens timed waits above 1.</summary>
    float speedMultiplier { get; }

    /// <summary>The effect shown around the hero while it teleports, if it has one.</summary>
    GameObject? teleportEffect { get; }

    /// <summary>Plays the hero's stone-burst effect at <paramref name="position"/>.</summary>
    void PlayStoneEffect(Vector3 position);

    /// <summary>The hero's rescue moment begins: the hero plays its rescue, whose own event then starts the
    /// short rescue pause.</summary>
    void BeginRescue();
}

/// <summary>Finds the mission hero of the running game: the hero when it is in the scene, otherwise a
/// component that carries the mission-hero interface.</summary>
public static class MissionHero
{
    /// <summary>The mission hero, or null. Without the hero this is a scene walk, meant for the rare
    /// moments a rescue or a teleport starts, not for every frame.</summary>
    public static IMissionHero? Find()
    {
        var player = ZelPlayer.instance;
        if (player is not null && player.gameObject.activeInHierarchy) return new PlayerAsMissionHero(player);
        return GameRuntime.Current.FindObjectOfType<IMissionHero>();
    }

    private sealed class PlayerAsMissionHero(ZelPlayer player) : IMissionHero
    {
        public Transform transform => player.transform;
        public float speedMultiplier => player.playerController?.speedMultiplier ?? 1f;
        public GameObject? teleportEffect => player.teleportEffect;
        public void PlayStoneEffect(Vector3 position) => player.PlayStoneEffect(position);
        public void BeginRescue() => player.BeginRescue();
    }
}
