using System.Numerics;
using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>A rescue (rubble, a burning house, a fire the boss set): go to the glowing area in front of
/// it, stop, and press the action key once the action button shows.</summary>
public sealed class RescueGoal : BotGoal
{
    private readonly GameObject target;
    private readonly GenericAction? action;
    private readonly Travel travel = new();
    private readonly string label;
    private float pressedAt = float.NegativeInfinity;

    public RescueGoal(GameObject target, string label)
    {
        this.target = target;
        this.label = label;
        action = target.GetComponentInChildren<GenericAction>();
    }

    public override string name => label;

    /// <summary>True while the mission's area still offers its action.</summary>
    public static bool Open(GameObject mission) =>
        (mission.GetComponent<GenericAction>() ?? mission.GetComponentInChildren<GenericAction>()) is { isActiveAndEnabled: true };

    public override float remaining => travel.distance;

    /// <summary>The middle of the area's floor: its trigger box's centre, on the ground.</summary>
    private Vector3 Spot()
    {
        if (action is null) return target.transform.position;
        var box = action.GetComponent<BoxCollider>();
        var centre = box is null ? action.transform.position : action.transform.TransformPoint(box.center);
        return centre with { Y = action.transform.position.Y };
    }

    public override GoalStatus Step(BotContext bot)
    {
        if (!target || !target.activeInHierarchy || action is null || !action.isActiveAndEnabled) return GoalStatus.Done;
        var c = bot.controls;
        c.ReleaseAll();
        bool there = travel.Step(bot, Spot(), near: 1.5f);
        if (!there && !bot.eyes.actionOffered) return GoalStatus.Running;
        c.move = Vector2.Zero;
        if (bot.eyes.actionOffered && bot.gameNow - pressedAt > 1f && c.Tap(BotKeys.action)) pressedAt = bot.gameNow;
        return GoalStatus.Running;
    }
}
