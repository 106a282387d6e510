using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Boss;

/// <summary>The flying boss's body: an armoured wyvern of primitives some 30 m across the wings, dark
/// violet plates with glowing orange seams and eyes, so its outline and its light read against the sky
/// from across the city. Its moving parts are bones the animator turns.</summary>
public static class BossModel
{
    /// <summary>The animator sways and bobs the whole model by <see cref="Frame"/>; <see cref="Body"/> is left to the volley's turns.</summary>
    public const string Frame = "Model", Body = "Body", Neck = "Neck", Head = "Head", Jaw = "Jaw", WingLeft = "Wing L", WingRight = "Wing R", Tail = "Tail";

    public sealed record Parts(Transform body, Transform head, Transform jaw, Transform gun);

    private static readonly Material Armour = new("Boss armour", new Color(0.3f, 0.18f, 0.42f));
    private static readonly Material Plate = new("Boss plate", new Color(0.52f, 0.32f, 0.66f));
    private static readonly Material Horn = new("Boss horn", new Color(0.9f, 0.86f, 0.78f));
    /// <summary>Lit from within: seams, eyes and the throat stay bright in the city's fog.</summary>
    private static readonly Material Glow = new("Boss glow", new Color(1f, 0.45f, 0.1f)) { emission = new Color(1f, 0.5f, 0.12f), fog = false };
    private static readonly Material Membrane = new("Boss wing membrane", new Color(0.62f, 0.16f, 0.3f, 0.85f)) { blend = BlendMode.Alpha, doubleSided = true };

    /// <summary>The whole model's scale: the parts are laid out at 1, and the boss flies at half again that,
    /// big enough to pick out over the skyline from across the city.</summary>
    public const float Scale = 1.5f;

    public static Parts Build(Transform root)
    {
        var model = Child(Frame, root, Vector3.Zero).transform;
        model.localScale = new Vector3(Scale);
        var body = Child(Body, model, Vector3.Zero).transform;
        // The torso lies along the flight direction (+Z).
        Part("Torso", body, Primitives.UnitCapsule, Vector3.Zero, new Vector3(5f, 6f, 5f), Armour, QuaternionMath.Euler(90f, 0f, 0f), shadow: true);
        Part("Back plate", body, Primitives.UnitBox, new Vector3(0f, 2.2f, 0f), new Vector3(2.6f, 0.8f, 8f), Plate);
        Part("Belly seam", body, Primitives.UnitBox, new Vector3(0f, -2.3f, 0.5f), new Vector3(1.2f, 0.3f, 7f), Glow);
        for (int i = 0; i < 4; i++)
            Part("Spine", body, Primitives.UnitCone, new Vector3(0f, 2.9f, 3f - 2.2f * i), new Vector3(0.9f, 1.6f, 1.2f), Horn);
        foreach (float side in new[] { -1f, 1f })
            Part("Claw", body, Primitives.UnitCone, new Vector3(1.6f * side, -3f, 1.5f), new Vector3(0.8f, 2f, 0.8f), Horn, QuaternionMath.Euler(180f, 0f, 0f));

        var neck = Child(Neck, body, new Vector3(0f, 1.2f, 5f)).transform;
        Part("Neck plate", neck, Primitives.UnitBox, new Vector3(0f, 0.3f, 1.8f), new Vector3(2.4f, 2.2f, 4f), Armour, QuaternionMath.Euler(-15f, 0f, 0f));
        var head = Child(Head, neck, new Vector3(0f, 1f, 4.2f)).transform;
        Part("Skull", head, Primitives.UnitBox, new Vector3(0f, 0.3f, 1.2f), new Vector3(3f, 2f, 4.2f), Plate);
        Part("Snout", head, Primitives.UnitBox, new Vector3(0f, 0f, 3.6f), new Vector3(2.2f, 1.2f, 1.8f), Armour);
        foreach (float side in new[] { -1f, 1f })
        {
            Part("Eye", head, Primitives.UnitSphere, new Vector3(1.25f * side, 0.8f, 2.2f), new Vector3(0.7f), Glow);
            Part("Horn", head, Primitives.UnitCone, new Vector3(1.1f * side, 1.6f, 0f), new Vector3(0.7f, 3f, 0.7f), Horn, QuaternionMath.Euler(-55f, 0f, 15f * side));
        }
        var jaw = Child(Jaw, head, new Vector3(0f, -0.7f, 0.2f)).transform;
        Part("Lower jaw", jaw, Primitives.UnitBox, new Vector3(0f, -0.2f, 2.2f), new Vector3(2.2f, 0.6f, 4.2f), Armour);
        Part("Throat", jaw, Primitives.UnitBox, new Vector3(0f, 0.15f, 2f), new Vector3(1.4f, 0.2f, 3.2f), Glow);
        var gun = Child("Gun", head, new Vector3(0f, -0.3f, 4.8f)).transform;

        Wing(body, WingLeft, -1f);
        Wing(body, WingRight, 1f);

        var tail = Child(Tail, body, new Vector3(0f, 0.4f, -5.5f)).transform;
        for (int i = 0; i < 4; i++)
        {
            float s = 1f - 0.2f * i;
            Part("Tail segment", tail, Primitives.UnitCapsule, new Vector3(0f, 0f, -1.5f - 2.6f * i), new Vector3(2.2f * s, 1.6f, 2.2f * s), Armour, QuaternionMath.Euler(90f, 0f, 0f));
        }
        Part("Tail blade", tail, Primitives.UnitCone, new Vector3(0f, 0f, -12.5f), new Vector3(2.4f, 3f, 0.4f), Glow, QuaternionMath.Euler(-90f, 0f, 0f));
        return new Parts(body, head, jaw, gun);
    }

    /// <summary>A wing of an arm spar with three finger spars and the membrane between them, reaching 14 m to <paramref name="side"/>.</summary>
    private static void Wing(Transform body, string name, float side)
    {
        var wing = Child(name, body, new Vector3(2.2f * side, 1.6f, 1f)).transform;
        Part("Arm", wing, Primitives.UnitBox, new Vector3(3.5f * side, 0.5f, 0f), new Vector3(7f, 0.9f, 1f), Armour, QuaternionMath.Euler(0f, 0f, 8f * side));
        for (int f = 0; f < 3; f++)
        {
            float sweep = (25f + 28f * f) * side;
            Part("Finger", wing, Primitives.UnitBox, new Vector3(7f * side + 3.2f * side * MathF.Cos(sweep * MathF.PI / 180f), 1f, -3.2f * MathF.Abs(MathF.Sin(sweep * MathF.PI / 180f))),
                new Vector3(7f, 0.4f, 0.4f), Plate, QuaternionMath.Euler(0f, sweep, 0f));
        }
        Part("Membrane", wing, Primitives.UnitBox, new Vector3(7f * side, 0.8f, -3f), new Vector3(13f, 0.15f, 7f), Membrane);
        Part("Wing tip", wing, Primitives.UnitCone, new Vector3(14f * side, 1f, 0f), new Vector3(0.6f, 2.2f, 0.6f), Horn, QuaternionMath.Euler(0f, 0f, -90f * side));
    }
}
