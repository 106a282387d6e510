using System.Numerics;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests;

/// <summary>The hero on flat ground under the real play screen (the HUD as the city builds it), settled and
/// in play, past the opening that hides the play screen: for what keys, the pad and clicks do there.
/// Disposing fails on any logged error.</summary>
internal sealed class PlayScreen : IDisposable
{
    public readonly GameRuntime game = new();
    public readonly HeroFixture hero;
    public readonly ZelUIManager hud;

    /// <param name="prepare">Runs once the HUD is built, before the hero settles: services and scene pieces
    /// the test needs.</param>
    /// <param name="settle">Seconds the play screen runs before the test starts.</param>
    public PlayScreen(Action<PlayScreen>? prepare = null, float settle = 1f)
    {
        hero = new HeroFixture(game, Vector3.Zero);
        hud = HudLayout.Build();
        prepare?.Invoke(this);
        hero.Settled();
        hero.manager!.SetGameState(GameState.Play);
        game.Advance(settle);
    }

    public void Dispose()
    {
        Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors.Select(e => e.message)));
        game.Dispose();
    }
}
