namespace ZelHero.Platform;

/// <summary>Runs every free-standing tween once a frame, in the animation phase before the animators
/// (after Update, routines and delayed calls), on scaled or real time as each tween asks.</summary>
public sealed class TweenSystem : RuntimeService
{
    private readonly List<Tween> tweens = new();

    /// <summary>Tweens alive and not inside a sequence.</summary>
    public int count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (t.isActive && t.owner is null) n++;
            return n;
        }
    }

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.Animation, this, order: -100);
        // Dropped at once rather than on the next pass, which comes only after the next scene is built.
        Runtime.Scenes.sceneUnloaded += _ => tweens.RemoveAll(static t => TargetGone(t));
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.system = this;
        tween.createdFrame = Runtime.Time.frameCount;
        tweens.Add(tween);
        return tween;
    }

    protected internal override void OnPhase(FramePhase phase)
    {
        var time = Runtime.Time;
        int frame = time.frameCount;
        // Tweens made during this pass (by callbacks) are appended and wait for the next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            // A tween made earlier in this frame starts with the next one, so it runs its full duration.
            if (!t.isActive || t.owner is not null || t.createdFrame == frame) continue;
            try { t.Advance(t.ignoreTimeScale ? time.unscaledDeltaTime : time.deltaTime); }
            catch (Exception e)
            {
                // A getter or setter that fails (say, on a destroyed object) would fail every frame.
                Runtime.Log.Error($"Tween of {(t.target as EngineObject)?.name ?? t.id ?? "no target"} threw {e.GetType().Name} and was killed: {e.Message}");
                t.Kill();
            }
        }
        tweens.RemoveAll(static t => !t.isActive || t.owner is not null || TargetGone(t));
    }

    /// <summary>A tween of a destroyed object is dropped whatever its state: a paused or finished one kept for
    /// a restart would otherwise hold the object, and with it the whole scene it was part of, for good.</summary>
    private static bool TargetGone(Tween t)
    {
        if (t.target is not EngineObject o || !o.IsDestroyed) return false;
        t.Kill();
        return true;
    }

    /// <summary>Calls <paramref name="action"/> on every free-standing live tween of <paramref name="target"/>;
    /// returns how many there were.</summary>
    internal int ForTarget(object target, Action<Tween> action)
    {
        int n = 0;
        // Completion callbacks may start new tweens on the same target: act on the ones there now.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.isActive || t.owner is not null || !Equals(t.target, target)) continue;
            action(t);
            n++;
        }
        return n;
    }

    internal void ForAll(Action<Tween> action)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
            if (tweens[i].isActive && tweens[i].owner is null) action(tweens[i]);
    }
}
