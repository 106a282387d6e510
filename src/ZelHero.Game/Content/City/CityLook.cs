using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The city's light and air: a high afternoon sun from the south-west, a clear blue sky, and a
/// soft haze that hides the far side of the bay.</summary>
public static class CityLook
{
    public const float FieldOfView = 60f;
    public const float NearClip = 0.5f;
    /// <summary>Far enough to see the hills across the bay; the fog has swallowed everything by then.</summary>
    public const float FarClip = 2600f;

    public static void Apply(RenderSettings s, CityLayout city)
    {
        s.sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.82f, 0.55f));
        s.sunColor = new Color(1f, 0.95f, 0.86f);
        s.sunIntensity = 0.72f;
        s.ambientSky = new Color(0.6f, 0.66f, 0.78f);
        s.ambientGround = new Color(0.44f, 0.41f, 0.36f);
        s.skyTop = new Color(0.25f, 0.52f, 0.9f);
        s.skyHorizon = new Color(0.78f, 0.88f, 0.97f);
        s.skyGround = new Color(0.62f, 0.74f, 0.84f);
        s.fogColor = new Color(0.76f, 0.86f, 0.95f);
        s.fogStart = 260f;
        s.fogEnd = 1900f;
        s.groundHeight = city.SurfaceHeight;
    }
}
