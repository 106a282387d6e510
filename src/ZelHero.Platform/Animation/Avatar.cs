namespace ZelHero.Platform;

/// <summary>A rig as clips see it: which transform each bone name drives (without a mapping, the
/// descendant of the animator's object with that name) and the rig's size against the one the clips
/// were made for, which scales their position offsets (a crouch of a giant drops further).</summary>
public sealed class Avatar
{
    private readonly Dictionary<string, string> map;

    public Avatar(string name, IReadOnlyDictionary<string, string>? boneToTransformName = null, float humanScale = 1f)
    {
        this.name = name;
        map = boneToTransformName is null ? new() : new Dictionary<string, string>(boneToTransformName);
        this.humanScale = humanScale;
    }

    public string name { get; }

    /// <summary>Multiplies clip position offsets.</summary>
    public float humanScale { get; }

    public string TransformNameOf(string bone) => map.TryGetValue(bone, out var n) ? n : bone;
}
