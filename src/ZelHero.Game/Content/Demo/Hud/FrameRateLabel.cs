using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Hud;

/// <summary>Shows the frames per second measured over the last half second of real time.</summary>
public sealed class FrameRateLabel : Behaviour
{
    private const float Interval = 0.5f;
    private float elapsed;
    private int frames;

    public Text? label { get; set; }

    protected override void Update()
    {
        frames++;
        elapsed += runtime.Time.unscaledDeltaTime;
        if (elapsed < Interval || label is null) return;
        label.text = $"FPS: {frames / elapsed:00}";
        frames = 0;
        elapsed = 0f;
    }
}
