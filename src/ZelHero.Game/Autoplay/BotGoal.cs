namespace ZelHero.Game.Autoplay;

public enum GoalStatus { Running, Done, Failed }

/// <summary>One thing the bot is trying to do. Each frame it looks and sets the bot's controls; it says
/// when it is done or has failed, and how far it still is from its aim, which the stuck watch follows.</summary>
public abstract class BotGoal
{
    /// <summary>A short name for the report and the log.</summary>
    public abstract string name { get; }

    /// <summary>How far the goal still is from done, in its own units (metres, tasks left): the stuck watch
    /// counts the time since it last went down.</summary>
    public virtual float remaining => 0f;

    /// <summary>True for a goal that only waits for the game (a pop-up's tween, a cut-scene): no progress is
    /// expected of it, so the stuck watch leaves it alone.</summary>
    public virtual bool waiting => false;

    public abstract GoalStatus Step(BotContext bot);
}
