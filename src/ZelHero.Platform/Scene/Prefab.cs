namespace ZelHero.Platform;

/// <summary>A named template: a factory that builds a fresh hierarchy. Instantiating runs creation and
/// enable callbacks for the whole hierarchy once it is built, as copying an active template would.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal GameObject Build() => build();

    public override string ToString() => $"Prefab {name}";
}
