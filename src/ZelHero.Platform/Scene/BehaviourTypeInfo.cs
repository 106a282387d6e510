using System.Collections.Concurrent;
using System.Reflection;

namespace ZelHero.Platform;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type so the frame loop
/// calls only behaviours that do something.</summary>
internal readonly record struct BehaviourTypeInfo(bool update, bool fixedUpdate, bool lateUpdate)
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.LateUpdate))));

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
