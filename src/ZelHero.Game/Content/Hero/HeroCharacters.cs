/*
 * Builds the hero's playable bodies and their display copies from one table of designs, picked by
 * index. Body makes a root object, has the rig builder put a humanoid under it and then runs the
 * design's extras, which hang emblem and armour parts on the finished bones. Build starts from
 * Body and adds what play needs: a Character component on the root, spell and kick points, punch
 * bursts, trails, the laser and fist hit boxes. Templates wraps Build and ShopTemplates wraps
 * Body, so a change in Body shows in both, while a change in Build reaches play alone. Everything
 * attached is a child of a bone and moves with it, which is why the rig has to exist first.
 */
using System.Globalization;
using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using Character = ZelHero.Game.Hero.Character;

namespace ZelHero.Game.Content.Hero;

/// <summary>The hero's characters: six superheroes of primitives, each its own build, colours, cape or
/// armour and emblem, each with its <see cref="Character"/> (spell points at the right hand and the feet,
/// punch trails, dash, wind and flash trails, the laser from the eyes). Model templates are named
/// "HeroBody0".."HeroBody5", as the character table refers to them.</summary>
public static class HeroCharacters
{
    /// <summary>
    /// The proportions and look go to the rig builder; the extras are a callback run on the rig it
    /// returns, so they can read its bones and measurements. The energy colour tints the punch
    /// bursts, the dash and flash trails and the laser, while the wind trails stay white.
    /// </summary>
    public sealed record Design(HumanoidProportions proportions, HumanoidLook look, Action<HumanoidRig, Materials> extras, Color energy);

    /// <summary>The extras' materials. The emblem comes from the look, but the rig is built without it:
    /// each character draws its own emblem shape instead of the rig's plain one.</summary>
    public sealed class Materials(HumanoidLook look)
    {
        public readonly Material suit = new($"{look.name} suit", look.suit);
        /// <summary>
        /// A look with no emblem colour falls back to its trim, so the extras can use this material
        /// for any design. The glow is half the base colour: red, green and blue of 1, 0.9, 0.2
        /// emit 0.5, 0.45, 0.1.
        /// </summary>
        public readonly Material emblem = new($"{look.name} emblem", look.emblem ?? look.trim) { emission = (look.emblem ?? look.trim) * 0.5f };
        /// <summary>
        /// The trim moved 35% of the way to white, so dark trims still read as metal: a channel of
        /// 0.2 becomes 0.2 + 0.8 * 0.35 = 0.48.
        /// </summary>
        public readonly Material metal = new($"{look.name} metal", Color.Lerp(look.trim, Color.white, 0.35f));
    }

