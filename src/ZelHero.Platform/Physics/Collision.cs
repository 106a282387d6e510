using System.Collections;
using System.Numerics;

namespace ZelHero.Platform;

/// <summary>One point where two colliders touch. The normal faces the collider that receives the callback.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);

/// <summary>What a contact callback learns about the other side. The runtime reuses these records:
/// they are valid during the callback only.</summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] points = new ContactPoint[MaxContacts];
    private readonly ContactList list;

    internal Collision() => list = new ContactList(this);

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>Velocity of the other side relative to this one, before the step resolved the contact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Total impulse the step applied to this side to resolve the contact.</summary>
    public Vector3 impulse { get; private set; }

    public int contactCount { get; private set; }

    public IReadOnlyList<ContactPoint> contacts => list;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    internal void Fill(Collider other, Vector3 relative, Vector3 totalImpulse)
    {
        collider = other;
        relativeVelocity = relative;
        impulse = totalImpulse;
        contactCount = 0;
    }

    /// <summary>Lets go of the colliders of the last delivery (the record is reused for the next one).</summary>
    internal void Release()
    {
        collider = null!;
        Array.Clear(points);
        contactCount = 0;
    }

    internal void AddContact(in ContactPoint p)
    {
        if (contactCount < MaxContacts) points[contactCount++] = p;
    }

    private sealed class ContactList(Collision owner) : IReadOnlyList<ContactPoint>
    {
        public ContactPoint this[int index] => owner.GetContact(index);
        public int Count => owner.contactCount;

        public IEnumerator<ContactPoint> GetEnumerator()
        {
            for (int i = 0; i < owner.contactCount; i++) yield return owner.points[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
