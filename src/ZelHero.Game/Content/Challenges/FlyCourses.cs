/*
 * Turns a planned route into a course object. Template defers to Build, which sets the challenge
 * values on the root, then walks the rings in flying order, gets a hole for each from Hole and
 * chains it to the one before through nextHole. Hole gives each ring a trigger volume and two
 * hidden children, one for the next-ring mark and one for the passed look. The meshes and
 * materials are static, so all courses share them and a change to one shows everywhere.
 */
using System.Numerics;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Challenges;

/// <summary>The flight course templates: rings laid along a route (<see cref="FlyCourseRoutes"/>), in the
/// frame of the place the course is built at. Each ring is one hole of the course; the first is marked, a
/// passed ring leaves a lit ring behind and the mark moves on; the last, chequered, finishes the run.</summary>
public static class FlyCourses
{
    public static readonly Color RingColour = new(1f, 0.42f, 0.18f);
    public static readonly Color FinishColour = new(1f, 1f, 1f);
    public static readonly Color LitColour = new(0.3f, 1f, 0.45f);
    public static readonly Color MarkColour = new(0.35f, 0.9f, 1f);

    private static readonly Mesh Ring = RingMesh.Build("Course ring", ChallengeValues.RingRadius, ChallengeValues.RingTube);
    /// <summary>
    /// The tube's centre line runs 1.2 outside the ring's own; with a tube of 0.25 the halo starts
    /// 0.95 beyond RingRadius.
    /// </summary>
    private static readonly Mesh Halo = RingMesh.Build("Course ring halo", ChallengeValues.RingRadius + 1.2f, 0.25f);

    private static readonly Material RingMaterial = Glowing("Course ring", RingColour, 0.35f);
    private static readonly Material FinishMaterial = Glowing("Course finish ring", FinishColour, 0.5f);
    private static readonly Material LitMaterial = Glowing("Course ring passed", LitColour, 1f);
    private static readonly Material MarkMaterial = new("Course next ring", MarkColour.WithAlpha(0.28f))
    {
        unlit = true, blend = BlendMode.Alpha, doubleSided = true, fog = false,
    };
    private static readonly Material HaloMaterial = Glowing("Course next halo", MarkColour, 1f);

    public static string Name(int index) => "FlyChallengeCourse" + index;

    /// <summary>A course template built at a place with <paramref name="pose"/>, for the route from there.</summary>
    public static Prefab Template(int index, Func<(MissionSpot pose, FlyCourseRoute route)> plan) => new(Name(index), () =>
    {
        // The plan runs inside the build callback, so pose and route are worked out when the
        // template is built, not when Template is called.
        var (pose, route) = plan();
        return Build(Name(index), pose, route);
    });

    public static GameObject Build(string name, MissionSpot pose, FlyCourseRoute route)
    {
        var root = new GameObject(name);
        var challenge = root.AddComponent<Challenge>();
        // The time grows with the route: its length over the planning speed plus a fixed margin,
        // rounded to whole seconds.
        challenge.duration = MathF.Round(route.length / ChallengeValues.FlyPlanningSpeed + ChallengeValues.FlyMarginSeconds);
        challenge.bonusDuration = ChallengeValues.FlyBonusDuration;
        challenge.basePoint = ChallengeValues.BasePoint;
        challenge.bonusIndex = ChallengeValues.StartBonusIndex;

        // The route is in world space but the rings hang under the root, so the pose's heading has
        // to be undone for both position and rotation.
        var toLocal = Quaternion.Inverse(QuaternionMath.Euler(0f, pose.heading, 0f));
        FlyHole? previous = null;
        var from = route.start;
        for (int i = 0; i < route.rings.Count; i++)
        {
            var at = route.rings[i];
            bool last = i == route.rings.Count - 1;
            // Each ring faces along the leg that leads to it, the first one from the start. Two
            // equal points in a row would normalise a zero vector and give NaN.
            var facing = QuaternionMath.LookRotation(Vector3.Normalize(at - from), Vector3.UnitY);
            var hole = Hole(root.transform, i, Vector3.Transform(at - pose.position, toLocal), toLocal * facing, last);
            // Hole has already assigned nextMark by now. The first ring alone is marked; each
            // later one is linked from its predecessor, and the last gets no nextHole.
            if (previous is null) hole.Mark();
            else previous.nextHole = hole;
            previous = hole;
            from = at;
        }
        return root;
    }

    private static FlyHole Hole(Transform course, int index, Vector3 at, Quaternion rotation, bool last)
    {
        var go = new GameObject($"Ring {index}");
        go.transform.SetParent(course, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        var hole = go.AddComponent<FlyHole>();
        hole.isLastHole = last;
        hole.heroPoint = ChallengeValues.HoleHeroPoint;
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Clear width between the tube's inner sides. The trigger is a square of this side, so its
        // corners reach past the round opening.
        float inner = 2f * (ChallengeValues.RingRadius - ChallengeValues.RingTube);
        volume.size = new Vector3(inner, inner, ChallengeValues.PassDepth);

        Part("Ring", go.transform, Ring, Vector3.Zero, Vector3.One, last ? FinishMaterial : RingMaterial);
        var mark = new GameObject("Next mark");
        mark.transform.SetParent(go.transform, false);
        // The quarter turn about x stands the flat plane up in the ring's own plane, which faces
        // z.
        Part("Glow", mark.transform, Primitives.UnitPlane, Vector3.Zero, new Vector3(inner, 1f, inner), MarkMaterial, QuaternionMath.Euler(90f, 0f, 0f));
        Part("Halo", mark.transform, Halo, Vector3.Zero, Vector3.One, HaloMaterial);
        mark.SetActive(false);
        hole.nextMark = mark;

        var lit = new GameObject($"Ring {index} passed");
        lit.transform.SetParent(go.transform, false);
        Part("Lit ring", lit.transform, Ring, Vector3.Zero, Vector3.One, LitMaterial);
        lit.SetActive(false);
        hole.passedMark = lit;
        return hole;
    }

    private static Material Glowing(string name, Color colour, float glow) =>
        new(name, colour) { emission = colour * glow, doubleSided = true };
}
