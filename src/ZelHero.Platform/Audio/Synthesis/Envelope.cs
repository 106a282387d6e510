using System.Runtime.CompilerServices;

namespace ZelHero.Platform;

/// <summary>Loudness over a note: rises over <see cref="attack"/>, falls over <see cref="decay"/> to
/// <see cref="sustain"/> (exponentially, like a struck or plucked sound), holds until the note's length
/// and then fades out over <see cref="release"/>. An envelope that decays to silence (no sustain) is
/// a struck sound: it rings out its decay whatever the note's length. Times in seconds.</summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A hit: a short rise and a decay to silence.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Constant loudness with soft edges.</summary>
    public static Envelope Flat(float fade = 0.005f) => new(fade, 0f, 1f, fade);

    /// <summary>True for struck sounds, which ignore the note's length.</summary>
    public bool rings => sustain <= 0f && decay > 0f;

    /// <summary>How long a note of the given length sounds, release included.</summary>
    public float Span(float noteLength) => rings ? attack + decay * 1.25f : noteLength + release;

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
        if (t > noteLength && !rings)
        {
            if (release <= 0f) return 0f;
            float r = (t - noteLength) / release;
            if (r >= 1f) return 0f;
            level *= 1f - r;
        }
        return level;
    }
}

/// <summary>Walks an envelope one sample at a time with running products instead of exponentials.</summary>
internal struct EnvelopeCursor
{
    private readonly int attackEnd, holdEnd, releaseEnd, cutStart, cutoffEnd;
    private readonly float decayFactor, sustain, attackStep;
    private readonly float releaseLength;
    private float decayPart;
    private int i;

    public EnvelopeCursor(Envelope e, float noteLength, int rate)
    {
        attackEnd = (int)(e.attack * rate);
        attackStep = attackEnd > 0 ? 1f / attackEnd : 1f;
        sustain = e.sustain;
        decayFactor = e.decay > 0f ? MathF.Exp(-5f / (e.decay * rate)) : 0f;
        // A decay to silence is cut to zero over a quarter of its length after it ends.
        bool toSilence = e.decay > 0f && e.sustain <= 0f;
        cutStart = toSilence ? attackEnd + (int)(e.decay * rate) : int.MaxValue;
        cutoffEnd = toSilence ? attackEnd + (int)(e.decay * 1.25f * rate) : int.MaxValue;
        holdEnd = e.rings ? int.MaxValue : (int)(noteLength * rate);
        releaseLength = MathF.Max(1f, e.release * rate);
        releaseEnd = e.rings ? int.MaxValue : e.release > 0f ? holdEnd + (int)(e.release * rate) : holdEnd;
        decayPart = 1f - e.sustain;
        i = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int k = i++;
        float level;
        if (k < attackEnd) level = k * attackStep;
        else
        {
            level = sustain + decayPart;
            decayPart *= decayFactor;
            if (k >= cutStart) level *= MathF.Max(0f, (cutoffEnd - k) / (float)Math.Max(1, cutoffEnd - cutStart));
        }
        if (k > holdEnd)
        {
            if (k >= releaseEnd) return 0f;
            level *= 1f - (k - holdEnd) / releaseLength;
        }
        return level;
    }
}
