using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>A mission marker's beacon: shown while the hero is away, hidden while the hero stands in
/// the marker's trigger volume.</summary>
public sealed class SignalControl : Behaviour
{
    public GameObject? signal;

    protected override void OnEnable() => signal?.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) signal?.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) signal?.SetActive(true);
    }
}
