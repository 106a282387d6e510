namespace ZelHero.Game.Autoplay;

/// <summary>Watches a goal's distance from done: the time since it last went down by a step is the time
/// without progress. Pure bookkeeping; the bot decides what to do when it runs out.</summary>
public sealed class StuckWatch
{
    private float best = float.MaxValue;
    private float sinceProgress;

    public float secondsWithoutProgress => sinceProgress;

    public void Reset()
    {
        best = float.MaxValue;
        sinceProgress = 0f;
    }

    /// <summary>Takes this frame's distance from done; a goal that only waits on the game counts as moving.</summary>
    public void Observe(float remaining, float step, float dt, bool waiting)
    {
        if (waiting || remaining <= best - step)
        {
            best = MathF.Min(best, remaining);
            sinceProgress = 0f;
            return;
        }
        sinceProgress += dt;
    }
}
