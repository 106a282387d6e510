/*
 * Drives the play screen's lock-on button through the L key and the pad's down direction, against
 * a real HUD and a hero fixture. The constructor sets up the hero, the HUD, the play state and a
 * boss before each test, since xUnit creates a new instance per test. Each Tap then presses and
 * releases over two frames.
 */
using System.Numerics;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The real play screen's lock-on button, reached from the keyboard and the pad: the bound key
/// locks on and lets go while the button is shown, and does nothing while it is hidden.</summary>
public sealed class LockOnKeyTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;
    private readonly ZelUIManager hud;

    public LockOnKeyTests()
    {
        hero = new HeroFixture(game, Vector3.Zero);
        hud = HudLayout.Build();
        hero.Settled();
        hero.manager!.SetGameState(Game.Core.GameState.Play);
        Fixtures.Build(() => new GameObject("Flying boss").AddComponent<FakeBoss>());
        game.Advance(0.5f);
    }

    public void Dispose()
    {
        // Runs after each test, so an error logged anywhere along the way fails it and the
        // messages are shown.
        Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors.Select(e => e.message)));
        game.Dispose();
    }

    private void Tap(KeyCode key)
    {
        hero.Hold(key);
        // One frame held and one released, so a following tap counts as a new press.
        game.Step(1);
        hero.Release(key);
        game.Step(1);
    }

    private void Tap(GamepadButton button)
    {
        hero.device.pad.Add(button);
        game.Step(1);
        hero.device.pad.Remove(button);
        game.Step(1);
    }

    [Fact]
    public void In_flight_at_the_boss_L_and_the_pad_lock_on_and_let_go()
    {
        // Flying is what brings the button up here; the other test leaves this call out and finds
        // it hidden.
        hero.manager!.SetFlyState();
        Assert.True(hud.lockOnBtn!.activeInHierarchy);

        Tap(KeyCode.L);
        Assert.True(hero.player.lockBossFlying);
        Assert.True(hud.bossFlyingIndicator!.activeSelf);
        // The pad releases what the key locked, so both inputs act on the same state.
        Tap(GamepadButton.DpadDown);
        Assert.False(hero.player.lockBossFlying);
        Assert.True(hud.laserButton!.activeSelf);
    }

    [Fact]
    public void With_the_button_hidden_the_key_does_nothing()
    {
        Assert.False(hud.lockOnBtn!.activeInHierarchy);
        Tap(KeyCode.L);
        Tap(GamepadButton.DpadDown);
        Assert.False(hero.player.lockBossFlying);
    }
}
