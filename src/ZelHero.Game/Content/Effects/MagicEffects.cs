using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Game.Content.Effects.EffectBuilder;

namespace ZelHero.Game.Content.Effects;

public static partial class EffectPresets
{
    /// <summary>A crackling bolt from the object to 10 m ahead (set <see cref="LightningBolt.target"/>
    /// or <see cref="LightningBolt.end"/>), with a glow where it strikes. Loops while active.</summary>
    public static readonly Prefab Lightning = new("LightningBolt", () =>
    {
        var go = new GameObject("LightningBolt");
        var line = go.AddComponent<LineRenderer>();
        line.startWidth = 0.35f;
        line.endWidth = 0.15f;
        line.startColor = Rgb(0.85f, 0.9f, 1f);
        line.endColor = Rgb(0.5f, 0.7f, 1f, 0.8f);
        line.texture = EffectTextures.Band;
        line.blendMode = BlendMode.Additive;
        var bolt = go.AddComponent<LightningBolt>();
        var glow = Particles("Strike glow", go.transform, ps =>
        {
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 0.2f;
            ps.rateOverTime = 20f;
            ps.startLifetime = new MinMaxFloat(0.1f, 0.2f);
            ps.startSpeed = new MinMaxFloat(0.5f, 2f);
            ps.startSize = new MinMaxFloat(0.8f, 1.6f);
            ps.startColor = Rgb(0.6f, 0.75f, 1f);
            ps.colorOverLifetime = Gradient.FadeOut(Color.white);
            ps.texture = EffectTextures.Flare;
        });
        glow.transform.localPosition = bolt.end;
        return go;
    });

    /// <summary>A glowing spell orb about half a metre across, leaving a trail and sparkles behind as it
    /// flies. Loops while active; the projectile's own logic moves it.</summary>
    public static readonly Prefab SpellOrb = new("SpellOrb", () =>
    {
        var core = Particles("SpellOrb", null, ps =>
        {
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 0.15f;
            ps.rateOverTime = 30f;
            ps.startLifetime = 0.3f;
            ps.startSpeed = 0.2f;
            ps.startSize = new MinMaxFloat(0.6f, 0.9f);
            ps.startRotation = new MinMaxFloat(0f, 90f);
            ps.startColor = Rgb(0.6f, 0.9f, 1f);
            ps.colorOverLifetime = InOut(Color.white, 1f);
            ps.texture = EffectTextures.Flare;
        });
        var trail = core.gameObject.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.minVertexDistance = 0.15f;
        trail.widthMultiplier = 0.5f;
        trail.colorGradient = new Gradient((0f, Rgb(0.7f, 0.95f, 1f)), (0.5f, Rgb(0.3f, 0.5f, 1f, 0.6f)), (1f, Rgb(0.2f, 0.3f, 1f, 0f)));
        Particles("Sparkles", core.transform, ps =>
        {
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 0.25f;
            ps.rateOverTime = 25f;
            ps.startLifetime = new MinMaxFloat(0.4f, 0.7f);
            ps.startSpeed = new MinMaxFloat(0.5f, 1f);
            ps.startSize = new MinMaxFloat(0.08f, 0.15f);
            ps.startColor = Rgb(0.75f, 0.9f, 1f);
            ps.colorOverLifetime = Gradient.FadeOut(Color.white);
            ps.texture = EffectTextures.HardDot;
            ps.simulationSpace = ParticleSimulationSpace.World;
        });
        return core.gameObject;
    });

    /// <summary>Thin white streaks rushing past the object from front to back (sprint and flash mode);
    /// put it on the hero. Loops.</summary>
    public static readonly Prefab SpeedLines = new("SpeedLines", () =>
    {
        var lines = Particles("SpeedLines", null, ps =>
        {
            ps.shape = ParticleShapeType.Box;
            // A thin slab 6 m wide and 4 m tall (after the turn below) in front of the hero.
            ps.shapeBoxSize = new Vector3(6f, 0.5f, 4f);
            ps.rateOverTime = 60f;
            ps.startLifetime = new MinMaxFloat(0.2f, 0.3f);
            ps.startSpeed = new MinMaxFloat(25f, 35f);
            ps.startSize = new MinMaxFloat(0.04f, 0.07f);
            ps.startColor = Rgb(1f, 1f, 1f, 0.6f);
            ps.colorOverLifetime = InOut(Color.white, 1f);
            ps.renderMode = ParticleRenderMode.Stretched;
            ps.velocityScale = 0.08f;
            ps.texture = EffectTextures.Spark;
        });
        // Up-axis emission turned to the hero's back: the streaks start 4 m ahead and fly backward.
        lines.transform.localRotation = QuaternionMath.Euler(-90f, 0f, 0f);
        lines.transform.localPosition = new Vector3(0f, 1f, 4f);
        var root = new GameObject("SpeedLines");
        lines.gameObject.name = "Streaks";
        lines.transform.SetParent(root.transform, false);
        return root;
    });

    /// <summary>A fire hose's water: a jet of drops arcing forward along the object's forward axis with
    /// mist around it, for putting out fires. Loops.</summary>
    public static readonly Prefab WaterSpray = new("WaterSpray", () =>
    {
        var root = new GameObject("WaterSpray");
        var jet = Particles("Jet", root.transform, ps =>
        {
            ps.shapeAngle = 8f;
            ps.shapeRadius = 0.1f;
            ps.rateOverTime = 80f;
            ps.startLifetime = new MinMaxFloat(0.6f, 0.9f);
            ps.startSpeed = new MinMaxFloat(14f, 18f);
            ps.startSize = new MinMaxFloat(0.15f, 0.3f);
            ps.sizeOverLifetime = FloatCurve.Linear(1f, 3f);
            ps.startColor = Rgb(0.7f, 0.85f, 1f, 0.8f);
            ps.colorOverLifetime = Gradient.FadeOut(Color.white);
            ps.gravityModifier = 1f;
            ps.drag = 0.3f;
            ps.renderMode = ParticleRenderMode.Stretched;
            ps.velocityScale = 0.02f;
            ps.blendMode = BlendMode.Alpha;
            ps.texture = EffectTextures.SoftDot;
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.maxParticles = 120;
        });
        var mist = Particles("Mist", root.transform, ps =>
        {
            ps.shapeAngle = 12f;
            ps.shapeRadius = 0.2f;
            ps.rateOverTime = 20f;
            ps.startLifetime = new MinMaxFloat(0.8f, 1.2f);
            ps.startSpeed = new MinMaxFloat(8f, 12f);
            ps.startSize = new MinMaxFloat(1f, 2f);
            ps.startRotation = new MinMaxFloat(0f, 360f);
            ps.startColor = Rgb(1f, 1f, 1f, 0.25f);
            ps.colorOverLifetime = InOut(Color.white, 1f);
            ps.gravityModifier = 0.3f;
            ps.drag = 2f;
            ps.blendMode = BlendMode.Alpha;
            ps.texture = EffectTextures.Smoke;
            ps.simulationSpace = ParticleSimulationSpace.World;
        });
        FaceForward(jet);
        FaceForward(mist);
        return root;
    });

    /// <summary>Every preset, for tools and tests.</summary>
    public static IReadOnlyList<Prefab> All =>
        [Fire, Smoke, Explosion, StoneBurst, SparkHit, QuakeRing, MuzzleFlash, Lightning, SpellOrb, SpeedLines, WaterSpray];
}
