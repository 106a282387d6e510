using System.Numerics;

namespace ZelHero.Platform;

/// <summary>The look of the world around the meshes: sun, ambient light, fog and sky gradient.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public float sunIntensity = 1f;
    public Color ambientSky = new(0.55f, 0.62f, 0.75f);
    public Color ambientGround = new(0.32f, 0.3f, 0.28f);
    public Color fogColor = new(0.72f, 0.82f, 0.93f);
    public float fogStart = 120f;
    public float fogEnd = 700f;
    public Color skyTop = new(0.28f, 0.5f, 0.86f);
    public Color skyHorizon = new(0.75f, 0.86f, 0.96f);
    public Color skyGround = new(0.5f, 0.55f, 0.6f);
}
