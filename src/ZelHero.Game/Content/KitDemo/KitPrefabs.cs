/*
 * Builds three physics props from primitive meshes, each exposed as a Prefab that holds its build
 * method. A builder makes a root object, adds drawn parts and colliders, and ends with Prop, which
 * gives the root its body and its reaction to punches. Drawing and collision are kept apart: Part
 * makes scaled, draw-only children, while colliders sit on unscaled objects and carry their size
 * in metres.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.KitDemo;

/// <summary>Physics props to punch: crate, bin, bench.</summary>
public static class KitPrefabs
{
    /// <summary>
    /// The materials are shared by all props built here, so changing one at run time recolours
    /// every prop that uses it.
    /// </summary>
    private static readonly Material Wood = new("CrateWood", Color.FromHex("#B07A3C"));
    private static readonly Material BinGreen = new("BinGreen", Color.FromHex("#2E8B57"));
    private static readonly Material BenchWood = new("BenchWood", Color.FromHex("#8B5A2B"));
    private static readonly Material Iron = new("BenchIron", Color.FromHex("#3A3F47"));

    public static readonly Prefab Crate = new("KitCrate", BuildCrate);
    public static readonly Prefab Bin = new("KitBin", BuildBin);
    public static readonly Prefab Bench = new("KitBench", BuildBench);

    /// <summary>
    /// The origin is the centre of a 1 m cube, so whoever places a crate must raise it 0.5 above
    /// the ground.
    /// </summary>
    private static GameObject BuildCrate()
    {
        var crate = new GameObject("KitCrate");
        crate.AddComponent<BoxCollider>().size = Vector3.One;
        Part(crate.transform, Primitives.UnitBox, Wood, Vector3.Zero, Vector3.One, shadow: true);
        Prop(crate, 15f);
        return crate;
    }

    private static GameObject BuildBin()
    {
        var bin = new GameObject("KitBin");
        var box = bin.AddComponent<BoxCollider>();
        box.size = new Vector3(0.6f, 0.9f, 0.6f);
        // Half the 0.9 height, which puts the collider's base at y = 0 and the bin's origin on the
        // ground.
        box.center = new Vector3(0, 0.45f, 0);
        Part(bin.transform, Primitives.UnitCylinder, BinGreen, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), shadow: true);
        // The lid is only drawn: the collider stops at 0.9. It asks for no shadow, since the body
        // already casts one.
        Part(bin.transform, Primitives.UnitCylinder, Iron, new Vector3(0, 0.92f, 0), new Vector3(0.64f, 0.05f, 0.64f));
        Prop(bin, 8f);
        return bin;
    }

    private static GameObject BuildBench()
    {
        var bench = new GameObject("KitBench");
        Slab(bench.transform, "Seat", BenchWood, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.08f, 0.45f));
        Slab(bench.transform, "Back", BenchWood, new Vector3(0, 0.78f, -0.2f), new Vector3(1.6f, 0.35f, 0.06f));
        // The legs reach from 0 to 0.44 and the seat starts at 0.41, so they overlap and show no
        // gap.
        Slab(bench.transform, "LeftLeg", Iron, new Vector3(-0.7f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.4f));
        Slab(bench.transform, "RightLeg", Iron, new Vector3(0.7f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.4f));
        Prop(bench, 30f);
        return bench;
    }

    /// <summary>A child box that is both drawn and collides, one part of a compound body.</summary>
    private static void Slab(Transform parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var node = Node(name, parent, position);
        // The size goes to the collider and to the drawn child's scale, never to the node's own
        // scale, which would multiply it twice.
        node.gameObject.AddComponent<BoxCollider>().size = size;
        Part(node, Primitives.UnitBox, material, Vector3.Zero, size, shadow: true);
    }

    /// <summary>
    /// The mass decides how far a punch sends the prop: 25 damage gives 75 N·s, so 5 m/s for the 15
    /// kg crate and 2.5 m/s for the 30 kg bench. The body must be on the same object as
    /// PunchableProp, which looks for it there.
    /// </summary>
    private static void Prop(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<PunchableProp>();
    }

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static void Part(Transform parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale, bool shadow = false)
    {
        var go = new GameObject(mesh.name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.blobShadow = shadow;
    }
}
