using System.Numerics;

namespace ZelHero.Platform;

/// <summary>The shake of one virtual camera (or one free-look rig): Perlin noise shaped by a
/// profile, scaled by <see cref="amplitudeGain"/> (0 = still) and sped up by <see cref="frequencyGain"/>.</summary>
public sealed class NoiseChannel
{
    private float time;

    public NoiseProfile? profile { get; set; } = NoiseProfile.Shake6D;

    public float amplitudeGain { get; set; }

    public float frequencyGain { get; set; } = 1f;

    /// <summary>Offsets this channel's noise from others with the same profile.</summary>
    public int seed { get; set; }

    /// <summary>Advances the noise clock by <paramref name="deltaTime"/> × <see cref="frequencyGain"/>.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime > 0f) time += deltaTime * frequencyGain;
    }

    /// <summary>The current shake: position offset (camera space) and rotation offset in degrees.</summary>
    public (Vector3 position, Vector3 rotation) Sample()
    {
        if (profile is null || amplitudeGain == 0f) return (Vector3.Zero, Vector3.Zero);
        return (Sum(profile.position, 0) * amplitudeGain, Sum(profile.rotation, 3) * amplitudeGain);
    }

    private Vector3 Sum(IReadOnlyList<NoiseOctave> octaves, int axisBase)
    {
        var s = Vector3.Zero;
        for (int i = 0; i < octaves.Count; i++)
        {
            var o = octaves[i];
            s += new Vector3(
                o.amplitude.X * PerlinNoise.Noise(time * o.frequency.X + Offset(axisBase + 0, i)),
                o.amplitude.Y * PerlinNoise.Noise(time * o.frequency.Y + Offset(axisBase + 1, i)),
                o.amplitude.Z * PerlinNoise.Noise(time * o.frequency.Z + Offset(axisBase + 2, i)));
        }
        return s;
    }

    // Separate the axes along the noise line (and off whole numbers, where the noise is 0).
    private float Offset(int axis, int octave) => 17.31f * axis + 5.77f * octave + 101.3f * seed + 0.37f;

    /// <summary>Applies a sample to a camera pose.</summary>
    public static CameraState Apply(in CameraState raw, Vector3 position, Vector3 rotation) => raw with
    {
        position = raw.position + Vector3.Transform(position, raw.rotation),
        rotation = raw.rotation * QuaternionMath.Euler(rotation),
    };
}
