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
    /// <summary>Fog (and light) are worked out at the vertices, so split a very large flat surface into
    /// cells of a few hundred metres or its far side will not fade.</summary>
    public Color fogColor = new(0.72f, 0.82f, 0.93f);
    public float fogStart = 120f;
    public float fogEnd = 700f;
    public Color skyTop = new(0.28f, 0.5f, 0.86f);
    public Color skyHorizon = new(0.75f, 0.86f, 0.96f);
    public Color skyGround = new(0.5f, 0.55f, 0.6f);
    /// <summary>Height of the surface a blob shadow falls on below world (x, z): the ground, or a roof.
    /// Null means flat ground at y = 0.</summary>
    public Func<float, float, float>? groundHeight;
    /// <summary>Darkness of a blob shadow right under its caster (0..1).</summary>
    public float blobShadowStrength = 0.45f;
    /// <summary>Blob shadow diameter over the caster's widest footprint side.</summary>
    public float blobShadowSpread = 1.7f;
    /// <summary>Height above the surface at which a blob shadow has faded away.</summary>
    public float blobShadowFadeHeight = 12f;
}
