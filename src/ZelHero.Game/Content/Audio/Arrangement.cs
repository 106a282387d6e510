using ZelHero.Platform;

namespace ZelHero.Game.Content.Audio;

/// <summary>Timing and part layers of a looping piece: bars of four beats at a tempo, a layer per
/// part (drums, bass, harmony, melody) so each gets its own filters, then a final mix.</summary>
internal sealed class Arrangement
{
    public Arrangement(SynthBuffer target, float bpm)
    {
        this.target = target;
        beat = 60f / bpm;
        kicks = new(() => target.Layer(11));
        snares = new(() => target.Layer(12));
        snareBodies = new(() => target.Layer(13));
        hats = new(() => target.Layer(14));
        toms = new(() => target.Layer(15));
        bassLayer = new(() => target.Layer(16));
        harmonyLayer = new(() => target.Layer(17));
        arpLayer = new(() => target.Layer(18));
        leadLayer = new(() => target.Layer(19));
    }

    public readonly SynthBuffer target;
    public readonly float beat;

    // Layers are made on first use, so a piece without a part allocates nothing for it.
    private readonly Lazy<SynthBuffer> kicks, snares, snareBodies, hats, toms, bassLayer, harmonyLayer, arpLayer, leadLayer;

    public SynthBuffer kick => kicks.Value;
    public SynthBuffer snare => snares.Value;
    public SynthBuffer snareBody => snareBodies.Value;
    public SynthBuffer hat => hats.Value;
    public SynthBuffer tom => toms.Value;
    public SynthBuffer bass => bassLayer.Value;
    public SynthBuffer harmony => harmonyLayer.Value;
    public SynthBuffer arps => arpLayer.Value;
    public SynthBuffer lead => leadLayer.Value;

    public float Step(int bar, int sixteenth) => (bar * 16 + sixteenth) * beat / 4f;

    public float Beat(int bar, float beats) => (bar * 4 + beats) * beat;

    private static SynthBuffer? Used(Lazy<SynthBuffer> layer) => layer.IsValueCreated ? layer.Value : null;

    private void MixIn(Lazy<SynthBuffer> layer, float gain)
    {
        if (layer.IsValueCreated) target.Mix(layer.Value, gain);
    }

    /// <summary>Plays a drum for every 'x' (loud) or 'o' (soft) of a 16-step pattern in a bar.</summary>
    public void Pattern(string steps, int bar, Action<SynthBuffer, float, float> hit, SynthBuffer layer)
    {
        for (int s = 0; s < steps.Length && s < 16; s++)
        {
            if (steps[s] == 'x') hit(layer, Step(bar, s), 1f);
            else if (steps[s] == 'o') hit(layer, Step(bar, s), 0.55f);
        }
    }

    /// <summary>Melody notes as (beat within the piece, note name, beats long).</summary>
    public void Melody(ReadOnlySpan<(float beat, string note, float beats)> notes, float gain, int transpose = 0)
    {
        foreach (var (at, note, beats) in notes)
            Instruments.Lead(lead, at * beat, beats * beat * 0.92f, Notes.Midi(note) + transpose, gain);
    }

    /// <summary>Writes the parts, each into its own layers, side by side on the machine's cores.</summary>
    public static void Parts(params Action[] parts) => Parallel.Invoke(parts);

    /// <summary>Applies each part's tone and room and mixes everything into the target.</summary>
    public void Mixdown(float kickGain, float snareGain, float hatGain, float tomGain, float bassGain, float bassCutoff, float harmonyGain, float harmonyCutoff,
        float arpGain, float leadGain, float room, float bassDrive = 1f)
    {
        Parts(
            () => Used(snares)?.BandPass(1900f, 0f, 0.9f),
            () => Used(hats)?.HighPass(7000f),
            () => { if (bassDrive > 1f) Used(bassLayer)?.Drive(bassDrive); Used(bassLayer)?.LowPass(bassCutoff, 0f, 1.1f); },
            () => Used(harmonyLayer)?.LowPass(harmonyCutoff).Reverb(0.7f, 0.35f),
            () => Used(arpLayer)?.LowPass(3200f).Echo(beat * 0.75f, 0.35f, 0.35f),
            () => Used(leadLayer)?.LowPass(5000f).Echo(beat * 0.5f, 0.25f, 0.2f).Reverb(0.5f, room));
        MixIn(kicks, kickGain);
        MixIn(snares, snareGain);
        MixIn(snareBodies, snareGain * 0.6f);
        MixIn(hats, hatGain);
        MixIn(toms, tomGain);
        MixIn(bassLayer, bassGain);
        MixIn(harmonyLayer, harmonyGain);
        MixIn(arpLayer, arpGain);
        MixIn(leadLayer, leadGain);
        target.Drive(1.15f).Normalize(0.8f);
    }
}