    /// <summary>
    /// A design's position here is its identity: the index goes into both template names. Add new
    /// designs at the end, because inserting or reordering gives existing names another body.
    /// </summary>
    public static readonly Design[] Designs =
    [
        // 0 Captain Blue: the classic caped hero, a gold star on the chest.
        new(CharacterRigs.Hero, CharacterRigs.HeroLook, (rig, m) =>
        {
            Star(rig, m, 0.16f);
            Belt(rig, m);
        }, new Color(0.5f, 0.85f, 1f)),
        // 1 Crimson Bolt: a speedster in red, lightning on the chest, winged helmet fins, no cape.
        new(CharacterRigs.Hero with { shoulderWidth = 0.46f, limbThickness = 0.11f },
            new HumanoidLook("crimson bolt", new Color(0.92f, 0.74f, 0.6f), new Color(0.78f, 0.08f, 0.1f), new Color(1f, 0.85f, 0.15f),
                new Color(0.85f, 0.55f, 0.2f), mask: true, emblem: new Color(1f, 0.9f, 0.2f)), (rig, m) =>
        {
            Bolt(rig, m);
            Fins(rig, m);
        }, new Color(1f, 0.85f, 0.2f)),
        // 2 Emerald Guard: plate armour, shoulder guards and gauntlets, a helmet and a dark green cape.
        new(CharacterRigs.Hero with { shoulderWidth = 0.55f, torsoDepth = 0.3f, limbThickness = 0.13f },
            new HumanoidLook("emerald guard", new Color(0.8f, 0.62f, 0.5f), new Color(0.1f, 0.45f, 0.22f), new Color(0.05f, 0.25f, 0.12f),
                new Color(0.75f, 0.78f, 0.8f), cape: true, helmet: true, emblem: new Color(0.6f, 1f, 0.5f), eyes: new Color(0.5f, 1f, 0.6f)), (rig, m) =>
        {
            ChestPlate(rig, m);
            ShoulderGuards(rig, m);
            Gauntlets(rig, m);
        }, new Color(0.45f, 1f, 0.5f)),
        // 3 Night Owl: black and violet, a long cape, a cowl with ears and a yellow oval emblem.
        new(CharacterRigs.Hero with { height = 1.85f },
            new HumanoidLook("night owl", new Color(0.85f, 0.68f, 0.56f), new Color(0.12f, 0.1f, 0.16f), new Color(0.35f, 0.15f, 0.5f),
                new Color(0.08f, 0.07f, 0.1f), cape: true, mask: true, emblem: new Color(1f, 0.85f, 0.15f)), (rig, m) =>
        {
            Oval(rig, m);
            Ears(rig, m);
            Belt(rig, m);
        }, new Color(0.75f, 0.45f, 1f)),
        // 4 Solar Titan: a heavy gold and orange armoured giant with a glowing chest reactor.
        new(CharacterRigs.Hero with { height = 2.05f, shoulderWidth = 0.62f, hipWidth = 0.32f, limbThickness = 0.15f, torsoDepth = 0.34f },
            new HumanoidLook("solar titan", new Color(0.7f, 0.5f, 0.38f), new Color(0.95f, 0.6f, 0.1f), new Color(0.55f, 0.22f, 0.05f),
                new Color(0.85f, 0.7f, 0.2f), helmet: true, emblem: new Color(1f, 0.95f, 0.6f), eyes: new Color(1f, 0.9f, 0.4f)), (rig, m) =>
        {
            // The reactor has to show through the chest plate below. With a torso depth of 0.34
            // the plate is centred at 0.143 and its front face lies near 0.173, while the reactor
            // is centred at 0.185, so it stands clear.
            Reactor(rig, m);
            ShoulderGuards(rig, m);
            ChestPlate(rig, m);
        }, new Color(1f, 0.7f, 0.2f)),
        // 5 Frost Queen: slim, in white and ice blue, a pale cape, a crystal crown and a snowflake.
        new(CharacterRigs.Hero with { height = 1.8f, shoulderWidth = 0.42f, hipWidth = 0.3f, limbThickness = 0.1f, torsoDepth = 0.22f },
            new HumanoidLook("frost queen", new Color(0.96f, 0.84f, 0.78f), new Color(0.88f, 0.94f, 1f), new Color(0.35f, 0.65f, 0.95f),
                new Color(0.92f, 0.95f, 1f), cape: true, emblem: new Color(0.6f, 0.9f, 1f), eyes: new Color(0.3f, 0.6f, 1f)), (rig, m) =>
        {
            Snowflake(rig, m);
            Crown(rig, m);
        }, new Color(0.6f, 0.9f, 1f)),
    ];

    public static string TemplateName(int index) => "HeroBody" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The start scene's display model of character <paramref name="index"/>: the same body, without
    /// the effects and hit boxes of play.</summary>
    public static string ShopTemplateName(int index) => "ShopModel" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The sequence is lazy, so each enumeration makes new Prefab objects. The lambda has its own
    /// copy of i, so every template keeps its own index. The Character sits on the root, so its
    /// gameObject is the whole body.
    /// </summary>
    public static IEnumerable<Prefab> Templates => Designs.Select((_, i) => new Prefab(TemplateName(i), () => Build(i).gameObject));

    public static IEnumerable<Prefab> ShopTemplates => Designs.Select((_, i) => new Prefab(ShopTemplateName(i), () => Body(i, ShopTemplateName(i)).root));

