namespace ZelHero.Platform;

/// <summary>Loudness over a note: rises over <see cref="attack"/>, falls over <see cref="decay"/> to
/// <see cref="sustain"/> (exponentially, like a struck or plucked sound), holds until the note's length
/// and then fades out over <see cref="release"/>. Times in seconds.</summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A hit: a short rise and a decay to silence.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Constant loudness with soft edges.</summary>
    public static Envelope Flat(float fade = 0.005f) => new(fade, 0f, 1f, fade);

    /// <summary>How long a note of the given length sounds, release included.</summary>
    public float Span(float noteLength) => noteLength + release;

    public float Level(float t, float noteLength)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else
        {
            float d = t - attack;
            // e^-5 at the end of the decay leaves under 1 % of the peak above the sustain level.
            level = decay > 0f ? sustain + (1f - sustain) * MathF.Exp(-5f * d / decay) : sustain;
            if (decay > 0f && sustain <= 0f && d > decay) level *= MathF.Max(0f, 1f - (d - decay) / (decay * 0.25f));
        }
        if (t > noteLength)
        {
            if (release <= 0f) return 0f;
            float r = (t - noteLength) / release;
            if (r >= 1f) return 0f;
            level *= 1f - r;
        }
        return level;
    }
}
