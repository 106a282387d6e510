/*
 * Checks how touches, the mouse and the gamepad stick become camera axes and a drag direction. The
 * constructor lays a full-screen drag area under a corner button, adds the rig and runs one frame
 * so that it is ready. Tests place fingers or set mouse and stick values on the device, then call
 * Frame, which steps the game and reads the rig. Movement is the difference between two readings,
 * so a drag needs one frame to begin and another to give a value.
 */
using System.Numerics;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class CamrigCrossPlatformInputTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly TestInputDevice device;
    private readonly CamrigCrossPlatformInput rig;
    private readonly GameObject area;

    // The whole 1280×720 screen is the drag area; a button covers the bottom-left corner above it.
    public CamrigCrossPlatformInputTests()
    {
        device = TestInputDevice.Attach(game);
        var canvas = UiBuild.Canvas("HUD", referenceWidth: 1280f, referenceHeight: 720f);
        var drag = UiBuild.Stretched("Drag Area", canvas.transform);
        drag.Image(Color.clear);
        area = drag.gameObject;
        // With no ZelUIManager in the scene, this is the tag by which the rig knows its drag area.
        area.tag = "CameraRotate";
        // Added after the area, so it lies on top and takes the touches in its 200 px corner.
        UiBuild.Element("Jump", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f)).Image(Color.white);
        rig = new GameObject("Camrig").AddComponent<CamrigCrossPlatformInput>();
        game.Step(1);
    }

    public void Dispose() => game.Dispose();

    private (float x, float y, Vector2 direction) Frame()
    {
        game.Step(1);
        // Both axes are read in the same frame, as the camera system does.
        return (rig.GetInputAxis("Mouse X"), rig.GetInputAxis("Mouse Y"), rig.GetTouchDelta());
    }

    [Fact]
    public void A_drag_on_the_area_gives_scaled_axes_and_a_unit_direction_that_stops_when_the_finger_rests()
    {
        device.Finger(0, 600f, 300f);
        var began = Frame();
        Assert.Equal((0f, 0f), (began.x, began.y));
        // The drag counts as active from the press on, though nothing has moved yet.
        Assert.True(rig.dragPanMoveActive);

        device.Finger(0, 610f, 296f);
        var moved = Frame();
        // The axes are pixels times 3: 10 gives 30 and -4 gives -12. The direction is the same
        // move at length 1, about (0.93, -0.37).
        Assert.Equal(10f * 3f, moved.x, 4);
        Assert.Equal(-4f * 3f, moved.y, 4);
        Assert.Equal(1f, moved.direction.Length(), 4);
        Assert.True(moved.direction.X > 0.9f);

        // The finger stays where it was, so there is no difference to report and the drag goes
        // inactive although the finger is still down.
        var resting = Frame();
        Assert.Equal((0f, 0f, Vector2.Zero), resting);
        Assert.False(rig.dragPanMoveActive);

        device.Lift(0);
        Assert.Equal((0f, 0f, Vector2.Zero), Frame());
        // A lifted touch can still be listed in its last frame, so the order is asked one step
        // later.
        game.Step(1);
        Assert.Equal(-1, rig.GetCameraRotateTouchOrder());
    }

    [Fact]
    public void A_touch_that_starts_on_a_button_never_turns_the_camera_even_over_the_area()
    {
        device.Finger(0, 100f, 100f);
        Frame();
        foreach (var x in new[] { 300f, 600f, 900f })
        {
            device.Finger(0, x, 400f);
            var f = Frame();
            Assert.Equal((0f, 0f, Vector2.Zero), f);
        }
        Assert.Equal(-1, rig.GetCameraRotateTouchOrder());
    }

    [Fact]
    public void With_two_fingers_on_the_area_only_the_lower_touch_index_counts()
    {
        // Finger 4 goes down first and gets index 0: the index decides, not the id. Its 20 px
        // upwards give 60, while the 50 px of finger 2 to the right leave X at 0.
        device.Finger(4, 700f, 300f);
        device.Finger(2, 900f, 300f);
        Frame();
        Assert.Equal(0, rig.GetCameraRotateTouchOrder());
        device.Finger(4, 700f, 320f); // finger 4, index 0, moves up
        device.Finger(2, 950f, 300f); // finger 2, index 1, moves right
        var f = Frame();
        Assert.Equal(0f, f.x);
        Assert.Equal(60f, f.y, 4);
        Assert.True(f.direction.Y > 0.99f);
    }

    [Fact]
    public void It_becomes_the_camera_axis_provider_and_hands_the_default_back_when_destroyed()
    {
        var brains = game.GetService<CameraBrainSystem>();
        Assert.Equal(0f, brains.inputAxisProvider("Mouse X"));
        // Nobody asks on the drag's first frame: the first answer starts from where the finger is then,
        // not from the screen corner.
        device.Finger(0, 600f, 300f);
        game.Step(1);
        device.Finger(0, 620f, 300f);
        game.Step(1);
        // The first answer only notes the finger at 620. The next one measures from there: 625 -
        // 620 = 5 px, times 3.
        Assert.Equal(0f, brains.inputAxisProvider("Mouse X"));
        device.Finger(0, 625f, 300f);
        game.Step(1);
        Assert.Equal(5f * 3f, brains.inputAxisProvider("Mouse X"), 4);

        EngineObject.Destroy(rig.gameObject);
        game.Step(1);
        // With the rig gone, the provider must answer as the input system does. The mouse is moved
        // so that the two can't agree merely by both being 0.
        device.mouseDelta = new Vector2(30f, 0f);
        game.Step(1);
        Assert.Equal(game.GetService<InputSystem>().GetAxis("Mouse X"), brains.inputAxisProvider("Mouse X"));
        Assert.NotEqual(0f, brains.inputAxisProvider("Mouse X"));
    }

    [Fact]
    public void On_the_desktop_the_mouse_looks_only_while_the_look_button_is_held_and_the_stick_always()
    {
        device.mouseDelta = new Vector2(40f, 0f);
        var free = Frame();
        Assert.Equal((0f, 0f, Vector2.Zero), free);

        // With the right button held, 40 px of mouse give 4, a tenth, not the factor 3 of a
        // finger.
        device.keys.Add(KeyCode.Mouse1);
        var looking = Frame();
        Assert.Equal(4f, looking.x, 4);
        Assert.Equal(Vector2.UnitX, looking.direction);

        device.keys.Clear();
        device.mouseDelta = Vector2.Zero;
        // The stick works with no button held. Its axis passes through unscaled, and its direction
        // has the length padDragScale, not 1.
        device.padAxes[(int)GamepadAxis.RightX] = -1f;
        var stick = Frame();
        Assert.Equal(-1f, stick.x, 4);
        Assert.Equal(-rig.padDragScale, stick.direction.X, 4);
        Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors));
    }

    [Theory]
    [InlineData("CameraRotate", false)]
    [InlineData("Look Area", true)]
    public void The_drag_area_is_whatever_the_HUD_tags_it(string areaTag, bool turns)
    {
        // The HUD names the drag area "Look Area"; the rig follows the HUD, not a tag of its own.
        var hud = new GameObject("HUD").AddComponent<ZelUIManager>();
        // The rig already exists when the HUD arrives, so it has to take up the HUD's tag
        // afterwards; an area still tagged "CameraRotate" then no longer turns the camera.
        hud.cameraRotateTag = "Look Area";
        game.Step(1);
        area.tag = areaTag;
        device.Finger(0, 600f, 300f);
        Frame();
        device.Finger(0, 640f, 300f);
        Assert.Equal(turns, Frame().x != 0f);
    }
}
