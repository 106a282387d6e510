using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero.CameraRig;

/// <summary>Remembers, per finger, whether the touch began on the camera-drag area. Deciding by where a
/// finger is now would let a finger that slid off a button onto the area turn the camera with a jump;
/// deciding at the press keeps such a finger out for its whole life.</summary>
public sealed class CameraDragFingers
{
    private readonly Dictionary<int, bool> beganOnArea = new();
    private readonly HashSet<int> present = new();
    private readonly List<int> gone = new();

    /// <summary>Takes in this frame's touches: a new finger is judged by <paramref name="overArea"/> at
    /// its first position; fingers no longer down are forgotten.</summary>
    public void Refresh(IReadOnlyList<Touch> touches, Func<Vector2, bool> overArea)
    {
        present.Clear();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            present.Add(t.fingerId);
            // A finger first seen after its press (no frame saw it begin) is judged where it is then.
            if (t.phase == TouchPhase.Began || !beganOnArea.ContainsKey(t.fingerId))
                beganOnArea[t.fingerId] = overArea(t.position);
        }
        gone.Clear();
        foreach (var id in beganOnArea.Keys)
            if (!present.Contains(id)) gone.Add(id);
        foreach (var id in gone) beganOnArea.Remove(id);
    }

    /// <summary>Index of the first touch whose finger began on the area, or -1.</summary>
    public int FirstDragIndex(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
            if (beganOnArea.TryGetValue(touches[i].fingerId, out bool on) && on) return i;
        return -1;
    }
}
