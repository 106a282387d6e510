using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;
using Random = ZelHero.Platform.Random;

namespace ZelHero.Game.Missions;

/// <summary>Fills its pedestrian paths on its first frame: for each of <see cref="citizenCnt"/> places it
/// picks a path, takes the path's first free start point and puts a "Citizen" from the pool there.</summary>
public sealed class ZelArea : Behaviour
{
    public const string CitizenTag = "Citizen";

    public float citizenCnt;
    public WayPoints[] wayPoints = [];

    protected override void Start()
    {
        foreach (var w in wayPoints) w.InitWayPoints();
        if (citizenCnt <= 0f) return;
        // An area without paths places nobody (an empty range would have no path to pick).
        if (wayPoints.Length == 0)
        {
            Log.Warning($"Area {name} has no paths; nobody is placed");
            return;
        }
        var pool = ZelObjectPooler.instance;
        for (int i = 0; i < citizenCnt; i++)
        {
            var path = wayPoints[Random.Range(0, wayPoints.Length)];
            int j = path.FirstFreeStart();
            if (j < 0) continue;
            path.haveOwners[j] = true;
            var go = pool?.SpawnFromPool(CitizenTag, path.points[j].position, Quaternion.Identity);
            go?.GetComponent<ZelCitizen>()?.SetWayPoints(path, j);
        }
    }
}
