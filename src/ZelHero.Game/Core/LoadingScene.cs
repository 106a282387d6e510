using System.Collections;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Animates the loading screen's background: each time the screen is shown it changes the
/// picture once per sprite, one second apart, to one picked at random (repeats allowed).</summary>
public sealed class LoadingScene : Behaviour
{
    public Image? background;
    public Sprite[] sprites = [];

    protected override void OnEnable() => StartRoutine(ChangeBackground());

    private IEnumerator ChangeBackground()
    {
        int n = sprites.Length;
        for (int i = 0; i < n; i++)
        {
            if (background is not null) background.sprite = sprites[Platform.Random.Range(0, n)];
            yield return new WaitForSeconds(1f);
        }
    }
}
