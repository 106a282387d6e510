using System.Numerics;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class CameraDragFingersTests
{
    private static Touch Finger(int id, float x, TouchPhase phase) => new(id, new Vector2(x, 100f), Vector2.Zero, phase, 1f / 60f);

    // The drag area is the right half of a 1000 px screen.
    private static bool OverArea(Vector2 p) => p.X > 500f;

    [Fact]
    public void A_finger_that_began_on_a_button_never_drags_even_over_the_area()
    {
        var fingers = new CameraDragFingers();
        Touch[] frame1 = [Finger(3, 100f, TouchPhase.Began)];
        fingers.Refresh(frame1, OverArea);
        Assert.Equal(-1, fingers.FirstDragIndex(frame1));
        Touch[] frame2 = [Finger(3, 800f, TouchPhase.Moved)];
        fingers.Refresh(frame2, OverArea);
        Assert.Equal(-1, fingers.FirstDragIndex(frame2));
    }

    [Fact]
    public void The_lowest_touch_index_on_the_area_drags_and_a_lifted_finger_is_judged_afresh()
    {
        var fingers = new CameraDragFingers();
        Touch[] frame1 = [Finger(0, 100f, TouchPhase.Began), Finger(1, 700f, TouchPhase.Began), Finger(2, 900f, TouchPhase.Began)];
        fingers.Refresh(frame1, OverArea);
        Assert.Equal(1, fingers.FirstDragIndex(frame1));

        // The dragging finger slides off the area: it still drags, as it began there.
        Touch[] frame2 = [Finger(0, 100f, TouchPhase.Stationary), Finger(1, 200f, TouchPhase.Moved), Finger(2, 900f, TouchPhase.Stationary)];
        fingers.Refresh(frame2, OverArea);
        Assert.Equal(1, fingers.FirstDragIndex(frame2));

        // Its last frame still counts; afterwards finger 2 takes over.
        Touch[] frame3 = [Finger(0, 100f, TouchPhase.Stationary), Finger(1, 200f, TouchPhase.Ended), Finger(2, 900f, TouchPhase.Stationary)];
        fingers.Refresh(frame3, OverArea);
        Assert.Equal(1, fingers.FirstDragIndex(frame3));
        Touch[] frame4 = [Finger(0, 100f, TouchPhase.Stationary), Finger(2, 900f, TouchPhase.Stationary)];
        fingers.Refresh(frame4, OverArea);
        Assert.Equal(1, fingers.FirstDragIndex(frame4));

        // The same id pressed again on a button is judged at its new press.
        Touch[] frame5 = [Finger(2, 100f, TouchPhase.Began)];
        fingers.Refresh(frame5, OverArea);
        Assert.Equal(-1, fingers.FirstDragIndex(frame5));
    }
}
