using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>Whether the player is at the controls this frame. On a phone that is a finger on the screen;
/// on the desktop a held key, mouse button or pad button, or a pad stick off centre count the same, since
/// every touch control has a key, mouse or pad twin there.</summary>
public static class PlayerActivity
{
    public static bool IsTouching() =>
        Input.touchCount > 0 || Input.anyKey
        || Input.GetPadAxis(GamepadAxis.LeftX) != 0f || Input.GetPadAxis(GamepadAxis.LeftY) != 0f
        || Input.GetPadAxis(GamepadAxis.RightX) != 0f || Input.GetPadAxis(GamepadAxis.RightY) != 0f;
}
