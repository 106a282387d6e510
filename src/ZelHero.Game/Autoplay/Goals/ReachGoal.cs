using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>Goes to something that acts when the hero arrives (a challenge's marker, a turret): done when it
/// has switched off or <paramref name="arrived"/> says it reacted.</summary>
public sealed class ReachGoal : BotGoal
{
    private readonly GameObject target;
    private readonly Func<BotEyes, bool> arrived;
    private readonly Travel travel = new();
    private readonly string label;

    public ReachGoal(GameObject target, string label, Func<BotEyes, bool> arrived)
    {
        this.target = target;
        this.label = label;
        this.arrived = arrived;
    }

    public override string name => label;

    public override float remaining => travel.distance;

    public override GoalStatus Step(BotContext bot)
    {
        if (!target || !target.activeInHierarchy || arrived(bot.eyes)) return GoalStatus.Done;
        bot.controls.ReleaseAll();
        travel.Step(bot, target.transform.position, near: 0.8f);
        return GoalStatus.Running;
    }
}
