/*
 * Each method adds one to a named counter in the ReportFacts service of the runtime passed in.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The fights' lines in the end-of-run report.</summary>
public static class EnemyReport
{
    public const string KnockedDown = "enemies.knockedDown";
    public const string GroupsCompleted = "enemies.groupsCompleted";
    public const string StandingBossesDefeated = "enemies.standingBossesDefeated";
    public const string BreakablesBroken = "cityObjects.broken";

    public static void EnemyKnockedDown(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(KnockedDown);

    /// <summary>
    /// ZelEnemyGroup calls this whenever its count is at zero or below, so one site can count more
    /// than once.
    /// </summary>
    public static void GroupCompleted(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(GroupsCompleted);

    /// <summary>
    /// Called from the boss's delayed Disappear, so a death whose delay is cancelled by re-enabling
    /// the boss is not counted.
    /// </summary>
    public static void StandingBossDefeated(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(StandingBossesDefeated);

    public static void BreakableBroken(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(BreakablesBroken);
}
