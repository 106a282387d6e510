namespace ZelHero.Platform;

/// <summary>A mono sound being built from code: tones with pitch sweeps and envelopes, noise, filters
/// with moving cutoffs, drive, echo and reverb, mixed layer on layer. Everything is deterministic for
/// a given seed. A buffer made to <see cref="wrap"/> treats its end as joined to its start (music
/// loops): notes ringing past the end continue at the beginning and effects run in their steady
/// state, so the loop has no seam.</summary>
public sealed class SynthBuffer
{
    private uint noise;

    public SynthBuffer(int sampleRate, float seconds, uint seed = 1, bool wrap = false)
    {
        this.sampleRate = sampleRate;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        noise = seed == 0 ? 1u : seed;
        this.wrap = wrap;
    }

    public int sampleRate { get; }
    public float[] samples { get; }
    public bool wrap { get; }
    public float seconds => samples.Length / (float)sampleRate;

    /// <summary>An empty buffer of the same length and kind, to build a layer that gets its own effects.</summary>
    public SynthBuffer Layer(uint seed) => new(sampleRate, seconds, seed, wrap);

    /// <summary>Adds a tone: the frequency glides from <paramref name="freq"/> to <paramref name="freqEnd"/>
    /// (exponentially, as the ear hears pitch) over the note; vibrato in semitones.</summary>
    public SynthBuffer Tone(float start, float length, float freq, float freqEnd = 0f, Wave wave = Wave.Sine, Envelope? envelope = null,
        float gain = 0.5f, float pulseWidth = 0.5f, float vibrato = 0f, float vibratoRate = 5.5f)
    {
        var env = envelope ?? Envelope.Flat();
        if (freqEnd <= 0f) freqEnd = freq;
        int first = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Ceiling(env.Span(length) * sampleRate);
        double phase = 0;
        float ratio = freqEnd / freq;
        for (int k = 0; k < count; k++)
        {
            int index = Index(first + k);
            if (index < 0) { if (first + k >= samples.Length) break; continue; }
            float t = k / (float)sampleRate;
            float level = env.Level(t, length);
            float f = ratio == 1f ? freq : freq * MathF.Pow(ratio, MathF.Min(1f, t / MathF.Max(1e-4f, length)));
            if (vibrato != 0f) f *= MathF.Pow(2f, vibrato / 12f * MathF.Sin(MathF.Tau * vibratoRate * t));
            double step = f / sampleRate;
            samples[index] += Oscillator.Sample(wave, phase, step, pulseWidth, ref noise) * level * gain;
            phase += step;
        }
        return this;
    }

    /// <summary>Adds white noise under an envelope.</summary>
    public SynthBuffer Noise(float start, float length, Envelope? envelope = null, float gain = 0.5f) =>
        Tone(start, length, 1f, 1f, Wave.Noise, envelope, gain);

    /// <summary>Adds a chord: one tone per frequency, each at the gain split between them.</summary>
    public SynthBuffer Chord(float start, float length, ReadOnlySpan<float> freqs, Wave wave, Envelope envelope, float gain, float detuneCents = 0f)
    {
        foreach (var f in freqs)
        {
            Tone(start, length, f, 0f, wave, envelope, gain / freqs.Length);
            if (detuneCents != 0f) Tone(start, length, f * MathF.Pow(2f, detuneCents / 1200f), 0f, wave, envelope, gain / freqs.Length * 0.7f);
        }
        return this;
    }

    public SynthBuffer Mix(SynthBuffer layer, float gain = 1f)
    {
        int n = Math.Min(samples.Length, layer.samples.Length);
        for (int i = 0; i < n; i++) samples[i] += layer.samples[i] * gain;
        return this;
    }

    public SynthBuffer LowPass(float cutoff, float cutoffEnd = 0f, float resonance = 0.707f) => Filter(FilterKind.LowPass, cutoff, cutoffEnd, resonance);

    public SynthBuffer HighPass(float cutoff, float cutoffEnd = 0f, float resonance = 0.707f) => Filter(FilterKind.HighPass, cutoff, cutoffEnd, resonance);

    public SynthBuffer BandPass(float centre, float centreEnd = 0f, float q = 1f) => Filter(FilterKind.BandPass, centre, centreEnd, q);

