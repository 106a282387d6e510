/*
 * Checks who gets a key press while the play screen shows a pop-up: the pop-up or the hero. The
 * tests bring up the home question or the mission warning, tap keys or pad buttons on the hero's
 * input device and step the game so that the presses are read. The outcome is then read from the
 * HUD, from the distance the hero has walked and from the jump flag in his animator. xUnit builds
 * the class anew for each case, so every case has its own screen and disposes it.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.UI;

/// <summary>The hero on a flat ground under the real play screen: its pop-ups answered with keys and pad
/// alone, and the keys that answer them kept from the hero, while with no pop-up the keys drive him.</summary>
public sealed class PopUpKeysTests : IDisposable
{
    private readonly PlayScreen screen = new(s => s.game.GetService<AdNetwork>().Init("a1b2c3d4e", AdFormat.RewardedVideo));
    private GameRuntime game => screen.game;
    private HeroFixture hero => screen.hero;
    private ZelUIManager hud => screen.hud;
    private AdNetwork ads => game.GetService<AdNetwork>();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Height is left out, so settling on the ground does not count as walking: a move of (3, 5, 4)
    /// gives 5.
    /// </summary>
    private float Walked(Vector3 from) => new Vector2(hero.body.position.X - from.X, hero.body.position.Z - from.Z).Length();

    private void TapPad(GamepadButton b) => hero.Tap(b);

    [Fact]
    public void With_no_pop_up_the_arrows_and_space_drive_the_hero()
    {
        var from = hero.body.position;
        hero.Hold(KeyCode.UpArrow);
        game.Advance(1f);
        hero.Release(KeyCode.UpArrow);
        Assert.True(Walked(from) > 1f);
        hero.Hold(KeyCode.Space);
        game.Step(1);
        Assert.True(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
    }

    /// <summary>
    /// YES has the focus when the question opens, so Enter alone goes home, while one step to the
    /// right makes Space or A press NO.
    /// </summary>
    public static TheoryData<string, KeyCode[], GamepadButton[], bool> HomeAnswers => new()
    {
        { "Enter on the focused YES", [KeyCode.Return], [], true },
        { "right arrow, then Space on NO", [KeyCode.RightArrow, KeyCode.Space], [], false },
        { "Escape", [KeyCode.Escape], [], false },
        { "pad A on YES", [], [GamepadButton.A], true },
        { "d-pad right, then A on NO", [], [GamepadButton.DpadRight, GamepadButton.A], false },
        { "pad B", [], [GamepadButton.B], false },
    };

    [Theory]
    [MemberData(nameof(HomeAnswers))]
    public void The_home_question_is_answered_with_keys_or_pad_and_the_hero_neither_moves_nor_jumps(string _, KeyCode[] keys, GamepadButton[] pad, bool home)
    {
        bool startBuilt = false;
        game.Scenes.Register(0, "Start", () => startBuilt = true);
        var from = hero.body.position;
        hud.AskGoToMainHome();
        game.Step(1);
        // Space and pad A also charge a jump, so earlier flags are dropped and one found below can
        // only come from the answer.
        hero.animator.bools.Clear();
        foreach (var k in keys) hero.Tap(k);
        foreach (var b in pad) TapPad(b);
        Assert.Equal(home, hud.isGoToMainHome);
        Assert.False(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
        if (home)
        {
            game.Advance(3f);
            Assert.True(startBuilt);
            return;
        }
        Assert.False(hud.homeConfirm!.activeSelf);
        // Half a second gives an arrow that leaked through to the hero time to show as a walk.
        game.Advance(0.5f);
        Assert.True(Walked(from) < 0.05f);
    }

    [Fact]
    public void An_arrow_held_into_the_home_question_stops_driving_the_hero_until_pressed_again()
    {
        hero.Hold(KeyCode.UpArrow);
        game.Advance(0.5f);
        hud.AskGoToMainHome();
        game.Step(1);
        hero.Tap(KeyCode.Escape);
        Assert.False(hud.homeConfirm!.activeSelf);
        // The arrow is still held here. The position is taken only after half a second, when his
        // earlier speed has run out.
        game.Advance(0.5f);
        var stopped = hero.body.position;
        game.Advance(0.5f);
        Assert.True(Walked(stopped) < 0.05f);
        hero.Release(KeyCode.UpArrow);
        // The release needs a frame of its own, or the next hold would look like the same unbroken
        // press.
        game.Step(1);
        hero.Hold(KeyCode.UpArrow);
        game.Advance(0.5f);
        Assert.True(Walked(stopped) > 0.5f);
    }

    [Fact]
    public void The_mission_warning_leaves_the_hero_his_keys_and_takes_Enter_or_the_pad_once_turned_to()
    {
        var answers = new List<string>();
        // The warning is still hidden, so its buttons and labels are found only with the inactive
        // ones included.
        foreach (var b in hud.missionWarning!.GetComponentsInChildren<Button>(includeInactive: true))
        {
            string label = b.GetComponentInChildren<Text>(includeInactive: true)!.text;
            b.onClick.AddListener(() => answers.Add(label));
        }
        hud.missionWarning.SetActive(true);
        game.Step(1);
        var from = hero.body.position;
        hero.Hold(KeyCode.UpArrow);
        game.Advance(0.5f);
        hero.Release(KeyCode.UpArrow);
        Assert.True(Walked(from) > 0.5f);
        Assert.True(hud.missionWarning.activeSelf);

        // d-pad down turns to it (the positive answer focused), right moves to NO, A presses it.
        TapPad(GamepadButton.DpadDown);
        TapPad(GamepadButton.DpadRight);
        hero.animator.bools.Clear();
        TapPad(GamepadButton.A);
        Assert.False(hud.missionWarning.activeSelf);
        Assert.False(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
        Assert.Equal(["NO"], answers);

        // Tab turns to it as well; Enter then takes the teleport.
        hud.missionWarning.SetActive(true);
        game.Step(1);
        hero.Tap(KeyCode.Tab);
        hero.Tap(KeyCode.Return);
        Assert.False(hud.missionWarning.activeSelf);
        Assert.Equal(["NO", "TELEPORT"], answers);
    }
}
