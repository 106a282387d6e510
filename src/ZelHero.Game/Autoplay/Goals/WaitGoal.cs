namespace ZelHero.Game.Autoplay.Goals;

/// <summary>Holds nothing while a screen settles (the start screen's intro) before the bot acts on it.</summary>
public sealed class WaitGoal : BotGoal
{
    public override string name => "wait";

    public override bool waiting => true;

    public override GoalStatus Step(BotContext bot)
    {
        bot.controls.ReleaseAll();
        return GoalStatus.Running;
    }
}
