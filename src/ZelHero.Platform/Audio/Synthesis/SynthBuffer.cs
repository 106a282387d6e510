using System.Runtime.CompilerServices;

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Tone(float start, float length, float freq, float freqEnd = 0f, Wave wave = Wave.Sine, Envelope? envelope = null,
        float gain = 0.5f, float pulseWidth = 0.5f, float vibrato = 0f, float vibratoRate = 5.5f)
    {
        var shape = envelope ?? Envelope.Flat();
        var env = new EnvelopeCursor(shape, length, sampleRate);
        if (freqEnd <= 0f) freqEnd = freq;
        int n = samples.Length;
        int first = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Ceiling(shape.Span(length) * sampleRate);
        int sweepSamples = Math.Max(1, (int)(length * sampleRate));
        // Pitch glides by a constant factor per sample, which is an exponential sweep.
        float glide = (float)Math.Pow(freqEnd / (double)freq, 1.0 / sweepSamples);
        float step = freq / sampleRate;
        float phase = 0f;
        // Vibrato: a unit phasor turned a little each sample gives its sine without calling Sin.
        // ln 2 / 12 turns semitones into an exponent of e, small enough for a second-order series.
        float depth = vibrato * 0.057762265f;
        float turn = MathF.Tau * vibratoRate / sampleRate;
        float turnCos = MathF.Cos(turn), turnSin = MathF.Sin(turn);
        float vc = 1f, vs = 0f;
        int index = wrap ? ((first % n) + n) % n : first;
        for (int k = 0; k < count; k++)
        {
            float level = env.Next();
            float s = step;
            if (depth != 0f)
            {
                float y = depth * vs;
                s *= 1f + y + 0.5f * y * y;
                float nc = vc * turnCos - vs * turnSin;
                vs = vs * turnCos + vc * turnSin;
                vc = nc;
            }
            if (wrap || (uint)index < (uint)n)
                samples[index] += Oscillator.Sample(wave, phase, s, pulseWidth, ref noise) * level * gain;
            else if (index >= n) break;
            phase += s;
            if (phase >= 1f) phase -= MathF.Floor(phase);
            if (k < sweepSamples) step *= glide;
            if (++index == n && wrap) index = 0;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Drive(float amount)
    {
        float norm = 1f / SoftClip(amount);
        for (int i = 0; i < samples.Length; i++) samples[i] = SoftClip(samples[i] * amount) * norm;
        return this;
    }

    /// <summary>A rational fit of tanh (within 2 % and exactly ±1 from ±3 on), much cheaper to compute.</summary>
    private static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Repeats of the sound every <paramref name="delay"/> seconds, each <paramref name="feedback"/> as loud.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * sampleRate));
        var line = new float[d];
        int pos = 0;
        for (int pass = wrap ? 0 : 1; pass < 2; pass++)
        {
            for (int i = pass == 0 ? WarmUpStart() : 0; i < samples.Length; i++)
            {
                float dry = samples[i];
                float wet = line[pos];
                line[pos] = dry + wet * feedback;
                if (++pos == d) pos = 0;
                if (pass == 1) samples[i] = dry + wet * mix;
            }
        }
        return this;
    }

    /// <summary>A small room to a hall (size 0..1): four damped combs into two all-passes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            for (int i = pass == 0 ? WarmUpStart() : 0; i < samples.Length; i++)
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
                    if (++combPos[c] == line.Length) combPos[c] = 0;
                    wet += y;
                }
                for (int a = 0; a < 2; a++)
                {
                    var line = passes[a];
                    float b = line[passPos[a]];
                    line[passPos[a]] = wet + b * 0.5f;
                    if (++passPos[a] == line.Length) passPos[a] = 0;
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

    /// <summary>The sound as a clip. The clip takes the samples over: build nothing more on this buffer.</summary>
    public AudioClip ToClip(string name) => new(name, samples, 1, sampleRate);

    /// <summary>A looping buffer's effects first run over its last seconds, without writing, so their
    /// delay lines and filter states hold the loop's tail when the real pass starts at sample 0.</summary>
    private int WarmUpStart() => Math.Max(0, samples.Length - 3 * sampleRate);

    /// <summary>Where sample i lands: wrapped into the buffer for loops, -1 outside it otherwise.</summary>
    private int Index(int i)
    {
        if (wrap) return ((i % samples.Length) + samples.Length) % samples.Length;
        return (uint)i < (uint)samples.Length ? i : -1;
    }

    private enum FilterKind { LowPass, HighPass, BandPass }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SynthBuffer Filter(FilterKind kind, float from, float to, float q)
    {
        if (to <= 0f) to = from;
        float nyquist = sampleRate * 0.45f;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        float b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        int n = samples.Length;
        for (int pass = wrap ? 0 : 1; pass < 2; pass++)
        {
            for (int i = pass == 0 ? WarmUpStart() : 0; i < n; i++)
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
