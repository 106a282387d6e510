namespace ZelHero.Rendering;

internal enum Detail { Hidden, Coarse, Full }

/// <summary>How much of a renderer to draw, from how big it shows: its bounding sphere's radius on screen
/// in pixels. Under a software rasteriser every vertex costs time on the one thread that feeds it, so far
/// characters (hundreds of vertices each) are the first to pay for.</summary>
internal static class DetailLevel
{
    /// <summary>Less than a pixel and a half across: left out (a far citizen's eyes, a far bolt).</summary>
    public const float HiddenRadius = 0.75f;

    /// <summary>Up to this many pixels a mesh with a coarse stand-in draws that instead; eight sides stay
    /// within about half a pixel of the true outline.</summary>
    public const float CoarseRadius = 8f;

    /// <summary>Pixels per world unit at distance 1 (perspective) or anywhere (orthographic), for a
    /// viewport <paramref name="viewportHeight"/> pixels high: the projection's vertical scale times half
    /// the height.</summary>
    public static float PixelsPerUnit(float projectionScaleY, int viewportHeight) => projectionScaleY * viewportHeight * 0.5f;

    /// <param name="radiusSquared">Squared radius of the renderer's bounding sphere, world units.</param>
    /// <param name="distanceSquared">Squared distance from the eye to its centre.</param>
    public static Detail Of(float radiusSquared, float distanceSquared, float pixelsPerUnit, bool orthographic, bool hasCoarse)
    {
        // Compared squared: radius in pixels = radius * pixelsPerUnit / distance (perspective).
        float pixels2 = radiusSquared * pixelsPerUnit * pixelsPerUnit;
        if (!orthographic) pixels2 /= MathF.Max(distanceSquared, 1e-6f);
        if (pixels2 < HiddenRadius * HiddenRadius) return Detail.Hidden;
        return hasCoarse && pixels2 < CoarseRadius * CoarseRadius ? Detail.Coarse : Detail.Full;
    }
}
