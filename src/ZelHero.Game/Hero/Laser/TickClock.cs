namespace ZelHero.Game.Hero;

/// <summary>Counts whole ticks of a fixed length in the game time fed to it, carrying the remainder from
/// frame to frame: a frame may hold no tick or several, and the count over a stretch of time does not
/// depend on how the time was cut into frames.</summary>
public struct TickClock
{
    /// <summary>Time may fall short of a tick by this much and still complete it (float sums of 1/60 s
    /// frames land a hair under whole ticks).</summary>
    private const float Slack = 1e-4f;

    private float carry;

    /// <summary>Adds <paramref name="seconds"/> and returns how many ticks of <paramref name="tick"/>
    /// seconds it completed.</summary>
    public int Advance(float seconds, float tick)
    {
        if (tick <= 0f || seconds <= 0f) return 0;
        carry += seconds;
        int ticks = (int)((carry + tick * Slack) / tick);
        carry = MathF.Max(0f, carry - ticks * tick);
        return ticks;
    }

    public void Reset() => carry = 0f;
}
