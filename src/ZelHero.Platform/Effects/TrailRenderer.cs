using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A ribbon left behind a moving object: a point is dropped whenever the object moved
/// <see cref="minVertexDistance"/> from the last one, and each point lives <see cref="time"/> seconds
/// (scaled time). Width and colour run from the head (0) to the oldest point (1). The point buffer
/// is a fixed ring, so a trail allocates nothing while it runs.</summary>
public sealed class TrailRenderer : Component
{
    private Vector3[] positions = new Vector3[128];
    private float[] births = new float[128];
    private int first;
    private int count;
    private float now;

    public float time { get; set; } = 0.5f;
    public float minVertexDistance { get; set; } = 0.1f;
    /// <summary>New points are dropped only while set; the old ones still fade.</summary>
    public bool emitting { get; set; } = true;
    public float widthMultiplier { get; set; } = 1f;
    public FloatCurve widthCurve { get; set; } = FloatCurve.Linear(1f, 0f);
    public Gradient colorGradient { get; set; } = Gradient.FadeOut(Color.white);
    public BlendMode blendMode { get; set; } = BlendMode.Additive;
    /// <summary>Stretched along the trail; a soft band across when unset.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>Most points kept; the oldest are dropped beyond it.</summary>
    public int maxPoints
    {
        get => positions.Length;
        set
        {
            int n = Math.Max(2, value);
            var p = new Vector3[n];
            var b = new float[n];
            int keep = Math.Min(count, n);
            for (int i = 0; i < keep; i++)
            {
                int src = (first + count - keep + i) % positions.Length;
                p[i] = positions[src];
                b[i] = births[src];
            }
            positions = p;
            births = b;
            first = 0;
            count = keep;
        }
    }

    /// <summary>Points currently kept (the live head at the object is not counted).</summary>
    public int positionCount => count;

    public void Clear() => count = 0;

    /// <summary>Writes the trail from the oldest point to the head (the object's current position) and
    /// returns how many were written, at most the span's length.</summary>
    public int GetPoints(Span<Vector3> points, Span<float> ages)
    {
        int n = 0;
        for (int i = 0; i < count && n < points.Length; i++, n++)
        {
            int k = (first + i) % positions.Length;
            points[n] = positions[k];
            ages[n] = time <= 0f ? 1f : MathUtil.Clamp01((now - births[k]) / time);
        }
        if (emitting && count > 0 && n < points.Length)
        {
            points[n] = transform.position;
            ages[n++] = 0f;
        }
        return n;
    }

    internal override void EngineEnable()
    {
        runtime.GetService<EffectsSystem>().Add(this);
        count = 0;
    }

    internal override void EngineDisable()
    {
        runtime.GetService<EffectsSystem>().Remove(this);
        count = 0;
    }

    internal void Sample(float currentTime)
    {
        now = currentTime;
        while (count > 0 && now - births[first] > time)
        {
            first = (first + 1) % positions.Length;
            count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (count > 0 && Vector3.DistanceSquared(p, positions[(first + count - 1) % positions.Length]) < minVertexDistance * minVertexDistance) return;
        if (count == positions.Length)
        {
            first = (first + 1) % positions.Length;
            count--;
        }
        int slot = (first + count) % positions.Length;
        positions[slot] = p;
        births[slot] = now;
        count++;
    }
}
