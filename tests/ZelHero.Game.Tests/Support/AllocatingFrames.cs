using ZelHero.Platform;
using ZelHero.Testing;

namespace ZelHero.Game.Tests;

/// <summary>Steps a game frame by frame and keeps which frames of the latest stretch allocated, and how
/// much, for the message of a failed <see cref="SteadyAllocation"/> check.</summary>
internal sealed class AllocatingFrames
{
    private readonly (int frame, long bytes)[] seen = new (int, long)[16];
    private int count;

    /// <summary>Runs before each frame with the frame's number in the stretch (input changes).</summary>
    public Action<int>? before;

    public void Step(GameRuntime game, int frames)
    {
        count = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            before?.Invoke(frame);
            long start = GC.GetAllocatedBytesForCurrentThread();
            game.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (bytes > 0 && count < seen.Length) seen[count++] = (frame, bytes);
        }
    }

    public override string ToString() =>
        "frames that allocated (frame: bytes): " + string.Join(", ", seen.Take(count).Select(s => $"{s.frame}: {s.bytes}"));
}
