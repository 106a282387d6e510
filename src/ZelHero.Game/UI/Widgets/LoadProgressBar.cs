using System.Globalization;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Shows how far a background scene load has come: the bar fills as the load climbs to the 90 %
/// at which it is let through, and the label gives the percentage of that.</summary>
public sealed class LoadProgressBar : Behaviour
{
    public Image? fill;
    public Text? label;
    /// <summary>Where the load comes from; read every frame, so it may be handed over after the bar is shown.</summary>
    public Func<SceneLoadOperation?> source = () => null;

    private int shownPercent = -1;

    protected override void OnEnable() => Show(0f);

    protected override void Update()
    {
        if (source() is { } op) Show(Done(op.progress));
    }

    /// <summary>The share done of a load at <paramref name="progress"/>: 0.9 (ready to activate) is all of it.</summary>
    public static float Done(float progress) => MathUtil.Clamp01(progress / 0.9f);

    private void Show(float done)
    {
        if (fill is not null) fill.fillAmount = done;
        int percent = (int)(done * 100f);
        if (percent == shownPercent || label is null) return;
        shownPercent = percent;
        label.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
