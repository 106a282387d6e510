/*
 * Forwards every query and setter to the input service of the current runtime and keeps no state
 * of its own.
 */
using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Static access to the current runtime's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access instead of cached, so calls follow a change of GameRuntime.Current.
    /// </summary>
    private static InputSystem S => GameRuntime.Current.GetService<InputSystem>();

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>
    /// Buttons 0 to 2 map to Mouse0 to Mouse2; any other number reads KeyCode.None.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetButton(GamepadButton button) => S.GetButton(button);
    public static bool GetButtonDown(GamepadButton button) => S.GetButtonDown(button);
    public static bool GetButtonUp(GamepadButton button) => S.GetButtonUp(button);
    public static float GetPadAxis(GamepadAxis axis) => S.GetPadAxis(axis);
    /// <summary>
    /// The keyboard part moves 3 units per unscaled second, so a held key takes about 0.33 s from 0
    /// to 1.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    /// <summary>
    /// Reads the raw state, so keys claimed by a menu still count; touches count here but not in
    /// anyKeyDown.
    /// </summary>
    public static bool anyKey => S.anyKey;
    public static bool anyKeyDown => S.anyKeyDown;
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static Vector2 mouseDelta => S.mouseDelta;
    public static string inputString => S.inputString;
    public static int touchCount => S.touchCount;
    /// <summary>
    /// Valid from 0 to touchCount - 1; a lifted finger stays listed for one frame as Ended.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool gamepadConnected => S.Raw.padConnected;

    public static bool cursorLocked
    {
        get => S.cursorLocked;
        set => S.cursorLocked = value;
    }

    /// <summary>
    /// A call between frames is stamped with frameCount + 1.
    /// </summary>
    public static void SetVirtualButton(string name, bool held) => S.SetVirtualButton(name, held);
    public static bool GetVirtualButton(string name) => S.GetVirtualButton(name);
    public static bool GetVirtualButtonDown(string name) => S.GetVirtualButtonDown(name);
    public static bool GetVirtualButtonUp(string name) => S.GetVirtualButtonUp(name);
    /// <summary>
    /// Adds to the keys and pad in GetAxis, so 1 here and a raw -1 from the keys give 0.
    /// </summary>
    public static void SetVirtualAxis(string name, float value) => S.SetVirtualAxis(name, value);
}
