using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Hero.CameraRig;

/// <summary>Turns a touch that began on the camera-drag area into orbit input for the free-look cameras
/// (it is their axis provider) and into a unit drag direction for the hero's flight yaw and laser aim.
/// On the desktop the mouse while the look button is held, and the pad's right stick, do the same.</summary>
public sealed class CamrigCrossPlatformInput : Behaviour
{
    public static CamrigCrossPlatformInput? instance => SceneInstances.Get<CamrigCrossPlatformInput>();

    public bool dragPanMoveActive;
    public Vector2 lastMousePositionX;
    public Vector2 lastMousePositionY;
    public Vector2 mouseMovementDelta;
    public Vector2 mouseMovementDeltaCustom;
    public float TouchSensitivityX = 3f;
    public float TouchSensitivityY = 3f;
    public string TouchXInputMapTo = "Mouse X";
    public string TouchYInputMapTo = "Mouse Y";

    /// <summary>Tag of the UI elements that make up the camera-drag area: the HUD's, so the scene sets it
    /// in one place; without a HUD the usual "CameraRotate".</summary>
    public static string cameraRotateTag => ZelUIManager.instance?.cameraRotateTag ?? DefaultCameraRotateTag;

    public const string DefaultCameraRotateTag = "CameraRotate";

    /// <summary>Key or mouse button that, held, turns mouse movement into look input (the right button by
    /// default, so the left one stays free for the on-screen controls and attacks).</summary>
    public KeyCode lookKey = KeyCode.Mouse1;

    /// <summary>Mouse movement alone drags, with no button held (the laser aims with the mouse).</summary>
    public bool aimWithMouse;

    /// <summary>Axis units per pixel of mouse movement while looking.</summary>
    public float mouseAxisPerPixel = 0.1f;

    /// <summary>Axis units of a full right-stick tilt.</summary>
    public float padAxisScale = 1f;

    /// <summary>Length of the drag direction a full right-stick tilt gives.</summary>
    public float padDragScale = 1f;

    /// <summary>Mouse movement per frame that counts as a full-speed drag; slower movements give a
    /// shorter drag direction, so the mouse turns the flying hero as gently as it is moved (a finger's
    /// drag is always full speed, as on a phone).</summary>
    public float mouseFullDragPixels = 10f;

    private readonly CameraDragFingers fingers = new();
    private readonly List<Touch> touches = new();
    private readonly List<RaycastResult> hits = new();
    private int refreshedFrame = -1;
    private int axisFinger = -1;
    private bool registered;

    protected override void Awake() => registered = SceneInstances.Register(this);

    protected override void Start()
    {
        if (registered) runtime.GetService<CameraBrainSystem>().inputAxisProvider = GetInputAxis;
    }

    // A provider left pointing at a destroyed component would keep answering for a scene that is gone.
    protected override void OnDestroy()
    {
        var brains = runtime.GetService<CameraBrainSystem>();
        if (brains.inputAxisProvider == (Func<string, float>)GetInputAxis)
            brains.inputAxisProvider = runtime.GetService<InputSystem>().GetAxis;
    }

    // Fingers are judged when they first appear, so the touches are looked at every frame even when no
    // one asks for input.
    protected override void Update() => Refresh();

    /// <summary>Index of the first touch that began on the camera-drag area and is still down, or -1.</summary>
    public int GetCameraRotateTouchOrder()
    {
        Refresh();
        return fingers.FirstDragIndex(touches);
    }

