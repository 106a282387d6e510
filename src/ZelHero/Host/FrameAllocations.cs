namespace ZelHero.Host;

/// <summary>Bytes the main thread allocated in each of the last <see cref="Capacity"/> frames (simulation,
/// drawing, sound and input together), for the run report: steady play should feed the garbage collector
/// nothing.</summary>
internal sealed class FrameAllocations
{
    public const int Capacity = 300;

    private readonly long[] bytes = new long[Capacity];
    private long mark = -1;
    private int next;

    /// <summary>Frames recorded, up to <see cref="Capacity"/>.</summary>
    public int frames { get; private set; }

    /// <summary>Call once at the end of every frame; the first call only starts the count. The frame that
    /// asked to quit is left out: it is no frame of play.</summary>
    public void FrameDone(bool ending)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (mark >= 0 && !ending)
        {
            bytes[next] = now - mark;
            next = (next + 1) % Capacity;
            frames = Math.Min(frames + 1, Capacity);
        }
        mark = now;
    }

    public long totalBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < frames; i++) sum += bytes[i];
            return sum;
        }
    }

    public int allocatingFrames
    {
        get
        {
            int n = 0;
            for (int i = 0; i < frames; i++) if (bytes[i] > 0) n++;
            return n;
        }
    }
}
