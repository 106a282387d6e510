using System.Numerics;

namespace ZelHero.Game.UI;

/// <summary>Where a marker for a world point goes on the screen: over the point while the point is in view,
/// else on the edge of the safe area towards it, with the heading an arrow there points along.</summary>
public readonly record struct MarkerPlacement(bool onScreen, Vector2 viewport, float heading);

/// <summary>Places screen markers from a camera's viewport point (x, y from the bottom-left in 0..1, z the
/// depth in front of the camera, negative behind it).</summary>
public static class ScreenMarker
{
    /// <summary>Heading of a marker over its point: the arrow points down at it.</summary>
    public const float Down = 180f;

    /// <summary>The marker for <paramref name="viewport"/> on a view <paramref name="aspect"/> wide per unit
    /// of height. <paramref name="safeMin"/> and <paramref name="safeMax"/> bound the part of the viewport
    /// markers stay in (the HUD's edges lie outside it); the screen's centre lies inside. A point in view is
    /// marked where it is, pulled into the safe area; any other is marked where the line from the centre
    /// towards it leaves the safe area. Headings are degrees clockwise from up, measured on the screen as seen
    /// (the aspect is taken out) in (-180, 180], so an arrow really points at the place.</summary>
    public static MarkerPlacement Place(Vector3 viewport, float aspect, Vector2 safeMin, Vector2 safeMax)
    {
        if (viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f)
            return new MarkerPlacement(true, Vector2.Clamp(new Vector2(viewport.X, viewport.Y), safeMin, safeMax), Down);

        var d = new Vector2((viewport.X - 0.5f) * aspect, viewport.Y - 0.5f);
        // Behind the camera the projection comes out mirrored through the centre.
        if (viewport.Z <= 0f) d = -d;
        // Straight behind: point down, towards turning round.
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || d.LengthSquared() < 1e-12f) d = new Vector2(0f, -1f);

        float t = MathF.Min(Reach(d.X, (safeMin.X - 0.5f) * aspect, (safeMax.X - 0.5f) * aspect),
                            Reach(d.Y, safeMin.Y - 0.5f, safeMax.Y - 0.5f));
        var edge = new Vector2(0.5f + d.X * t / aspect, 0.5f + d.Y * t);
        float heading = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
        return new MarkerPlacement(false, Vector2.Clamp(edge, safeMin, safeMax), heading <= -180f ? heading + 360f : heading);
    }

    /// <summary>Which of <paramref name="count"/> equal turns (0 = up, counting clockwise) is nearest to
    /// <paramref name="heading"/> degrees.</summary>
    public static int Sector(float heading, int count)
    {
        float step = 360f / count;
        float h = heading % 360f;
        if (h < 0f) h += 360f;
        return (int)MathF.Round(h / step) % count;
    }

    /// <summary>How far along a component of <paramref name="component"/> per unit the edge at
    /// <paramref name="low"/> or <paramref name="high"/> lies.</summary>
    private static float Reach(float component, float low, float high) => component switch
    {
        > 0f => high / component,
        < 0f => low / component,
        _ => float.PositiveInfinity,
    };
}
