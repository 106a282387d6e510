namespace ZelHero.Platform;

/// <summary>Blends child motions by one float parameter: each child sits at a threshold, the two
/// around the parameter's value share the weight, values outside the range use the end child. The
/// children play in step (same normalised time), so a walk and a run keep their feet together.</summary>
public sealed class BlendTree : Motion
{
    internal readonly List<BlendChild> children = new();

    public BlendTree(string name, string blendParameter)
    {
        this.name = name;
        this.blendParameter = blendParameter;
    }

    public string blendParameter { get; }

    /// <summary>Adds a child at <paramref name="threshold"/>; <paramref name="timeScale"/> speeds it up
    /// relative to the others.</summary>
    public BlendTree AddChild(Motion motion, float threshold, float timeScale = 1f)
    {
        children.Add(new BlendChild(motion, threshold, timeScale));
        children.Sort((a, b) => a.threshold.CompareTo(b.threshold));
        return this;
    }

    public int childCount => children.Count;

    public override float length => children.Count > 0 ? children[0].motion.length : 1f;

    public override bool isLooping => children.Count > 0 && children[0].motion.isLooping;

    internal override void CollectClips(HashSet<AnimationClip> into)
    {
        foreach (var c in children) c.motion.CollectClips(into);
    }

    /// <summary>Writes the weight of each child for <paramref name="value"/> into <paramref name="weights"/>.</summary>
    internal static void Weights(IReadOnlyList<BlendChild> children, float value, Span<float> weights)
    {
        weights.Clear();
        int n = children.Count;
        if (n == 0) return;
        if (value <= children[0].threshold) { weights[0] = 1f; return; }
        if (value >= children[n - 1].threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = children[i].threshold, b = children[i + 1].threshold;
            if (value > b) continue;
            float t = b - a > 1e-6f ? (value - a) / (b - a) : 1f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }
}

internal readonly record struct BlendChild(Motion motion, float threshold, float timeScale);
