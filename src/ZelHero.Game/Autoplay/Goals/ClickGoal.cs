using ZelHero.Game.Content.Autoplay;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>Clicks one button that is on screen (a pop-up's next or start), then gives its tween a moment.</summary>
public sealed class ClickGoal : BotGoal
{
    private readonly Button button;
    private readonly string label;
    private float clickedAt = float.NaN;

    public ClickGoal(Button button, string label)
    {
        this.button = button;
        this.label = label;
    }

    public override string name => label;

    public override bool waiting => true;

    public override GoalStatus Step(BotContext bot)
    {
        bot.controls.ReleaseAll();
        if (!float.IsNaN(clickedAt)) return bot.now - clickedAt > AutoplayValues.MenuPressPause ? GoalStatus.Done : GoalStatus.Running;
        if (bot.eyes.ClickPoint(button) is not { } at) return GoalStatus.Failed;
        if (bot.controls.Click(at)) clickedAt = bot.now;
        return GoalStatus.Running;
    }
}
