using ZelHero.Platform;

namespace ZelHero.Game.Content.Enemies;

/// <summary>A site pillar's column: it goes when the pillar breaks (the footing stays while the dust settles)
/// and stands again whenever the pillar comes back.</summary>
internal sealed class PillarColumnReset : Behaviour
{
    public GameObject? column;

    public void Break() => column?.SetActive(false);

    protected override void OnEnable() => column?.SetActive(true);
}