    /// <summary>Axis value for the camera system: the drag touch's movement since this axis's last
    /// query, times the axis sensitivity; without a drag touch the desktop look input.</summary>
    public float GetInputAxis(string axisName)
    {
        int index = GetCameraRotateTouchOrder();
        if (index < 0) return DesktopAxis(axisName);
        var touch = touches[index];
        // A drag whose first frame nobody asked about starts from where it is first seen, not from the
        // positions of an older drag (or the screen corner).
        if (touch.phase == TouchPhase.Began || touch.fingerId != axisFinger)
        {
            axisFinger = touch.fingerId;
            dragPanMoveActive = true;
            lastMousePositionX = touch.position;
            lastMousePositionY = touch.position;
        }
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            axisFinger = -1;
            dragPanMoveActive = false;
            mouseMovementDelta = Vector2.Zero;
        }
        if (touch.phase != TouchPhase.Moved) return 0f;
        if (axisName == TouchXInputMapTo)
        {
            mouseMovementDelta = touch.position - lastMousePositionX;
            lastMousePositionX = touch.position;
            return mouseMovementDelta.X * TouchSensitivityX;
        }
        if (axisName == TouchYInputMapTo)
        {
            mouseMovementDelta = touch.position - lastMousePositionY;
            lastMousePositionY = touch.position;
            return mouseMovementDelta.Y * TouchSensitivityY;
        }
        return 0f;
    }

    /// <summary>Unit direction of the drag touch's movement this frame, or zero; the speed is dropped.
    /// A finger that stays still gives zero at once.</summary>
    public Vector2 GetTouchDelta()
    {
        int index = GetCameraRotateTouchOrder();
        if (index < 0) return DesktopDragDirection();
        var touch = touches[index];
        switch (touch.phase)
        {
            case TouchPhase.Began:
                dragPanMoveActive = true;
                return mouseMovementDeltaCustom;
            case TouchPhase.Moved:
                mouseMovementDeltaCustom = Unit(touch.deltaPosition);
                return mouseMovementDeltaCustom;
            default:
                // Ended, cancelled or stationary: the drag stops turning at once.
                dragPanMoveActive = false;
                mouseMovementDeltaCustom = Vector2.Zero;
                return Vector2.Zero;
        }
    }

    private bool LookHeld => aimWithMouse || Input.cursorLocked || Input.GetKey(lookKey);

    private float DesktopAxis(string axisName)
    {
        if (axisName == TouchXInputMapTo)
            return (LookHeld ? Input.mouseDelta.X * mouseAxisPerPixel : 0f) + Input.GetPadAxis(GamepadAxis.RightX) * padAxisScale;
        if (axisName == TouchYInputMapTo)
            return (LookHeld ? Input.mouseDelta.Y * mouseAxisPerPixel : 0f) + Input.GetPadAxis(GamepadAxis.RightY) * padAxisScale;
        return Input.GetAxis(axisName);
    }

    private Vector2 DesktopDragDirection()
    {
        var mouse = Input.mouseDelta;
        if (LookHeld && mouse != Vector2.Zero) return mouse / MathF.Max(mouse.Length(), mouseFullDragPixels);
        var stick = new Vector2(Input.GetPadAxis(GamepadAxis.RightX), Input.GetPadAxis(GamepadAxis.RightY));
        float tilt = stick.Length();
        return tilt == 0f ? Vector2.Zero : stick / MathF.Max(tilt, 1f) * padDragScale;
    }

    private static Vector2 Unit(Vector2 d)
    {
        float length = d.Length();
        return length > 0.00001f ? d / length : Vector2.Zero;
    }

    private void Refresh()
    {
        int frame = Time.frameCount;
        if (frame == refreshedFrame) return;
        refreshedFrame = frame;
        touches.Clear();
        for (int i = 0; i < Input.touchCount; i++) touches.Add(Input.GetTouch(i));
        // One delegate for the life of the component: a method group would allocate every frame.
        overDragArea ??= OverDragArea;
        fingers.Refresh(touches, overDragArea);
    }

    private Func<Vector2, bool>? overDragArea;

    /// <summary>True when the topmost UI element under the point belongs to the drag area. Buttons and
    /// the stick sit above the area, so a press on them never counts even where the area lies beneath.</summary>
    private bool OverDragArea(Vector2 screenPoint)
    {
        runtime.GetService<EventSystem>().RaycastAll(screenPoint, hits);
        return hits.Count > 0 && hits[0].gameObject.CompareTag(cameraRotateTag);
    }
}
