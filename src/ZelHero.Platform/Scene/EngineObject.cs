using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Base of everything that lives in a scene. A destroyed object compares equal to null, so a
/// static reference to a manager of an unloaded scene reads as absent.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    private string objectName = "";

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once the object has been destroyed (a pending destroy does not count yet).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame,
    /// or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        GameRuntime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        GameRuntime.Current.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.runtime.MarkPersistent(go);
    }

    public static GameObject Instantiate(Prefab prefab) =>
        GameRuntime.Current.Instantiate(prefab, null, null, null, false);

    public static GameObject Instantiate(Prefab prefab, Transform? parent, bool worldPositionStays = false) =>
        GameRuntime.Current.Instantiate(prefab, parent, null, null, worldPositionStays);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameRuntime.Current.Instantiate(prefab, parent, position, rotation, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameRuntime.Current.FindObjectsOfType(list, includeInactive);
        return list;
    }
}
