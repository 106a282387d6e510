using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Hides a shown text again: <see cref="DisableRoutine"/> switches the object off after
/// <see cref="interval"/> seconds of game time.</summary>
public sealed class TextDisable : Behaviour
{
    public float interval;

    public void DisableRoutine()
    {
        CancelInvoke(DisableText);
        Invoke(DisableText, interval);
    }

    public void DisableText() => gameObject.SetActive(false);
}
