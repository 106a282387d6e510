using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Effects;

/// <summary>Helpers that keep the presets short: a particle system on a new object, configured.</summary>
internal static class EffectBuilder
{
    public static ParticleSystem Particles(string name, Transform? parent, Action<ParticleSystem> configure)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        configure(ps);
        return ps;
    }

    /// <summary>A one-shot: no rate, one cycle, its bursts only.</summary>
    public static void OneShot(ParticleSystem ps, float duration, params ParticleBurst[] bursts)
    {
        ps.loop = false;
        ps.duration = duration;
        ps.rateOverTime = 0f;
        ps.bursts = bursts;
    }

    /// <summary>Turns a child so its up-axis emitters fire along the parent's forward axis.</summary>
    public static void FaceForward(ParticleSystem ps) => ps.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);

    public static Color Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>Fades in quickly, holds, fades out: a colour over life for soft particles.</summary>
    public static Gradient InOut(Color c, float peakAlpha) => new((0f, c.WithAlpha(0f)), (0.15f, c.WithAlpha(peakAlpha)), (0.6f, c.WithAlpha(peakAlpha * 0.7f)), (1f, c.WithAlpha(0f)));

    public static Vector3 Up(float y) => new(0f, y, 0f);
}
