using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Lets an animated currency object switch itself on and off from its animation's events.</summary>
public sealed class CurrencyUIAnim : Behaviour
{
    public void EnableAnim() => gameObject.SetActive(true);

    public void DisableAnim() => gameObject.SetActive(false);
}
