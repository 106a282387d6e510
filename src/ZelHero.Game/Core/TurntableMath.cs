namespace ZelHero.Game.Core;

/// <summary>How far the start scene's turntable turns in one frame. A drag to the right (or the right
/// arrow, or the right stick pushed right) turns by a negative yaw, so the model's front follows the
/// finger.</summary>
public static class TurntableMath
{
    /// <summary>The frame's turning input of a drag: horizontal movement in pixels times the sensitivity
    /// (degrees per second per pixel).</summary>
    public static float DragInput(float pixelsX, float sensitivity) => pixelsX * sensitivity;

    /// <summary>Yaw in degrees for the frame's turning input over <paramref name="frameSeconds"/>.</summary>
    public static float Yaw(float input, float frameSeconds) => -input * frameSeconds;

    /// <summary>The turning input of a held direction (-1 left .. 1 right, keys or stick) turning at
    /// <paramref name="degreesPerSecond"/>; a stick inside <paramref name="deadZone"/> gives nothing.</summary>
    public static float HeldInput(float direction, float degreesPerSecond, float deadZone)
    {
        if (!float.IsFinite(direction) || MathF.Abs(direction) <= deadZone) return 0f;
        return Math.Clamp(direction, -1f, 1f) * degreesPerSecond;
    }
}
