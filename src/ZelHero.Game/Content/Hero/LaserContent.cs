using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hero;

/// <summary>The laser from the eyes: a white-hot core inside a wide glow of the character's energy colour,
/// a glare at the eyes, a burn of sparks and smoke where it lands, and a humming loop. Off until the laser
/// state switches it on.</summary>
public static class LaserContent
{
    /// <summary>The beam reaches as far as the aim ray looks.</summary>
    public const float BeamLength = 100f;
    /// <summary>Pulled back from the surface so the burn sits in front of it, not inside.</summary>
    public const float BeamEndOffset = 0.15f;
    /// <summary>Texture flows from the eyes outward, one band every 3 m.</summary>
    public const float TextureScrollSpeed = -4f;
    public const float TextureLengthScale = 3f;

    private static readonly Lazy<AudioClip> Hum = new(BuildHum);

    public static GameObject Build(Transform head, Vector3 eyes, Color energy)
    {
        var go = new GameObject("Laser");
        go.transform.SetParent(head, false);
        go.transform.localPosition = eyes;
        var beam = go.AddComponent<LaserBeam>();
        beam.isPlayerLaser = true;
        beam.beamCollides = true;
        beam.beamLength = BeamLength;
        beam.beamEndOffset = BeamEndOffset;
        beam.textureScrollSpeed = TextureScrollSpeed;
        beam.textureLengthScale = TextureLengthScale;
        var hot = Color.Lerp(energy, Color.white, 0.75f);
        // Squared, the energy colour deepens: a drawn-over glow that stays coloured on pale paving, where an
        // added one would wash out to white.
        var deep = new Color(energy.r * energy.r, energy.g * energy.g, energy.b * energy.b);
        beam.lines =
        [
            Line(go.transform, "Glow", deep.WithAlpha(0.6f), deep.WithAlpha(0.35f), 0.4f, 0.7f, BlendMode.Alpha),
            Line(go.transform, "Halo", energy.WithAlpha(0.8f), energy.WithAlpha(0.5f), 0.3f, 0.45f, BlendMode.Additive),
            Line(go.transform, "Core", hot, hot.WithAlpha(0.9f), 0.1f, 0.16f, BlendMode.Additive),
        ];
        beam.startEffect = Glare(go.transform, energy).transform;
        beam.endEffect = Burn(go.transform, energy).transform;

        go.AddComponent<LaserController>().audioSource = Sound(go);
        go.SetActive(false);
        return go;
    }

    private static LineRenderer Line(Transform parent, string name, Color start, Color end, float startWidth, float endWidth, BlendMode blend)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.startColor = start;
        line.endColor = end;
        line.startWidth = startWidth;
        line.endWidth = endWidth;
        line.texture = EffectTextures.Band;
        line.blendMode = blend;
        return line;
    }

    /// <summary>A steady bright flare at the eyes.</summary>
    private static ParticleSystem Glare(Transform parent, Color energy)
    {
        var ps = Particles("Laser Start", parent);
        ps.rateOverTime = 30f;
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 0.02f;
        ps.startLifetime = 0.12f;
        ps.startSpeed = 0f;
        ps.startSize = new MinMaxFloat(0.45f, 0.65f);
        ps.startColor = Color.Lerp(energy, Color.white, 0.6f);
        ps.colorOverLifetime = Gradient.FadeOut(Color.white);
        ps.texture = EffectTextures.Flare;
        return ps;
    }

    /// <summary>Where the beam lands: a hot flare, sparks thrown back and a thin smoke.</summary>
    private static ParticleSystem Burn(Transform parent, Color energy)
    {
        var flare = Particles("Laser End", parent);
        flare.rateOverTime = 40f;
        flare.shape = ParticleShapeType.Sphere;
        flare.shapeRadius = 0.05f;
        flare.startLifetime = 0.1f;
        flare.startSpeed = 0f;
        flare.startSize = new MinMaxFloat(1.2f, 1.8f);
        flare.startColor = Color.Lerp(energy, Color.white, 0.5f);
        flare.colorOverLifetime = Gradient.FadeOut(Color.white);
        flare.texture = EffectTextures.Flare;

        var sparks = Particles("Sparks", flare.transform);
        sparks.rateOverTime = 70f;
        sparks.shape = ParticleShapeType.Hemisphere;
        sparks.shapeRadius = 0.1f;
        // Its hemisphere opens back along the beam, towards the hero.
        sparks.transform.localRotation = QuaternionMath.Euler(-90f, 0f, 0f);
        sparks.startLifetime = new MinMaxFloat(0.2f, 0.45f);
        sparks.startSpeed = new MinMaxFloat(4f, 9f);
        sparks.startSize = new MinMaxFloat(0.05f, 0.1f);
        sparks.gravityModifier = 1f;
        sparks.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 0.85f)), (0.5f, new Color(1f, 0.7f, 0.3f)), (1f, new Color(1f, 0.35f, 0.1f, 0f)));
        sparks.renderMode = ParticleRenderMode.Stretched;
        sparks.velocityScale = 0.05f;
        sparks.texture = EffectTextures.Spark;

        var smoke = Particles("Smoke", flare.transform);
        smoke.rateOverTime = 12f;
        smoke.shape = ParticleShapeType.Sphere;
        smoke.shapeRadius = 0.2f;
        smoke.startLifetime = new MinMaxFloat(0.6f, 1f);
        smoke.startSpeed = new MinMaxFloat(0.5f, 1.5f);
        smoke.startSize = new MinMaxFloat(0.6f, 1f);
        smoke.sizeOverLifetime = FloatCurve.Linear(1f, 2.2f);
        smoke.startColor = new Color(0.25f, 0.25f, 0.27f);
        smoke.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0f)), (0.2f, Color.white.WithAlpha(0.45f)), (1f, Color.white.WithAlpha(0f)));
        smoke.blendMode = BlendMode.Alpha;
        smoke.gravityModifier = -0.1f;
        smoke.texture = EffectTextures.Smoke;
        return flare;
    }

    private static ParticleSystem Particles(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    private static AudioSource Sound(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = Hum.Value;
        source.loop = true;
        source.volume = 0.35f;
        source.playOnAwake = true;
        return source;
    }

    /// <summary>One second of a buzzing hum that loops without a seam.</summary>
    private static AudioClip BuildHum()
    {
        var b = new SynthBuffer(44100, 1f, seed: 7, wrap: true);
        b.Tone(0f, 1f, 110f, 110f, Wave.Saw, gain: 0.35f);
        b.Tone(0f, 1f, 220f, 220f, Wave.Square, gain: 0.12f);
        b.Mix(b.Layer(9).Noise(0f, 1f, gain: 0.4f).BandPass(2400f, 2400f, 2f), 0.25f);
        return b.LowPass(3200f).Normalize(0.7f).ToClip("laserHum");
    }
}
