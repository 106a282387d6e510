using ZelHero.Platform;

namespace ZelHero.Game.Content.Audio;

/// <summary>The city's background loop: a bright, driving C-major piece at 120 BPM, eight bars
/// (16 s) of I–V–vi–IV with a pumping bass, plucked arpeggios under a singing hook.</summary>
internal static class HeroTheme
{
    public const float Bpm = 120f;
    public const int Bars = 8;
    public static float Seconds => Bars * 4 * 60f / Bpm;

    // Chords as MIDI notes around middle C, one per bar.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];
    private static readonly int[] Roots = [36, 43, 45, 41, 36, 43, 41, 43];

    private static readonly (float, string, float)[] Hook =
    [
        (0f, "E5", 1f), (1f, "G5", 1f), (2f, "A5", 0.5f), (2.5f, "G5", 0.5f), (3f, "E5", 1f),
        (4f, "D5", 1.5f), (5.5f, "E5", 0.5f), (6f, "D5", 1f), (7f, "B4", 1f),
        (8f, "C5", 1f), (9f, "E5", 1f), (10f, "A5", 1f), (11f, "G5", 1f),
        (12f, "F5", 2f), (14f, "E5", 1f), (15f, "C5", 1f),
        (16f, "E5", 1f), (17f, "G5", 1f), (18f, "C6", 1f), (19f, "B5", 0.5f), (19.5f, "A5", 0.5f),
        (20f, "G5", 2f), (22f, "D5", 1f), (23f, "G5", 1f),
        (24f, "A5", 1f), (25f, "G5", 1f), (26f, "F5", 1f), (27f, "E5", 1f),
        (28f, "D5", 3f),
    ];

    public static void Render(SynthBuffer target)
    {
        var a = new Arrangement(target, Bpm);
        Arrangement.Parts(() => Drums(a), () => Bass(a), () => Harmony(a), () => Arpeggio(a), () => a.Melody(Hook, 1f));
        // Gains balance the parts' loudness: hook and bass on top, drums under them, harmony behind.
        a.Mixdown(kickGain: 0.75f, snareGain: 1.4f, hatGain: 0.5f, tomGain: 0f, bassGain: 0.38f, bassCutoff: 900f, harmonyGain: 0.24f, harmonyCutoff: 1800f,
            arpGain: 0.13f, leadGain: 0.25f, room: 0.3f);
    }

    private static void Drums(Arrangement a)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            a.Pattern(bar % 4 == 3 ? "x.....x.x...x..." : "x.......x.x.....", bar, (l, t, g) => Instruments.Kick(l, t, g), a.kick);
            a.Pattern("....x.......x...", bar, (l, t, g) => Instruments.SnareNoise(l, t, g), a.snare);
            a.Pattern("....x.......x...", bar, (l, t, g) => Instruments.SnareBody(l, t, g), a.snareBody);
            a.Pattern("x.o.x.o.x.o.x.oo", bar, (l, t, g) => Instruments.Hat(l, t, g), a.hat);
            if (bar == Bars - 1) a.Pattern("..............x.", bar, (l, t, g) => Instruments.Hat(l, t, g, open: true), a.hat);
        }
    }

    /// <summary>Root on the beats, octave and fifth in between: a pushing eighth-note line.</summary>
    private static void Bass(Arrangement a)
    {
        int[] line = [0, 0, 12, 0, 7, 0, 12, 7];
        for (int bar = 0; bar < Bars; bar++)
            for (int e = 0; e < 8; e++)
                Instruments.Bass(a.bass, a.Step(bar, e * 2), a.beat * 0.45f, Roots[bar] + line[e], e % 2 == 0 ? 1f : 0.8f);
    }

    private static void Harmony(Arrangement a)
    {
        for (int bar = 0; bar < Bars; bar++) Instruments.Pad(a.harmony, a.Beat(bar, 0f), a.beat * 3.9f, Chords[bar]);
    }

    /// <summary>Up and down the chord an octave higher every sixteenth, reaching up in the second half.</summary>
    private static void Arpeggio(Arrangement a)
    {
        int[] order = [0, 1, 2, 1];
        for (int bar = 0; bar < Bars; bar++)
            for (int s = 0; s < 16; s++)
                Instruments.Pluck(a.arps, a.Step(bar, s), Chords[bar][order[s % 4]] + 12 + (s >= 8 && s % 4 == 2 ? 12 : 0), s % 4 == 0 ? 1f : 0.7f);
    }
}
