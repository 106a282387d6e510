using ZelHero.Platform;
using static ZelHero.Game.Content.Effects.EffectBuilder;

namespace ZelHero.Game.Content.Effects;

public static partial class EffectPresets
{
    /// <summary>A burning fire about a metre across and two high (scale the object for a burning
    /// building): licking flames, rising embers and smoke above. Loops.</summary>
    public static readonly Prefab Fire = new("Fire", () =>
    {
        var flames = Particles("Fire", null, ps =>
        {
            ps.shape = ParticleShapeType.Cone;
            ps.shapeAngle = 10f;
            ps.shapeRadius = 0.5f;
            ps.rateOverTime = 40f;
            ps.startLifetime = new MinMaxFloat(0.6f, 1f);
            ps.startSpeed = new MinMaxFloat(1.5f, 2.5f);
            ps.startSize = new MinMaxFloat(0.6f, 1.1f);
            ps.startRotation = new MinMaxFloat(0f, 360f);
            // Flames swell as they leave the fuel, then shrink into tongues.
            ps.sizeOverLifetime = new FloatCurve((0f, 0.6f), (0.3f, 1f), (1f, 0.2f));
            // Additive flames pile up toward white; moderate alphas keep the fire orange in daylight.
            ps.colorOverLifetime = new Gradient((0f, Rgb(1f, 0.85f, 0.45f, 0.6f)), (0.35f, Rgb(1f, 0.5f, 0.1f, 0.5f)), (0.8f, Rgb(0.75f, 0.13f, 0.04f, 0.2f)), (1f, Rgb(0.4f, 0.05f, 0f, 0f)));
            ps.gravityModifier = -0.2f;
            ps.blendMode = BlendMode.Additive;
            ps.maxParticles = 80;
        });
        Particles("Embers", flames.transform, ps =>
        {
            ps.shapeAngle = 25f;
            ps.shapeRadius = 0.4f;
            ps.rateOverTime = 8f;
            ps.startLifetime = new MinMaxFloat(1f, 1.8f);
            ps.startSpeed = new MinMaxFloat(2f, 4f);
            ps.startSize = new MinMaxFloat(0.05f, 0.1f);
            ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.6f, 0.2f));
            ps.gravityModifier = -0.1f;
            ps.drag = 0.5f;
            ps.texture = EffectTextures.HardDot;
            ps.maxParticles = 30;
        });
        var smoke = Particles("Smoke", flames.transform, ps => SmokeColumn(ps, Rgb(0.2f, 0.2f, 0.2f), 6f));
        smoke.transform.localPosition = Up(1.4f);
        return flames.gameObject;
    });

    /// <summary>A column of grey smoke rising and spreading. Loops.</summary>
    public static readonly Prefab Smoke = new("Smoke", () => Particles("Smoke", null, ps => SmokeColumn(ps, Rgb(0.45f, 0.45f, 0.45f), 8f)).gameObject);

    private static void SmokeColumn(ParticleSystem ps, Color color, float rate)
    {
        ps.shapeAngle = 15f;
        ps.shapeRadius = 0.6f;
        ps.rateOverTime = rate;
        ps.startLifetime = new MinMaxFloat(2.5f, 4f);
        ps.startSpeed = new MinMaxFloat(1f, 1.8f);
        ps.startSize = new MinMaxFloat(1.2f, 2f);
        ps.startRotation = new MinMaxFloat(0f, 360f);
        ps.angularVelocity = new MinMaxFloat(-20f, 20f);
        ps.sizeOverLifetime = FloatCurve.Linear(0.6f, 2.2f);
        ps.colorOverLifetime = InOut(Color.white, 0.55f);
        ps.startColor = color;
        ps.drag = 0.2f;
        ps.blendMode = BlendMode.Alpha;
        ps.texture = EffectTextures.Smoke;
        ps.maxParticles = 40;
    }
}
