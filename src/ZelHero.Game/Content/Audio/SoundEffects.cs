using ZelHero.Platform;

namespace ZelHero.Game.Content.Audio;

/// <summary>The designs of the one-shot sounds. Each writes into an empty buffer of its declared length
/// and leaves it normalised, with a clean end.</summary>
internal static class SoundEffects
{
    private static Envelope Hit(float attack, float decay) => Envelope.Hit(attack, decay);

    /// <summary>A fist landing: a falling low thump under a short bright smack.</summary>
    public static void Punch(SynthBuffer b)
    {
        b.Tone(0f, 0.12f, 190f, 52f, Wave.Sine, Hit(0.001f, 0.2f), 1f);
        b.Mix(b.Layer(3).Noise(0f, 0.02f, Hit(0.0005f, 0.06f), 0.9f).LowPass(2600f), 0.6f);
        b.Drive(1.6f).Normalize(0.9f).FadeOut(0.03f);
    }

    /// <summary>A spell: a shimmering rising fifth over a warm body, sparkles, echo and room.</summary>
    public static void Spell(SynthBuffer b)
    {
        var env = new Envelope(0.05f, 0.45f, 0.35f, 0.3f);
        b.Tone(0f, 0.55f, 440f, 1760f, Wave.Sine, env, 0.35f, vibrato: 0.3f, vibratoRate: 9f);
        b.Tone(0f, 0.55f, 660f, 2640f, Wave.Sine, env, 0.25f, vibrato: 0.3f, vibratoRate: 9f);
        b.Tone(0f, 0.45f, 110f, 220f, Wave.Triangle, new Envelope(0.02f, 0.35f, 0.4f, 0.2f), 0.4f);
        var sparkle = b.Layer(5);
        var rng = new System.Random(5);
        for (int i = 0; i < 14; i++) sparkle.Noise(0.05f + (float)rng.NextDouble() * 0.5f, 0.005f, Hit(0.0005f, 0.03f), 0.5f);
        b.Mix(sparkle.HighPass(6000f), 0.5f);
        b.Echo(0.12f, 0.35f, 0.4f).Reverb(0.6f, 0.3f).Normalize(0.85f).FadeOut(0.12f);
    }

    /// <summary>A quick whoosh of running off.</summary>
    public static void RunDash(SynthBuffer b)
    {
        b.Noise(0f, 0.32f, new Envelope(0.08f, 0.25f, 0.3f, 0.08f), 0.9f).BandPass(400f, 2500f, 1.2f);
        b.Tone(0f, 0.3f, 120f, 80f, Wave.Sine, new Envelope(0.05f, 0.2f, 0.2f, 0.05f), 0.25f);
        b.Normalize(0.8f).FadeOut(0.04f);
    }

    /// <summary>A bigger airborne whoosh with a rumble under it.</summary>
    public static void FlyDash(SynthBuffer b)
    {
        b.Noise(0f, 0.5f, new Envelope(0.1f, 0.45f, 0.4f, 0.12f), 0.9f).BandPass(300f, 3200f, 0.9f);
        b.Mix(b.Layer(7).Noise(0f, 0.5f, new Envelope(0.05f, 0.4f, 0.3f, 0.1f), 0.8f).LowPass(220f), 0.8f);
        b.Tone(0f, 0.5f, 80f, 160f, Wave.Saw, new Envelope(0.08f, 0.4f, 0.2f, 0.1f), 0.15f);
        b.Normalize(0.85f).FadeOut(0.05f);
    }

    /// <summary>A heavy landing: deep thud, dust and a few pebbles.</summary>
    public static void Landing(SynthBuffer b)
    {
        b.Tone(0f, 0.3f, 110f, 34f, Wave.Sine, Hit(0.001f, 0.5f), 1f);
        b.Mix(b.Layer(9).Noise(0f, 0.05f, Hit(0.001f, 0.35f), 0.9f).LowPass(900f, 180f), 0.8f);
        var pebbles = b.Layer(10);
        var rng = new System.Random(10);
        for (int i = 0; i < 9; i++) pebbles.Noise(0.04f + (float)rng.NextDouble() * 0.35f, 0.004f, Hit(0.0005f, 0.02f), 0.6f);
        b.Mix(pebbles.BandPass(3000f, 0f, 1.5f), 0.5f);
        b.Drive(1.8f).Normalize(0.95f).FadeOut(0.08f);
    }

