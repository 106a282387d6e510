using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Missions;

/// <summary>Lets the kit character (or the free-fly camera) carry out rescues and take teleports until the
/// hero flies in: it has no speed boost, no teleport effect and no rescue pose, but it does burst the stones.</summary>
public sealed class StandInMissionHero : Behaviour, IMissionHero
{
    /// <summary>Seconds a stone burst stays before it is cleared away.</summary>
    private const float BurstSeconds = 3f;

    public float speedMultiplier => 1f;

    public GameObject? teleportEffect => null;

    public void PlayStoneEffect(Vector3 position)
    {
        var burst = Instantiate(EffectPresets.StoneBurst, position, Quaternion.Identity);
        Destroy(burst, BurstSeconds);
    }

    public void StopRescueAction() { }
}
