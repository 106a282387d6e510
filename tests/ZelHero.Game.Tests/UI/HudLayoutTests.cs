/*
 * Builds the play screen's HUD in a fresh GameRuntime per test and checks where its pieces lie,
 * which of them start hidden, and how the camera area and the home button respond. The geometric
 * tests share one order: set the screen size, build, activate the pieces, step a frame, call
 * PrepareDraw, and only then read rectangles through ScreenRect. Pieces and HeroPieces pair each
 * object with a name, used in failure messages and to tell hero controls from HUD pieces. The
 * pointer test feeds positions through the Mouse device, while the home-button test invokes
 * onClick directly.
 */
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The play screen fits every common window shape: nothing leaves the screen and no two pieces
/// that can show together cover each other.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// A new HUD piece that can be shown during play has to be added here, since size, screen
    /// bounds and overlap are checked only for what this yields.
    /// </summary>
    private static IEnumerable<(string name, GameObject piece)> Pieces(ZelUIManager hud)
    {
        yield return ("minimap", hud.MinimapBorder!.gameObject);
        yield return ("rank", hud.rankUI!.gameObject);
        yield return ("home", hud.homeButton!);
        yield return ("currency", hud.currencyUI!.gameObject);
        yield return ("double reward", hud.x2CurrencyUI!.gameObject);
        yield return ("fps", hud.fpsText!.gameObject);
        yield return ("warning", hud.missionWarning!);
        yield return ("ad notice", hud.adsWarning!);
        yield return ("action", hud.actionButton!);
        yield return ("laser", hud.laserButton!);
        yield return ("slow motion", hud.slowMotionBtn!);
        yield return ("lock-on", hud.lockOnBtn!);
        yield return ("flash", hud.flashUI!);
        yield return ("no internet", hud.NoInternetUI!);
        yield return ("stamina", hud.staminaUI!.gameObject);
        yield return ("stamina reward", hud.staminaUI.rewardIcon!);
    }

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so pieces that merely touch do not overlap: spans 0 to 100 and
    /// 100 to 200 fail at 100 &lt; 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The hero's own on-screen controls, built as the city builds them.</summary>
    private static HeroControls.Objects HeroControlsOnTheirCanvas()
    {
        var canvas = Game.Content.GameCanvas.Build("Play Screen", 10, new Vector2(1920f, 1080f));
        return HeroControls.Build(canvas.transform, null);
    }

    /// <summary>
    /// Inactive buttons are included because the test activates them all afterwards. The "hero "
    /// prefix is what the overlap loop recognises, so both names here must keep it.
    /// </summary>
    private static IEnumerable<(string name, GameObject piece)> HeroPieces(HeroControls.Objects hero) =>
        hero.controlUI.GetComponentsInChildren<Button>(includeInactive: true).Select(b => ("hero " + b.name, b.gameObject))
            .Append(("hero stick", hero.joystick.gameObject));

    /// <summary>
    /// The shapes run from 4:3 (1024x768) to about 2.37:1 (2560x1080), and 800x450 is the smallest
    /// window. The hero controls are added for a common shape and for both extremes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1440, 900, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(800, 450, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, true)]
    [InlineData(2560, 1080, true)]
    public void EveryPieceIsOnScreenAndClearOfTheOthers(int width, int height, bool withHeroControls)
    {
        using var game = new GameRuntime();
        game.Screen.SetSize(width, height);
        var hero = withHeroControls ? HeroControlsOnTheirCanvas() : null;
        var hud = HudLayout.Build(heroControls: hero);
        // An object yielded by both lists would overlap itself, so it is kept once. DistinctBy
        // keeps the first entry, which gives such an object its HUD name and so has it compared
        // with the hero's controls.
        var all = Pieces(hud).Concat(hero is { } h ? HeroPieces(h) : []).DistinctBy(p => p.piece).ToList();
        // Shown all at once, as the worst moment could have them; the HUD itself keeps the notice up while offline.
        foreach (var (_, piece) in all) piece.SetActive(true);
        game.App.internetReachability = NetworkReachability.NotReachable;
        game.Step(1);
        game.GetService<UiSystem>().PrepareDraw();

        // The hero's controls are laid out by the hero's content; only the HUD's pieces must keep clear of them.
        var pieces = all.Select(p => (p.name, rect: ScreenRect(p.piece))).ToList();
        var screen = new Rect(0f, 0f, width, height);
        foreach (var (name, rect) in pieces)
        {
            // A piece collapsed to nothing could still lie within the screen, so its size is
            // checked before its position.
            Assert.True(rect.width > 1f && rect.height > 1f, $"{name} has no size");
            // Half a pixel of slack absorbs rounding: on a 1280 wide screen a right edge at 1280.4
            // passes and one at 1280.6 fails.
            Assert.True(rect.xMin >= -0.5f && rect.yMin >= -0.5f && rect.xMax <= width + 0.5f && rect.yMax <= height + 0.5f,
                $"{name} at {rect} leaves the {width}x{height} screen {screen}");
        }
        // Starting j at i + 1 compares each pair once and no piece with itself. A pair is skipped
        // only when both names carry the hero prefix.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                if (!pieces[i].name.StartsWith("hero ", StringComparison.Ordinal) || !pieces[j].name.StartsWith("hero ", StringComparison.Ordinal))
                    Assert.False(Overlap(pieces[i].rect, pieces[j].rect), $"{pieces[i].name} {pieces[i].rect} covers {pieces[j].name} {pieces[j].rect} at {width}x{height}");
        Assert.Equal(0, game.Log.errorCount);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheLaserAimSitsOnTheScreenCentreTheBeamAimsThrough(int width, int height)
    {
        using var game = new GameRuntime();
        game.Screen.SetSize(width, height);
        var hud = HudLayout.Build();
        hud.laserAim!.SetActive(true);
        game.Step(1);
        game.GetService<UiSystem>().PrepareDraw();
        var centre = ScreenRect(hud.laserAim).center;
        // The last argument is a tolerance of half a pixel, not a number of decimals.
        Assert.Equal(hud.screenCenterPoint.X, centre.X, 0.5f);
        Assert.Equal(hud.screenCenterPoint.Y, centre.Y, 0.5f);
    }

    [Fact]
    public void ThePanelsOfLaterFeaturesExistHiddenAndTheHudStartsQuiet()
    {
        using var game = new GameRuntime();
        var hud = HudLayout.Build();
        game.Step(1);
        GameObject?[] hidden =
        [
            hud.missionWarning, hud.adsWarning, hud.rescueTextObject, hud.completeBossText?.gameObject, hud.flashUI, hud.lockOnBtn,
            hud.loadingUI, hud.NoInternetUI, hud.actionButton, hud.laserButton, hud.slowMotionBtn, hud.laserAim, hud.bossFlyingIndicator,
            hud.rewardLoading, hud.timerText?.gameObject, hud.slowMotionFade, hud.rankUI?.gameObject, hud.x2CurrencyUI?.gameObject, hud.tutorialUI,
            hud.controlTutorialUI, hud.challengeTriggerUI?.gameObject, hud.challengeUI?.gameObject, hud.challengeUI?.errorText, hud.flashPopUpUI, hud.minimapIconUI?.gameObject,
        ];
        // A null reference fails just like a showing object, so the ?. in the list above hides no
        // missing piece.
        Assert.All(hidden, go => Assert.False(go is null || go.activeSelf, $"{go?.name ?? "a reference"} is missing or showing"));
        Assert.Same(hud, ZelUIManager.instance);
        // HudManagerTests expects the picture at the index of the offered mission kind, so the
        // length and order of this array matter.
        Assert.Equal(3, hud.missionSprite.Length);
        Assert.All(hud.missionSprite, s => Assert.NotNull(s));
        Assert.Same(hud.safeBorder, hud.MinimapBorder!.sprite);
        // If both looks were the same sprite, the danger blink could not be seen.
        Assert.NotSame(hud.safeBorder, hud.dangerBorder);
    }

    /// <summary>
    /// A pointer device steered by the test. A new value of at is copied into the input state by
    /// Poll, so the tests step a frame after setting it.
    /// </summary>
    private sealed class Mouse : IInputDevice
    {
        public Vector2 at;
        public void Poll(RawInputState state, GameRuntime runtime) => state.mousePosition = at;
    }

    [Fact]
    public void TheCameraAreaLiesInTheOpenMiddleAndNeverUnderAButton()
    {
        using var game = new GameRuntime();
        game.Screen.SetSize(1280, 720);
        var mouse = new Mouse();
        game.GetService<InputSystem>().AddDevice(mouse);
        var hud = HudLayout.Build();
        // These start hidden, and the button search below passes no includeInactive, so they are
        // shown first to be covered too.
        foreach (var b in new[] { hud.actionButton!, hud.laserButton!, hud.slowMotionBtn!, hud.lockOnBtn!, hud.missionWarning! }) b.SetActive(true);
        game.Step(1);
        game.GetService<UiSystem>().PrepareDraw();

        // The camera check takes its position as an argument, while the button check takes none
        // and needs the mouse moved and a frame stepped. The point is the middle of the 1280x720
        // screen.
        Assert.True(hud.IsPointerOverCameraRotateUI(new Vector2(640f, 360f)));
        mouse.at = new Vector2(640f, 360f);
        game.Step(1);
        Assert.False(hud.IsPointerOverButtonUIElement());

        foreach (var button in hud.GetComponentsInChildren<Button>())
        {
            var centre = ScreenRect(button.gameObject).center;
            Assert.False(hud.IsPointerOverCameraRotateUI(centre), $"{button.name} lies over the camera area");
            mouse.at = centre;
            game.Step(1);
            Assert.True(hud.IsPointerOverButtonUIElement(), $"{button.name} is not found as a button");
        }
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed or duplicated
    /// button fails the test here.
    /// </summary>
    private static void Press(GameObject parent, string name) =>
        parent.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name).onClick.Invoke();

    [Fact]
    public void TheHomeButtonAsksFirstNoPlaysOnAndYesGoesHome()
    {
        using var game = new GameRuntime();
        var hud = HudLayout.Build();
        game.Step(1);
        hud.homeButton!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(hud.homeConfirm!.activeSelf);
        Assert.False(hud.isGoToMainHome);

        Press(hud.homeConfirm, "No button");
        Assert.False(hud.homeConfirm.activeSelf);
        Assert.False(hud.isGoToMainHome || hud.loadingUI!.activeSelf);

        // Asking a second time shows that answering No leaves the home button working.
        hud.homeButton.GetComponent<Button>()!.onClick.Invoke();
        Press(hud.homeConfirm, "Yes button");
        Assert.True(hud.isGoToMainHome && hud.loadingUI!.activeSelf);
    }
}
