using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>The run report's coin balance at the start of the run ("coins.start") and at its end
/// ("coins.end", read when the report is written).</summary>
public static class CoinReportFacts
{
    public const string Start = "coins.start";
    public const string End = "coins.end";

    /// <summary>Call once, when the store is loaded and before anything is played.</summary>
    public static void Record(ReportFacts facts)
    {
        facts.Set(Start, PlayerPrefController.GetCoin());
        facts.SetSource(End, () => (long)PlayerPrefController.GetCoin());
    }
}
