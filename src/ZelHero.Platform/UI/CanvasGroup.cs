namespace ZelHero.Platform;

/// <summary>Fades and gates a whole subtree of UI: its alpha multiplies every graphic below it, and it
/// can make the subtree transparent to pointers or switch its controls off.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = MathUtil.Clamp01(value);
    }

    /// <summary>When false, no element below is listed by ray casts or receives pointer events.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons, sliders and sticks below show and act as disabled.</summary>
    public bool interactable { get; set; } = true;
}
