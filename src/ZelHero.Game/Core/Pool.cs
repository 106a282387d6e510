using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>One configured pool: <see cref="size"/> copies of a template handed out by <see cref="tag"/>.</summary>
public sealed class Pool(string tag, Prefab prefabs, int size)
{
    public string tag = tag;
    public Prefab prefabs = prefabs;
    public int size = size;
}
