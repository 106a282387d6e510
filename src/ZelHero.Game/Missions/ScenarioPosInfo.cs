using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>One spawn place of a mission kind: where the mission stands, whether a mission holds it, and
/// when it was last given back.</summary>
public sealed class ScenarioPosInfo
{
    public Transform? scenarioPos;
    public bool positionUsed;
    /// <summary>Game time (scaled seconds since start) of the last release; -1 until then unless scene data sets it.</summary>
    public float timeUsed = -1f;

    /// <summary>Free, and released at least <paramref name="cooldown"/> seconds before <paramref name="now"/> (that instant included).</summary>
    public bool CanUse(float now, float cooldown) => !positionUsed && timeUsed <= now - cooldown;

    /// <summary>Frees the place and stamps the release time.</summary>
    public void ResetScenarioPosition(float now)
    {
        positionUsed = false;
        timeUsed = now;
    }
}
