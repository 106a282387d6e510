using System.Numerics;

namespace ZelHero.Platform;

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once.</summary>
    Stretch,
    /// <summary>The texture repeats every 1 / <see cref="LineRenderer.textureTiling"/> world units.</summary>
    Tile,
}

/// <summary>A camera-facing band through a list of points (beams, lightning, the laser, guide lines),
/// with a width and colour from start to end and a texture that can tile and scroll.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = [];
    private int used;

    /// <summary>Points are world positions when set, else local to the object.</summary>
    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }
    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    /// <summary>Multiplies the start-to-end width along the line when set.</summary>
    public FloatCurve? widthCurve { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public BlendMode blendMode { get; set; } = BlendMode.Additive;
    public Texture2D? texture { get; set; }
    public LineTextureMode textureMode { get; set; } = LineTextureMode.Stretch;
    /// <summary>Repeats per world unit in tile mode.</summary>
    public float textureTiling { get; set; } = 1f;
    /// <summary>Texture offset change per second along the line (positive moves the texture toward the end).</summary>
    public float textureScrollSpeed { get; set; }
    /// <summary>Current texture offset along the line, advanced by the scroll speed.</summary>
    public float textureOffset { get; set; }

    public int positionCount
    {
        get => used;
        set
        {
            used = Math.Max(0, value);
            if (points.Length < used) Array.Resize(ref points, Math.Max(used, points.Length * 2));
        }
    }

    public ReadOnlySpan<Vector3> positions => points.AsSpan(0, used);

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index >= (uint)used) throw new ArgumentOutOfRangeException(nameof(index), $"{name}: line has {used} points");
        points[index] = p;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)used ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> ps)
    {
        positionCount = ps.Length;
        ps.CopyTo(points);
    }

    /// <summary>Width at a fraction of the line's length.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(startWidth, endWidth, t) * (widthCurve?.Evaluate(t) ?? 1f);

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? points[index] : transform.TransformPoint(points[index]);

    internal override void EngineEnable() => runtime.GetService<EffectsSystem>().Add(this);

    internal override void EngineDisable() => runtime.GetService<EffectsSystem>().Remove(this);

    internal void Scroll(float dt)
    {
        if (textureScrollSpeed != 0f) textureOffset = MathUtil.Repeat(textureOffset + textureScrollSpeed * dt, 1f);
    }
}
