using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Effects;

/// <summary>Keeps a line jagged like a lightning bolt from this object to <see cref="end"/> (local
/// offset, or <see cref="target"/> when set): the inner points jump sideways to new random places every
/// <see cref="flickerInterval"/> seconds, most in the middle of the bolt.</summary>
public sealed class LightningBolt : Behaviour
{
    private readonly Vector3[] points = new Vector3[Segments + 1];
    private uint seed = 0x1234567u;
    private float nextFlicker;

    public const int Segments = 12;

    public Transform? target { get; set; }
    public Vector3 end { get; set; } = new(0f, 0f, 10f);
    /// <summary>Largest sideways jump, in metres, at the middle of the bolt.</summary>
    public float jitter { get; set; } = 0.8f;
    public float flickerInterval { get; set; } = 0.05f;

    protected override void OnEnable() => nextFlicker = 0f;

    protected override void LateUpdate()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null) return;
        nextFlicker -= runtime.Time.deltaTime;
        if (nextFlicker > 0f) return;
        nextFlicker = flickerInterval;

        var from = transform.position;
        var to = target is not null ? target.position : transform.TransformPoint(end);
        var axis = to - from;
        var side = Vector3.Cross(axis, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        var up = Vector3.Normalize(Vector3.Cross(side, axis));
        for (int i = 0; i <= Segments; i++)
        {
            float t = i / (float)Segments;
            float bulge = MathF.Sin(t * MathF.PI) * jitter;
            points[i] = from + axis * t + (side * Next() + up * Next()) * bulge;
        }
        line.useWorldSpace = true;
        line.SetPositions(points);
    }

    /// <summary>-1..1 from the bolt's own sequence, so flicker never touches the game's random numbers.</summary>
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (2f / 16777215f) - 1f;
    }
}
