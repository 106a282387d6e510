/*
 * Drives the settings from the outside, by button clicks, slider values and taps on a test input
 * device, and reads the result where it takes effect: cameras, laser, hero input, help and lesson
 * texts, time scale and player prefs. A rebind runs from the screen's capture through the shared
 * bindings, which refuse a key already in use, to the input system, the labels and the store.
 * Tests that need the screen build it closed and step one frame before they open it. Each test has
 * its own runtime, disposed at the end.
 */
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Settings;
using ZelHero.Game.Content.Tutorial;
using ZelHero.Game.Hero;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Core;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The settings switches, the sensitivity slider, the pause and the key bindings.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static SettingBtn Switch(string key, Sprite on, Sprite off)
    {
        var go = new GameObject("Switch");
        var btn = go.AddComponent<SettingBtn>();
        btn.img = go.AddComponent<Image>();
        btn.onSprite = on;
        btn.offSprite = off;
        btn.playerPrefString = key;
        return btn;
    }

    /// <summary>
    /// Only a stored 1 counts as on. The toggle turns 0 into 1 and anything else into 0, so a
    /// stored 2 goes to 0 and then to 1. In that row the switch stays off through the first click,
    /// which a mere flip of its own state would get wrong.
    /// </summary>
    [Theory]
    // stored, shown; after one click stored, shown; after a second click stored, shown
    [InlineData(1, true, 0, false, 1, true)]
    [InlineData(0, false, 1, true, 0, false)]
    [InlineData(2, false, 0, false, 1, true)]
    public void A_music_switch_shows_what_the_store_holds_before_and_after_each_click(int stored, bool shown, int stored1, bool shown1, int stored2, bool shown2)
    {
        PlayerPrefController.SetMusicState(stored);
        var on = SpriteShapes.Circle(8, Color.white);
        var off = SpriteShapes.Circle(8, Color.black);
        var btn = Switch(PlayerPrefController.MusicStateKey, on, off);
        var button = btn.gameObject.AddComponent<Button>();
        // The store's toggle first, then the switch, as the settings screen binds them.
        button.onClick.AddListener(() => PlayerPrefController.SetMusicState(PlayerPrefController.GetMusicState() == 0 ? 1 : 0));
        // Listeners run in the order they were added, so by the time the switch looks at the store
        // the new state is already in it.
        button.onClick.AddListener(btn.Click);
        game.Step(1);
        Assert.Equal(shown, btn.isOn);
        foreach (var (s, sh) in new[] { (stored1, shown1), (stored2, shown2) })
        {
            button.onClick.Invoke();
            Assert.Equal(s, PlayerPrefController.GetMusicState());
            Assert.Equal(sh, btn.isOn);
            Assert.Same(sh ? on : off, btn.img!.sprite);
        }
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1.5f)]
    public void The_sensitivity_slider_scales_the_scenes_own_look_speeds_by_slider_plus_a_half(float slider, float factor)
    {
        // The manager comes from its own fixture, so the hero below is built without one. All
        // speeds are read before the slider moves, as they are the base of every expected value.
        var cameras = new GameManagerFixture();
        var manager = cameras.manager;
        var laser = new GameObject("Laser").AddComponent<LaserController>();
        var hero = new HeroFixture(game, Vector3.Zero, withManager: false);
        float runX = manager.runCamera.m_XAxis.maxSpeed, runY = manager.runCamera.m_YAxis.maxSpeed;
        float flyY = manager.flyCamera.m_YAxis.maxSpeed, smooth = hero.controller.flyRotateSmooth;
        float laserX = laser.rotateXSpeed, laserY = laser.rotateYSpeed;
        var btn = new GameObject("Slider").AddComponent<SettingBtn>();

        btn.SpeedSlider(slider);
        Assert.Equal(runX * factor, manager.runCamera.m_XAxis.maxSpeed, 4);
        Assert.Equal(runY * factor, manager.runCamera.m_YAxis.maxSpeed, 4);
        Assert.Equal(flyY * factor, manager.flyCamera.m_YAxis.maxSpeed, 4);
        Assert.Equal(smooth * factor, hero.controller.flyRotateSmooth, 4);
        Assert.Equal(laserX * factor, laser.rotateXSpeed, 4);
        Assert.Equal(laserY * factor, laser.rotateYSpeed, 4);
        // Moving the slider again scales from the scene's speeds, not from the last result.
        btn.SpeedSlider(0.5f);
        // A half gives factor 1, hence the scene's own speed. Had the factors piled up, a first
        // slider of 0 would leave half of it here and a first slider of 1 one and a half times.
        Assert.Equal(runX, manager.runCamera.m_XAxis.maxSpeed, 4);
    }

    [Fact]
    public void Without_the_heros_controller_only_the_run_camera_and_the_laser_change()
    {
        var manager = new GameManagerFixture().manager;
        var laser = new GameObject("Laser").AddComponent<LaserController>();
        // No hero is built in this test, so the fly camera's speed has to come through untouched
        // and is compared without a tolerance.
        float runX = manager.runCamera.m_XAxis.maxSpeed, flyY = manager.flyCamera.m_YAxis.maxSpeed, laserX = laser.rotateXSpeed;
        new GameObject("Slider").AddComponent<SettingBtn>().SpeedSlider(1f);
        Assert.Equal(runX * 1.5f, manager.runCamera.m_XAxis.maxSpeed, 4);
        Assert.Equal(laserX * 1.5f, laser.rotateXSpeed, 4);
        Assert.Equal(flyY, manager.flyCamera.m_YAxis.maxSpeed);
    }

    /// <summary>
    /// The frame stepped here lets the new components start before a test uses them. The screen is
    /// returned closed.
    /// </summary>
    private SettingsScreen Screen()
    {
        var canvas = UiBuild.Canvas("Settings canvas", 10, 1920f, 1080f, 1f);
        var screen = SettingsLayout.Build(canvas.transform, new Vector2(1f, 1f), new Vector2(-32f, -32f));
        game.Step(1);
        return screen;
    }

    /// <summary>
    /// The three scales stand for normal play, slow motion and a world already paused, which has to
    /// stay paused after closing.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void Closing_restores_exactly_the_time_scale_it_found(float found)
    {
        var manager = new GameManagerFixture().manager;
        var screen = Screen();
        // A slow motion remembered by the game manager plays no part.
        manager.SetSlowMotion(0.6f);
        // Set after the slow motion, so that this value is the one the screen finds on opening,
        // whatever the manager did to the scale.
        Time.timeScale = found;
        screen.Open();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(screen.panel!.activeSelf);
        game.Step(2);
        screen.Close();
        Assert.Equal(found, Time.timeScale);
        Assert.False(screen.panel.activeSelf);
    }

    [Fact]
    public void Escape_opens_and_closes_the_screen()
    {
        var device = TestInputDevice.Attach(game);
        var screen = Screen();
        // Each tap ends with a frame in which the key is up, so the second Escape counts as a new
        // press and closes the screen.
        Tap(device, KeyCode.Escape);
        Assert.True(screen.isOpen);
        Tap(device, KeyCode.Escape);
        Assert.False(screen.isOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Before_any_hero_the_key_table_names_every_default_key_and_rebinds()
    {
        // The start screen's settings open before a hero has ever been built in the process.
        var screen = Screen();
        screen.Open();
        foreach (var (action, pad, label) in screen.keyLabels)
            Assert.False(string.IsNullOrEmpty(label.text), $"{action}{(pad ? " (pad)" : "")} shows no key");
        // An action can have one row for the keyboard and one for the pad, so the row is picked by
        // both; Single would throw on two matches.
        Assert.Equal("Shift", screen.keyLabels.Single(r => r.action == "Sprint" && !r.pad).label.text);

        var device = TestInputDevice.Attach(game);
        // This only starts the capture; the next key pressed becomes the binding, so the tap has
        // to follow it.
        screen.BeginRebind("Sprint", pad: false);
        Tap(device, KeyCode.H);
        Assert.Equal("H", screen.keyLabels.Single(r => r.action == "Sprint" && !r.pad).label.text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_sliders_knob_is_centred_on_its_value_and_stays_clear_of_the_key_table(float value)
    {
        var screen = Screen();
        screen.Open();
        // Taken in screen coordinates, as the knobs are below, so that the edges can be compared
        // although the parts have different parents.
        var keys = screen.panel!.transform.Find("Box")!.Find("Keys heading")!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var slider in new[] { screen.volumeSlider!, screen.sensitivitySlider! })
        {
            // Set without notifying, so the volume and sensitivity handlers do not run; only the
            // knob's place matters here.
            slider.SetValueWithoutNotify(value);
            game.Step(1);
            var track = slider.rectTransform.GetScreenRect();
            var knob = slider.handleRect!.GetScreenRect();
            // The knob's centre runs over the whole track: on a track from 100 with a width of
            // 200, a value of 0.5 puts it at 200, give or take one pixel.
            Assert.Equal(track.xMin + value * track.width, knob.center.X, 1f);
            Assert.True(knob.xMax < keys.xMin, $"knob ends at {knob.xMax}, the key table starts at {keys.xMin}");
        }
    }

    /// <summary>
    /// One frame sees the key go down and the next sees it up, so two taps of the same key are two
    /// presses.
    /// </summary>
    private void Tap(TestInputDevice device, KeyCode key)
    {
        device.keys.Add(key);
        game.Step(1);
        device.keys.Remove(key);
        game.Step(1);
    }

    [Fact]
    public void A_pressed_key_rebinds_the_action_at_once_for_the_hero_the_help_and_the_lessons_and_is_kept()
    {
        var hero = new HeroFixture(game, Vector3.Zero, withManager: false);
        var screen = Screen();
        screen.Open();
        screen.BeginRebind("Sprint", pad: false);
        Tap(hero.device, KeyCode.H);
        // The capture ends with the first accepted key. The checks after it read the same choice
        // from the hero's input, the lesson, the help, the key table and the store, so a place
        // that kept a copy of the old key would show up.
        Assert.Null(screen.capturing);
        Assert.Equal("H", hero.input.sprintInput.keyboard);
        Assert.Contains("H", LessonKeys.Sprint(), StringComparison.Ordinal);
        Assert.Contains("<b>Sprint on/off</b>   H", HeroControls.HelpText(), StringComparison.Ordinal);
        Assert.Equal("H", screen.keyLabels.Single(r => r.action == "Sprint" && !r.pad).label.text);
        Assert.Equal("H", PlayerPrefs.GetString(ActionBindings.KeyPrefix + "Sprint"));

        screen.BeginRebind("Jump", pad: true);
        // LB belongs to Block, so the capture has to answer with a message and leave Jump on A.
        hero.device.pad.Add(GamepadButton.LB);
        game.Step(1);
        Assert.Equal("pad LB is already used by Block", screen.message!.text);
        Assert.Equal("A", hero.input.jumpInput.joystick);

        // A later launch reads the stored choice.
        var reloaded = new ActionBindings();
        // This new set has not seen the rebind in memory, so the H it reports can only have been
        // read from the store.
        reloaded.Define(HeroBindings.Definitions(), HeroBindings.ReservedKeys, HeroBindings.ReservedPad);
        Assert.Equal("H", reloaded.Find("Sprint")!.keyboard);
    }

    /// <summary>
    /// A null refusal means the key was taken. R is Spell's own key, so binding it again is no
    /// clash with itself, and for that reason the action ends on R in each row, refused or not.
    /// </summary>
    [Theory]
    [InlineData("Spell", KeyCode.Q, "Q is already used by Laser on/off")]
    [InlineData("Spell", KeyCode.W, "W is already used by Move forward")]
    [InlineData("Spell", KeyCode.Mouse1, "right mouse button is already used by Look (hold and move the mouse)")]
    [InlineData("Spell", KeyCode.Escape, "Escape cannot be used for an action")]
    [InlineData("Spell", KeyCode.R, null)]
    public void A_key_in_use_or_kept_for_movement_and_menus_is_refused(string action, KeyCode key, string? refusal)
    {
        var bindings = HeroBindings.Bindings();
        Assert.Equal(refusal, bindings.TryRebindKey(action, key));
        Assert.Equal("R", bindings.Find(action)!.keyboard);
    }

    [Fact]
    public void A_moved_movement_key_walks_the_hero_and_names_itself_in_the_lessons_and_the_help_while_the_old_key_stops()
    {
        // The hero is settled first, so that no leftover motion from his placing disturbs the
        // speeds measured below.
        var hero = new HeroFixture(game, Vector3.Zero, withManager: false).Settled();
        var screen = Screen();
        var input = game.GetService<InputSystem>();
        screen.Open();
        screen.BeginRebind("MoveForward", pad: false);
        Tap(hero.device, KeyCode.I);
        // An open screen holds the time scale at 0, so it has to close before the hero can walk.
        screen.Close();
        // No pad filter is needed here: movement has a keyboard row only, as the stick does it on
        // the pad.
        Assert.Equal("I", screen.keyLabels.Single(r => r.action == "MoveForward").label.text);
        Assert.Equal("I A S D  ·  left stick", LessonKeys.Move());
        Assert.Contains("<b>Move</b>   I A S D / arrows", HeroControls.HelpText(), StringComparison.Ordinal);

        hero.Hold(KeyCode.W);
        game.Advance(0.5f);
        // The axis shows that the input system has dropped W, and the hero's speed then shows that
        // nothing else reads the key directly.
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.True(hero.body.velocity.Length() < 0.1f, "W still walks the hero");
        hero.Release(KeyCode.W);
        hero.Hold(KeyCode.I);
        game.Advance(0.5f);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.True(hero.body.velocity.Length() > 1f, "I does not walk the hero");
        hero.Release(KeyCode.I);

        // The second keys stay; restoring the defaults brings W back.
        Assert.Equal(KeyCode.UpArrow, input.moveKeys.forward2);
        // Restoring has to reach the input system and the texts as well as the table, with no
        // further step or reopening of the screen.
        screen.RestoreDefaults();
        Assert.Equal(MoveKeys.Default, input.moveKeys);
        Assert.Equal("W A S D  ·  left stick", LessonKeys.Move());
    }

    [Fact]
    public void The_look_key_follows_its_binding_and_turns_the_camera_only_while_held()
    {
        var rig = new GameObject("Camrig").AddComponent<CamrigCrossPlatformInput>();
        // Ties the rig to the look binding: the rebind below changes its key at once, without a
        // frame in between.
        HeroBindings.FollowLook(rig);
        var device = TestInputDevice.Attach(game);
        Assert.Equal(KeyCode.Mouse1, rig.lookKey);
        Assert.Null(HeroBindings.Bindings().TryRebindKey(HeroBindings.Look.id, KeyCode.LeftAlt));
        Assert.Equal(KeyCode.LeftAlt, rig.lookKey);
        Assert.Contains("hold Alt and move", HeroControls.HelpText(), StringComparison.Ordinal);

        // The same mouse movement of 20 pixels is fed in both frames; the old key lets none of it
        // through, the new one all of it, times the rig's factor per pixel.
        device.mouseDelta = new Vector2(20f, 0f);
        device.keys.Add(KeyCode.Mouse1);
        game.Step(1);
        Assert.Equal(0f, rig.GetInputAxis("Mouse X"));
        device.keys.Remove(KeyCode.Mouse1);
        device.keys.Add(KeyCode.LeftAlt);
        game.Step(1);
        Assert.Equal(20f * rig.mouseAxisPerPixel, rig.GetInputAxis("Mouse X"), 4);
    }

    /// <summary>
    /// Clashes are looked for across movement, look and ordinary actions alike, and the refusal
    /// names the action that holds the key. Escape is refused for itself, with no action named.
    /// </summary>
    [Theory]
    [InlineData("MoveForward", KeyCode.S, "S is already used by Move back")]
    [InlineData("MoveLeft", KeyCode.R, "R is already used by Spell (kicks in flight, a dash wave when sprinting in flight)")]
    [InlineData("MoveRight2", KeyCode.Escape, "Escape cannot be used for an action")]
    [InlineData("Look", KeyCode.Mouse0, "left mouse button is already used by Punch / fly-down slam in the air / dash at the locked boss")]
    public void A_movement_or_look_key_already_in_use_is_refused(string action, KeyCode key, string refusal)
    {
        var bindings = HeroBindings.Bindings();
        string before = bindings.Find(action)!.keyboard;
        Assert.Equal(refusal, bindings.TryRebindKey(action, key));
        Assert.Equal(before, bindings.Find(action)!.keyboard);
        // A refused key must not reach the input system either, so its movement keys are still the
        // defaults.
        Assert.Equal(MoveKeys.Default, game.GetService<InputSystem>().moveKeys);
    }

    [Fact]
    public void Moving_and_looking_take_no_pad_button()
    {
        // The refusal gives the stick as its reason, whether or not the button is free, and the
        // empty pad name stands for no button.
        var bindings = HeroBindings.Bindings();
        Assert.Equal("Move forward is done with a stick on the pad", bindings.TryRebindPad("MoveForward", GamepadButton.DpadUp));
        Assert.Equal("", bindings.Find("MoveForward")!.pad);
    }

    [Fact]
    public void Restoring_the_defaults_brings_every_key_back_and_forgets_the_stored_choices()
    {
        var bindings = HeroBindings.Bindings();
        // Both rebinds have to be accepted first, or there would be nothing to restore.
        Assert.Null(bindings.TryRebindKey("Laser", KeyCode.H));
        Assert.Null(bindings.TryRebindPad("Roll", GamepadButton.DpadLeft));
        int changes = 0;
        // Subscribed after the two rebinds, so the count covers the restoring alone: one notice
        // for the whole set, not one for each binding.
        bindings.changed += () => changes++;
        bindings.RestoreDefaults();
        Assert.Equal(1, changes);
        Assert.All(bindings.all, b => Assert.Equal((b.defaultKeyboard, b.defaultPad), (b.keyboard, b.pad)));
        // The stored entries are removed, not overwritten with the default names.
        Assert.False(PlayerPrefs.HasKey(ActionBindings.KeyPrefix + "Laser"));
        Assert.False(PlayerPrefs.HasKey(ActionBindings.PadPrefix + "Roll"));
    }

    [Fact]
    public void A_stored_binding_that_is_no_key_falls_back_to_the_default_with_a_warning()
    {
        // Stored before the bindings are first asked for in this test, so the unreadable name is
        // what they meet. The warning has to name the entry, so that the bad value can be found.
        PlayerPrefs.SetString(ActionBindings.KeyPrefix + "Roll", "Banana");
        Assert.Equal("LeftControl", HeroBindings.Bindings().Find("Roll")!.keyboard);
        Assert.Contains(game.Log.Recent, e => e.level == LogLevel.Warning && e.message.Contains("Key_Roll", StringComparison.Ordinal));
    }

    /// <summary>
    /// The camera flag is the opposite of the setting: with invert look off, the height axes run
    /// with their input inverted.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Invert_look_turns_both_orbit_cameras_height_axes_round(bool invert, bool axisInverted)
    {
        var manager = new GameManagerFixture().manager;
        DesktopSettings.SetInvertLook(invert);
        Assert.Equal(axisInverted, manager.runCamera.m_YAxis.invertInput);
        Assert.Equal(axisInverted, manager.flyCamera.m_YAxis.invertInput);
        Assert.Equal(invert, DesktopSettings.InvertLook);
    }

    [Fact]
    public void The_quality_button_steps_through_the_levels_and_the_stored_level_returns_at_the_next_scene()
    {
        var screen = Screen();
        // The steps go from medium to high and then round to low.
        QualitySettings.SetQualityLevel(QualityLevel.Medium);
        screen.Open();
        screen.CycleQuality();
        Assert.Equal(QualityLevel.High, QualitySettings.level);
        Assert.Equal("high", screen.qualityLabel!.text);
        screen.CycleQuality();
        Assert.Equal(QualityLevel.Low, QualitySettings.level);
        // Setting the level directly changes only the running one; the stored choice is still the
        // low from the last click, and applying it brings that back.
        QualitySettings.SetQualityLevel(QualityLevel.High);
        DesktopSettings.ApplyQuality();
        Assert.Equal(QualityLevel.Low, QualitySettings.level);
    }
}
