/*
 * Checks that one left click has one effect: the element under the pointer reacts, or the hero
 * punches, but not both. Each case brings up an element, clicks its centre through the hero's
 * input device, then reads the element's own result and the number of WeakAttack triggers.
 * PlayScreen owns the game, the hero and the HUD that the properties expose, and disposing it ends
 * the test.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Hero;

/// <summary>A left click that the play screen takes (a HUD button, the NO of a question, the close button of
/// an ad) does what that element does and is no punch; a click on the free screen punches.</summary>
public sealed class UiClickTests : IDisposable
{
    /// <summary>
    /// Loads an interstitial during set-up so that the ad case has one to show.
    /// </summary>
    private readonly PlayScreen screen = new(s =>
    {
        var network = s.game.GetService<AdNetwork>();
        network.Init("a1b2c3d4e", AdFormat.Interstitial);
        network.LoadInterstitial();
    });
    private GameRuntime game => screen.game;
    private HeroFixture hero => screen.hero;
    private ZelUIManager hud => screen.hud;
    private AdNetwork ads => game.GetService<AdNetwork>();

    public void Dispose() => screen.Dispose();

    private int Punches => hero.animator.triggers.Count(t => t == HeroAnimatorParameters.WeakAttack);

    private void ClickAt(Vector2 at)
    {
        // Earlier triggers are dropped so that Punches counts this click alone. The pointer moves
        // two frames before the button goes down, so the press is judged at the new position.
        hero.animator.triggers.Clear();
        hero.device.mousePosition = at;
        game.Step(2);
        hero.Tap(KeyCode.Mouse0);
        game.Step(2);
    }

    private static Vector2 Centre(GameObject element) => element.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>
    /// Searches below one root because both questions have a "No button". Single throws when the
    /// name is missing or occurs twice.
    /// </summary>
    private static GameObject Child(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.name == name).gameObject;

    [Theory]
    [InlineData("home button")]
    [InlineData("NO of the home question")]
    [InlineData("NO of the mission warning")]
    [InlineData("close button of an ad")]
    public void A_click_the_screen_takes_is_not_a_punch(string target)
    {
        // Runs only after the click, so it sees the state the click left behind.
        Func<bool> done;
        GameObject element;
        switch (target)
        {
            case "home button":
                element = hud.homeButton!;
                done = () => hud.homeConfirm!.activeSelf;
                break;
            case "NO of the home question":
                hud.AskGoToMainHome();
                element = Child(hud.homeConfirm!, "No button");
                done = () => !hud.homeConfirm!.activeSelf;
                break;
            case "NO of the mission warning":
                hud.missionWarning!.SetActive(true);
                element = Child(hud.missionWarning, "No button");
                done = () => !hud.missionWarning.activeSelf;
                break;
            default:
                ads.ShowInterstitial("Test");
                game.Advance(3f);
                element = Child(game.GetService<AdOverlayView>().overlayRoot!, "close");
                done = () => ads.presentation is null;
                break;
        }
        game.Step(1);
        // Guards the test itself: a hidden element could not take the click, and the later failure
        // would mislead.
        Assert.True(element.activeInHierarchy, target);
        ClickAt(Centre(element));
        Assert.True(done(), $"the {target} took the click");
        Assert.Equal(0, Punches);
        Fixtures.AssertNoErrorsBut(game);

        // The same click on the free screen, once the element and what it opened are out of the way, punches.
        hud.CancelGoToMainHome();
        game.Advance(1f);
        ClickAt(new Vector2(game.Screen.width * 0.5f, game.Screen.height * 0.5f));
        Assert.Equal(1, Punches);
    }
}
