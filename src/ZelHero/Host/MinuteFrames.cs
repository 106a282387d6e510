namespace ZelHero.Host;

/// <summary>Frames counted by minute of the game's real clock, for the report: in a window, whether the
/// frame rate holds over a long run (a slow leak shows as a falling rate).</summary>
internal sealed class MinuteFrames
{
    private readonly List<int> minutes = new();

    /// <summary>Call once at the end of every frame with the game's real-time clock (seconds).</summary>
    public void FrameDone(double seconds)
    {
        int minute = (int)(seconds / 60.0);
        while (minutes.Count <= minute) minutes.Add(0);
        minutes[minute]++;
    }

    /// <summary>Frames per second in each whole minute so far (the last, unfinished minute is left out).</summary>
    public IEnumerable<double> FramesPerSecond(double seconds)
    {
        int whole = Math.Min(minutes.Count, (int)(seconds / 60.0));
        for (int i = 0; i < whole; i++) yield return Math.Round(minutes[i] / 60.0, 1);
    }
}
