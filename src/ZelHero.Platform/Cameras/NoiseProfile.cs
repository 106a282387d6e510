using System.Numerics;

namespace ZelHero.Platform;

/// <summary>One layer of shake: how fast (Hz) and how far (metres or degrees) on each axis.</summary>
public readonly record struct NoiseOctave(Vector3 frequency, Vector3 amplitude);

/// <summary>The shape of a camera shake: octaves of noise for position (metres, camera space) and
/// rotation (degrees about the camera's axes).</summary>
public sealed class NoiseProfile(string name, NoiseOctave[] position, NoiseOctave[] rotation)
{
    public string name { get; } = name;
    public IReadOnlyList<NoiseOctave> position { get; } = position;
    public IReadOnlyList<NoiseOctave> rotation { get; } = rotation;

    /// <summary>A general-purpose shake on all six axes, mostly rotation, for hits and quakes.</summary>
    public static readonly NoiseProfile Shake6D = new("6D Shake",
        [new(new Vector3(2.1f, 2.7f, 1.9f), new Vector3(0.04f, 0.04f, 0.02f))],
        [new(new Vector3(2.3f, 2.9f, 1.7f), new Vector3(0.6f, 0.6f, 0.3f)), new(new Vector3(7.1f, 6.3f, 5.7f), new Vector3(0.2f, 0.2f, 0.1f))]);

    /// <summary>A slow, soft sway like a hand-held camera.</summary>
    public static readonly NoiseProfile Handheld = new("Handheld",
        [new(new Vector3(0.3f, 0.35f, 0.25f), new Vector3(0.02f, 0.02f, 0.01f))],
        [new(new Vector3(0.35f, 0.4f, 0.3f), new Vector3(0.5f, 0.5f, 0.25f))]);
}
