namespace ZelHero.Platform;

/// <summary>A tween of one value of type T read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly Func<T, T, T>? add;
    private T configuredStart;
    private bool hasStart;
    private T configured;
    private bool relative;
    private bool from;
    private bool read;
    private T initial = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, Func<T, T, T>? add)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        this.add = add;
        configured = end;
        configuredStart = end;
        this.duration = MathF.Max(0f, duration);
        endValue = end;
    }

    public T startValue { get; private set; } = default!;

    public T endValue { get; private set; }

    /// <summary>Starts from this value instead of the one read when the tween starts.</summary>
    public Tweener<T> From(T start)
    {
        configuredStart = start;
        hasStart = true;
        return this;
    }

    /// <summary>Runs from the given end value back to the current value, and shows the given value at
    /// once (so a pop-in does not flash its final look for a frame).</summary>
    public Tweener<T> SetFrom()
    {
        from = true;
        Prime();
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool value = true)
    {
        if (add is null) throw new InvalidOperationException($"A tween of {typeof(T).Name} cannot be relative");
        relative = value;
        if (from) Prime();
        return this;
    }

    internal override void Startup()
    {
        // Read once: priming again (relative set after from) must not read the primed value back.
        if (!read)
        {
            read = true;
            initial = hasStart ? configuredStart : getter();
        }
        var current = initial;
        var end = relative ? add!(current, configured) : configured;
        if (from) (startValue, endValue) = (end, current);
        else (startValue, endValue) = (current, end);
    }

    internal override void Apply(float t, bool forward) => setter(interpolate(startValue, endValue, t));
}
