using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Challenges;

/// <summary>The destruction course templates, one per place: pillars around the hero on the crossing by the
/// central square, among the fences and stacks of a construction site in a park, and along the quay. Every
/// direct child of a course is a pillar (the course counts them); the scenery is one merged mesh on the
/// course itself.</summary>
public static class DestructCourses
{
    public static string Name(int index) => "DestructChallengeCourse" + index;

    /// <summary>A pillar: where it stands (local, metres, +z the way the place faces) and how tall it is.</summary>
    public readonly record struct PillarSpot(Vector3 at, float height);

    public sealed record Layout(string look, Color band, PillarSpot[] pillars, Action<MeshBuilder> scenery);

    public const float PillarWidth = 1.3f;

    private static readonly Material Concrete = new("Course pillar", new Color(0.78f, 0.77f, 0.74f));
    private static readonly Material Scenery = new("Course scenery", Color.white);

    public static readonly Layout[] Layouts =
    [
        // Six pillars in a ring round the trigger on a paved disc: punch from the middle.
        new("plaza", new Color(0.95f, 0.35f, 0.25f), Ring(6, 6.5f, 3.6f), b =>
        {
            b.color = new Color(0.7f, 0.66f, 0.6f);
            b.AddMesh(Primitives.UnitCylinder, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, new Vector3(17f, 0.1f, 17f));
            b.color = new Color(0.55f, 0.5f, 0.46f);
            b.AddMesh(Primitives.UnitCylinder, new Vector3(0f, 0.07f, 0f), Quaternion.Identity, new Vector3(5f, 0.1f, 5f));
        }),
        // A building site: two rows of columns waiting for their floor, fences, cones and a stack of beams.
        new("construction site", new Color(1f, 0.75f, 0.1f),
        [
            new(new(-4f, 0f, 3f), 4.5f), new(new(0f, 0f, 3.5f), 4.5f), new(new(4f, 0f, 3f), 4.5f),
            new(new(-4f, 0f, -3.5f), 3.5f), new(new(0f, 0f, -4f), 3.5f), new(new(4f, 0f, -3.5f), 3.5f),
            new(new(0f, 0f, 7.5f), 5.5f),
        ], b =>
        {
            b.color = new Color(0.55f, 0.42f, 0.3f);
            b.AddBox(new Vector3(0f, 0.04f, 1f), new Vector3(16f, 0.08f, 17f));
            b.color = new Color(0.95f, 0.6f, 0.15f);
            foreach (float x in new[] { -8.5f, 8.5f }) b.AddBox(new Vector3(x, 0.6f, 1f), new Vector3(0.15f, 1.2f, 16f));
            b.AddBox(new Vector3(0f, 0.6f, 9.5f), new Vector3(17f, 1.2f, 0.15f));
            b.color = new Color(1f, 0.45f, 0.1f);
            foreach (var c in new[] { new Vector3(-7f, 0.35f, -7f), new Vector3(7f, 0.35f, -7f), new Vector3(-2f, 0.35f, -8f) })
                b.AddMesh(Primitives.UnitCone, c, Quaternion.Identity, new Vector3(0.5f, 0.7f, 0.5f));
            b.color = new Color(0.45f, 0.47f, 0.52f);
            for (int i = 0; i < 3; i++) b.AddBox(new Vector3(6.5f, 0.2f + i * 0.4f, 6f), new Vector3(3.5f, 0.35f, 0.35f));
        }),
        // Mooring columns in an arc along the quay, with crates between them; the water lies behind (-z).
        new("quay", new Color(0.2f, 0.6f, 0.95f), Arc(7, 9f, 2.5f, 3.2f), b =>
        {
            b.color = new Color(0.58f, 0.42f, 0.28f);
            foreach (var c in new[] { new Vector3(-8f, 0.5f, 1f), new Vector3(8f, 0.5f, 1f), new Vector3(-8f, 1.45f, 1f) })
                b.AddBox(c, new Vector3(1.6f, 0.9f, 1.6f));
            b.color = new Color(0.25f, 0.3f, 0.35f);
            b.AddBox(new Vector3(0f, 0.3f, -3.5f), new Vector3(14f, 0.6f, 0.4f));
        }),
    ];