    /// <summary>Soft saturation: louder and grittier as the amount rises above 1.</summary>
    public SynthBuffer Drive(float amount)
    {
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * amount) * norm;
        return this;
    }

    /// <summary>Repeats of the sound every <paramref name="delay"/> seconds, each <paramref name="feedback"/> as loud.</summary>
    public SynthBuffer Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * sampleRate));
        var line = new float[d];
        int pos = 0;
        for (int pass = wrap ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                float dry = samples[i];
                float wet = line[pos];
                line[pos] = dry + wet * feedback;
                pos = (pos + 1) % d;
                if (pass == 1) samples[i] = dry + wet * mix;
            }
        }
        return this;
    }

    /// <summary>A small room to a hall (size 0..1): four damped combs into two all-passes.</summary>
    public SynthBuffer Reverb(float size, float mix, float damping = 0.4f)
    {
        float scale = sampleRate / 44100f * (0.6f + 0.8f * MathUtil.Clamp01(size));
        int[] combLengths = [1116, 1188, 1277, 1356];
        int[] passLengths = [556, 441];
        var combs = Array.ConvertAll(combLengths, l => new float[Math.Max(1, (int)(l * scale))]);
        var passes = Array.ConvertAll(passLengths, l => new float[Math.Max(1, (int)(l * scale))]);
        var combPos = new int[4];
        var passPos = new int[2];
        var lowState = new float[4];
        float feedback = 0.7f + 0.28f * MathUtil.Clamp01(size);
        for (int pass = wrap ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                float dry = samples[i];
                float input = dry * 0.25f;
                float wet = 0f;
                for (int c = 0; c < 4; c++)
                {
                    var line = combs[c];
                    float y = line[combPos[c]];
                    lowState[c] = y * (1f - damping) + lowState[c] * damping;
                    line[combPos[c]] = input + lowState[c] * feedback;
                    combPos[c] = (combPos[c] + 1) % line.Length;
                    wet += y;
                }
                for (int a = 0; a < 2; a++)
                {
                    var line = passes[a];
                    float b = line[passPos[a]];
                    line[passPos[a]] = wet + b * 0.5f;
                    passPos[a] = (passPos[a] + 1) % line.Length;
                    wet = b - wet * 0.5f;
                }
                if (pass == 1) samples[i] = dry + wet * mix;
            }
        }
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return this;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return this;
    }

    /// <summary>Fades the last seconds to silence (one-shot sounds end cleanly).</summary>
    public SynthBuffer FadeOut(float fadeSeconds)
    {
        int n = Math.Min(samples.Length, (int)(fadeSeconds * sampleRate));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)Math.Max(1, n);
        return this;
    }

    public AudioClip ToClip(string name) => new(name, (float[])samples.Clone(), 1, sampleRate);

    /// <summary>Where sample i lands: wrapped into the buffer for loops, -1 outside it otherwise.</summary>
    private int Index(int i)
    {
        if (wrap) return ((i % samples.Length) + samples.Length) % samples.Length;
        return (uint)i < (uint)samples.Length ? i : -1;
    }

    private enum FilterKind { LowPass, HighPass, BandPass }

    private SynthBuffer Filter(FilterKind kind, float from, float to, float q)
    {
        if (to <= 0f) to = from;
        float nyquist = sampleRate * 0.45f;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        float b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        int n = samples.Length;
        for (int pass = wrap ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if ((i & 15) == 0)
                {
                    float f = from == to ? from : from * MathF.Pow(to / from, i / (float)n);
                    Coefficients(kind, Math.Clamp(f, 10f, nyquist), MathF.Max(0.1f, q), out b0, out b1, out b2, out a1, out a2);
                }
                float x = samples[i];
                float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x;
                y2 = y1; y1 = y;
                if (pass == 1) samples[i] = y;
            }
        }
        return this;
    }

    private void Coefficients(FilterKind kind, float f, float q, out float b0, out float b1, out float b2, out float a1, out float a2)
    {
        float w = MathF.Tau * f / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1f - cos) * 0.5f / a0; b1 = (1f - cos) / a0; b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1f + cos) * 0.5f / a0; b1 = -(1f + cos) / a0; b2 = b0;
                break;
            default:
                b0 = alpha / a0; b1 = 0f; b2 = -alpha / a0;
                break;
        }
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }
}
