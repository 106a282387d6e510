using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>A ring that fills while its button is held: full after <see cref="maxHoldTime"/> seconds, empty
/// again on release.</summary>
public sealed class ButtonLongPressEffect : Behaviour
{
    public Image? holdEffect;
    public bool isLongPressed;
    public float maxHoldTime = 1f;

    public void OnPointerDown() => isLongPressed = true;

    public void OnPointerUp()
    {
        isLongPressed = false;
        if (holdEffect is not null) holdEffect.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (!isLongPressed || holdEffect is null) return;
        holdEffect.fillAmount = maxHoldTime > 0f ? MathUtil.Clamp01(holdEffect.fillAmount + Time.deltaTime / maxHoldTime) : 1f;
    }
}
