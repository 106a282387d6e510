using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>A path through the city, point by point, with one flag per point: someone (a pedestrian, a
/// car slot) starts there.</summary>
public sealed class WayPoints
{
    public Transform[] points = [];
    public bool[] haveOwners = [];

    /// <summary>(Re)creates the flags, all false.</summary>
    public void InitWayPoints() => haveOwners = new bool[points.Length];

    /// <summary>The first point, the last excepted, that nobody starts at yet; -1 when there is none.</summary>
    public int FirstFreeStart()
    {
        for (int j = 0; j < points.Length - 1 && j < haveOwners.Length; j++)
            if (!haveOwners[j]) return j;
        return -1;
    }
}
