using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using static ZelHero.Platform.PhysicsMath;

namespace ZelHero.Platform;

/// <summary>Turns each step's touching and overlapping collider pairs into enter, stay and exit events.
/// A pair that the step did not report lives on while neither side is an awake dynamic body (the
/// engine stops testing sleeping and static pairs) and both colliders keep their shapes; otherwise it
/// exits. Trigger pairs with a kinematic side are looked for every step, so they never live on. Records and buffers are reused, so steady contact costs no allocation.
/// Whether a pair lives on is worked out once and then kept while neither collider is disturbed (its
/// shape changed, its body awake or its kinematic body scanned), so resting pairs cost a comparison.</summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    [InlineArray(Collision.MaxContacts)]
    private struct Points { private Vector3 element; }

    private struct Pair
    {
        public Collider a, b;
        public Rigidbody? bodyA, bodyB;
        public ulong shapeA, shapeB;
        public bool trigger;
        public int stamp;
        public bool fresh;
        public bool dead;
        /// <summary>The pair lived on and <see cref="seenA"/>, <see cref="seenB"/> are the colliders'
        /// disturbance counts it did so with.</summary>
        public bool lingers;
        public int seenA, seenB;
        public int count;
        public Points points;
        public Points normals;
        /// <summary>Impulse on b (a received the opposite).</summary>
        public Vector3 impulse;
        /// <summary>Velocity of b relative to a before the step.</summary>
        public Vector3 relativeVelocity;
    }

    private enum Kind : byte { Enter, Stay, Exit }

    private readonly record struct Event(int pair, Kind kind);

    /// <summary>Pairs a busy city can have at once (the hero, cars and soldiers on the street, pedestrians'
    /// volumes round the hero), room made up front: a record is a few hundred bytes, and doubling the table
    /// the first time the hero met one more volume put 35 KB of allocation in the middle of play.</summary>
    private const int PairRoom = 256;

    private Pair[] pairs = new Pair[PairRoom];
    private int pairCount;
    private readonly Dictionary<long, int> lookup = new(PairRoom);
    private Event[] events = new Event[PairRoom];
    private int eventCount;
    private int stamp;
    private readonly Collision collisionA = new();
    private readonly Collision collisionB = new();

    public int pairTotal => pairCount;

    public void BeginStep() => stamp++;

    private static long Key(Collider a, Collider b, bool trigger)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | ((long)(uint)hi << 1) | (trigger ? 1L : 0L);
    }

    /// <summary>Marks a pair as in contact this step and returns its record.</summary>
    private ref Pair Touch(Collider a, Collider b, bool trigger)
    {
        long key = Key(a, b, trigger);
        if (!lookup.TryGetValue(key, out int i))
        {
            if (pairCount == pairs.Length) Array.Resize(ref pairs, pairCount * 2);
            i = pairCount++;
            lookup[key] = i;
            pairs[i] = new Pair { a = a, b = b, trigger = trigger, fresh = true };
        }
        ref var p = ref pairs[i];
        if (!ReferenceEquals(p.a, a))
        {
            // Keep the record's orientation: a is the first collider the pair was seen with.
            (a, b) = (b, a);
        }
        p.stamp = stamp;
        p.lingers = false;
        p.bodyA = a.body;
        p.bodyB = b.body;
        p.shapeA = a.shape!.ShapeId;
        p.shapeB = b.shape!.ShapeId;
        return ref p;
    }

    /// <summary>Called by the narrow phase for an overlapping pair with a trigger in it.</summary>
    public void NoteTrigger(Collider a, Collider b) => Touch(a, b, true);

    /// <summary>Reads the solid contacts the step left in the world.</summary>
    public void ReadContacts(World jitter, Dictionary<ulong, Collider> byShape)
    {
        foreach (ref var c in jitter.RawData.ActiveContacts)
        {
            uint used = c.UsageMask & ContactData.MaskContactAll;
            if (used == 0) continue;
            if (!byShape.TryGetValue(c.Key.Key1, out var ca) || !byShape.TryGetValue(c.Key.Key2, out var cb)) continue;
            bool flipped;
            ref var p = ref Touch(ca, cb, false);
            flipped = !ReferenceEquals(p.a, ca);
            var origin = V(c.Body1.Data.Position);
            var velocityA = ca.body?.preStepVelocity ?? Vector3.Zero;
            var velocityB = cb.body?.preStepVelocity ?? Vector3.Zero;
            p.count = 0;
            p.impulse = Vector3.Zero;
            AddPoint(ref p, in c.Contact0, used & ContactData.MaskContact0, origin, flipped);
            AddPoint(ref p, in c.Contact1, used & ContactData.MaskContact1, origin, flipped);
            AddPoint(ref p, in c.Contact2, used & ContactData.MaskContact2, origin, flipped);
            AddPoint(ref p, in c.Contact3, used & ContactData.MaskContact3, origin, flipped);
            p.relativeVelocity = flipped ? velocityA - velocityB : velocityB - velocityA;
        }
    }

    private static void AddPoint(ref Pair p, in ContactData.Contact contact, uint used, Vector3 origin, bool flipped)
    {
        if (used == 0) return;
        var n = V(contact.Normal);
        if (flipped) n = -n;
        p.points[p.count] = origin + V(contact.RelativePosition1);
        p.normals[p.count] = n;
        p.impulse += n * contact.Impulse;
        p.count++;
    }

    /// <summary>Sorts every pair into an event (or none) for this step and delivers them.</summary>
    public void Deliver()
    {
        eventCount = 0;
        bool anyExit = false;
        for (int i = 0; i < pairCount; i++)
        {
            ref var p = ref pairs[i];
            if (p.stamp == stamp)
            {
                AddEvent(i, p.fresh ? Kind.Enter : Kind.Stay);
                p.fresh = false;
            }
            else if (p.lingers && p.a.disturbance == p.seenA && p.b.disturbance == p.seenB) { }
            else if (Lingers(in p))
            {
                p.lingers = true;
                p.seenA = p.a.disturbance;
                p.seenB = p.b.disturbance;
            }
            else
            {
                p.dead = true;
                anyExit = true;
                AddEvent(i, Kind.Exit);
            }
        }
        for (int i = 0; i < eventCount; i++) Dispatch(events[i]);
        // Most steps end no pair: the table then stays as it is.
        if (anyExit) Compact();
    }

    /// <summary>Drops every pair with a destroyed collider, with no events, and the collision records' last
    /// colliders: called when a scene is unloaded.
    /// Its pairs would otherwise wait for a step to end them, which a paused world never takes, and hold the
    /// destroyed colliders and through their parents the whole old scene.</summary>
    public void ForgetDestroyed()
    {
        collisionA.Release();
        collisionB.Release();
        bool any = false;
        for (int i = 0; i < pairCount; i++)
        {
            ref var p = ref pairs[i];
            if (!p.a.destroyed && !p.b.destroyed) continue;
            p.dead = true;
            any = true;
        }
        if (any) Compact();
    }

    private void AddEvent(int pair, Kind kind)
    {
        if (eventCount == events.Length) Array.Resize(ref events, eventCount * 2);
        events[eventCount++] = new Event(pair, kind);
    }

    /// <summary>After the step: colliders of awake dynamic bodies and of scanned kinematic ones count as
    /// disturbed, so their pairs are looked at again.</summary>
    public static void NoteDisturbed(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is not { } b || !(rb.isKinematic ? rb.kinematicMoved : b.IsActive)) continue;
            var colliders = rb.colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].disturbance++;
        }
    }

    private static bool Lingers(in Pair p) =>
        p.a.shape is { } sa && p.b.shape is { } sb && sa.ShapeId == p.shapeA && sb.ShapeId == p.shapeB &&
        !AwakeDynamic(p.a) && !AwakeDynamic(p.b) &&
        !(p.trigger && (KinematicOverlaps.Scanned(p.a) || KinematicOverlaps.Scanned(p.b)));

    private static bool AwakeDynamic(Collider c) =>
        c.body?.body is { } b && b.MotionType == MotionType.Dynamic && b.IsActive;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < pairCount; r++)
        {
            ref var p = ref pairs[r];
            if (p.dead)
            {
                lookup.Remove(Key(p.a, p.b, p.trigger));
                continue;
            }
            if (w != r)
            {
                pairs[w] = p;
                lookup[Key(p.a, p.b, p.trigger)] = w;
            }
            w++;
        }
        Array.Clear(pairs, w, pairCount - w);
        pairCount = w;
    }

    private void Dispatch(Event e)
    {
        ref var p = ref pairs[e.pair];
        int kind = (int)e.kind;
        int bit = ContactCallbacks.Bit(kind, p.trigger);
        Side(in p, true, bit, kind);
        Side(in p, false, bit, kind);
    }

    private void Side(in Pair p, bool sideA, int bit, int kind)
    {
        var self = sideA ? p.a : p.b;
        var other = sideA ? p.b : p.a;
        if (self.destroyed) return;
        var own = self.gameObject;
        var bodyObject = (sideA ? p.bodyA : p.bodyB)?.gameObject;
        if (ReferenceEquals(bodyObject, own)) bodyObject = null;
        bool ownListens = own.activeInHierarchy && (ContactCallbacks.Listening(own) & bit) != 0;
        bool bodyListens = bodyObject is { destroyed: false } && bodyObject.activeInHierarchy && (ContactCallbacks.Listening(bodyObject) & bit) != 0;
        if (!ownListens && !bodyListens) return;

        Collision? collision = null;
        if (!p.trigger)
        {
            collision = sideA ? collisionA : collisionB;
            float sign = sideA ? -1f : 1f;
            collision.Fill(other, sideA ? p.relativeVelocity : -p.relativeVelocity, p.impulse * sign);
            if (kind != (int)Kind.Exit)
                for (int i = 0; i < p.count; i++)
                    collision.AddContact(new ContactPoint(p.points[i], p.normals[i] * sign, self, other));
        }
        if (ownListens) Call(own, bit, kind, collision, other);
        if (bodyListens) Call(bodyObject!, bit, kind, collision, other);
    }

    private void Call(GameObject target, int bit, int kind, Collision? collision, Collider other)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.enabledState || (ContactCallbacks.Of(b) & bit) == 0) continue;
            if (!target.activeInHierarchy) return;
            try
            {
                switch (kind, collision)
                {
                    case (0, not null): b.OnCollisionEnter(collision); break;
                    case (1, not null): b.OnCollisionStay(collision); break;
                    case (2, not null): b.OnCollisionExit(collision); break;
                    case (0, null): b.OnTriggerEnter(other); break;
                    case (1, null): b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                world.Runtime.ReportException(ex, b, CallbackName(kind, collision is null));
            }
        }
    }

    private static string CallbackName(int kind, bool trigger) => (kind, trigger) switch
    {
        (0, false) => nameof(Behaviour.OnCollisionEnter),
        (1, false) => nameof(Behaviour.OnCollisionStay),
        (2, false) => nameof(Behaviour.OnCollisionExit),
        (0, true) => nameof(Behaviour.OnTriggerEnter),
        (1, true) => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerExit),
    };
}
