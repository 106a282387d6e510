using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>The challenges' lines in the end-of-run report: runs started, completed and timed out per kind,
/// and the best score of the session with its stars.</summary>
public static class ChallengeReport
{
    public const string StartedPrefix = "challenges.started.";
    public const string CompletedPrefix = "challenges.completed.";
    public const string TimedOutPrefix = "challenges.timedOut.";
    public const string BestScorePrefix = "challenges.bestScore.";
    public const string BestStarsPrefix = "challenges.bestStars.";

    public static void Started(GameRuntime runtime, Scenario kind) => Facts(runtime).Increment(StartedPrefix + kind);

    /// <summary>Counts a finished run and keeps the session's best score of the kind with its stars.</summary>
    public static void Ended(GameRuntime runtime, Scenario kind, bool completed, int score, int stars)
    {
        var facts = Facts(runtime);
        facts.Increment((completed ? CompletedPrefix : TimedOutPrefix) + kind);
        string key = BestScorePrefix + kind;
        if (facts.Values.TryGetValue(key, out var best) && best is long b && b >= score) return;
        facts.Set(key, score);
        facts.Set(BestStarsPrefix + kind, stars);
    }

    private static ReportFacts Facts(GameRuntime runtime) => runtime.GetService<ReportFacts>();
}
