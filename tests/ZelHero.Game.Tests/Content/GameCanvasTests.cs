/*
 * Builds the play screen's canvas, the hero controls and the HUD in a fresh runtime for each
 * screen shape, then checks that each root canvas scales by the width or the height as that shape
 * demands.
 */
using System.Numerics;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Hud;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

public sealed class GameCanvasTests
{
    /// <summary>Screen width, height and the canvas match they call for: the width up to two to one, the
    /// height from there on.</summary>
    public static TheoryData<int, int, float> ScreenShapes => new()
    {
        { 1920, 1080, 0f },
        { 1280, 720, 0f },
        { 1024, 768, 0f },
        { 2400, 1080, 1f },
        { 2520, 1080, 1f },
    };

    [Theory]
    [MemberData(nameof(ScreenShapes))]
    public void Every_canvas_of_the_city_screen_matches_the_height_from_two_to_one_and_the_width_below(int width, int height, float match)
    {
        using var game = new GameRuntime();
        // The shape is set before anything is built. 1920 / 1080 is about 1.78 and expects 0; 2400
        // / 1080 is about 2.22, past two to one, and expects 1.
        game.Screen.SetSize(width, height);
        var hero = HeroControls.Build(GameCanvas.Build("Play Screen", 10, new Vector2(1920f, 1080f)).transform, null);
        HudLayout.Build(heroControls: hero);
        game.Step(1);

        var all = new List<Canvas>();
        game.FindObjectsOfType(all, includeInactive: true);
        var roots = all.Where(c => c.isRootCanvas).ToList();
        // Guards the loop below, which would pass without checking anything if the search found no
        // canvases.
        Assert.True(roots.Count >= 3, $"only {roots.Count} canvases");
        foreach (var canvas in roots)
        {
            Assert.True(canvas.GetComponent<CanvasScalerUI>() is not null, $"{canvas.name} has no wide-screen adapter");
            Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
        }
    }
}
