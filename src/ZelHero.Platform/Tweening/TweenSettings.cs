namespace ZelHero.Platform;

/// <summary>Fluent set-up of any tween, keeping its own type for further calls.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 for ever).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Runs on real time, so time scale 0 does not stop it.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool value = true) where T : Tween
    {
        tween.ignoreTimeScale = value;
        return tween;
    }

    /// <summary>False keeps a finished tween so it can be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T tween, bool value) where T : Tween
    {
        tween.autoKill = value;
        return tween;
    }

    /// <summary>The object that "kill / restart every tween of this target" acts on.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Called once each time the tween completes (after its last loop).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete += callback;
        return tween;
    }

    /// <summary>Called after every change of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate += callback;
        return tween;
    }
}
