using System.Globalization;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The flying boss's lines in the end-of-run report: fights started, won and lost by the hero,
/// the city's health when each fight ended, the hero points the beaten boss paid, and how often spells struck
/// the city and fires were put out.</summary>
public static class BossReport
{
    public const string Started = "boss.fightsStarted";
    public const string Won = "boss.fightsWon";
    public const string Lost = "boss.fightsLost";
    /// <summary>Followed by the fight's number from 1: the city's health when that fight ended.</summary>
    public const string CityHealthPrefix = "boss.cityHealthAtEnd.";
    public const string Strikes = "boss.spellStrikes";
    public const string FiresPutOut = "boss.firesPutOut";
    public const string PointsPaid = "boss.heroPointsPaid";

    public static void FightStarted(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(Started);

    public static void Struck(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(Strikes);

    public static void Paid(GameRuntime runtime, int heroPoints) => runtime.GetService<ReportFacts>().Increment(PointsPaid, heroPoints);

    public static void FirePutOut(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(FiresPutOut);

    public static void FightEnded(GameRuntime runtime, bool heroWon, float cityHealth)
    {
        var facts = runtime.GetService<ReportFacts>();
        facts.Increment(heroWon ? Won : Lost);
        long fight = facts.Values.TryGetValue(Started, out var n) ? (long)n : 0;
        facts.Set(CityHealthPrefix + fight.ToString(CultureInfo.InvariantCulture), Math.Round(cityHealth, 1));
    }
}