    /// <summary>A soft, clear UI tap.</summary>
    public static void Button(SynthBuffer b)
    {
        b.Tone(0f, 0.04f, 1200f, 1600f, Wave.Sine, Hit(0.001f, 0.07f), 0.6f);
        b.Tone(0f, 0.01f, 3000f, 0f, Wave.Triangle, Hit(0.0005f, 0.015f), 0.2f);
        b.Normalize(0.7f).FadeOut(0.01f);
    }

    /// <summary>Feet skidding to a stop.</summary>
    public static void RunStop(SynthBuffer b)
    {
        b.Noise(0f, 0.28f, new Envelope(0.01f, 0.25f, 0.25f, 0.05f), 0.9f).BandPass(2600f, 900f, 2f);
        b.Mix(b.Layer(13).Noise(0f, 0.2f, Hit(0.002f, 0.2f), 0.3f).HighPass(5000f), 0.6f);
        b.Normalize(0.7f).FadeOut(0.04f);
    }

    /// <summary>Fire roaring over tumbling stones, with crackles.</summary>
    public static void FireStoneAction(SynthBuffer b)
    {
        b.Noise(0f, 0.6f, new Envelope(0.05f, 0.6f, 0.35f, 0.2f), 0.8f).LowPass(1200f, 600f);
        var crackle = b.Layer(15);
        var rng = new System.Random(15);
        for (int i = 0; i < 30; i++) crackle.Noise((float)rng.NextDouble() * 0.75f, 0.003f, Hit(0.0003f, 0.01f), 0.4f + 0.5f * (float)rng.NextDouble());
        b.Mix(crackle.BandPass(4000f, 0f, 1.2f), 0.7f);
        b.Tone(0.08f, 0.2f, 95f, 50f, Wave.Sine, Hit(0.002f, 0.25f), 0.7f);
        b.Tone(0.34f, 0.2f, 80f, 45f, Wave.Sine, Hit(0.002f, 0.25f), 0.6f);
        b.Normalize(0.85f).FadeOut(0.15f);
    }

    /// <summary>A solid body hit.</summary>
    public static void HitImpact(SynthBuffer b)
    {
        b.Tone(0f, 0.08f, 320f, 120f, Wave.Square, Hit(0.001f, 0.1f), 0.5f).LowPass(2200f);
        b.Mix(b.Layer(17).Noise(0f, 0.02f, Hit(0.001f, 0.08f), 0.8f).BandPass(1500f, 0f, 0.9f), 0.8f);
        b.Drive(2f).Normalize(0.9f).FadeOut(0.03f);
    }