    public static Prefab Template(int index) => new(Name(index), () => Build(Name(index), Layouts[index]));

    public static GameObject Build(string name, Layout layout)
    {
        var root = new GameObject(name);
        var challenge = root.AddComponent<DestructChallenge>();
        challenge.duration = ChallengeValues.DestructDuration;
        challenge.bonusDuration = ChallengeValues.DestructBonusDuration;
        challenge.basePoint = ChallengeValues.BasePoint;
        challenge.bonusIndex = ChallengeValues.StartBonusIndex;

        var builder = new MeshBuilder();
        layout.scenery(builder);
        var scenery = root.AddComponent<MeshRenderer>();
        scenery.mesh = builder.ToMesh($"{name} scenery");
        scenery.material = Scenery;

        var band = new Material($"Course pillar band {layout.look}", layout.band) { emission = layout.band * 0.25f };
        for (int i = 0; i < layout.pillars.Length; i++) Pillar(root.transform, i, layout.pillars[i], band, challenge);
        return root;
    }

    private static void Pillar(Transform course, int index, PillarSpot spot, Material band, DestructChallenge challenge)
    {
        var go = new GameObject($"Pillar {index}") { layer = GameLayers.BreakableObject, tag = StreetProps.Tag };
        go.transform.SetParent(course, false);
        go.transform.localPosition = spot.at;
        var size = new Vector3(PillarWidth, spot.height, PillarWidth);
        Part("Column", go.transform, Primitives.UnitCylinder, new Vector3(0f, spot.height * 0.5f, 0f), size, Concrete, shadow: true);
        Part("Band", go.transform, Primitives.UnitCylinder, new Vector3(0f, spot.height * 0.7f, 0f), new Vector3(PillarWidth * 1.06f, 0.5f, PillarWidth * 1.06f), band);
        Part("Cap", go.transform, Primitives.UnitBox, new Vector3(0f, spot.height + 0.15f, 0f), new Vector3(PillarWidth * 1.3f, 0.3f, PillarWidth * 1.3f), Concrete);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, spot.height * 0.5f, 0f);
        var centre = new GameObject("Body").transform;
        centre.SetParent(go.transform, false);
        centre.localPosition = box.center;

        var breakable = go.AddComponent<ZelBreakableObject>();
        breakable.priority = ChallengeValues.PillarPriority;
        breakable.mainCollider = box;
        breakable.body = centre;
        breakable.mass = ChallengeValues.PillarMass;
        breakable.explosionForce = ChallengeValues.PillarKnockForce;
        breakable.torqueForce = ChallengeValues.PillarKnockTorque;
        breakable.disappearTime = ZelPillar.DisappearDelay;
        var pillar = go.AddComponent<ZelPillar>();
        pillar.thisObject = breakable;
        pillar.point = ChallengeValues.PillarHeroPoint;
        // The pillar takes the hit first, so the course sees it down when it checks.
        breakable.onReceiveDamage.AddListener(pillar.TakeDamage);
        breakable.onReceiveDamage.AddListener(breakable.ApplyDamageForce);
        breakable.onReceiveDamage.AddListener(_ => breakable.PlayExplosionSound());
        breakable.onReceiveDamage.AddListener(_ => challenge.CheckCompleteMission());
    }

    private static PillarSpot[] Ring(int count, float radius, float height) =>
        Enumerable.Range(0, count)
            .Select(i => new PillarSpot(new Vector3(MathF.Sin(MathF.Tau * i / count), 0f, MathF.Cos(MathF.Tau * i / count)) * radius, height))
            .ToArray();

    /// <summary>Pillars on an arc in front of the place, bulging towards +z.</summary>
    private static PillarSpot[] Arc(int count, float halfWidth, float bulge, float height) =>
        Enumerable.Range(0, count)
            .Select(i =>
            {
                float t = i / (float)(count - 1) * 2f - 1f;
                return new PillarSpot(new Vector3(t * halfWidth, 0f, 2f + bulge * (1f - t * t)), height);
            })
            .ToArray();
}
