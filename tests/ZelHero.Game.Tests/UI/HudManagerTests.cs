/*
 * Steps game time and compares the moments at which the HUD shows, hides or requests something
 * with their due times. Each test makes a Hud, which builds a MissionScene, adds a ZelUIManager
 * with bare widgets and records ad requests in RecordingAds. Its timeToInter is the countdown that
 * most due times build on. SecondsUntil returns a moment on the game clock, and the difference of
 * two such moments goes to AssertDueAfter. Video results arrive only when a test invokes
 * ads.pending itself.
 */
using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.Tests.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The HUD's timed behaviours: the mission-warning loop and its teleport, the spam-ads cycle,
/// the interstitial delay, the minimap blink, the no-internet notice and the way home.</summary>
public class HudManagerTests
{
    /// <summary>
    /// The hero a teleport moves. The tests only create it in the scene and never hand it to the
    /// HUD; they watch its position and its effect object.
    /// </summary>
    private sealed class TestHero : Behaviour, IMissionHero
    {
        public GameObject effect = null!;
        public float speedMultiplier => 1f;
        public GameObject? teleportEffect => effect;
        public void PlayStoneEffect(Vector3 position) { }
        public void BeginRescue() { }
    }

    /// <summary>The director's small city with a HUD on top; places for all three warned kinds.</summary>
    private sealed class Hud : IDisposable
    {
        public readonly MissionScene scene;
        public readonly ZelUIManager hud;
        public readonly RecordingAds ads = new();
        /// <summary>
        /// The two sprites differ only as objects, which is enough because the tests compare the
        /// border's sprite by reference.
        /// </summary>
        public readonly Sprite safe = new(new Texture2D(2, 2), "safe");
        public readonly Sprite danger = new(new Texture2D(2, 2), "danger");
        public GameRuntime game => scene.game;

