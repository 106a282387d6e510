/*
 * Presses the HUD's home button by calling its handler, then follows the loading screen while the
 * start scene loads. The scene is only a registered callback that sets a flag, so the test sees
 * when the load is let through. The theory at the end checks the bar's progress rule by itself.
 */
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Content.Start;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Start;

public sealed class LoadingScreenTests
{
    [Fact]
    public void The_city_home_button_shows_the_painted_loading_screen_whose_bar_follows_the_load_of_the_start_scene()
    {
        using var game = new GameRuntime();
        game.Screen.SetSize(1280, 720);
        // Stretches the load so that the few steps below catch the bar partly filled; it is set
        // before the load begins.
        game.Scenes.asyncLoadSeconds = 0.4f;
        bool built = false;
        game.Scenes.Register(0, "Start", () => built = true);
        var hud = HudLayout.Build();
        game.Step(1);

        hud.GoToMainHome();
        var screen = hud.loadingUI!;
        Assert.True(screen.activeSelf);
        Assert.Contains(StartScreenLayout.LoadingHome, screen.GetComponentsInChildren<Text>().Select(t => t.text));
        game.Step(1);
        // Over every piece of the play screen, the settings gear and the home button too.
        foreach (var point in new[] { (0.5f, 0.5f), (0.82f, 0.83f), (0.955f, 0.83f), (0.1f, 0.1f) })
            Assert.Same(screen, EventSystem.current.RaycastAll(new System.Numerics.Vector2(point.Item1 * 1280f, point.Item2 * 720f))[0].gameObject);
        var bar = screen.GetComponent<LoadProgressBar>()!;
        var background = screen.GetComponent<LoadingScene>()!;
        Assert.Contains(background.background!.sprite, background.sprites);
        game.Step(5);
        Assert.InRange(bar.fill!.fillAmount, 0.05f, 0.95f);
        Assert.Equal(LoadProgressBar.Done(hud.homeLoad!.progress), bar.fill.fillAmount, 0.02f);
        // The percentage is cut, not rounded: a fill of 0.256 reads "25 %".
        Assert.Equal($"{(int)(bar.fill.fillAmount * 100f)} %", bar.label!.text);

        game.Advance(1f);
        Assert.True(built);
        Assert.Equal(0, game.Log.errorCount);
    }

    /// <summary>
    /// Progress is divided by 0.9 and held at 1: 0.45 / 0.9 is 0.5, while 1 / 0.9 would overshoot
    /// to 1.11.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_bar_counts_ninety_percent_of_the_load_as_all_of_it(float progress, float done) =>
        Assert.Equal(done, LoadProgressBar.Done(progress), 0.001f);
}
