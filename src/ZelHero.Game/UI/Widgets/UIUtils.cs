using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Questions about the UI under a screen point.</summary>
public static class UIUtils
{
    /// <summary>Every UI element under <paramref name="pos"/>, topmost first, into <paramref name="results"/>
    /// (a caller's buffer, so a per-frame test allocates nothing).</summary>
    public static List<RaycastResult> GetEventSystemRaycastResults(Vector2 pos, List<RaycastResult> results)
    {
        EventSystem.current.RaycastAll(pos, results);
        return results;
    }

    /// <summary>The same at the pointer: the first touch, else the mouse.</summary>
    public static List<RaycastResult> GetEventSystemRaycastResults(List<RaycastResult> results) =>
        GetEventSystemRaycastResults(Input.touchCount > 0 ? Input.GetTouch(0).position : Input.mousePosition, results);

    /// <summary>True at the first result whose object carries <paramref name="UITag"/>.</summary>
    public static bool IsPointerOverUI(List<RaycastResult> results, string UITag)
    {
        foreach (var hit in results)
            if (hit.gameObject.CompareTag(UITag)) return true;
        return false;
    }
}
