using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The spawn places of one mission kind and how long a released place rests before it is taken again.</summary>
public sealed class ScenarioPosition
{
    public Scenario scenario;
    /// <summary>Seconds of game time a released place stays unused.</summary>
    public float cooldown;
    public ScenarioPosInfo[] scenarioPosInfo = [];

    /// <summary>Indices of the places that can be taken at <paramref name="now"/>, in order.</summary>
    public List<int> GetPositionCanUseIndex(float now)
    {
        var free = new List<int>(scenarioPosInfo.Length);
        for (int i = 0; i < scenarioPosInfo.Length; i++)
            if (scenarioPosInfo[i].CanUse(now, cooldown)) free.Add(i);
        return free;
    }

    /// <summary>Takes one usable place picked uniformly, or answers (-1, null) when none can be taken.</summary>
    public (int index, Transform? place) GetPosInfoCanUse(float now, RandomState random)
    {
        // Counted and then walked to the picked one, rather than listed: a spawn attempt allocates nothing.
        int free = 0;
        for (int i = 0; i < scenarioPosInfo.Length; i++)
            if (scenarioPosInfo[i].CanUse(now, cooldown)) free++;
        if (free == 0) return (-1, null);
        int pick = random.Range(0, free), index = 0;
        while (!scenarioPosInfo[index].CanUse(now, cooldown) || pick-- > 0) index++;
        scenarioPosInfo[index].positionUsed = true;
        return (index, scenarioPosInfo[index].scenarioPos);
    }

    /// <summary>Releases place <paramref name="index"/> at <paramref name="now"/>; an index outside the places releases nothing.</summary>
    public void ResetScenarioPosition(int index, float now)
    {
        if ((uint)index < (uint)scenarioPosInfo.Length) scenarioPosInfo[index].ResetScenarioPosition(now);
    }

    /// <summary>Hands back a place taken for a spawn that then produced no mission: it is free again at once,
    /// with its last release time untouched, since no mission ever stood there.</summary>
    public void CancelTake(int index)
    {
        if ((uint)index < (uint)scenarioPosInfo.Length) scenarioPosInfo[index].positionUsed = false;
    }
}
