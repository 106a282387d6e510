using System.Numerics;
using ZelHero.Game.Content.Autoplay;

namespace ZelHero.Game.Autoplay;

/// <summary>Fighting something on foot: go up to it, turn to it, punch in a steady rhythm.</summary>
public sealed class Melee
{
    private readonly Travel travel = new();
    private float punchedAt = float.NegativeInfinity;

    /// <summary>Metres to the target at the last step.</summary>
    public float distance { get; private set; } = float.MaxValue;

    public void Step(BotContext bot, Vector3 target)
    {
        var c = bot.controls;
        var at = bot.eyes.heroPosition;
        distance = Steering.Flat(at, target);
        if (distance > AutoplayValues.PunchRange + 1.5f || bot.eyes.hero is not { isGrounded: true })
        {
            travel.Step(bot, target, near: AutoplayValues.PunchRange);
            return;
        }
        // In reach: turn to it with a nudge of the stick, then punch with the pointer clear of the controls.
        c.move = Steering.StickTowards(bot.eyes.viewForward, target - at) * 0.3f;
        c.pointer = new Vector2(bot.runtime.Screen.width * 0.5f, bot.runtime.Screen.height * 0.55f);
        if (bot.gameNow - punchedAt > AutoplayValues.PunchPause && c.Tap(BotKeys.attack)) punchedAt = bot.gameNow;
    }
}
