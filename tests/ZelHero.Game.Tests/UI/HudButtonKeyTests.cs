using ZelHero.Game.Content.Hero;
using ZelHero.Game.Hero;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The real play screen's lock-on and home buttons, reached from the keyboard and the pad: the
/// bound key presses the button while it is shown, and does nothing while it is hidden or a menu has the keys.</summary>
public sealed class HudButtonKeyTests : IDisposable
{
    private readonly PlayScreen screen = new(_ => Fixtures.Build(() => new GameObject("Flying boss").AddComponent<FakeBoss>()), settle: 0.5f);
    private GameRuntime game => screen.game;
    private HeroFixture hero => screen.hero;
    private ZelUIManager hud => screen.hud;

    public void Dispose() => screen.Dispose();

    private void Tap(KeyCode key) => hero.Tap(key);

    private void Tap(GamepadButton button) => hero.Tap(button);

    [Fact]
    public void In_flight_at_the_boss_L_and_the_pad_lock_on_and_let_go()
    {
        hero.manager!.SetFlyState();
        Assert.True(hud.lockOnBtn!.activeInHierarchy);

        Tap(KeyCode.L);
        Assert.True(hero.player.lockBossFlying);
        Assert.True(hud.bossFlyingIndicator!.activeSelf);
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

    [Theory]
    [InlineData(KeyCode.Home, null)]
    [InlineData(KeyCode.None, GamepadButton.DpadRight)]
    public void The_home_key_or_pad_button_asks_before_leaving_and_a_no_plays_on(KeyCode key, GamepadButton? pad)
    {
        Assert.False(hud.homeConfirm!.activeSelf);
        if (pad is { } b) Tap(b);
        else Tap(key);
        Assert.True(hud.homeConfirm.activeSelf, "the question shows");
        Assert.True(game.GetService<UiNavigation>().TryGetRing(out _, out _), "the ring shows the answer Enter or A gives");
        // The question has the keys now: a second press of the home key changes nothing, Escape says no.
        Tap(KeyCode.Home);
        Tap(KeyCode.Escape);
        Assert.False(hud.homeConfirm.activeSelf);
        Assert.False(hud.isGoToMainHome);
    }

    [Fact]
    public void The_home_key_follows_its_binding_and_gives_way_to_the_settings_waiting_for_a_key()
    {
        Assert.Null(ActionBindings.Current.TryRebindKey(HeroBindings.Home.id, KeyCode.J));
        Tap(KeyCode.Home);
        Assert.False(hud.homeConfirm!.activeSelf, "the old key is free again");
        Tap(KeyCode.J);
        Assert.True(hud.homeConfirm.activeSelf);
        Tap(KeyCode.Escape);

        game.GetService<UiNavigation>().paused = true;
        Tap(KeyCode.J);
        Assert.False(hud.homeConfirm.activeSelf, "a key pressed for a binding is not a press of the button");
    }
}