        /// <summary>
        /// Passing 0 for placesPerKind leaves the director nowhere to put a mission, which is how
        /// the skipped turn is tested.
        /// </summary>
        public Hud(float timeToInter, int placesPerKind = 2)
        {
            scene = new MissionScene(o =>
            {
                o.kinds = [Scenario.CrushedStone, Scenario.FireHouse, Scenario.EnemyDestruction];
                o.tempos = [MissionScene.Tempo(TempoState.Relax, 10000f, 10000f, 0)];
                o.placesPerKind = placesPerKind;
            });
            // A readonly field cannot be assigned inside a lambda, so the HUD is built into a
            // local and copied to the field afterwards.
            ZelUIManager made = null!;
            Fixtures.Build(() =>
            {
                made = new GameObject("HUD").AddComponent<ZelUIManager>();
                made.ads = ads;
                made.timeToInter = timeToInter;
                made.missionWarning = Hidden("Mission warning");
                made.missionImage = UiBuild.Element("Mission image", made.missionWarning.transform, Vector2.Zero, Vector2.Zero, Vector2.One).Image(Color.white);
                made.missionText = UiBuild.Element("Mission text", made.missionWarning.transform, Vector2.Zero, Vector2.Zero, Vector2.One).Label("", 20f, Color.white);
                // One sprite for each warned kind; a test matches sprite k with
                // MissionWarningKinds.All[k].
                made.missionSprite = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture2D(2, 2), $"mission {i}")).ToArray();
                made.adsWarning = Hidden("Ad notice");
                made.loadingUI = Hidden("Loading");
                made.NoInternetUI = Hidden("No internet");
                made.rescueTextObject = Hidden("Rescue text");
                made.rescueText = made.rescueTextObject.AddComponent<Text>();
                made.MinimapBorder = new GameObject("Border").AddComponent<Image>();
                made.safeBorder = safe;
                made.dangerBorder = danger;
            });
            hud = made;
            game.Step(1);
            // The step above has already moved the clock on by one frame, so that frame is taken
            // off again.
            countdownStart = game.Time.time - game.frameSeconds;
        }

        /// <summary>Start of the frame in which the HUD started and its countdown began.</summary>
        public readonly float countdownStart;

        /// <summary>
        /// The object exists but is inactive, so a test can see the HUD switch it on through
        /// activeSelf.
        /// </summary>
        private static GameObject Hidden(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }

        public bool WarningShown => hud.missionWarning!.activeSelf;

        /// <summary>
        /// Returns the game time at which the condition held, not the seconds waited; callers
        /// subtract an earlier moment to get a duration.
        /// </summary>
        public float SecondsUntil(Func<bool> condition, float max) => scene.StepUntil(condition, max);

        public void Dispose() => scene.Dispose();
    }

    /// <summary>Long countdowns add up frame times, so an event may land a frame either side of its due time.</summary>
    private static void AssertDueAfter(float expected, float elapsed) => Assert.InRange(elapsed, expected - 1.5f / 60f, expected + 3.5f / 60f);

    /// <summary>The game manager starts the HUD's ad cycle 3 s into the city; these tests let it.</summary>
    [Fact]
    public void TheWarningComesThreeSecondsAfterTheCountdownAndAnUnansweredOneEndsInAnInterstitial()
    {
        using var h = new Hud(timeToInter: 60f);

        float shown = h.SecondsUntil(() => h.WarningShown, 70f);
        // 60 s of countdown plus 3 s before the warning make 63. With the frame allowance,
        // anything from about 62.975 to 63.058 s passes.
        AssertDueAfter(63f, shown - h.countdownStart);
        // The test does not choose the kind, so it is read back from the text shown. IndexOf gives
        // -1 for an unknown text, which the next assertion reports before k is used as an index.
        int k = Array.IndexOf(MissionWarningKinds.All.Select(o => o.text).ToArray(), h.hud.missionText!.text);
        Assert.True(k >= 0, $"unexpected warning text {h.hud.missionText.text}");
        Assert.Same(h.hud.missionSprite[k], h.hud.missionImage!.sprite);
        var offer = MissionWarningKinds.All[k];
        // Single demands exactly one active mission of the offered kind at rank C, and its place
        // must be the HUD's missionPos. The director's own count stays at 0 all the same.
        var mission = h.scene.Active(ScenarioTags.PoolTag(offer.scenario, RankSymbol.C)).Single();
        Assert.Equal(mission.scenarioPosition!.position, h.hud.missionPos);
        Assert.Equal(0, h.scene.director.scenarioCnt);

        float hidden = h.SecondsUntil(() => !h.WarningShown, 10f);
        // An unanswered warning stays for 7 s, and the interstitial has been requested by the time
        // it hides.
        AssertDueAfter(7f, hidden - shown);
        Assert.Equal([ZelUIManager.MissionInterPlacement], h.ads.interstitials);

        float next = h.SecondsUntil(() => h.WarningShown, 70f);
        // The next cycle is counted from the hiding, not from the previous warning: again 60 + 3
        // s.
        AssertDueAfter(63f, next - hidden);
        Fixtures.AssertNoErrorsBut(h.game);
    }

    [Theory]
    [InlineData("challenge")]
    [InlineData("boss")]
    [InlineData("tutorial")]
    public void NoWarningWhileAChallengeTheBossFightOrTheTutorialIsOn(string busy)
    {
        using var h = new Hud(timeToInter: 5f);
        var boss = Targets.Boss(Vector3.Zero).gameObject;
        // The boss object exists in every case but is active only in its own, so each row holds
        // the warning back for a single reason.
        boss.SetActive(busy == "boss");
        h.scene.director.challengeInProgress = busy == "challenge";
        if (busy == "tutorial") h.scene.gameManager.gameState = GameState.Tutorial;
        // The warning would be due after 5 + 3 = 8 s, so 20 s leaves ample time for a wrong one to
        // appear.
        h.game.Advance(20f);
        Assert.False(h.WarningShown);

        boss.SetActive(false);
        h.scene.director.challengeInProgress = false;
        h.scene.gameManager.gameState = GameState.Play;
        // The 5 s allowed are shorter than a fresh cycle of 8 s, so a warning that was held back
        // is expected here, not a countdown starting over.
        float shown = h.SecondsUntil(() => h.WarningShown, 5f);
        Assert.True(shown > 0f);
    }

    [Fact]
    public void AWatchedTeleportVideoPutsTheHeroAboveTheMissionAndRestartsTheLoop()
    {
        using var h = new Hud(timeToInter: 10f);
        var hero = new GameObject("Hero").AddComponent<TestHero>();
        hero.effect = new GameObject("Teleport effect");
        hero.effect.SetActive(false);
        h.SecondsUntil(() => h.WarningShown, 20f);
        // Kept now because a later warning may set missionPos to another place.
        var target = h.hud.missionPos;

        h.hud.Accept();
        Assert.False(h.WarningShown);
        Assert.Equal([ZelUIManager.TeleportPlacement], h.ads.videos);
        // Half a second passes while the video plays, so the times below are measured from its
        // result and not from Accept.
        h.game.Step(30);
        h.ads.pending!(ShowResult.Finished);
        float watched = h.game.Time.time;
        Assert.True(hero.effect.activeSelf);

        // The hero starts at the origin, so the first other position is the teleport. It comes 1 s
        // after the video, and the effect goes off 1 s after that.
        float moved = h.SecondsUntil(() => hero.transform.position != Vector3.Zero, 3f);
        AssertDueAfter(1f, moved - watched);
        Assert.Equal(target + new Vector3(0f, ZelUIManager.TeleportHeight, 0f), hero.transform.position);
        float restarted = h.SecondsUntil(() => !hero.effect.activeSelf, 3f);
        AssertDueAfter(2f, restarted - watched);
        // Compared to one decimal because the new countdown may already have run for a frame: 10 -
        // 1/60 is about 9.98 and rounds to 10.0.
        Assert.Equal(10f, h.hud.countTimeToInter, 1);

        // The replaced warning never reaches its decline: no interstitial, and the next warning follows the new countdown.
        float next = h.SecondsUntil(() => h.WarningShown, 20f);
        AssertDueAfter(13f, next - restarted);
        Assert.Empty(h.ads.interstitials);
    }

    [Fact]
    public void AVideoThatWasNotWatchedToTheEndTeleportsNobody()
    {
        using var h = new Hud(timeToInter: 10f);
        var hero = new GameObject("Hero").AddComponent<TestHero>();
        hero.effect = new GameObject("Teleport effect");
        float shown = h.SecondsUntil(() => h.WarningShown, 20f);
        h.hud.Accept();
        // Neither result counts as watched. The decline stays due 7 s after the warning appeared,
        // so accepting alone does not cancel the interstitial.
        h.ads.pending!(ShowResult.Failed);
        h.ads.pending!(ShowResult.Skipped);
        h.SecondsUntil(() => h.ads.interstitials.Count == 1, 10f);
        AssertDueAfter(7f, h.game.Time.time - shown);
        Assert.Equal(Vector3.Zero, hero.transform.position);
    }

    [Fact]
    public void WhenNothingCanBeSpawnedTheTurnIsSkippedWithoutAWarningBoxOrAnInterstitial()
    {
        using var h = new Hud(timeToInter: 10f, placesPerKind: 0);
        // With no warning box to wait for, the log entry marks the moment the turn was skipped.
        h.SecondsUntil(() => h.game.Log.Contains(LogLevel.Warning, "no warning this time"), 20f);
        Assert.False(h.WarningShown);
        Assert.Empty(h.ads.interstitials);
        Assert.Equal(10f, h.hud.countTimeToInter, 1);

        // The loop goes on: another try one countdown and three seconds later, teleporting nobody to the director.
        int before = h.game.Log.warningCount;
        // 10 s of countdown and 3 s of pause, plus 0.1 s of margin. A higher warning count shows
        // that the loop tried again.
        h.game.Advance(13.1f);
        Assert.True(h.game.Log.warningCount > before);
        Assert.False(h.WarningShown);
    }

    [Fact]
    public void SpamAdsShowTheNoticeThreeSecondsBeforeAndTheInterstitialTwoSecondsAfterIt()
    {
        using var h = new Hud(timeToInter: 10f);
        h.ads.spam = true;
        float notice = h.SecondsUntil(() => h.hud.adsWarning!.activeSelf, 12f);
        // The notice comes when 3 of the 10 s are left, so at 7 s; the interstitial follows 2 s
        // later, at 9 s.
        AssertDueAfter(7f, notice - h.countdownStart);
        float shown = h.SecondsUntil(() => h.ads.interstitials.Count == 1, 5f);
        AssertDueAfter(2f, shown - notice);
        Assert.Equal(ZelUIManager.AutoInterPlacement, h.ads.interstitials[0]);
        Assert.False(h.hud.adsWarning!.activeSelf);
        Assert.False(h.WarningShown);

        float again = h.SecondsUntil(() => h.hud.adsWarning.activeSelf, 12f);
        // Again 7 s, now counted from the interstitial, which shows that the countdown starts
        // afresh there.
        AssertDueAfter(7f, again - shown);
    }

    [Fact]
    public void ResetAutoInterRestartsTheCycleAndLetsTheBlinkStartAgain()
    {
        using var h = new Hud(timeToInter: 10f);
        h.hud.fpsText = new GameObject("FPS").AddComponent<Text>();
        h.hud.SetMinimapDangerColor();
        h.game.Advance(4f);
        h.hud.ResetAutoInter();
        // The blink's handle must be empty after the reset, since a call made while a blink is
        // running starts no new one.
        Assert.Null(h.hud.dangerWarning);
        // No frame has passed since the reset, so the value can be compared exactly.
        Assert.Equal(10f, h.hud.countTimeToInter);
        h.game.Step(1);
        Assert.StartsWith("FPS: ", h.hud.fpsText.text);

        h.hud.SetMinimapDangerColor();
        Assert.Same(h.danger, h.hud.MinimapBorder!.sprite);
        // Just past the first half-second, when a newly started blink turns from danger to safe.
        h.game.Advance(0.55f);
        Assert.Same(h.safe, h.hud.MinimapBorder.sprite);

        float notice = h.SecondsUntil(() => h.hud.adsWarning!.activeSelf, 12f);
        Assert.True(notice > 0f);
    }

    /// <summary>
    /// With 5 or 6 s left the countdown gains 3 s; with 7 s left it stays as it is. No frame runs
    /// between setting and reading, so the results are exact.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f)]
    [InlineData(6f, 9f)]
    [InlineData(7f, 7f)]
    public void DelayInterPostponesOnlyANearInterstitial(float left, float after)
    {
        using var h = new Hud(timeToInter: 10f);
        h.hud.countTimeToInter = left;
        h.hud.DelayInter();
        Assert.Equal(after, h.hud.countTimeToInter);
    }

    [Fact]
    public void TheDangerBlinkAlternatesEveryHalfSecondAndASecondCallStartsNoSecondBlink()
    {
        using var h = new Hud(timeToInter: 10f);
        var border = h.hud.MinimapBorder!;
        h.hud.SetMinimapDangerColor();
        Assert.Same(h.danger, border.sprite);
        // Called again while the border shows safe: a second blink would show danger at once.
        h.game.Advance(0.7f);
        h.hud.SetMinimapDangerColor();
        // The first blink shows danger until 0.5 s, safe until 1.0, danger until 1.5 and safe
        // until 2.0. One restarted at 0.7 s would read danger, danger, safe at the three moments
        // below.
        var looks = new List<Sprite?>();
        foreach (float step in new[] { 0.15f, 0.3f, 0.5f })
        {
            h.game.Advance(step);
            looks.Add(border.sprite);
        }
        // At 0.85 s, 1.15 s and 1.65 s: safe, danger, safe.
        Assert.Equal([h.safe, h.danger, h.safe], looks);

        h.hud.SetMinimapBorderSafeColor();
        h.game.Advance(2f);
        Assert.Same(h.safe, border.sprite);
    }

    [Fact]
    public void TheRunningDangerBlinkAndFrameCounterAllocateNothing()
    {
        // A countdown of 1000 s keeps warnings and ads out of the seconds being measured.
        using var h = new Hud(timeToInter: 1000f);
        h.hud.fpsText = new GameObject("FPS").AddComponent<Text>();
        // The reset has to come before the blink is started, because it clears a running one.
        h.hud.ResetAutoInter();
        h.hud.SetMinimapDangerColor();
        // Two seconds take the blink through both looks, so work done only the first time falls
        // outside the measurement.
        h.game.Advance(2f);
        Assert.Equal(0, ZelHero.Testing.SteadyAllocation.Bytes(() => h.game.Advance(5f)));
        Assert.StartsWith("FPS: ", h.hud.fpsText.text);
        Assert.True(h.hud.dangerWarning is { IsRunning: true });
    }

    /// <summary>
    /// Halves round away from zero: 58.5 gives 59, where rounding to even would give 58. One digit
    /// is padded to two, and longer numbers are not cut.
    /// </summary>
    [Theory]
    [InlineData(59.4f, "FPS: 59")]
    [InlineData(59.5f, "FPS: 60")]
    [InlineData(58.5f, "FPS: 59")]
    [InlineData(7f, "FPS: 07")]
    [InlineData(1234.4f, "FPS: 1234")]
    public void TheFrameCounterTextMatchesTheTwoDigitFormat(float fps, string expected)
    {
        Assert.Equal(expected, ZelUIManager.FpsText(fps));
        Assert.Equal(fps.ToString("'FPS: '00", System.Globalization.CultureInfo.InvariantCulture), ZelUIManager.FpsText(fps));
    }

    [Fact]
    public void TheNoInternetNoticeFollowsReachability()
    {
        using var h = new Hud(timeToInter: 10f);
        h.game.App.internetReachability = NetworkReachability.NotReachable;
        h.game.Step(1);
        Assert.True(h.hud.NoInternetUI!.activeSelf);
        h.game.App.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        h.game.Step(1);
        Assert.False(h.hud.NoInternetUI.activeSelf);
    }

    [Fact]
    public void GoingHomeShowsTheLoadingScreenLoadsTheStartSceneAndSilencesResultTexts()
    {
        using var h = new Hud(timeToInter: 10f);
        bool built = false;
        // Scene 0 gets a builder that only sets the flag, so the test can tell when the start
        // scene was loaded.
        h.game.Scenes.Register(0, "Start", () => built = true);
        h.hud.GoToMainHome();
        Assert.True(h.hud.loadingUI!.activeSelf);
        // Once the way home has begun, a mission result arriving late must not open its text over
        // the loading screen.
        h.hud.ShowCompleteMissionText("ANIHILATED");
        Assert.False(h.hud.rescueTextObject!.activeSelf);

        h.SecondsUntil(() => built, 3f);
        Assert.Equal(0, h.game.Scenes.activeScene.buildIndex);
        // Loading the start scene destroys the old scene's HUD.
        Assert.True(h.hud.IsDestroyed);
    }
}
