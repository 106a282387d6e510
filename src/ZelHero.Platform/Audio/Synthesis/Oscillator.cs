using System.Runtime.CompilerServices;

namespace ZelHero.Platform;

public enum Wave { Sine, Triangle, Saw, Square, Noise }

/// <summary>Waveforms by phase (0..1). Saw and square use PolyBLEP corrections at their jumps so high
/// notes do not alias into a harsh buzz.</summary>
public static class Oscillator
{
    /// <summary>One sample of the wave at a phase in [0, 1), with the phase step per sample (for band limiting).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.AggressiveInlining)]
    public static float Sample(Wave wave, float p, float dt, float pulseWidth, ref uint noise)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(p * MathF.Tau);
            case Wave.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Wave.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Wave.Square:
                float q = p < pulseWidth ? 1f : -1f;
                q += PolyBlep(p, dt);
                float shifted = p - pulseWidth;
                shifted -= MathF.Floor(shifted);
                return q - PolyBlep(shifted, dt);
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return (noise >> 8) * (2f / 16777215f) - 1f;
        }
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}

/// <summary>Pitches of the equal-tempered scale, A4 = 440 Hz.</summary>
public static class Notes
{
    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A note name such as "C4", "F#3" or "Bb2" as a MIDI number (C4 = 60).</summary>
    public static int Midi(string name)
    {
        int[] offsets = [9, 11, 0, 2, 4, 5, 7];
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6) throw new FormatException($"'{name}' is not a note name");
        int i = 1, semitone = offsets[letter];
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"'{name}' has no octave");
        return (octave + 1) * 12 + semitone;
    }

    public static float Frequency(string name) => Frequency(Midi(name));
}
