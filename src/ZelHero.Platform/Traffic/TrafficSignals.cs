namespace ZelHero.Platform.Traffic;

public enum SignalState { Green, Amber, Red }

/// <summary>The timing of the traffic lights: a signalled junction lets its arms in one at a time, each
/// for a green and an amber phase, followed by a short all-red while the junction empties.</summary>
public sealed record SignalTiming(float green = 9f, float amber = 2.5f, float allRed = 1.5f)
{
    public float phase => green + amber + allRed;

    /// <summary>The light of <paramref name="arm"/> of a junction with <paramref name="armCount"/> arms,
    /// <paramref name="seconds"/> into its cycle. Junctions of fewer than three arms are always green.</summary>
    public SignalState StateOf(int arm, int armCount, float seconds)
    {
        if (armCount < 3) return SignalState.Green;
        float cycle = phase * armCount;
        float local = seconds % cycle;
        if (local < 0f) local += cycle;
        int active = Math.Min((int)(local / phase), armCount - 1);
        if (active != arm) return SignalState.Red;
        float into = local - active * phase;
        return into < green ? SignalState.Green : into < green + amber ? SignalState.Amber : SignalState.Red;
    }

    /// <summary>Seconds from <paramref name="seconds"/> until the light of <paramref name="arm"/> next changes
    /// (infinite for a junction that is always green).</summary>
    public float SecondsToChange(int arm, int armCount, float seconds)
    {
        if (armCount < 3) return float.PositiveInfinity;
        float cycle = phase * armCount;
        float local = seconds % cycle;
        if (local < 0f) local += cycle;
        float start = arm * phase;
        if (local < start) return start - local;
        if (local < start + green) return start + green - local;
        if (local < start + green + amber) return start + green + amber - local;
        return cycle - local + start;
    }
}
