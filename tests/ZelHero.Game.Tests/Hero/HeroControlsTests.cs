/*
 * Works the on-screen controls with simulated fingers and checks both what the hero does and how
 * the controls themselves look. The constructor creates the hero first, because the controls are
 * built around its input, and then settles it so each test starts after the opening slam. Centre
 * turns a control's name into a screen point and Press touches that point, so a control that is
 * misplaced or covered can fail a test too.
 */
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class HeroControlsTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;
    private HeroControls.Objects controls = null!;

    public HeroControlsTests()
    {
        hero = new HeroFixture(game, Vector3.Zero);
        Fixtures.Build(() =>
        {
            var canvas = UiBuild.Canvas("HUD", referenceWidth: 1920f, referenceHeight: 1080f, match: 1f);
            controls = HeroControls.Build(canvas.transform, hero.input);
        });
        hero.Settled();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Searches directly under the controls' root, so the name must match a child there exactly.
    /// </summary>
    private Vector2 Centre(string name)
    {
        var t = controls.controlUI.transform.Find(name)!;
        return t.GetComponent<RectTransform>()!.GetScreenRect().center;
    }

    /// <summary>
    /// Runs one frame more than asked: the last one lets the controls see the finger lifted.
    /// </summary>
    private void Press(int finger, Vector2 at, int frames = 1)
    {
        hero.device.Finger(finger, at.X, at.Y);
        game.Step(frames);
        hero.device.Lift(finger);
        game.Step(1);
    }

    [Fact]
    public void The_jump_button_jumps_and_then_takes_off_and_the_stick_moves_the_hero()
    {
        Press(0, Centre("Jump"));
        game.Advance(0.35f);
        Assert.True(hero.controller.isJumping || hero.controller.transform.position.Y > 1f);
        Press(0, Centre("Jump"));
        Assert.True(hero.controller.isFlying);

        var stick = Centre("Joystick");
        // The finger goes down 100 pixels above the stick's centre and is never lifted, which
        // keeps the stick pushed forward.
        hero.device.Finger(1, stick.X, stick.Y + 100f);
        game.Advance(0.5f);
        Assert.True(hero.controller.input.Z > 0.5f);
    }

    [Fact]
    public void The_attack_button_punches_and_spends_its_gauge_and_a_drag_from_the_free_screen_turns_the_camera()
    {
        Press(0, Centre("Attack"));
        Assert.Contains(HeroAnimatorParameters.WeakAttack, hero.animator.triggers);
        // One attack takes one unit of the gauge: with an attackTime of 4 the fill would be 3/4,
        // or 0.75.
        Assert.Equal((hero.input.attackTime - 1f) / hero.input.attackTime, controls.countAttackImage.fillAmount, 4);

        var camrig = hero.camrig!;
        // The first frame only registers the finger; the second, 60 pixels to the right, gives a
        // movement to measure.
        hero.device.Finger(2, 640f, 500f);
        game.Step(1);
        Assert.Equal(0, camrig.GetCameraRotateTouchOrder());
        hero.device.Finger(2, 700f, 500f);
        game.Step(1);
        Assert.True(camrig.GetTouchDelta().X > 0.99f);
    }

    [Fact]
    public void An_empty_attack_gauge_fades_the_red_button_and_the_refill_brings_it_back()
    {
        var button = controls.attackButtonImage;
        var centre = button.sprite!.texture.GetPixel(button.sprite.texture.width / 2, button.sprite.texture.height / 2);
        Assert.True(centre.r > centre.g + 0.4f && centre.r > centre.b + 0.4f, $"the button's own sprite is red: {centre}");
        // One press for each unit of the gauge, with half a second between so that each counts as
        // its own attack.
        for (int i = 0; i < hero.input.attackTime; i++)
        {
            Press(0, Centre("Attack"));
            game.Advance(0.5f);
        }
        Assert.True(button.color.a < 1f, "an empty gauge fades the button");
        // Red stays at full strength, so the button fades through its alpha and isn't darkened.
        Assert.Equal(1f, button.color.r);
        game.Advance(3f);
        Assert.Equal(Color.white, button.color);
    }

    [Fact]
    public void F1_toggles_the_controls_help_which_names_every_binding()
    {
        Assert.False(controls.help.activeSelf);
        hero.Tap(KeyCode.F1);
        Assert.True(controls.help.activeSelf);
        var text = controls.help.transform.Find("Table")!.GetComponent<Text>()!.text;
        foreach (var b in HeroBindings.All) Assert.Contains(b.action, text);
        hero.Tap(KeyCode.F1);
        Assert.False(controls.help.activeSelf);
    }

    /// <summary>
    /// The match is exact, spaces and dots included. The two lines ending in a line break also
    /// prove that no on-screen button is named after the pad's.
    /// </summary>
    [Theory]
    [InlineData("<b>Charge flash mode</b>   G   ·   pad D-pad up   ·   Flash button")]
    [InlineData("<b>Slow motion on/off (in flash mode)</b>   T   ·   pad right stick click   ·   Slow motion button")]
    [InlineData("<b>Lock on the flying boss / let go (in flight)</b>   L   ·   pad D-pad down\n")]
    [InlineData("<b>Back to the start screen (asks first)</b>   Home   ·   pad D-pad right\n")]
    public void The_help_names_pad_and_on_screen_buttons_as_a_player_reads_them(string line) =>
        Assert.Contains(line, HeroControls.HelpText(), StringComparison.Ordinal);
}
