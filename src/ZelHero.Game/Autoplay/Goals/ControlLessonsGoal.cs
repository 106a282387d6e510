using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>The first launch's story and control lessons: the story's pages confirmed with Enter, then
/// what each lesson asks of the hero: run and sprint, take off, sprint in the air, land.</summary>
public sealed class ControlLessonsGoal : BotGoal
{
    private float lastPress = float.NegativeInfinity;

    public override string name => "controlLessons";

    /// <summary>Lessons left, so the stuck watch sees each one done as progress.</summary>
    public override float remaining => lessons is { } l ? (l.tutorial1 ? 0 : 1) + (l.tutorial2 ? 0 : 1) + (l.tutorial3 ? 0 : 1) + 1 : 0;

    private ControlTutorialUI? lessons;

    public static ControlTutorialUI? Find(BotEyes eyes) =>
        eyes.hud?.controlTutorialUI is { } ui && ui && ui.activeInHierarchy ? ui.GetComponent<ControlTutorialUI>() : null;

    public override GoalStatus Step(BotContext bot)
    {
        lessons = Find(bot.eyes);
        if (lessons is null || bot.eyes.hero is not { } hero) return GoalStatus.Done;
        var c = bot.controls;
        c.ReleaseAll();
        if (lessons.talkPanel is { } talk && talk.activeInHierarchy)
        {
            if (bot.now - lastPress > AutoplayValues.MenuPressPause && c.Tap(KeyCode.Return)) lastPress = bot.now;
            return GoalStatus.Running;
        }
        if (!lessons.tutorial1 || (lessons.tutorial2 && !lessons.tutorial3))
        {
            c.move = new System.Numerics.Vector2(0f, 1f);
            if (!hero.isSprinting && hero.speed > 0.5f) c.Tap(BotKeys.sprint);
            return GoalStatus.Running;
        }
        if (!lessons.tutorial2)
        {
            c.move = new System.Numerics.Vector2(0f, 0.5f);
            if (bot.now - lastPress > 0.35f && c.Tap(BotKeys.jump)) lastPress = bot.now;
            return GoalStatus.Running;
        }
        if (hero.isFlying && bot.now - lastPress > 1f && c.Tap(BotKeys.jump)) lastPress = bot.now;
        return GoalStatus.Running;
    }
}
