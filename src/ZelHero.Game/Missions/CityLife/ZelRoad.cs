using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The road's way-point model of car slots: loops of points whose start flags say where a car
/// stands. It only keeps the flags; the moving traffic is the traffic manager's.</summary>
public sealed class ZelRoad : Behaviour
{
    public static ZelRoad? instance => SceneInstances.Get<ZelRoad>();

    public int carCnt;
    public int carTypeCnt;
    public WayPoints[] wayPoints = [];

    protected override void Awake() => SceneInstances.Register(this);

    protected override void Start()
    {
        ZelGameManager.instance?.InitObjects();
        foreach (var w in wayPoints) w.InitWayPoints();
        if (wayPoints.Length == 0) return;
        int loop = 0;
        for (int i = 0; i < carCnt; i++)
        {
            loop = (loop + 1) % wayPoints.Length;
            Take(wayPoints[loop]);
        }
    }

    /// <summary>Takes the first free slot, scanning the loops in order.</summary>
    public void SpawnCar()
    {
        foreach (var w in wayPoints)
            if (Take(w)) return;
    }

    public void ResetWayPoint(WayPoints loop, int startPointIndex)
    {
        if (startPointIndex >= 0 && startPointIndex < loop.haveOwners.Length) loop.haveOwners[startPointIndex] = false;
    }

    private static bool Take(WayPoints w)
    {
        int j = w.FirstFreeStart();
        if (j < 0) return false;
        w.haveOwners[j] = true;
        return true;
    }
}
