namespace ZelHero.Game.Autoplay.Goals;

/// <summary>Sits through a full-screen advertisement, hands off everything, until it is gone.</summary>
public sealed class WatchAdGoal : BotGoal
{
    public override string name => "watchAd";

    public override bool waiting => true;

    public override GoalStatus Step(BotContext bot)
    {
        bot.controls.ReleaseAll();
        return OfferChoices.AdShowing(bot.runtime) ? GoalStatus.Running : GoalStatus.Done;
    }
}
