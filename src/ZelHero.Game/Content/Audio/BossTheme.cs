using ZelHero.Platform;

namespace ZelHero.Game.Content.Audio;

/// <summary>The boss fight loop: a tense D-minor piece at 140 BPM, eight bars (about 13.7 s) of
/// i–VI–VII–V with a distorted pumping bass, syncopated kicks, string stabs, and a tom fill into the
/// loop point.</summary>
internal static class BossTheme
{
    public const float Bpm = 140f;
    public const int Bars = 8;
    public static float Seconds => Bars * 4 * 60f / Bpm;

    private static readonly int[][] Chords =
    [
        [62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64],
        [62, 65, 69], [58, 62, 65], [55, 58, 62], [57, 61, 64],
    ];
    private static readonly int[] Roots = [38, 34, 36, 33, 38, 34, 31, 33];

    private static readonly (float, string, float)[] Theme =
    [
        (0f, "D5", 1f), (1f, "F5", 1f), (2f, "A5", 1f), (3f, "G5", 0.5f), (3.5f, "F5", 0.5f),
        (4f, "F5", 2f), (6f, "D5", 1f), (7f, "Bb4", 1f),
        (8f, "C5", 1f), (9f, "E5", 1f), (10f, "G5", 1f), (11f, "F5", 0.5f), (11.5f, "E5", 0.5f),
        (12f, "E5", 3f), (15f, "C#5", 1f),
        (16f, "D5", 1f), (17f, "A5", 1f), (18f, "D6", 1f), (19f, "C6", 0.5f), (19.5f, "A5", 0.5f),
        (20f, "Bb5", 2f), (22f, "F5", 1f), (23f, "D5", 1f),
        (24f, "G5", 1f), (25f, "F5", 1f), (26f, "D5", 1f), (27f, "Bb4", 1f),
        (28f, "A4", 2f), (30f, "C#5", 1f), (31f, "E5", 1f),
    ];

    public static void Render(SynthBuffer target)
    {
        var a = new Arrangement(target, Bpm);
        Arrangement.Parts(() => Drums(a), () => Bass(a), () => Stabs(a), () => a.Melody(Theme, 1f));
        // Gains balance the parts' loudness: kick and bass drive it, the theme sits just above them.
        a.Mixdown(kickGain: 0.55f, snareGain: 1.4f, hatGain: 0.45f, tomGain: 0.8f, bassGain: 0.25f, bassCutoff: 750f, harmonyGain: 0.3f, harmonyCutoff: 2600f,
            arpGain: 0f, leadGain: 0.26f, room: 0.25f, bassDrive: 2f);
    }

    private static void Drums(Arrangement a)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            bool fill = bar == Bars - 1;
            a.Pattern(fill ? "x..x..x........." : "x..x..x.x..x..x.", bar, (l, t, g) => Instruments.Kick(l, t, g), a.kick);
            a.Pattern(fill ? "....x..........." : "....x.......x...", bar, (l, t, g) => Instruments.SnareNoise(l, t, g), a.snare);
            a.Pattern(fill ? "....x..........." : "....x.......x...", bar, (l, t, g) => Instruments.SnareBody(l, t, g), a.snareBody);
            a.Pattern("xoxoxoxoxoxoxoxo", bar, (l, t, g) => Instruments.Hat(l, t, g * 0.8f), a.hat);
            if (!fill) continue;
            // A falling tom run leads back into the top of the loop.
            float[] pitches = [220f, 180f, 150f, 120f];
            for (int k = 0; k < 4; k++) Instruments.Tom(a.tom, a.Step(bar, 8 + k * 2), pitches[k]);
        }
    }

    /// <summary>Eighth notes jumping between the root and its octave.</summary>
    private static void Bass(Arrangement a)
    {
        for (int bar = 0; bar < Bars; bar++)
            for (int e = 0; e < 8; e++)
                Instruments.Bass(a.bass, a.Step(bar, e * 2), a.beat * 0.4f, Roots[bar] + (e % 2 == 1 ? 12 : 0), e % 2 == 0 ? 1f : 0.75f);
    }

    /// <summary>Syncopated chord stabs over a low sustained fifth.</summary>
    private static void Stabs(Arrangement a)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            a.Pattern("x..x..x...x..x..", bar, (l, t, g) => Instruments.Stab(l, t, chord, g), a.harmony);
            Instruments.Pad(a.harmony, a.Beat(bar, 0f), a.beat * 3.9f, [chord[0] - 12, chord[2] - 12], 0.6f);
        }
    }
}
