using System.Collections.Concurrent;
using System.Reflection;

namespace ZelHero.Platform;

/// <summary>Which contact callbacks a behaviour type overrides, found once per type, so contacts are
/// only delivered to behaviours that listen and contact records are only built when someone listens.</summary>
internal static class ContactCallbacks
{
    public const int CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4;
    public const int TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int Of(Behaviour b)
    {
        int mask = b.contactCallbacks;
        if (mask < 0) b.contactCallbacks = mask = Cache.GetOrAdd(b.GetType(), Scan);
        return mask;
    }

    /// <summary>The callback bit for an event kind (0 enter, 1 stay, 2 exit).</summary>
    public static int Bit(int kind, bool trigger) => (trigger ? TriggerEnter : CollisionEnter) << kind;

    /// <summary>Union of the callbacks of every enabled behaviour on the object.</summary>
    public static int Listening(GameObject go)
    {
        int mask = 0;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.enabledState) mask |= Of(b);
        return mask;
    }

    private static int Scan(Type t) =>
        (Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision)) ? CollisionEnter : 0) |
        (Overrides(t, nameof(Behaviour.OnCollisionStay), typeof(Collision)) ? CollisionStay : 0) |
        (Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Collision)) ? CollisionExit : 0) |
        (Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ? TriggerEnter : 0) |
        (Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)) ? TriggerStay : 0) |
        (Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)) ? TriggerExit : 0);

    private static bool Overrides(Type t, string method, Type arg)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
