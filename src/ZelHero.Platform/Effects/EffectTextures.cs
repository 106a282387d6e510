using System.Numerics;

namespace ZelHero.Platform;

/// <summary>White particle and strip images drawn from shapes once, tinted by the particles' colours.</summary>
public static class EffectTextures
{
    private const int Size = 64;
    private static readonly Lazy<Texture2D> soft = new(() => Radial("soft dot", t => t * t));
    private static readonly Lazy<Texture2D> hard = new(() => Radial("hard dot", t => MathUtil.Clamp01(t * 4f)));
    private static readonly Lazy<Texture2D> ring = new(() => Radial("ring", t => { float d = MathF.Abs(t - 0.15f) / 0.15f; return MathUtil.Clamp01(1f - d) * MathUtil.Clamp01(1f - d); }));
    private static readonly Lazy<Texture2D> smoke = new(PaintSmoke);
    private static readonly Lazy<Texture2D> spark = new(PaintSpark);
    private static readonly Lazy<Texture2D> flare = new(PaintFlare);
    private static readonly Lazy<Texture2D> band = new(PaintBand);
    private static readonly Lazy<Texture2D> chunk = new(PaintChunk);

    /// <summary>A round dot fading smoothly to its rim: the default particle.</summary>
    public static Texture2D SoftDot => soft.Value;
    /// <summary>A round dot with a crisp rim (embers, droplets).</summary>
    public static Texture2D HardDot => hard.Value;
    /// <summary>A thin bright ring (shock waves).</summary>
    public static Texture2D Ring => ring.Value;
    /// <summary>A lumpy soft puff (smoke, dust).</summary>
    public static Texture2D Smoke => smoke.Value;
    /// <summary>A streak bright at one end, for stretched sparks; its long axis runs along v.</summary>
    public static Texture2D Spark => spark.Value;
    /// <summary>A glow with a four-pointed star (flashes, magic).</summary>
    public static Texture2D Flare => flare.Value;
    /// <summary>Bright along the middle, fading across (v): strips, beams and trails.</summary>
    public static Texture2D Band => band.Value;
    /// <summary>A solid irregular chunk (stone and debris).</summary>
    public static Texture2D Chunk => chunk.Value;

    private static Texture2D Radial(string name, Func<float, float> alphaFromCentre)
    {
        var p = new ShapePainter(Size, Size);
        var c = p.centre;
        p.Fill(Sdf.Circle(c, Size * 0.5f), q => Color.white.WithAlpha(alphaFromCentre(MathUtil.Clamp01(1f - Vector2.Distance(q, c) / (Size * 0.5f)))));
        return p.ToTexture(name);
    }

    private static Texture2D PaintSmoke()
    {
        var p = new ShapePainter(Size, Size);
        // A soft round body with a few bulges on its rim, so neighbouring puffs do not look stamped.
        (float x, float y, float r)[] blobs = [(0.5f, 0.5f, 0.46f), (0.32f, 0.6f, 0.24f), (0.66f, 0.64f, 0.22f), (0.6f, 0.32f, 0.24f), (0.34f, 0.34f, 0.2f)];
        foreach (var (x, y, r) in blobs)
        {
            var bc = new Vector2(x, y) * Size;
            float br = r * Size;
            p.Fill(Sdf.Circle(bc, br), q =>
            {
                float t = MathUtil.Clamp01(1f - Vector2.Distance(q, bc) / br);
                return Color.white.WithAlpha(0.5f * t * (2f - t));
            });
        }
        return p.ToTexture("smoke");
    }

    private static Texture2D PaintSpark()
    {
        var p = new ShapePainter(Size / 4, Size);
        float w = Size / 4f;
        p.Fill(Sdf.Box(new Vector2(w * 0.5f, Size * 0.5f), new Vector2(w * 0.5f, Size * 0.5f)), q =>
        {
            float across = 1f - MathF.Abs(q.X / w - 0.5f) * 2f;
            float along = q.Y / Size;
            return Color.white.WithAlpha(MathUtil.Clamp01(across * across * along * 1.4f));
        });
        return p.ToTexture("spark");
    }

    private static Texture2D PaintFlare()
    {
        var p = new ShapePainter(Size, Size);
        var c = p.centre;
        p.Fill(Sdf.Circle(c, Size * 0.5f), q =>
        {
            float t = MathUtil.Clamp01(1f - Vector2.Distance(q, c) / (Size * 0.5f));
            var d = Vector2.Abs(q - c) / (Size * 0.5f);
            float rays = MathUtil.Clamp01(1f - MathF.Min(d.X, d.Y) * 8f) * t;
            return Color.white.WithAlpha(MathUtil.Clamp01(t * t * t * 1.5f + rays));
        });
        return p.ToTexture("flare");
    }

    private static Texture2D PaintBand()
    {
        var p = new ShapePainter(4, Size);
        p.Fill(Sdf.Box(new Vector2(2f, Size * 0.5f), new Vector2(2f, Size * 0.5f)), q =>
        {
            float across = 1f - MathF.Abs(q.Y / Size - 0.5f) * 2f;
            return Color.white.WithAlpha(MathUtil.Clamp01(across * across * 1.6f));
        });
        var t = p.ToTexture("band");
        t.repeat = true;
        return t;
    }

    private static Texture2D PaintChunk()
    {
        var p = new ShapePainter(Size, Size);
        float s = Size;
        p.Fill(Sdf.Polygon(new(s * 0.2f, s * 0.1f), new(s * 0.78f, s * 0.18f), new(s * 0.92f, s * 0.6f), new(s * 0.6f, s * 0.92f), new(s * 0.12f, s * 0.7f)),
            q => Color.Lerp(new Color(0.7f, 0.7f, 0.7f), Color.white, q.Y / s));
        return p.ToTexture("chunk");
    }
}
