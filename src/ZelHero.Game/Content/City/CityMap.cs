using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Holds the city scene's layout so later content can ask where the roads, roofs, parks and
/// spawn places are. One per city scene, reached through <see cref="instance"/>.</summary>
public sealed class CityMap : Behaviour
{
    public static CityMap? instance { get; private set; }

    public CityLayout layout { get; set; } = null!;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