    /// <summary>Builds character <paramref name="index"/> under a new root named after its template.</summary>
    public static Character Build(int index, Transform? parent = null)
    {
        // An index outside the table throws here, before any object has been created.
        var d = Designs[index];
        var (root, rig) = Body(index, TemplateName(index), parent);
        var c = root.AddComponent<Character>();
        // The drop below the hand grows with the arm, so long-armed builds cast from the same
        // relative place; an arm length of 0.6 gives 0.078. The kick points below use fixed
        // offsets for every build.
        c.handHitBox = Point(rig.rightHand, "Hand Spell Point", new Vector3(0f, -d.proportions.armLength * 0.13f, 0.05f));
        c.leftLegHitBox = Point(rig.leftFoot, "Left Kick Point", new Vector3(0f, -0.05f, 0.15f));
        c.rightLegHitBox = Point(rig.rightFoot, "Right Kick Point", new Vector3(0f, -0.05f, 0.15f));
        c.punchTrailLeft = PunchBurst(rig.leftHand, d.energy);
        c.punchTrailRight = PunchBurst(rig.rightHand, d.energy);
        c.dashTrail = Trail(rig.chest, "Dash Trail", d.energy, 0.45f, 0.6f, on: false);
        c.windTrails = [Trail(rig.leftHand, "Wind Trail L", Color.white, 0.35f, 0.12f, on: false), Trail(rig.rightHand, "Wind Trail R", Color.white, 0.35f, 0.12f, on: false)];
        // Flash mode streaks: a wide band from the chest over the two from the feet.
        c.flashTrails =
        [
            Trail(rig.leftFoot, "Flash Trail L", d.energy, 0.6f, 0.35f, on: false),
            Trail(rig.rightFoot, "Flash Trail R", d.energy, 0.6f, 0.35f, on: false),
            Trail(rig.chest, "Flash Trail Body", d.energy, 0.7f, 0.9f, on: false),
        ];
        // Both offsets are fractions of the head size, up and then forward from the head bone, so
        // the beam's origin keeps its place on a larger or smaller head.
        c.laser = LaserContent.Build(rig.head, new Vector3(0f, d.proportions.headSize * 0.56f, d.proportions.headSize * 0.45f), d.energy);
        foreach (var hand in new[] { rig.leftHand, rig.rightHand }) FistHitBox(hand);
        return c;
    }

    /// <summary>The rig of character <paramref name="index"/> in its look, with its emblem and extras.</summary>
    private static (GameObject root, HumanoidRig rig) Body(int index, string name, Transform? parent = null)
    {
        var d = Designs[index];
        var root = new GameObject(name);
        // Passing false keeps the root's local values, so it lands at the parent's own origin and
        // takes on its rotation and scale. Without a parent the root stays at the top level.
        if (parent is not null) root.transform.SetParent(parent, false);
        // The with expression changes a copy, so the design keeps its emblem colour and the next
        // line can still read it for the materials.
        var rig = HumanoidRigBuilder.Build(root.transform, d.proportions, d.look with { emblem = null });
        // Each body gets its own set of materials, so changing one at run time leaves other bodies
        // of the same design alone.
        d.extras(rig, new Materials(d.look));
        return (root, rig);
    }

    /// <summary>The fists land the kit's punches on enemies and breakable objects.</summary>
    private static void FistHitBox(Transform hand)
    {
        var box = hand.gameObject.AddComponent<HitBox>();
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        // The offset is in the hand's space and pushes the box past the fist: with sides of 0.5 it
        // spans -0.35 to 0.15 in y and -0.15 to 0.35 in z.
        box.center = new Vector3(0f, -0.1f, 0.1f);
        box.hitLayers = HeroEffectTemplates.TargetLayers;
    }

    private static Transform Point(Transform bone, string name, Vector3 local)
    {
        var t = new GameObject(name).transform;
        t.SetParent(bone, false);
        t.localPosition = local;
        return t;
    }