    /// <summary>Flying through a ring: a bright rising bell arpeggio in a room.</summary>
    public static void Hole(SynthBuffer b)
    {
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Notes.Frequency(notes[i]);
            float t = i * 0.07f;
            b.Tone(t, 0.02f, f, 0f, Wave.Sine, Hit(0.002f, 0.5f), 0.5f);
            b.Tone(t, 0.02f, f * 2.01f, 0f, Wave.Sine, Hit(0.001f, 0.25f), 0.15f);
        }
        b.Reverb(0.5f, 0.35f).Normalize(0.8f).FadeOut(0.1f);
    }

    /// <summary>A rush forward ending in a punch.</summary>
    public static void PunchDash(SynthBuffer b)
    {
        b.Noise(0f, 0.25f, new Envelope(0.12f, 0.15f, 0.2f, 0.05f), 0.8f).BandPass(500f, 3000f, 1f);
        b.Tone(0.25f, 0.12f, 210f, 50f, Wave.Sine, Hit(0.001f, 0.22f), 1f);
        b.Mix(b.Layer(19).Noise(0.25f, 0.02f, Hit(0.0005f, 0.06f), 0.9f).LowPass(2600f), 0.6f);
        b.Drive(1.5f).Normalize(0.9f).FadeOut(0.04f);
    }

    /// <summary>A punch on the armoured boss: a deep thump ringing with metal.</summary>
    public static void PunchBoss(SynthBuffer b)
    {
        b.Tone(0f, 0.25f, 125f, 40f, Wave.Sine, Hit(0.001f, 0.45f), 1f);
        float[] partials = [320f, 883f, 1705f, 2790f];
        float[] decays = [0.4f, 0.3f, 0.2f, 0.14f];
        for (int i = 0; i < partials.Length; i++) b.Tone(0f, 0.01f, partials[i], 0f, Wave.Sine, Hit(0.0008f, decays[i]), 0.18f);
        b.Mix(b.Layer(21).Noise(0f, 0.02f, Hit(0.0005f, 0.05f), 0.9f).LowPass(3500f), 0.5f);
        b.Drive(2.2f).Normalize(0.95f).FadeOut(0.06f);
    }

    /// <summary>The boss's blaster: a falling zap with a short slap-back.</summary>
    public static void BossShoot(SynthBuffer b)
    {
        b.Tone(0f, 0.25f, 1800f, 180f, Wave.Square, Hit(0.002f, 0.32f), 0.45f, pulseWidth: 0.3f);
        b.Tone(0f, 0.25f, 905f, 92f, Wave.Saw, Hit(0.002f, 0.3f), 0.3f);
        b.LowPass(5000f, 900f).Echo(0.07f, 0.3f, 0.3f).Normalize(0.8f).FadeOut(0.04f);
    }

    /// <summary>A flame-thrower roar, flickering.</summary>
    public static void BossFlame(SynthBuffer b)
    {
        b.Noise(0f, 1.05f, new Envelope(0.15f, 0.3f, 0.8f, 0.2f), 0.8f).LowPass(1800f, 1000f, 1.3f);
        b.Mix(b.Layer(25).Noise(0f, 1.05f, new Envelope(0.1f, 0.3f, 0.7f, 0.2f), 0.6f).BandPass(500f, 0f, 1.5f), 0.7f);
        var crackle = b.Layer(26);
        var rng = new System.Random(26);
        for (int i = 0; i < 40; i++) crackle.Noise(0.1f + (float)rng.NextDouble() * 1f, 0.003f, Hit(0.0003f, 0.012f), 0.5f);
        b.Mix(crackle.HighPass(3000f), 0.35f);
        b.Normalize(0.85f).FadeOut(0.15f);
    }

    /// <summary>The boss arrives: a dark brass swell opening up, a sub drop and a distant hit.</summary>
    public static void BossAppear(SynthBuffer b)
    {
        var brass = b.Layer(27);
        brass.Chord(0f, 1.5f, [Notes.Frequency("D2"), Notes.Frequency("A2"), Notes.Frequency("D3"), Notes.Frequency("F3")], Wave.Saw,
            new Envelope(0.8f, 1f, 0.8f, 0.5f), 1f, detuneCents: 12f);
        b.Mix(brass.LowPass(260f, 1500f, 1.2f), 0.8f);
        b.Tone(0f, 1.6f, Notes.Frequency("D1"), Notes.Frequency("D1") * 0.85f, Wave.Sine, new Envelope(0.5f, 1.2f, 0.6f, 0.4f), 0.6f);
        b.Tone(1.25f, 0.4f, 70f, 35f, Wave.Sine, Hit(0.002f, 0.6f), 0.7f);
        b.Mix(b.Layer(28).Noise(1.25f, 0.03f, Hit(0.001f, 0.5f), 0.6f).LowPass(1200f, 200f), 0.6f);
        b.Reverb(0.85f, 0.4f).Normalize(0.9f).FadeOut(0.25f);
    }

    /// <summary>A panel popping up: a quick bubbly rise.</summary>
    public static void PopUp(SynthBuffer b)
    {
        b.Tone(0f, 0.1f, 400f, 1100f, Wave.Sine, Hit(0.003f, 0.12f), 0.7f);
        b.Tone(0.05f, 0.06f, 900f, 1500f, Wave.Sine, Hit(0.002f, 0.08f), 0.3f);
        b.Normalize(0.7f).FadeOut(0.02f);
    }

    /// <summary>A big explosion: a blast closing from bright to dull, a sub boom and falling debris.</summary>
    public static void Explosion(SynthBuffer b)
    {
        b.Noise(0f, 0.05f, Hit(0.002f, 1.3f), 1f).LowPass(4000f, 150f);
        b.Tone(0f, 0.6f, 70f, 28f, Wave.Sine, Hit(0.003f, 1f), 1f);
        var debris = b.Layer(31);
        var rng = new System.Random(31);
        for (int i = 0; i < 24; i++) debris.Noise(0.15f + (float)rng.NextDouble() * 1.1f, 0.004f, Hit(0.0005f, 0.03f), 0.3f + 0.4f * (float)rng.NextDouble());
        b.Mix(debris.BandPass(2200f, 900f, 1.2f), 0.35f);
        b.Drive(2.5f).Reverb(0.5f, 0.25f).Normalize(0.95f).FadeOut(0.25f);
    }

    /// <summary>A metal clang: inharmonic partials of a struck plate.</summary>
    public static void MetalHit(SynthBuffer b)
    {
        float[] ratios = [1f, 2.76f, 5.4f, 8.93f];
        float[] decays = [0.7f, 0.5f, 0.3f, 0.2f];
        for (int i = 0; i < ratios.Length; i++) b.Tone(0f, 0.01f, 420f * ratios[i], 0f, Wave.Sine, Hit(0.0005f, decays[i]), 0.5f / (i + 1));
        b.Mix(b.Layer(33).Noise(0f, 0.01f, Hit(0.0005f, 0.03f), 0.8f).HighPass(2000f), 0.5f);
        b.Normalize(0.85f).FadeOut(0.08f);
    }

    /// <summary>Bricks crumbling: a crunch with grit and a dull thud.</summary>
    public static void BrickHit(SynthBuffer b)
    {
        b.Noise(0f, 0.02f, Hit(0.001f, 0.2f), 0.9f).BandPass(900f, 0f, 0.8f);
        var grit = b.Layer(35);
        var rng = new System.Random(35);
        for (int i = 0; i < 16; i++) grit.Noise((float)rng.NextDouble() * 0.25f, 0.003f, Hit(0.0003f, 0.015f), 0.6f);
        b.Mix(grit.BandPass(3500f, 0f, 1f), 0.5f);
        b.Tone(0f, 0.1f, 150f, 70f, Wave.Sine, Hit(0.001f, 0.12f), 0.6f);
        b.Normalize(0.85f).FadeOut(0.05f);
    }

    /// <summary>Time slowing down: everything sinks in pitch and smears into echoes.</summary>
    public static void SlowMotion(SynthBuffer b)
    {
        b.Tone(0f, 1f, 900f, 90f, Wave.Saw, new Envelope(0.05f, 0.9f, 0.5f, 0.2f), 0.35f).LowPass(3000f, 300f);
        b.Tone(0f, 1f, 450f, 45f, Wave.Sine, new Envelope(0.05f, 0.9f, 0.5f, 0.2f), 0.4f);
        b.Mix(b.Layer(37).Noise(0f, 0.8f, new Envelope(0.3f, 0.4f, 0.3f, 0.1f), 0.6f).BandPass(3000f, 300f, 1.5f), 0.5f);
        b.Echo(0.15f, 0.45f, 0.5f).Reverb(0.7f, 0.4f).Normalize(0.8f).FadeOut(0.2f);
    }
}
