/*
 * Drives the demo HUD with simulated touches and checks the virtual axes and buttons, the sound,
 * the layout and the labels. Fingers holds the touches that are down and reports them at each
 * poll; Press and Lift change that set and then step the game so the HUD can react. The
 * constructor sets the screen size and adds the input device before it builds the HUD.
 */
using System.Numerics;
using ZelHero.Game.Content.Demo.Hud;
using ZelHero.Game.Content.Effects;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Demo;

public sealed class DemoHudTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly Fingers fingers = new();
    private readonly DemoHud hud;
    private readonly AudioClip click = AudioClip.Create("click", 4410, 1, 44100);

    private sealed class Fingers : IInputDevice
    {
        /// <summary>
        /// Keyed by finger id, so several fingers can be down at once. A touch is reported until
        /// its entry is removed.
        /// </summary>
        public readonly Dictionary<int, Vector2> down = new();
        public void Poll(RawInputState state, GameRuntime runtime)
        {
            foreach (var (id, p) in down) state.touches.Add(new RawTouch(id, p));
        }
    }

    public DemoHudTests()
    {
        game.Screen.SetSize(1280, 720);
        game.GetService<InputSystem>().AddDevice(fingers);
        hud = DemoHud.Build(click, click);
        var cam = new GameObject("camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, 0);
        game.Step(1);
    }

    public void Dispose()
    {
        // Checked before the runtime is disposed, so a logged error fails whichever test caused
        // it.
        Assert.Equal(0, game.Log.errorCount);
        game.Dispose();
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().center;

    private Button ButtonNamed(string name) => hud.buttons.Single(b => b.name == name);

    private void Press(int id, Vector2 at, int frames = 1)
    {
        // Using an id that is already down moves that finger, which is how the tests drag.
        fingers.down[id] = at;
        game.Step(frames);
    }

    private void Lift(int id)
    {
        fingers.down.Remove(id);
        game.Step(1);
    }

    [Fact]
    public void The_stick_and_the_buttons_drive_the_movement_axes_and_named_buttons()
    {
        var stick = Centre(hud.joystick!);
        // The finger first lands on the stick's centre and moves a frame later, so the second call
        // is a drag to the right.
        Press(0, stick);
        Press(0, stick + new Vector2(200, 0));
        Assert.True(ZelHero.Platform.Input.GetAxisRaw("Horizontal") > 0.9f);

        // A second finger presses Jump while the first holds the stick; neither may cancel the
        // other.
        Press(1, Centre(ButtonNamed("Jump")));
        Assert.True(ZelHero.Platform.Input.GetVirtualButton("X"));
        Assert.True(ZelHero.Platform.Input.GetAxisRaw("Horizontal") > 0.9f);
        Lift(1);
        Lift(0);
        Assert.False(ZelHero.Platform.Input.GetVirtualButton("X"));
        Assert.Equal(0f, ZelHero.Platform.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Buttons_click_with_a_sound_and_boom_sets_off_an_explosion_ahead_of_the_camera()
    {
        Press(0, Centre(ButtonNamed("Boom")));
        Lift(0);
        Assert.True(hud.GetComponent<AudioSource>()!.isPlaying);
        var blast = game.AllObjects().Single(g => g.name == EffectPresets.Explosion.name);
        // The camera stands at Z 0 without any rotation and looks along +Z, so this means more
        // than ten units ahead.
        Assert.True(blast.transform.position.Z > 10f);
    }

    [Fact]
    public void The_layout_keeps_its_corners_when_the_window_is_resized_and_tags_the_areas()
    {
        foreach (var (w, h) in new[] { (1280, 720), (2400, 1080), (800, 600) })
        {
            game.Screen.SetSize(w, h);
            var ui = game.GetService<UiSystem>();
            // Called directly, as no game step runs between the resize and reading the rectangles.
            ui.PrepareDraw();
            var stick = hud.joystick!.rectTransform.GetScreenRect();
            var jump = ButtonNamed("Jump").rectTransform.GetScreenRect();
            var fps = hud.frameRate!.rectTransform.GetScreenRect();
            // The layout scales with height alone. At 720 high the unit is 0.667, so a margin of
            // 70 becomes about 46.7 pixels whatever the width.
            float unit = h / 1080f;
            Assert.Equal(70f * unit, stick.xMin, 2);
            Assert.Equal(70f * unit, stick.yMin, 2);
            Assert.Equal(w - 70f * unit, jump.xMax, 2);
            Assert.Equal(h - 110f * unit, fps.yMax, 2);

            var hits = new List<RaycastResult>();
            EventSystem.current.RaycastAll(stick.center, hits);
            Assert.Equal("Button", hits[0].tag);
            EventSystem.current.RaycastAll(new Vector2(w * 0.5f, h * 0.5f), hits);
            // The same list is used for both raycasts, so this also relies on RaycastAll clearing
            // it first. In the middle of the screen the camera area must be the one hit.
            Assert.Equal(["CameraRotate"], hits.ConvertAll(r => r.tag));
        }
    }

    [Fact]
    public void The_slider_sets_the_look_speed_and_the_label_shows_the_frame_rate()
    {
        var track = hud.lookSlider!.rectTransform.GetScreenRect();
        // One pixel inside the right end keeps the touch on the track, so the value comes out just
        // under full; hence 0.95 below.
        Press(0, new Vector2(track.xMax - 1f, track.center.Y));
        Lift(0);
        Assert.True(hud.lookSpeed > 0.95f);
        game.Advance(1f);
        Assert.Equal("FPS: 60", hud.frameRate!.text);
    }
}