    private static ParticleSystem PunchBurst(Transform hand, Color energy)
    {
        var go = new GameObject("Punch Trail");
        go.transform.SetParent(hand, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.2f;
        // With no steady rate, the particles come from the single burst of 14 at time zero, and as
        // the system neither loops nor plays on awake, each punch has to start it again.
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 14)];
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 0.1f;
        ps.startLifetime = new MinMaxFloat(0.15f, 0.3f);
        ps.startSpeed = new MinMaxFloat(1f, 3f);
        ps.startSize = new MinMaxFloat(0.12f, 0.25f);
        ps.startColor = energy;
        // The fade is white so that it changes only the opacity and leaves the energy colour from
        // startColor as it is.
        ps.colorOverLifetime = Gradient.FadeOut(Color.white);
        // In world space the sparks stay where the fist threw them instead of being dragged along
        // with the hand.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.texture = EffectTextures.Flare;
        return ps;
    }

    private static GameObject Trail(Transform bone, string name, Color colour, float time, float width, bool on)
    {
        var go = new GameObject(name);
        go.transform.SetParent(bone, false);
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.widthMultiplier = width;
        // A new point is laid down only after the bone has moved 0.2 units, which keeps the point
        // count low but makes tight curves look angular.
        trail.minVertexDistance = 0.2f;
        trail.colorGradient = new Gradient((0f, colour.WithAlpha(0.8f)), (1f, colour.WithAlpha(0f)));
        // The whole object is switched, not just the renderer, so whoever shows a trail must
        // activate its GameObject.
        go.SetActive(on);
        return go;
    }

    // ----- extras -----

    private static MeshRenderer Part(Transform bone, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(bone, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        // The meshes are unit sized, so the scale is the part's size in the bone's space, measured
        // along the part's own axes before the rotation turns it.
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    private static float Torso(HumanoidRig rig) => rig.proportions.torsoLength;

    /// <summary>
    /// The height is a fraction of the torso length. The extra 0.015 is half the usual emblem
    /// thickness of 0.03, so the back of an emblem rests on the chest surface: at a torso depth of
    /// 0.3 the centre is at 0.165 and the box spans 0.15 to 0.18.
    /// </summary>
    private static Vector3 ChestFront(HumanoidRig rig, float up) => new(0f, Torso(rig) * up, rig.proportions.torsoDepth * 0.5f + 0.015f);

    private static void Star(HumanoidRig rig, Materials m, float size)
    {
        // Two squares, the second turned by 45 degrees, overlap into an eight-pointed star.
        for (int i = 0; i < 2; i++)
            Part(rig.chest, "star", Primitives.UnitBox, ChestFront(rig, 0.3f), new Vector3(size, size, 0.03f), m.emblem, QuaternionMath.Euler(0f, 0f, 45f * i));
    }

    private static void Bolt(HumanoidRig rig, Materials m)
    {
        // The two slanted bars are shifted 0.03 to opposite sides, at 0.36 and 0.24 of the torso;
        // the join sits midway at 0.3 and closes the gap into a zigzag.
        Part(rig.chest, "bolt top", Primitives.UnitBox, ChestFront(rig, 0.36f) + new Vector3(0.03f, 0f, 0f), new Vector3(0.05f, 0.16f, 0.03f), m.emblem, QuaternionMath.Euler(0f, 0f, -25f));
        Part(rig.chest, "bolt bottom", Primitives.UnitBox, ChestFront(rig, 0.24f) - new Vector3(0.03f, 0f, 0f), new Vector3(0.05f, 0.16f, 0.03f), m.emblem, QuaternionMath.Euler(0f, 0f, -25f));
        Part(rig.chest, "bolt join", Primitives.UnitBox, ChestFront(rig, 0.3f), new Vector3(0.12f, 0.04f, 0.03f), m.emblem);
    }

    private static void Oval(HumanoidRig rig, Materials m)
    {
        Part(rig.chest, "oval", Primitives.UnitSphere, ChestFront(rig, 0.3f), new Vector3(0.24f, 0.13f, 0.03f), m.emblem);
        // The shift of 0.012 brings the front of the wings to 0.022 ahead of the oval's centre,
        // past the oval's own 0.015; without it the oval would cover their middle.
        Part(rig.chest, "wings", Primitives.UnitBox, ChestFront(rig, 0.3f) + new Vector3(0f, 0f, 0.012f), new Vector3(0.18f, 0.05f, 0.02f), m.suit);
    }

    private static void Reactor(HumanoidRig rig, Materials m)
    {
        // The quarter turn about x points the cylinder's round face forward, so its y scale of
        // 0.03 becomes the depth and the two 0.17 values the diameter.
        Part(rig.chest, "reactor ring", Primitives.UnitCylinder, ChestFront(rig, 0.32f), new Vector3(0.17f, 0.03f, 0.17f), m.metal, QuaternionMath.Euler(90f, 0f, 0f));
        Part(rig.chest, "reactor core", Primitives.UnitSphere, ChestFront(rig, 0.32f) + new Vector3(0f, 0f, 0.02f), new Vector3(0.11f, 0.11f, 0.05f), m.emblem);
    }

    private static void Snowflake(HumanoidRig rig, Materials m)
    {
        // Each bar crosses the centre and makes two arms, so three bars at 0, 60 and 120 degrees
        // give all six.
        for (int i = 0; i < 3; i++)
            Part(rig.chest, "snowflake", Primitives.UnitBox, ChestFront(rig, 0.3f), new Vector3(0.2f, 0.03f, 0.03f), m.emblem, QuaternionMath.Euler(0f, 0f, 60f * i));
    }

    private static void Belt(HumanoidRig rig, Materials m) =>
        Part(rig.hips, "buckle", Primitives.UnitBox, new Vector3(0f, Torso(rig) * 0.13f, rig.proportions.torsoDepth * 0.48f), new Vector3(0.09f, 0.07f, 0.03f), m.emblem);

    private static void ChestPlate(HumanoidRig rig, Materials m) =>
        Part(rig.chest, "chest plate", Primitives.UnitBox, new Vector3(0f, Torso(rig) * 0.27f, rig.proportions.torsoDepth * 0.42f),
            new Vector3(rig.proportions.shoulderWidth * 0.8f, Torso(rig) * 0.36f, 0.06f), m.metal);

    private static void ShoulderGuards(HumanoidRig rig, Materials m)
    {
        // The side factor mirrors the guard. At 0.52 of the shoulder width its centre lies just
        // beyond the shoulder's edge at 0.5; the guard's own size is fixed and does not grow with
        // the build.
        foreach (int side in new[] { -1, 1 })
            Part(rig.chest, "shoulder guard", Primitives.UnitSphere, new Vector3(side * rig.proportions.shoulderWidth * 0.52f, Torso(rig) * 0.46f, 0f),
                new Vector3(0.2f, 0.12f, 0.22f), m.metal);
    }

    private static void Gauntlets(HumanoidRig rig, Materials m)
    {
        // Positive y leads from the hand back up the forearm. The width is 1.35 times the limb
        // thickness, so the sleeve encloses the arm: 0.13 becomes about 0.176.
        foreach (var hand in new[] { rig.leftHand, rig.rightHand })
            Part(hand, "gauntlet", Primitives.UnitCylinder, new Vector3(0f, rig.proportions.lowerArmLength * 0.25f, 0f),
                new Vector3(rig.proportions.limbThickness * 1.35f, rig.proportions.lowerArmLength * 0.45f, rig.proportions.limbThickness * 1.35f), m.metal);
    }

    private static void Fins(HumanoidRig rig, Materials m)
    {
        float h = rig.proportions.headSize;
        // The tilt is about the side-to-side axis, so both fins take the same angle and only their
        // x position is mirrored.
        foreach (int side in new[] { -1, 1 })
            Part(rig.head, "fin", Primitives.UnitBox, new Vector3(side * h * 0.46f, h * 0.62f, -h * 0.05f), new Vector3(0.02f, h * 0.18f, h * 0.42f), m.emblem, QuaternionMath.Euler(-20f, 0f, 0f));
    }

    private static void Ears(HumanoidRig rig, Materials m)
    {
        float h = rig.proportions.headSize;
        foreach (int side in new[] { -1, 1 })
            Part(rig.head, "ear", Primitives.UnitCone, new Vector3(side * h * 0.28f, h * 1.05f, 0f), new Vector3(h * 0.16f, h * 0.32f, h * 0.12f), m.suit);
    }

    private static void Crown(HumanoidRig rig, Materials m)
    {
        float h = rig.proportions.headSize;
        // Five crystals spread evenly about the middle, which is raised by a further 0.06 of the
        // head size. The absolute value keeps the sides equal: heights run 0.18, 0.22, 0.26, 0.22,
        // 0.18 of the head size.
        for (int i = -2; i <= 2; i++)
            Part(rig.head, "crystal", Primitives.UnitCone, new Vector3(i * h * 0.14f, h * (1.02f + (i == 0 ? 0.06f : 0f)), h * 0.12f),
                new Vector3(h * 0.08f, h * (0.26f - MathF.Abs(i) * 0.04f), h * 0.08f), m.emblem);
    }
}
