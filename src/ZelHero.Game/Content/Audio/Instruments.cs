using ZelHero.Platform;

namespace ZelHero.Game.Content.Audio;

/// <summary>The voices the two music loops are played with. Each writes one note into a layer; the
/// layer's filters and room are applied once by the arrangement.</summary>
internal static class Instruments
{
    public static void Kick(SynthBuffer layer, float t, float gain = 1f)
    {
        layer.Tone(t, 0.08f, 160f, 48f, Wave.Sine, Envelope.Hit(0.002f, 0.32f), gain);
        layer.Tone(t, 0.004f, 1200f, 400f, Wave.Triangle, Envelope.Hit(0.0005f, 0.012f), gain * 0.25f);
    }

    /// <summary>Noise part of a snare; the arrangement band-passes the layer around 2 kHz.</summary>
    public static void SnareNoise(SynthBuffer layer, float t, float gain = 1f) =>
        layer.Noise(t, 0.02f, Envelope.Hit(0.001f, 0.2f), gain);

    public static void SnareBody(SynthBuffer layer, float t, float gain = 1f) =>
        layer.Tone(t, 0.05f, 230f, 170f, Wave.Triangle, Envelope.Hit(0.001f, 0.1f), gain);

    /// <summary>A hat tick; the arrangement high-passes the layer.</summary>
    public static void Hat(SynthBuffer layer, float t, float gain = 1f, bool open = false) =>
        layer.Noise(t, 0.01f, Envelope.Hit(0.0008f, open ? 0.22f : 0.05f), gain);

    public static void Tom(SynthBuffer layer, float t, float pitch, float gain = 1f) =>
        layer.Tone(t, 0.15f, pitch, pitch * 0.55f, Wave.Sine, Envelope.Hit(0.002f, 0.3f), gain);

    /// <summary>A round bass: saw for bite, a sine an octave down for weight.</summary>
    public static void Bass(SynthBuffer layer, float t, float length, int midi, float gain = 1f)
    {
        float f = Notes.Frequency(midi);
        var env = new Envelope(0.006f, 0.3f, 0.55f, 0.06f);
        layer.Tone(t, length, f, 0f, Wave.Saw, env, gain * 0.55f);
        layer.Tone(t, length, f * 0.5f, 0f, Wave.Sine, env, gain * 0.6f);
    }

    /// <summary>A soft sustained chord of slightly detuned saws (the arrangement filters it darker).</summary>
    public static void Pad(SynthBuffer layer, float t, float length, ReadOnlySpan<int> chord, float gain = 1f)
    {
        Span<float> freqs = stackalloc float[chord.Length];
        for (int i = 0; i < chord.Length; i++) freqs[i] = Notes.Frequency(chord[i]);
        layer.Chord(t, length, freqs, Wave.Saw, new Envelope(0.35f, 1.2f, 0.7f, 0.5f), gain, detuneCents: 9f);
    }

    /// <summary>A short bright chord hit for driving rhythms.</summary>
    public static void Stab(SynthBuffer layer, float t, ReadOnlySpan<int> chord, float gain = 1f)
    {
        Span<float> freqs = stackalloc float[chord.Length];
        for (int i = 0; i < chord.Length; i++) freqs[i] = Notes.Frequency(chord[i]);
        layer.Chord(t, 0.05f, freqs, Wave.Saw, Envelope.Hit(0.003f, 0.22f), gain, detuneCents: 12f);
    }

    /// <summary>A plucked note for arpeggios.</summary>
    public static void Pluck(SynthBuffer layer, float t, int midi, float gain = 1f) =>
        layer.Tone(t, 0.05f, Notes.Frequency(midi), 0f, Wave.Square, Envelope.Hit(0.002f, 0.28f), gain, pulseWidth: 0.3f);

    /// <summary>A singing lead: triangle body with a quieter square for edge, and a gentle vibrato.</summary>
    public static void Lead(SynthBuffer layer, float t, float length, int midi, float gain = 1f)
    {
        float f = Notes.Frequency(midi);
        var env = new Envelope(0.02f, 0.4f, 0.75f, 0.18f);
        layer.Tone(t, length, f, 0f, Wave.Triangle, env, gain * 0.8f, vibrato: 0.12f, vibratoRate: 5.2f);
        layer.Tone(t, length, f, 0f, Wave.Square, env, gain * 0.18f, pulseWidth: 0.25f, vibrato: 0.12f, vibratoRate: 5.2f);
    }
}
