/*
 * Runs the start menu with scripted input and checks when Play starts the city load and what the
 * screen draws before and during it. The constructor registers both scenes before loading the
 * first, since loading runs the registered builder. The menu's text is read from the debug
 * overlay's items, which is where it is drawn.
 */
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

public sealed class StartMenuTests : IDisposable
{
    private readonly GameRuntime game = new();

    public StartMenuTests()
    {
        game.Screen.SetSize(1280, 720);
        game.Scenes.Register(GameScenes.Start, "Start", () => new GameObject("menu").AddComponent<StartMenu>());
        // A bare stand-in for the city keeps these tests quick.
        game.Scenes.Register(GameScenes.City, "City", () => new GameObject("city"));
        game.Scenes.LoadScene(GameScenes.Start);
    }

    public void Dispose() => game.Dispose();

    private void Script(string text) => game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(text)));

    [Theory]
    [InlineData("0.1 tap Return")]
    [InlineData("0.1 pad down A")]
    [InlineData("0.1 click 50% 74%")]
    public void Play_loads_the_city_in_the_background_and_holds_it_back_until_the_load_reaches_ninety_percent(string play)
    {
        Script(play);
        // Play comes at 0.1 s, so the load has begun but the start scene is still active; the
        // further second lets the load finish and the city take over.
        game.Advance(0.2f);
        var menu = game.FindObjectOfType<StartMenu>()!;
        Assert.True(menu.isLoading);
        Assert.Equal("Start", game.Scenes.activeScene.name);

        game.Advance(1f);
        Assert.Equal("City", game.Scenes.activeScene.name);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_click_beside_the_button_or_another_key_does_nothing()
    {
        // One click misses the button sideways at its own height, the other misses it vertically
        // at its own centre.
        Script("0.1 click 15% 74%\n0.3 tap Space\n0.5 click 50% 20%");
        game.Advance(1.5f);
        Assert.False(game.FindObjectOfType<StartMenu>()!.isLoading);
        Assert.Equal("Start", game.Scenes.activeScene.name);
    }

    [Fact]
    public void The_screen_shows_the_title_and_the_button_and_then_the_loading_bar()
    {
        game.Step();
        var texts = game.GetService<DebugOverlay>().Items.Select(i => i.text).ToList();
        Assert.Contains(StartScreenLayout.Title, texts);
        Assert.Contains(StartScreenLayout.PlayLabel, texts);
        Assert.DoesNotContain(StartScreenLayout.LoadingLabel, texts);

        // Time 0 has already passed, so the tap is due at once and three steps are enough to see
        // the labels change.
        Script("0 tap Return");
        game.Step(3);
        texts = game.GetService<DebugOverlay>().Items.Select(i => i.text).ToList();
        Assert.Contains(StartScreenLayout.LoadingLabel, texts);
        Assert.DoesNotContain(StartScreenLayout.PlayLabel, texts);
    }
}
