using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A step of focus navigation: a direction on screen, or the next / previous control in
/// reading order.</summary>
public enum FocusStep { None, Up, Down, Left, Right, Next, Previous }

/// <summary>Where focus goes among a panel's controls, from their screen rectangles (y up).</summary>
public static class FocusMove
{
    // Sideways distance counts more than distance ahead, so the control straight in the pressed
    // direction wins over a nearer one off to the side.
    private const float SidewaysWeight = 2f;

    /// <summary>The index of the control focus moves to from <paramref name="from"/>, or
    /// <paramref name="from"/> when nothing lies that way. Directions pick the nearest control whose
    /// centre lies ahead; Next / Previous walk reading order (top row first, left to right) and wrap.</summary>
    public static int Step(ReadOnlySpan<Rect> controls, int from, FocusStep step)
    {
        if (controls.Length == 0) return -1;
        if (from < 0 || from >= controls.Length) return ReadingFirst(controls);
        return step switch
        {
            FocusStep.Up => Nearest(controls, from, Vector2.UnitY),
            FocusStep.Down => Nearest(controls, from, -Vector2.UnitY),
            FocusStep.Left => Nearest(controls, from, -Vector2.UnitX),
            FocusStep.Right => Nearest(controls, from, Vector2.UnitX),
            FocusStep.Next => Reading(controls, from, forward: true),
            FocusStep.Previous => Reading(controls, from, forward: false),
            _ => from,
        };
    }

    /// <summary>The first control in reading order, or -1 when there is none.</summary>
    public static int ReadingFirst(ReadOnlySpan<Rect> controls)
    {
        int best = -1;
        for (int i = 0; i < controls.Length; i++)
            if (best < 0 || ReadsBefore(controls[i], controls[best])) best = i;
        return best;
    }

    private static int Nearest(ReadOnlySpan<Rect> controls, int from, Vector2 direction)
    {
        var origin = controls[from].center;
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Length; i++)
        {
            if (i == from) continue;
            var v = controls[i].center - origin;
            float ahead = Vector2.Dot(v, direction);
            if (ahead <= 0.5f) continue;
            float sideways = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static int Reading(ReadOnlySpan<Rect> controls, int from, bool forward)
    {
        // The closest control after (or before) the current one in reading order, else wrap round.
        var current = controls[from];
        int best = -1, wrap = -1;
        for (int i = 0; i < controls.Length; i++)
        {
            if (i == from) continue;
            var c = controls[i];
            bool beyond = forward ? ReadsBefore(current, c) : ReadsBefore(c, current);
            if (beyond && (best < 0 || (forward ? ReadsBefore(c, controls[best]) : ReadsBefore(controls[best], c)))) best = i;
            if (wrap < 0 || (forward ? ReadsBefore(c, controls[wrap]) : ReadsBefore(controls[wrap], c))) wrap = i;
        }
        return best >= 0 ? best : wrap >= 0 ? wrap : from;
    }

    /// <summary>Rows from the top down (centres within half the smaller height share a row), then left to right.</summary>
    private static bool ReadsBefore(Rect a, Rect b)
    {
        float rowTolerance = MathF.Min(a.height, b.height) * 0.5f;
        float dy = a.center.Y - b.center.Y;
        if (MathF.Abs(dy) > rowTolerance) return dy > 0f;
        return a.center.X < b.center.X;
    }
}
