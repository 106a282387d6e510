using ZelHero.Game.Autoplay.Goals;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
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
    private readonly OfferChoices offers;
    private readonly Dictionary<GameObject, float> avoidUntil = new();
    private readonly List<GameObject> expired = new();
    private readonly Func<ZelScenario, bool> playable;
    private readonly Func<BotEyes, bool> offerShown;
    private readonly Func<BotEyes, bool> flashOffered;
    /// <summary>When the bot next goes back to the start screen (real seconds); set on each arrival in the city.</summary>
    private float homeDue = float.MaxValue;
    private float turretDue = float.MaxValue;
    private int lastScene = -1;
    private BotGoal? goal;
    private GameObject? goalTarget;
    private string? goalKind;
    private string? goalDetail;
    private string? goalCompletedKey;
    private long completedBefore;
    private long lostBefore;

    /// <param name="offerChance">How likely the bot takes what is offered (a video for a reward, slow motion).</param>
    public AutoplayBot(GameRuntime runtime, int seed, double offerChance = OfferChoices.TakeChance)
    {
        bot = new BotContext(runtime, seed);
        offers = new OfferChoices(offerChance);
        runtime.Scenes.sceneUnloaded += _ => ForgetScene();
        playable = Playable;
        offerShown = OfferShown;
        flashOffered = FlashOffered;
    }

    /// <summary>The bot's tally for the report.</summary>
    public AutoplayStats stats => bot.stats;

    /// <summary>The goal in hand, for the log and the tests.</summary>
    public string? goalName => goal?.name;

    /// <summary>While false the bot holds nothing and looks at nothing; switched off, it lets go of
    /// everything and forgets its goal.</summary>
    public bool enabled
    {
        get => on;
        set
        {
            if (!value && on && goal is not null) Finish(false);
            on = value;
        }
    }

    private bool on = true;

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        if (!enabled) return;
        Think();
        bot.controls.Apply(state);
        // Finished by the bot: seen unfinished in the city, then done with the city in free play.
        if (bot.stats.tutorialFinished || !bot.eyes.inCity) return;
        if (PlayerPrefController.GetTutorialComplete() == 0) tutorialSeen = true;
        else if (tutorialSeen && bot.eyes.manager!.gameState == GameState.Play) bot.stats.tutorialFinished = true;
    }

    private void Think()
    {
        int scene = bot.eyes.sceneIndex;
        if (scene != lastScene)
        {
            sceneSince = bot.now;
            shoppedThisVisit = false;
            if (scene == GameScenes.City) turretDue = bot.now + AutoplayValues.TurretEverySeconds;
            if (scene == GameScenes.City) homeDue = bot.now + AutoplayValues.HomeAfterSeconds * (0.75f + 0.5f * (float)bot.random.NextDouble());
            else if (scene == GameScenes.Start && lastScene == GameScenes.City) bot.stats.Achieve(AutoplayStats.VisitsToStart);
            lastScene = scene;
        }
        if (Interrupt() is { } urgent && (goal is null || goal.GetType() != urgent.GetType()))
            Begin(urgent is BossGoal ? BossPick(urgent) : new Pick(urgent));
        if (goal is null && Choose() is { } pick) Begin(pick);
        if (goal is null)
        {
            bot.controls.ReleaseAll();
            return;
        }
        var status = goal.Step(bot);
        SlowMotion();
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

    /// <summary>A scene gone: what the bot held of it goes with it, before the loading collection runs (a
    /// goal's button or target held there would keep the whole old scene in memory).</summary>
    private void ForgetScene()
    {
        if (goal is not null) Finish(false);
        avoidUntil.Clear();
        offers.Forget();
        turretCounted = null;
    }

    /// <summary>What cannot wait: the start screen, the lessons, a pop-up that asks for a click.</summary>
    private BotGoal? Interrupt()
    {
        var eyes = bot.eyes;
        if (eyes.sceneIndex == GameScenes.Start) return StartScreen();
        if (!eyes.inCity) return null;
        if (offers.AdToClose(bot) is { } close) return goal is ClickGoal ? null : new ClickGoal(close, "adClose");
        if (OfferChoices.AdShowing(bot.runtime)) return goal as WatchAdGoal ?? new WatchAdGoal();
        if (ControlLessonsGoal.Find(eyes) is not null) return goal as ControlLessonsGoal ?? new ControlLessonsGoal();
        if (goal is ClickGoal) return null;
        // A boss over the city comes before any mission: it burns the city while it flies.
        if (goal is not BossGoal && BossGoal.Fighting(eyes) is not null) return new BossGoal();
        if (eyes.tutorial is { } tutorial && tutorial.isActiveAndEnabled)
        {
            foreach (var button in tutorial.buttons)
                if (button is not null && eyes.ClickPoint(button) is not null) return new ClickGoal(button, "tutorialPopUp");
        }
        if (offers.Next(bot) is var (offered, label)) return new ClickGoal(offered, label);
        if (eyes.hud?.homeConfirm is { activeInHierarchy: true } home && Shown(home, "Yes button") is { } yes) return new ClickGoal(yes, "homeYes");
        if (eyes.hud?.challengeTriggerUI is { } offer && offer.isActiveAndEnabled)
        {
            // The offer is taken, and the result closed with OK.
            if (Shown(offer.challengeOfferUI, "Start button") is { } start) return new ClickGoal(start, "challengeStart");
            if (Shown(offer.challengeConsumeUI, "OK button") is { } ok) return new ClickGoal(ok, "challengeResult");
        }
        return null;
    }

    /// <summary>Once in each flash run a coin toss decides whether the bot slows the world down for it; the
    /// run's end puts the time scale back, and the goals keep their rhythm on the game's clock meanwhile.</summary>
    private void SlowMotion()
    {
        if (Hero.PlayerFlash.instance is not { isRunning: true } flash)
        {
            slowMotionTossed = slowMotionPressed = false;
            return;
        }
        if (slowMotionPressed && flash.isSlowMotion)
        {
            slowMotionPressed = false;
            bot.stats.Achieve(AutoplayStats.SlowMotion);
        }
        if (slowMotionTossed || bot.runtime.Time.timeScale == 0f) return;
        slowMotionTossed = true;
        if (flash.isSlowMotion || bot.random.NextDouble() >= offers.takeChance || !bot.controls.Tap(BotKeys.slowMotion)) return;
        slowMotionPressed = true;
        bot.stats.Attempt(AutoplayStats.SlowMotion);
    }

    private bool slowMotionTossed;
    private bool slowMotionPressed;

    /// <summary>On the start screen: a character bought once per visit when the coins allow, then Play.</summary>
    private BotGoal StartScreen()
    {
        if (goal is ShopGoal or PressPlayGoal) return goal;
        if (!shoppedThisVisit && bot.now - sceneSince > AutoplayValues.MenuPressPause * 3f)
        {
            shoppedThisVisit = true;
            if (ShopGoal.ForAffordable(bot) is { } buy)
            {
                bot.stats.Attempt(AutoplayStats.Purchases, "character" + buy.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                shopFor = buy.id;
                return buy;
            }
        }
        return shoppedThisVisit ? new PressPlayGoal() : goal as WaitGoal ?? new WaitGoal();
    }

    private bool tutorialSeen;
    private bool shoppedThisVisit;
    private float sceneSince;
    private int shopFor = -1;

    /// <summary>The named button inside <paramref name="panel"/> when it is on screen to be clicked.</summary>
    private Button? Shown(GameObject? panel, string button)
    {
        if (panel is null || !panel.activeInHierarchy) return null;
        var found = panel.transform.FindDeep(button)?.GetComponent<Button>();
        return bot.eyes.ClickPoint(found) is null ? null : found;
    }

    /// <summary>A goal with what it is about: its target (avoided when it gets stuck), the kind it counts as,
    /// and the report fact that goes up when it is achieved.</summary>
    private readonly record struct Pick(BotGoal goal, GameObject? target = null, string? kind = null, string? detail = null, string? completedKey = null);

    private Pick? Choose()
    {
        var eyes = bot.eyes;
        if (!eyes.inCity || eyes.manager!.gameState == GameState.Start) return null;
        ForgetOldAvoids();
        if (eyes.RunningCourse() is { } course)
        {
            string kind = course.kind.ToString();
            return new Pick(new CourseGoal(course), course.gameObject, AutoplayStats.Challenges, kind, ChallengeReport.CompletedPrefix + kind);
        }
        if (BossGoal.Fighting(eyes) is not null || BossGoal.Offer(eyes) is { } offer && !avoidUntil.ContainsKey(offer))
            return BossPick(new BossGoal());
        if (eyes.manager.gameState == GameState.Play && bot.now >= homeDue
            && eyes.hud?.homeButton?.GetComponent<Button>() is { } home && eyes.ClickPoint(home) is not null)
        {
            homeDue = float.MaxValue;
            bot.stats.Attempt(AutoplayStats.VisitsToStart);
            return new Pick(new ClickGoal(home, "home"));
        }
        // Now and then flash mode is charged at the turret that is out, missions or not.
        if (eyes.manager.gameState == GameState.Play && bot.now >= turretDue && Hero.PlayerFlash.instance is { } flash && flash.CanCharge()
            && NextTurret() is { } turret && !avoidUntil.ContainsKey(turret))
        {
            return new Pick(new ReachGoal(turret, "turret", flashOffered), turret, AutoplayStats.FlashCharges);
        }
        if (eyes.NearestMission(eyes.heroPosition, playable) is { } mission)
        {
            string kind = mission.scenario.ToString();
            var go = mission.gameObject;
            if (mission.scenario is Scenario.CrushedStone or Scenario.FireHouse)
                return new Pick(new RescueGoal(go, "rescue " + kind), go, AutoplayStats.Missions, kind, MissionReport.CompletedPrefix + kind);
            if (mission.GetComponent<ZelEnemyGroup>() is { } group)
                return new Pick(new FightGoal(group, "fight " + kind), go, AutoplayStats.Missions, kind, MissionReport.CompletedPrefix + kind);
            if (mission.GetComponent<ChallengeTrigger>() is not null)
                return new Pick(new ReachGoal(go, "reach " + kind, offerShown), go);
        }
        return null;
    }

    /// <summary>The flash turret that is out in the city, or null.</summary>
    private static GameObject? NextTurret()
    {
        if (Enemies.FlashTurretController.instance is not { } turrets) return null;
        foreach (var turret in turrets.flashTurrets)
            if (turret is not null && turret.activeInHierarchy) return turret;
        return null;
    }

    private static bool FlashOffered(BotEyes eyes) => eyes.hud?.flashPopUpUI is { activeInHierarchy: true };

    private Pick BossPick(BotGoal boss) => new(boss, bot.eyes.director?.bossChallenge, AutoplayStats.BossFights, completedKey: BossReport.Won);

    private static bool OfferShown(BotEyes eyes) => eyes.hud?.challengeTriggerUI is { isActiveAndEnabled: true };

    private bool Playable(ZelScenario mission)
    {
        if (avoidUntil.ContainsKey(mission.gameObject)) return false;
        if (mission.scenario is Scenario.CrushedStone or Scenario.FireHouse) return RescueGoal.Open(mission.gameObject);
        if (mission.GetComponent<ChallengeTrigger>() is not null) return true;
        return mission.GetComponent<ZelEnemyGroup>() is { enemyCnt: > 0 };
    }

    private void ForgetOldAvoids()
    {
        expired.Clear();
        foreach (var (target, until) in avoidUntil)
            if (until <= bot.now || !target) expired.Add(target);
        foreach (var target in expired) avoidUntil.Remove(target);
        expired.Clear();
    }

    private void Begin(Pick pick)
    {
        if (goal is not null) Finish(false);
        goal = pick.goal;
        goalTarget = pick.target;
        goalKind = pick.kind;
        goalDetail = pick.detail;
        goalCompletedKey = pick.completedKey;
        watch.Reset();
        if (pick.kind is not null && NewAttempt(pick)) bot.stats.Attempt(pick.kind, pick.detail);
        completedBefore = Completed(pick.completedKey);
        lostBefore = Completed(BossReport.Lost);
        Log.Info($"Autoplay: {pick.goal.name}");
    }

    /// <summary>A boss fight is one attempt however often the bot comes back to it (after a pop-up, say):
    /// it is counted by the fight's number.</summary>
    private bool NewAttempt(Pick pick)
    {
        if (pick.kind == AutoplayStats.FlashCharges)
        {
            if (pick.target == turretCounted) return false;
            turretCounted = pick.target;
            return true;
        }
        if (pick.kind != AutoplayStats.BossFights) return true;
        long fight = Completed(BossReport.Started) + (BossGoal.Fighting(bot.eyes) is null ? 1 : 0);
        if (fight == bossFightCounted) return false;
        bossFightCounted = fight;
        return true;
    }

    private long bossFightCounted;
    private GameObject? turretCounted;

    private void Finish(bool done)
    {
        if (goal is ShopGoal && shopFor >= 0 && PlayerPrefController.GetCharacterUnlock(shopFor) == 1)
            bot.stats.Achieve(AutoplayStats.Purchases, "character" + shopFor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (goal is ShopGoal) shopFor = -1;
        // A target just dealt with stays out of the choice while the game catches up (a rescue's volume
        // switches off, a beaten squad walks off).
        if (goalTarget is not null && !avoidUntil.ContainsKey(goalTarget)) avoidUntil[goalTarget] = bot.now + AutoplayValues.SettleSeconds;
        if (goalKind is not null && Completed(goalCompletedKey) > completedBefore) bot.stats.Achieve(goalKind, goalDetail);
        // A trip to the turret cut short by a pop-up is taken up again; one that got there (the charge is
        // offered: the offer's answer is what usually cuts the trip short) waits its time.
        if (goalKind == AutoplayStats.FlashCharges && (done || FlashOffered(bot.eyes)))
        {
            bot.stats.Achieve(goalKind);
            turretDue = bot.now + AutoplayValues.TurretEverySeconds;
            turretCounted = null;
        }
        if (goalKind == AutoplayStats.BossFights && Completed(BossReport.Lost) > lostBefore) bot.stats.bossFightsLost++;
        if (goalKind == AutoplayStats.Challenges && goalDetail is not null && Fact(ChallengeReport.BestStarsPrefix + goalDetail) is long stars)
            bot.stats.Stars(goalDetail, (int)stars);
        goal = null;
        goalTarget = null;
        goalKind = null;
        goalDetail = null;
        goalCompletedKey = null;
        bot.controls.ReleaseAll();
    }

    private long Completed(string? key) => key is not null && Fact(key) is long count ? count : 0;

    private object? Fact(string key) => bot.runtime.GetService<ReportFacts>().Values.TryGetValue(key, out var value) ? value : null;
}
