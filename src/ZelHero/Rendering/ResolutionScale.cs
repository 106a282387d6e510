namespace ZelHero.Rendering;

/// <summary>The share of the window's width and height the 3D pass draws at when the quality level lets the
/// resolution follow the machine: full while frames keep up, a step lower once half a second of frames ran
/// slower than <see cref="SlowInterval"/> on average (another program took the cores a software rasteriser
/// needs), and a step back up after frames kept <see cref="FastInterval"/> for a while. A step up that
/// turns out too slow doubles that while, so a machine at the edge settles instead of switching back and
/// forth; a step up that holds puts it back to <see cref="FirstWait"/>.</summary>
internal sealed class ResolutionScale
{
    public static readonly float[] Steps = [1f, 0.875f, 0.75f];

    /// <summary>Seconds of frames averaged for each decision.</summary>
    public const float Window = 0.5f;
    /// <summary>55 frames a second, with a little to spare.</summary>
    public const float SlowInterval = 1f / 54f;
    /// <summary>Within a millisecond of 60 frames a second: a frame cap at 60 still counts as keeping up.</summary>
    public const float FastInterval = 1f / 56.5f;
    public const float FirstWait = 2f;
    public const float LongestWait = 32f;
    /// <summary>A step up this long ago that has not been undone has held.</summary>
    public const float HeldAfter = 8f;

    private int step;
    private float sum;
    private int count;
    private float fastFor;
    private float wait = FirstWait;
    /// <summary>A step up was taken <see cref="sinceUp"/> seconds ago and has neither held nor failed yet.</summary>
    private bool probing;
    private float sinceUp;

    public float scale => Steps[step];

    /// <summary>Takes the interval (seconds) since the last frame; <paramref name="allowed"/> false puts the
    /// scale back to full at once.</summary>
    public void Observe(float interval, bool allowed)
    {
        if (!allowed)
        {
            step = 0;
            sum = 0f;
            count = 0;
            fastFor = 0f;
            probing = false;
            return;
        }
        sum += interval;
        count++;
        sinceUp += interval;
        if (sum < Window) return;
        float mean = sum / count, span = sum;
        sum = 0f;
        count = 0;
        if (probing && sinceUp >= HeldAfter)
        {
            probing = false;
            wait = FirstWait;
        }
        if (mean > SlowInterval)
        {
            fastFor = 0f;
            if (step == Steps.Length - 1) return;
            if (probing) wait = MathF.Min(wait * 2f, LongestWait);
            probing = false;
            step++;
            return;
        }
        if (step == 0) return;
        fastFor = mean <= FastInterval ? fastFor + span : 0f;
        if (fastFor < wait) return;
        step--;
        fastFor = 0f;
        probing = true;
        sinceUp = 0f;
    }
}
