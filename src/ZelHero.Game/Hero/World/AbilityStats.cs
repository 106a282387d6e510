using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>What the hero's abilities did in this run, for the run report: seconds of laser and flash runs.</summary>
public sealed class AbilityStats : RuntimeService
{
    public float laserSeconds;
    public int flashRuns;
}
