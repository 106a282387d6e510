using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Game.Missions;

/// <summary>Ties the city's people to its traffic (cars stop for anyone in their lane) and reports how many
/// of each were about at the end of the run.</summary>
public sealed class CityLifeMonitor : Behaviour
{
    public TrafficManager? traffic;
    public float citizenRadius = 0.45f;
    private readonly List<ZelCitizen> citizens = new();

    protected override void Start()
    {
        citizens.AddRange(FindObjectsOfType<ZelCitizen>(includeInactive: true));
        if (traffic is null) return;
        foreach (var c in citizens) traffic.AddObstacle(c.transform, citizenRadius);
    }

    protected override void OnApplicationQuit()
    {
        if (traffic is null) return;
        int active = 0;
        foreach (var c in citizens)
            if (c && c.isActiveAndEnabled) active++;
        CityLifeReport.Counts(runtime, active, traffic);
    }
}
