using ZelHero.Game.Content.Audio;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Enemies;

/// <summary>The soldiers' own sound, apart from the music table: a rifle burst, synthesised once on first use.</summary>
public static class SoldierSounds
{
    private static readonly Lazy<AudioClip> Burst = new(() => SoundBank.Build(new SoundDesign("rifleBurst", 0.6f, true, RifleBurst)));

    /// <summary>Looped while a soldier keeps firing.</summary>
    public static AudioClip RifleBurst() => Burst.Value;

    /// <summary>Three dry cracks with a low body under each.</summary>
    private static void RifleBurst(SynthBuffer b)
    {
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.11f;
            b.Mix(b.Layer((uint)(40 + i)).Noise(t, 0.05f, Envelope.Hit(0.0005f, 0.06f), 0.9f).BandPass(2400f, 0f, 0.8f), 0.9f);
            b.Tone(t, 0.06f, 220f, 90f, Wave.Square, Envelope.Hit(0.001f, 0.07f), 0.35f);
        }
        b.LowPass(6000f).Drive(1.6f).Normalize(0.8f);
    }
}
