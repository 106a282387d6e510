namespace ZelHero.Platform;

/// <summary>A sound in memory: PCM samples as floats in -1..1, interleaved when it has two channels.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips have one or two channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive");
        if (data.Length % channels != 0) throw new ArgumentException($"{data.Length} samples do not split into {channels} channels", nameof(data));
        this.name = name;
        samples = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A silent clip of the given length in sample frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthSamples) * channels], channels, frequency);

    /// <summary>A clip from 16-bit PCM.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> data, int channels, int frequency)
    {
        var f = new float[data.Length];
        for (int i = 0; i < data.Length; i++) f[i] = data[i] / 32768f;
        return new AudioClip(name, f, channels, frequency);
    }

    public string name { get; }
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>Length in sample frames.</summary>
    public int samplesCount => samples.Length / channels;
    public float length => samplesCount / (float)frequency;
    public ReadOnlySpan<float> data => samples;

    /// <summary>Bumped by <see cref="SetData"/> so the backend can upload the clip again.</summary>
    public int version { get; private set; }

    /// <summary>Copies samples out from a frame offset; returns how many were copied.</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        int start = Math.Clamp(offsetSamples, 0, samplesCount) * channels;
        int n = Math.Min(destination.Length, samples.Length - start);
        samples.AsSpan(start, n).CopyTo(destination);
        return n;
    }

    public void SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        int start = Math.Clamp(offsetSamples, 0, samplesCount) * channels;
        int n = Math.Min(source.Length, samples.Length - start);
        source[..n].CopyTo(samples.AsSpan(start, n));
        version++;
    }

    /// <summary>Largest absolute sample.</summary>
    public float Peak()
    {
        float p = 0f;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Root mean square of all samples.</summary>
    public float Rms()
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public override string ToString() => $"{name} ({length:0.00} s, {channels} ch, {frequency} Hz)";
}
