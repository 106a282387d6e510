/*
 * Passes city-life numbers to the runtime's ReportFacts service and does nothing when that service
 * is absent, so callers need no check. Wrecks and waves add up one event at a time; the active
 * totals are set together from a single count.
 */
using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Game.Missions;

/// <summary>What the city's life adds to the run report: people and cars on the go, wrecks and waves.</summary>
public static class CityLifeReport
{
    public const string PedestriansActive = "pedestriansActive";
    public const string CarsActive = "carsActive";
    public const string CarsWrecked = "carsWrecked";
    public const string PedestriansWaved = "pedestriansWaved";

    public static void CarWrecked(GameRuntime runtime)
    {
        if (runtime.TryGetService<ReportFacts>(out var facts)) facts.Increment(CarsWrecked);
    }

    public static void Waved(GameRuntime runtime)
    {
        if (runtime.TryGetService<ReportFacts>(out var facts)) facts.Increment(PedestriansWaved);
    }

    /// <summary>
    /// The caller counts the pedestrians; the car figure is the traffic manager's drivers at this
    /// moment.
    /// </summary>
    public static void Counts(GameRuntime runtime, int pedestrians, TrafficManager traffic)
    {
        if (!runtime.TryGetService<ReportFacts>(out var facts)) return;
        facts.Set(PedestriansActive, pedestrians);
        facts.Set(CarsActive, traffic.Drivers.Count);
    }
}
