using System.Numerics;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Questions about the on-screen controls under a screen point.</summary>
public static class OnScreenControls
{
    [ThreadStatic] private static List<RaycastResult>? hits;

    /// <summary>True when the topmost UI element under the point is a control (anything but the
    /// camera-drag area).</summary>
    public static bool IsPointerOverControl(Vector2 screenPoint)
    {
        var list = hits ??= new List<RaycastResult>();
        EventSystem.current.RaycastAll(screenPoint, list);
        bool control = list.Count > 0 && !list[0].gameObject.CompareTag(CamrigCrossPlatformInput.cameraRotateTag);
        // Emptied after use: a list kept between calls would hold the scene it last looked at.
        list.Clear();
        return control;
    }
}
