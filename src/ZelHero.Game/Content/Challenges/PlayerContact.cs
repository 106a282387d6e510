using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Challenges;

/// <summary>Scene wiring of a trigger volume: runs its listeners when the hero enters.</summary>
public sealed class PlayerContact : Behaviour
{
    public SceneEvent onPlayerEnter { get; } = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") || (other.attachedRigidbody is { } rb && rb.CompareTag("Player"))) onPlayerEnter.Invoke();
    }
}
