using ZelHero.Game.Content;
using ZelHero.Game.Content.Autoplay;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>On the start screen: Play, with the Enter key the screen names, until the city is there.</summary>
public sealed class PressPlayGoal : BotGoal
{
    private float lastPress = float.NegativeInfinity;

    public override string name => "play";

    public override bool waiting => true;

    public override GoalStatus Step(BotContext bot)
    {
        if (bot.eyes.sceneIndex != GameScenes.Start) return GoalStatus.Done;
        bot.controls.ReleaseAll();
        if (bot.now - lastPress > AutoplayValues.MenuPressPause && bot.controls.Tap(KeyCode.Return)) lastPress = bot.now;
        return GoalStatus.Running;
    }
}
