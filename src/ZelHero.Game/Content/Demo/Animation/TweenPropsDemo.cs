/*
 * Builds one small scene object per spot: a pedestal with a crystal above it. Build makes a root
 * at the spot, uses Part for the visible meshes and Designer for the looping tweens, then returns
 * the roots in the order of the spots. The tweens sit on an empty crystal object and the gem mesh
 * hangs below it, so movement and tilt stay apart.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Animation;

/// <summary>Floating crystals on pedestals that bob, spin and pulse, each by a designer tween.</summary>
public static class TweenPropsDemo
{
    private static readonly Color[] colours =
    [
        new(0.3f, 0.9f, 1f), new(1f, 0.4f, 0.8f), new(0.5f, 1f, 0.4f), new(1f, 0.85f, 0.3f),
    ];

    /// <summary>One prop at each spot (the spot is the pedestal's foot).</summary>
    public static GameObject[] Build(IReadOnlyList<Vector3> spots)
    {
        // One stone material serves all the pedestals, while each crystal gets its own glow, so
        // changing this one recolours the whole row.
        var stone = new Material("pedestal", new Color(0.55f, 0.55f, 0.6f));
        var props = new GameObject[spots.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            var root = new GameObject($"Tween Prop {i}");
            root.transform.position = spots[i];
            Part(root.transform, "pedestal", Primitives.UnitCylinder, new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1f, 1.2f), stone);

            // Colours repeat after the list ends: with four entries, prop 5 takes index 1.
            var c = colours[i % colours.Length];
            var glow = new Material($"crystal {i}", c) { emission = c * 0.6f };
            var crystal = new GameObject("crystal");
            crystal.transform.SetParent(root.transform, false);
            crystal.transform.localPosition = new Vector3(0, 2f, 0);
            // The tilt and the 0.7 scale belong to the gem, so the spin turns about the crystal's
            // upright axis and the pulse starts from an unscaled parent.
            Part(crystal.transform, "gem", Primitives.UnitBox, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), glow, QuaternionMath.Euler(45, 0, 45));

            // Offset the timings so a row of props does not move in lockstep.
            float phase = i * 0.37f;
            // Prop 3 has phase 1.11, so it bobs in about 1.52 seconds and spins in 5.11, against
            // 1.3 and 4 for prop 0.
            Designer(crystal, "bob", TweenAnimationType.LocalMove, new Vector3(0, 0.6f, 0), 1.3f + phase * 0.2f, Ease.InOutSine, LoopType.Yoyo);
            Designer(crystal, "spin", TweenAnimationType.Rotate, new Vector3(0, 360, 0), 4f + phase, Ease.Linear, LoopType.Restart);
            // Only odd props pulse, which makes neighbours differ in more than timing.
            if (i % 2 == 1) Designer(crystal, "pulse", TweenAnimationType.Scale, new Vector3(0.35f), 0.8f, Ease.InOutQuad, LoopType.Yoyo);
            props[i] = root;
        }
        return props;
    }

    private static void Designer(GameObject go, string id, TweenAnimationType type, Vector3 by, float duration, Ease ease, LoopType loopType)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.id = id;
        a.animationType = type;
        a.endValueV3 = by;
        // Relative makes the value an offset from where the crystal stands: a bob of 0.6 goes from
        // height 2 to 2.6, not down to 0.6.
        a.isRelative = true;
        a.duration = duration;
        a.ease = ease;
        a.loops = -1;
        a.loopType = loopType;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
