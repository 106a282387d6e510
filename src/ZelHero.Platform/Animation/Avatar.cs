namespace ZelHero.Platform;

/// <summary>Which transform each bone name of the controller's clips drives. Without one (or for a name
/// it does not map), a bone is the descendant of the animator's object with that name.</summary>
public sealed class Avatar
{
    private readonly Dictionary<string, string> map;

    public Avatar(string name, IReadOnlyDictionary<string, string>? boneToTransformName = null)
    {
        this.name = name;
        map = boneToTransformName is null ? new() : new Dictionary<string, string>(boneToTransformName);
    }

    public string name { get; }

    public string TransformNameOf(string bone) => map.TryGetValue(bone, out var n) ? n : bone;
}
