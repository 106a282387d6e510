namespace ZelHero.Platform;

/// <summary>What an animator state plays: a clip or a blend tree of motions.</summary>
public abstract class Motion
{
    public string name { get; set; } = "";

    /// <summary>Seconds of one cycle at speed 1 (a blend tree reports its first child's).</summary>
    public abstract float length { get; }

    public abstract bool isLooping { get; }

    internal abstract void CollectClips(HashSet<AnimationClip> into);
}
