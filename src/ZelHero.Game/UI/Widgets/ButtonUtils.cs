using System.Collections;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Makes its button clickable <see cref="interactiveInterval"/> real seconds after it is shown, so a
/// pop-up's button cannot be hit by the tap that opened it.</summary>
public sealed class ButtonUtils : Behaviour
{
    public Button? btnSelf;
    public float interactiveInterval = 1f;

    protected override void OnEnable() => StartRoutine(Enable());

    private IEnumerator Enable()
    {
        yield return new WaitForSecondsRealtime(interactiveInterval);
        if (btnSelf is not null) btnSelf.interactable = true;
    }
}
