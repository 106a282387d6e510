namespace ZelHero.Platform;

/// <summary>A value over a 0..1 span (a particle's life, a trail's length), linear between keys and flat
/// beyond the first and last key.</summary>
public sealed class FloatCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>Keys as (time, value) pairs, in any order.</summary>
    public FloatCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, 1f)];
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = Array.ConvertAll(sorted, k => k.time);
        values = Array.ConvertAll(sorted, k => k.value);
    }

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float f = span <= 0f ? 1f : (t - times[i - 1]) / span;
        return values[i - 1] + (values[i] - values[i - 1]) * f;
    }
}

/// <summary>A colour over a 0..1 span, linear between keys (alpha included).</summary>
public sealed class Gradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, Color.white)];
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = Array.ConvertAll(sorted, k => k.time);
        colors = Array.ConvertAll(sorted, k => k.color);
    }

    /// <summary>From a colour to the same colour fully transparent.</summary>
    public static Gradient FadeOut(Color c) => new((0f, c), (1f, c.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        return Color.Lerp(colors[i - 1], colors[i], span <= 0f ? 1f : (t - times[i - 1]) / span);
    }
}

/// <summary>A value picked between two bounds each time it is used (both bounds included).</summary>
public readonly record struct MinMaxFloat(float min, float max)
{
    public static implicit operator MinMaxFloat(float v) => new(v, v);

    internal float Sample(ref EffectRandom rng) => min == max ? min : min + (max - min) * rng.NextFloat();
}

/// <summary>A colour picked between two colours each time it is used.</summary>
public readonly record struct MinMaxColor(Color min, Color max)
{
    public static implicit operator MinMaxColor(Color c) => new(c, c);

    internal Color Sample(ref EffectRandom rng) => min == max ? min : Color.Lerp(min, max, rng.NextFloat());
}

/// <summary>The effects' own random numbers, so effects never shift the game's random sequence.</summary>
internal struct EffectRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>In [0, 1].</summary>
    public float NextFloat()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777215f);
    }

    public float Range(float a, float b) => a + (b - a) * NextFloat();
}
