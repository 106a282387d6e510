namespace ZelHero.Platform;

/// <summary>The bones a layer may move (for example the upper body, so punches play over running legs).</summary>
public sealed class AvatarMask
{
    private readonly HashSet<string> bones;

    public AvatarMask(string name, IEnumerable<string> bones)
    {
        this.name = name;
        this.bones = new HashSet<string>(bones, StringComparer.Ordinal);
    }

    public string name { get; }

    public bool Contains(string bone) => bones.Contains(bone);
}
