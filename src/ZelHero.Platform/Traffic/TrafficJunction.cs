using System.Numerics;

namespace ZelHero.Platform.Traffic;

/// <summary>Where roads meet. Each road end is an arm; with three arms or more the junction has traffic
/// lights that let one arm in at a time, so the movements through it never cross.</summary>
public sealed class TrafficJunction
{
    internal TrafficJunction(int index, Vector3 center)
    {
        this.index = index;
        this.center = center;
    }

    public int index { get; }
    public Vector3 center { get; }

    /// <summary>Unit directions from the centre out along each arm's road.</summary>
    public List<Vector3> arms { get; } = new();

    public bool signalled => arms.Count >= 3;

    /// <summary>Seconds into the cycle at the start, so neighbouring lights do not switch together.</summary>
    public float cycleOffset { get; internal set; }
}
