using ZelHero.Game.Autoplay.Goals;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>A player bot. It is an input device: each frame it looks at the game as a player looks at the
/// screen, keeps to a goal (press Play, the lessons, a pop-up, the nearest mission...) and writes the keys,
/// sticks and clicks that goal needs, exactly as a keyboard, pad and mouse would. A goal that makes no
/// progress for a while is given up and its target avoided for a time.</summary>
public sealed class AutoplayBot : IInputDevice
{
    private readonly BotContext bot;
    private readonly StuckWatch watch = new();
    private readonly Dictionary<GameObject, float> avoidUntil = new();
    private readonly List<GameObject> expired = new();
    private readonly Func<ZelScenario, bool> playable;
    private BotGoal? goal;
    private GameObject? goalTarget;
    private string? goalKind;
    private string? goalDetail;
    private long completedBefore;

    public AutoplayBot(GameRuntime runtime, int seed)
    {
        bot = new BotContext(runtime, seed);
        playable = Playable;
    }

    /// <summary>The bot's tally for the report.</summary>
    public AutoplayStats stats => bot.stats;

    /// <summary>The goal in hand, for the log and the tests.</summary>
    public string? goalName => goal?.name;

    /// <summary>While false the bot holds nothing and looks at nothing.</summary>
    public bool enabled { get; set; } = true;

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        if (!enabled) return;
        Think();
        bot.controls.Apply(state);
        if (!bot.stats.tutorialFinished && bot.eyes.inCity && Progression.PlayerPrefController.GetTutorialComplete() == 1
            && bot.eyes.manager!.gameState == GameState.Play)
            bot.stats.tutorialFinished = true;
    }

    private void Think()
    {
        if (Interrupt() is { } urgent && (goal is null || goal.GetType() != urgent.GetType())) Begin(urgent, null, null, null);
        if (goal is null && Choose() is var (next, target, kind, detail) && next is not null) Begin(next, target, kind, detail);
        if (goal is null)
        {
            bot.controls.ReleaseAll();
            return;
        }
        var status = goal.Step(bot);
        watch.Observe(goal.remaining, AutoplayValues.ProgressStep, bot.dt, goal.waiting);
        if (status != GoalStatus.Running) Finish(status == GoalStatus.Done);
        else if (watch.secondsWithoutProgress >= AutoplayValues.StuckSeconds)
        {
            bot.stats.stuckTimes++;
            bot.stats.stuckSeconds += watch.secondsWithoutProgress;
            Log.Info($"Autoplay: no progress on {goal.name} for {AutoplayValues.StuckSeconds:0} s; picking another goal");
            if (goalTarget is not null) avoidUntil[goalTarget] = bot.now + AutoplayValues.AvoidSeconds;
            Finish(false);
        }
    }

    /// <summary>What cannot wait: the start screen, the lessons, a pop-up that asks for a click.</summary>
    private BotGoal? Interrupt()
    {
        var eyes = bot.eyes;
        if (eyes.sceneIndex == GameScenes.Start) return goal as PressPlayGoal ?? new PressPlayGoal();
        if (!eyes.inCity) return null;
        if (ControlLessonsGoal.Find(eyes) is not null) return goal as ControlLessonsGoal ?? new ControlLessonsGoal();
        if (goal is ClickGoal) return null;
        if (eyes.tutorial is { } tutorial && tutorial.isActiveAndEnabled)
        {
            foreach (var button in tutorial.buttons)
                if (button is not null && eyes.ClickPoint(button) is not null) return new ClickGoal(button, "tutorialPopUp");
        }
        return null;
    }

    private (BotGoal?, GameObject?, string?, string?) Choose()
    {
        var eyes = bot.eyes;
        if (!eyes.inCity || eyes.manager!.gameState == GameState.Start) return default;
        ForgetOldAvoids();
        if (eyes.NearestMission(eyes.heroPosition, playable) is { } mission)
        {
            string kind = mission.scenario.ToString();
            if (mission.scenario is Scenario.CrushedStone or Scenario.FireHouse)
                return (new RescueGoal(mission.gameObject, "rescue " + kind), mission.gameObject, AutoplayStats.Missions, kind);
        }
        return default;
    }

    private bool Playable(ZelScenario mission) =>
        !avoidUntil.ContainsKey(mission.gameObject) && mission.scenario is Scenario.CrushedStone or Scenario.FireHouse
        && RescueGoal.Open(mission.gameObject);

    private void ForgetOldAvoids()
    {
        expired.Clear();
        foreach (var (target, until) in avoidUntil)
            if (until <= bot.now || !target) expired.Add(target);
        foreach (var target in expired) avoidUntil.Remove(target);
    }

    private void Begin(BotGoal next, GameObject? target, string? kind, string? detail)
    {
        if (goal is not null) Finish(false);
        goal = next;
        goalTarget = target;
        goalKind = kind;
        goalDetail = detail;
        watch.Reset();
        if (kind is not null) bot.stats.Attempt(kind, detail);
        completedBefore = Completed(detail);
        Log.Info($"Autoplay: {next.name}");
    }

    private void Finish(bool done)
    {
        // A target just dealt with stays out of the choice while the game catches up (a rescue's volume
        // switches off, a beaten squad walks off).
        if (goalTarget is not null && !avoidUntil.ContainsKey(goalTarget)) avoidUntil[goalTarget] = bot.now + AutoplayValues.SettleSeconds;
        if (goalKind is not null && Completed(goalDetail) > completedBefore) bot.stats.Achieve(goalKind, goalDetail);
        goal = null;
        goalTarget = null;
        goalKind = null;
        goalDetail = null;
        bot.controls.ReleaseAll();
    }

    private long Completed(string? detail) =>
        detail is not null && bot.runtime.GetService<ReportFacts>().Values.TryGetValue(MissionReport.CompletedPrefix + detail, out var n) && n is long count ? count : 0;
}
