/*
 * Builds the small scenes the physics tests share and records contact callbacks. The static
 * builders make a named object, place it, add a collider and, when asked, a Rigidbody; without one
 * the collider is static. They take no runtime, so the test classes create their GameRuntime
 * before calling them. ContactJournal is a behaviour that a test adds to an object, steps the game
 * with, and then reads through its entries and Count.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Physics;

/// <summary>Small scenes of boxes, spheres and capsules for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// The transform is placed before collider and body are added, so neither starts out at the
    /// origin. The size is in full edge lengths: (2, 2, 2) reaches 1 m from the centre.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool body = false, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool body = false, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>A 40 m square slab whose top face is at y = 0.</summary>
    public static GameObject Ground(string name = "Ground") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A floating body that ignores gravity.</summary>
    public static Rigidbody Floating(GameObject go)
    {
        // Reuses the body that Box or Sphere added with body: true and adds one otherwise, so
        // callers may pass either kind of object.
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return rb;
    }
}

/// <summary>Writes every contact callback it gets as "Kind:other" into a journal.</summary>
internal sealed class ContactJournal : Behaviour
{
    /// <summary>
    /// Kept in callback order and never emptied here; a test that reuses an object clears it
    /// between phases.
    /// </summary>
    public readonly List<string> entries = new();
    public Vector3 lastNormal;
    public Vector3 lastRelativeVelocity;
    public string lastOtherTag = "";

    private void Note(string kind, Collider other) => entries.Add($"{kind}:{other.name}");

    /// <summary>
    /// Called on enter only, so the last values describe the latest collision start and stay
    /// unchanged through stay and exit callbacks.
    /// </summary>
    private void Keep(Collision c)
    {
        lastOtherTag = c.gameObject.tag;
        lastRelativeVelocity = c.relativeVelocity;
        // A collision without contacts keeps the normal of an earlier one.
        if (c.contactCount > 0) lastNormal = c.GetContact(0).normal;
    }

    protected internal override void OnCollisionEnter(Collision collision) { Note("CollisionEnter", collision.collider); Keep(collision); }
    protected internal override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision.collider);
    protected internal override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.collider);
    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    /// <summary>
    /// Counts exact, case-sensitive matches of kind and name, such as "TriggerEnter:Zone".
    /// </summary>
    public int Count(string entry) => entries.Count(e => e == entry);
}
