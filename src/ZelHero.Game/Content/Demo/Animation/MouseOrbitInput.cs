using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Animation;

/// <summary>Feeds the free-look cameras from the mouse: while a button is held (drag to orbit) or
/// always (mouse look), plus the pad's right stick. Installed as the camera input provider while enabled.</summary>
public sealed class MouseOrbitInput : Behaviour
{
    private Func<string, float>? previous;

    /// <summary>The mouse button that must be held, or -1 to follow the mouse all the time.</summary>
    public int dragButton { get; set; } = 0;

    /// <summary>Axis units per pixel of mouse movement.</summary>
    public float sensitivity { get; set; } = 0.1f;

    protected override void OnEnable()
    {
        var system = runtime.GetService<CameraBrainSystem>();
        previous = system.inputAxisProvider;
        system.inputAxisProvider = Read;
    }

    protected override void OnDisable()
    {
        if (previous is not null) runtime.GetService<CameraBrainSystem>().inputAxisProvider = previous;
    }

    private float Read(string axis)
    {
        bool mouse = dragButton < 0 || Input.GetMouseButton(dragButton);
        return axis switch
        {
            "Mouse X" => Input.GetPadAxis(GamepadAxis.RightX) + (mouse ? Input.mouseDelta.X * sensitivity : 0f),
            "Mouse Y" => Input.GetPadAxis(GamepadAxis.RightY) + (mouse ? Input.mouseDelta.Y * sensitivity : 0f),
            _ => Input.GetAxis(axis),
        };
    }
}
