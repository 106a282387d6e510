/*
 * Defines the one-shot impact effects as prefabs, each holding a function that builds a small tree
 * of particle systems. The first system is the root: it carries the stop action that disables the
 * object, and the function returns its game object. Flashes, sparks, rings and rocks hang below it
 * as children. Each system calls OneShot first, which turns looping and steady emission off and
 * leaves only the given bursts. ShockRing and Chunks build the layers that several effects share.
 */
using ZelHero.Platform;
using static ZelHero.Game.Content.Effects.EffectBuilder;

namespace ZelHero.Game.Content.Effects;

public static partial class EffectPresets
{
    /// <summary>A blast a few metres wide: a white flash, a fireball, flying sparks, a ground shock
    /// ring and a smoke cloud that outlives the rest. Plays once, then deactivates (ready for reuse).</summary>
    public static readonly Prefab Explosion = new("Explosion", () =>
    {
        // Smoke is the root because it lasts longest: its puffs live 2 to 3.5 seconds, while no
        // child particle lives beyond 1.2. Disabling the root at the end therefore cannot cut a
        // child short.
        var smoke = Particles("Explosion", null, ps =>
        {
            // The twelve puffs come 0.05 seconds after the flash, fireball and sparks, which all
            // burst at zero.
            OneShot(ps, 0.5f, new ParticleBurst(0.05f, 12));
            ps.stopAction = ParticleStopAction.Disable;
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 1f;
            ps.startLifetime = new MinMaxFloat(2f, 3.5f);
            ps.startSpeed = new MinMaxFloat(1f, 3f);
            ps.startSize = new MinMaxFloat(2f, 3.5f);
            ps.startRotation = new MinMaxFloat(0f, 360f);
            ps.angularVelocity = new MinMaxFloat(-30f, 30f);
            ps.sizeOverLifetime = FloatCurve.Linear(0.7f, 1.8f);
            ps.startColor = Rgb(0.18f, 0.17f, 0.16f);
            // The gradient is white so that it changes only the opacity and leaves the dark tint
            // to startColor. With a peak of 0.75, alpha climbs to 0.75 at 15% of the life, eases
            // to 0.525 at 60% and ends at 0.
            ps.colorOverLifetime = InOut(Color.white, 0.75f);
            // Slightly negative gravity makes the smoke drift upward, while the drag soon stops
            // its outward push.
            ps.gravityModifier = -0.05f;
            ps.drag = 1.2f;
            ps.blendMode = BlendMode.Alpha;
            ps.texture = EffectTextures.Smoke;
        });
        var root = smoke.transform;
        Particles("Flash", root, ps =>
        {
            OneShot(ps, 0.2f, new ParticleBurst(0f, 1));
            ps.startLifetime = 0.15f;
            // With no speed the single sprite stays at the centre and just fades.
            ps.startSpeed = 0f;
            ps.startSize = 6f;
            ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.95f, 0.8f));
            ps.texture = EffectTextures.Flare;
        });
        Particles("Fireball", root, ps =>
        {
            OneShot(ps, 0.2f, new ParticleBurst(0f, 25));
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 0.5f;
            ps.startLifetime = new MinMaxFloat(0.4f, 0.8f);
            ps.startSpeed = new MinMaxFloat(4f, 8f);
            ps.startSize = new MinMaxFloat(1.5f, 2.5f);
            ps.startRotation = new MinMaxFloat(0f, 360f);
            // Strong drag lets the fireball burst out fast and then hang as a ball instead of
            // flying apart.
            ps.drag = 3f;
            // Alpha starts below one because 25 large sprites overlap at the centre; it reaches
            // zero at the end, so no puff vanishes abruptly.
            ps.colorOverLifetime = new Gradient((0f, Rgb(1f, 0.9f, 0.55f, 0.85f)), (0.3f, Rgb(1f, 0.55f, 0.1f, 0.65f)), (0.7f, Rgb(0.8f, 0.2f, 0.05f, 0.3f)), (1f, Rgb(0.3f, 0.05f, 0f, 0f)));
        });
        Particles("Sparks", root, ps =>
        {
            OneShot(ps, 0.2f, new ParticleBurst(0f, 30));
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 0.3f;
            ps.startLifetime = new MinMaxFloat(0.6f, 1.2f);
            ps.startSpeed = new MinMaxFloat(8f, 16f);
            ps.startSize = new MinMaxFloat(0.08f, 0.15f);
            ps.gravityModifier = 1f;
            ps.drag = 0.5f;
            ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.7f, 0.25f));
            ps.renderMode = ParticleRenderMode.Stretched;
            // Streak length follows speed: the velocity part is 0.64 at the top launch speed of 16
            // and shrinks as drag slows the spark.
            ps.velocityScale = 0.04f;
            ps.texture = EffectTextures.Spark;
            // Sparks already in the air keep their own paths if the effect object is moved.
            ps.simulationSpace = ParticleSimulationSpace.World;
        });
        ShockRing(root, 8f, 0.5f);
        return smoke.gameObject;
    });

    /// <summary>Rubble breaking: stone chunks tossed up and falling, in a spreading cloud of dust.
    /// Plays once, then deactivates.</summary>
    public static readonly Prefab StoneBurst = new("StoneBurst", () =>
    {
        // Dust is the root and lives 1.5 to 2.5 seconds. The chunks last 1.5 at most, so they are
        // gone by the time the dust has cleared.
        var dust = Particles("StoneBurst", null, ps =>
        {
            OneShot(ps, 0.3f, new ParticleBurst(0f, 15));
            ps.stopAction = ParticleStopAction.Disable;
            // A hemisphere sends the dust outward and up, not down into the ground.
            ps.shape = ParticleShapeType.Hemisphere;
            ps.shapeRadius = 1f;
            ps.startLifetime = new MinMaxFloat(1.5f, 2.5f);
            ps.startSpeed = new MinMaxFloat(1f, 3f);
            ps.startSize = new MinMaxFloat(1.5f, 3f);
            ps.startRotation = new MinMaxFloat(0f, 360f);
            // The curve multiplies the start size, so a puff of 3 grows from 1.8 to 4.8 as it
            // thins out.
            ps.sizeOverLifetime = FloatCurve.Linear(0.6f, 1.6f);
            ps.startColor = Rgb(0.7f, 0.65f, 0.55f);
            ps.colorOverLifetime = InOut(Color.white, 0.5f);
            ps.drag = 1.5f;
            ps.blendMode = BlendMode.Alpha;
            ps.texture = EffectTextures.Smoke;
        });
        Chunks(dust.transform, 20, ParticleShapeType.Hemisphere, 0.5f);
        return dust.gameObject;
    });

    /// <summary>A punch or bullet landing: a burst of short bright sparks and a flash. Plays once,
    /// then deactivates.</summary>
    public static readonly Prefab SparkHit = new("SparkHit", () =>
    {
        // The sparks are the root here, as even the shortest, at 0.2 seconds, outlasts the 0.1
        // second flash.
        var sparks = Particles("SparkHit", null, ps =>
        {
            OneShot(ps, 0.1f, new ParticleBurst(0f, 14));
            ps.stopAction = ParticleStopAction.Disable;
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 0.1f;
            ps.startLifetime = new MinMaxFloat(0.2f, 0.45f);
            ps.startSpeed = new MinMaxFloat(5f, 10f);
            ps.startSize = new MinMaxFloat(0.05f, 0.09f);
            ps.gravityModifier = 0.5f;
            ps.drag = 2f;
            // The first two keys use Rgb's default alpha of 1, so sparks only shift in colour for
            // the first half of their life and fade in the second.
            ps.colorOverLifetime = new Gradient((0f, Rgb(1f, 1f, 0.85f)), (0.5f, Rgb(1f, 0.75f, 0.3f)), (1f, Rgb(1f, 0.4f, 0.1f, 0f)));
            ps.renderMode = ParticleRenderMode.Stretched;
            ps.velocityScale = 0.05f;
            ps.texture = EffectTextures.Spark;
            ps.simulationSpace = ParticleSimulationSpace.World;
        });
        Particles("Flash", sparks.transform, ps =>
        {
            OneShot(ps, 0.1f, new ParticleBurst(0f, 1));
            ps.startLifetime = 0.1f;
            ps.startSpeed = 0f;
            ps.startSize = 1.2f;
            ps.colorOverLifetime = Gradient.FadeOut(Color.white);
            ps.texture = EffectTextures.Flare;
        });
        return sparks.gameObject;
    });

    /// <summary>A slam into the ground: a fast shock ring, a ring of dust rolling outward and rocks
    /// thrown up. Plays once, then deactivates.</summary>
    public static readonly Prefab QuakeRing = new("QuakeRing", () =>
    {
        var dust = Particles("QuakeRing", null, ps =>
        {
            OneShot(ps, 0.2f, new ParticleBurst(0f, 40));
            ps.stopAction = ParticleStopAction.Disable;
            ps.shape = ParticleShapeType.Circle;
            ps.shapeRadius = 1f;
            // Zero thickness emits from the rim alone, so the dust starts as a ring of radius 1
            // and leaves the middle open.
            ps.shapeRadiusThickness = 0f;
            ps.startLifetime = new MinMaxFloat(0.8f, 1.2f);
            ps.startSpeed = new MinMaxFloat(8f, 12f);
            ps.startSize = new MinMaxFloat(1.5f, 2.5f);
            ps.startRotation = new MinMaxFloat(0f, 360f);
            ps.sizeOverLifetime = FloatCurve.Linear(0.8f, 1.8f);
            ps.startColor = Rgb(0.72f, 0.66f, 0.56f);
            ps.colorOverLifetime = InOut(Color.white, 0.6f);
            // The dust leaves at 8 to 12 but loses speed quickly, so the ring rolls out and
            // settles.
            ps.drag = 2.5f;
            ps.blendMode = BlendMode.Alpha;
            ps.texture = EffectTextures.Smoke;
        });
        // The shock ring ends 12 across after 0.6 seconds, larger than the explosion's 8 in 0.5.
        ShockRing(dust.transform, 12f, 0.6f);
        // Rocks start within a radius of 1.5, so some rise from just outside the dust's starting
        // rim.
        Chunks(dust.transform, 16, ParticleShapeType.Hemisphere, 1.5f);
        return dust.gameObject;
    });

    /// <summary>A flash at a muzzle or hand, firing along the object's forward axis. Plays once, then
    /// deactivates.</summary>
    public static readonly Prefab MuzzleFlash = new("MuzzleFlash", () =>
    {
        var flash = Particles("MuzzleFlash", null, ps =>
        {
            OneShot(ps, 0.1f, new ParticleBurst(0f, 1));
            ps.stopAction = ParticleStopAction.Disable;
            ps.startLifetime = 0.08f;
            ps.startSpeed = 0f;
            ps.startSize = 1.2f;
            // A random roll keeps repeated shots from showing the same flare at the same angle.
            ps.startRotation = new MinMaxFloat(0f, 90f);
            ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.9f, 0.6f));
            ps.texture = EffectTextures.Flare;
        });
        // The streaks are a separate child so that they can be turned without turning the flash.
        var streaks = Particles("Streaks", flash.transform, ps =>
        {
            OneShot(ps, 0.1f, new ParticleBurst(0f, 6));
            ps.shapeAngle = 20f;
            // With no radius, all six streaks leave from one point and spread only by the 20
            // degree angle.
            ps.shapeRadius = 0f;
            ps.startLifetime = new MinMaxFloat(0.08f, 0.15f);
            ps.startSpeed = new MinMaxFloat(6f, 10f);
            ps.startSize = new MinMaxFloat(0.3f, 0.5f);
            ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.8f, 0.3f));
            ps.renderMode = ParticleRenderMode.Stretched;
            ps.lengthScale = 2f;
            ps.texture = EffectTextures.Spark;
        });
        // The emitter fires along its own up axis; this turn points it along the parent's forward,
        // so aiming the effect object aims the streaks.
        FaceForward(streaks);
        return flash.gameObject;
    });

    /// <summary>
    /// Adds one flat sprite that grows in place. The size given is the final width, reached at the
    /// end of life, and the position set after building lifts the ring 0.1 above the parent's
    /// origin to keep it clear of the ground.
    /// </summary>
    private static void ShockRing(Transform parent, float size, float life) => Particles("Shock ring", parent, ps =>
    {
        OneShot(ps, 0.1f, new ParticleBurst(0f, 1));
        ps.startLifetime = life;
        ps.startSpeed = 0f;
        ps.startSize = size;
        // Growth runs from a tenth to the full size: a ring of 8 opens at 0.8.
        ps.sizeOverLifetime = new FloatCurve((0f, 0.1f), (1f, 1f));
        ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.92f, 0.75f, 0.9f));
        ps.renderMode = ParticleRenderMode.Horizontal;
        ps.texture = EffectTextures.Ring;
    }).transform.localPosition = Up(0.1f);

    /// <summary>
    /// Throws count rocks from the given shape and radius; how they fly, fall and look is the same
    /// for each caller.
    /// </summary>
    private static void Chunks(Transform parent, int count, ParticleShapeType shape, float radius) => Particles("Chunks", parent, ps =>
    {
        OneShot(ps, 0.1f, new ParticleBurst(0f, count));
        ps.shape = shape;
        ps.shapeRadius = radius;
        ps.startLifetime = new MinMaxFloat(0.8f, 1.5f);
        ps.startSpeed = new MinMaxFloat(4f, 8f);
        ps.startSize = new MinMaxFloat(0.2f, 0.45f);
        ps.startRotation = new MinMaxFloat(0f, 360f);
        ps.angularVelocity = new MinMaxFloat(-360f, 360f);
        // Each rock draws its colour from between these two stone tones, so a burst does not look
        // uniform.
        ps.startColor = new MinMaxColor(Rgb(0.45f, 0.42f, 0.38f), Rgb(0.65f, 0.6f, 0.52f));
        // Double gravity brings the rocks down quickly, which makes them look heavy within their
        // short life.
        ps.gravityModifier = 2f;
        ps.blendMode = BlendMode.Alpha;
        ps.texture = EffectTextures.Chunk;
        // Thrown rocks do not follow the parent if it moves after the burst.
        ps.simulationSpace = ParticleSimulationSpace.World;
    });
}
