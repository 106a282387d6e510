using System.Collections;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Shows the play-area warning for a second when the hero runs into the border.</summary>
public sealed class CheckCollisionPlayer : Behaviour
{
    public GameObject? warningTutorialText;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Border")) ShowWarning();
    }

    /// <summary>Shows the warning for a second, unless it already shows.</summary>
    public void ShowWarning()
    {
        if (warningTutorialText is null || warningTutorialText.activeSelf) return;
        warningTutorialText.SetActive(true);
        StartRoutine(HideWarning(warningTutorialText));
    }

    private static IEnumerator HideWarning(GameObject warning)
    {
        yield return new WaitForSeconds(1f);
        warning.SetActive(false);
    }
}
