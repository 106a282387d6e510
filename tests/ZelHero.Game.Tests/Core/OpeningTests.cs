using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

/// <summary>The opening hides the play screen until it ends, and any key ends it early for a player who
/// has seen it before.</summary>
public sealed class OpeningTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly TestInputDevice keys;
    private readonly GameManagerFixture f;
    private readonly ZelUIManager hud;
    private readonly Canvas controls;

    public OpeningTests()
    {
        keys = TestInputDevice.Attach(game);
        f = new GameManagerFixture();
        ZelUIManager made = null!;
        Canvas hero = null!;
        Fixtures.Build(() =>
        {
            made = UiBuild.Canvas("Play Canvas").gameObject.AddComponent<ZelUIManager>();
            made.playCanvas = made.GetComponent<Canvas>();
            hero = UiBuild.Canvas("Play Screen");
            made.controlUI = UiBuild.Stretched("Control UI", hero).gameObject;
            f.manager.gameObject.AddComponent<OpeningSkip>();
        });
        hud = made;
        controls = hero;
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private bool PlayScreenShown =>
        new[] { hud.playCanvas!, controls }.All(c => c.GetComponent<CanvasGroup>() is not { alpha: 0f } && c.GetComponent<CanvasGroup>()?.blocksRaycasts != false);

    private void Press(KeyCode key)
    {
        keys.keys.Add(key);
        game.Step();
        keys.keys.Remove(key);
        game.Step();
    }

    [Fact]
    public void ThePlayScreenStaysHiddenThroughTheOpeningAndComesUpWithPlay()
    {
        PlayerPrefController.SetTutorialComplete(true);
        Assert.False(PlayScreenShown);
        f.manager.ShakeCamAtStartGame();
        game.Advance(3.4f);
        Assert.False(PlayScreenShown);
        game.Advance(0.2f);
        Assert.Equal(GameState.Play, f.manager.gameState);
        Assert.True(PlayScreenShown);
    }

    [Fact]
    public void TheFirstOpeningPlaysToItsEndTheNextOneEndsOnAnyKey()
    {
        f.manager.ShakeCamAtStartGame();
        Press(KeyCode.Space);
        Assert.Equal(GameState.Start, f.manager.gameState);
        game.Advance(3.6f);
        Assert.Equal(GameState.Tutorial, f.manager.gameState);

        // The city again, as after Home and Play: the same run has seen the opening once.
        EngineObject.Destroy(f.manager.gameObject);
        game.Step();
        var again = new GameManagerFixture();
        Fixtures.Build(() => again.manager.gameObject.AddComponent<OpeningSkip>());
        game.Step();
        Assert.Equal(GameState.Start, again.manager.gameState);
        again.manager.ShakeCamAtStartGame();
        Press(KeyCode.Return);
        Assert.Equal(GameState.Tutorial, again.manager.gameState);
        Assert.Equal(0, again.manager.startCamera.priority);

        // The cut opening's routine does not come back to set the state again later.
        again.manager.SetGameState(GameState.Play);
        game.Advance(4f);
        Assert.Equal(GameState.Play, again.manager.gameState);
    }

    [Fact]
    public void APlayerWhoFinishedTheTutorialMaySkipTheFirstOpeningOfARun()
    {
        PlayerPrefController.SetTutorialComplete(true);
        // A press while the hero still falls: play starts the moment the slam lands.
        Press(KeyCode.E);
        Assert.Equal(GameState.Start, f.manager.gameState);
        f.manager.ShakeCamAtStartGame();
        Assert.Equal(GameState.Play, f.manager.gameState);
        Assert.True(PlayScreenShown);
    }
}
