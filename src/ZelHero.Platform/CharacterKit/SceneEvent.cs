namespace ZelHero.Platform.CharacterKit;

/// <summary>A list of callbacks that content binds in the scene ("on damage, play a sound").
/// A listener that throws is logged and the others still run. Listeners may be added or removed
/// while the event runs; the change applies from the next call.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool dirty;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener) => dirty |= listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { SceneEventLog.Report(e, l.Method.Name); }
        }
    }
}

/// <summary>A <see cref="SceneEvent"/> that hands its listeners a value (a damage record, an object).</summary>
public sealed class SceneEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = [];
    private bool dirty;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action<T> listener) => dirty |= listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { SceneEventLog.Report(e, l.Method.Name); }
        }
    }
}

internal static class SceneEventLog
{
    public static void Report(Exception e, string listener) =>
        GameRuntime.CurrentOrNull?.Log.Error($"Scene event listener {listener} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
