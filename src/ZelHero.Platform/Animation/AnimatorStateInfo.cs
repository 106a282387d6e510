namespace ZelHero.Platform;

/// <summary>What a layer plays: which state, how far (normalised time: 1 per cycle, growing past 1
/// as a looping state repeats) and how long one cycle takes.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;
    private readonly string layerName;

    internal AnimatorStateInfo(AnimatorState? state, string layerName, float normalizedTime, float length, float speed, bool loop)
    {
        this.state = state;
        this.layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name, or "" when the layer plays nothing.</summary>
    public string name => state?.name ?? "";

    public float normalizedTime { get; }

    /// <summary>Seconds of one cycle at the state's speed.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string stateName) =>
        state is not null && (state.name == stateName || CompiledController.IsFullPath(stateName, layerName, state.name));

    public bool IsTag(string tag) => state is not null && state.tag == tag;
}
