using System.Numerics;
using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>The flying boss: fly into its offer if it waits for one, skip the intro with Enter, then take
/// off, lock on with the HUD's button, and close in on it punching (a punch while locked on dashes at it)
/// until the fight is over.</summary>
public sealed class BossGoal : BotGoal
{
    private readonly Travel travel = new();
    private float pressedAt = float.NegativeInfinity;
    private float punchedAt = float.NegativeInfinity;
    private float skippedAt = float.NegativeInfinity;
    private float health = float.MaxValue;

    public override string name => "boss";

    /// <summary>The boss's health, or the metres to its offer before the fight.</summary>
    public override float remaining => health < float.MaxValue ? health : travel.distance;


    /// <summary>The boss that is up and fighting, or null.</summary>
    public static ZelBossFlying? Fighting(BotEyes eyes) =>
        Hero.FlyingBossLink.active ? Hero.FlyingBossLink.current?.gameObject.GetComponent<ZelBossFlying>() : null;

    /// <summary>The boss's offer waiting in the city to be flown into, or null.</summary>
    public static GameObject? Offer(BotEyes eyes) => eyes.director?.bossChallenge is { } offer && offer.activeInHierarchy ? offer : null;

    public override GoalStatus Step(BotContext bot)
    {
        var eyes = bot.eyes;
        var c = bot.controls;
        c.ReleaseAll();
        var boss = Fighting(eyes);
        if (boss is null)
        {
            if (Offer(eyes) is not { } offer) return health < float.MaxValue ? GoalStatus.Done : GoalStatus.Failed;
            travel.Step(bot, offer.transform.position, near: 0.5f, stayInAir: true);
            return GoalStatus.Running;
        }
        health = boss.characterSelf?.currentHealth ?? 0f;
        if (boss.characterSelf is { isDead: true }) return GoalStatus.Running;
        // The intro plays first; Enter skips it (and does nothing once the fight is on).
        if (bot.now - skippedAt > 1f && c.Tap(KeyCode.Return)) skippedAt = bot.now;
        if (eyes.hero is not { } hero) return GoalStatus.Running;
        var to = boss.transform.position - hero.transform.position;
        bool locked = eyes.player?.IsLockBossFlying() ?? false;
        // A dash from below or from afar ends against the boss's body short of a punch: the bot comes level
        // with it first, unlocked, and locks on only close by.
        bool inReach = hero.isFlying && MathF.Abs(to.Y) < AutoplayValues.BossLevel && to.Length() < AutoplayValues.BossReach;
        if (inReach != locked && eyes.ClickPoint(eyes.hud?.lockOnBtn?.GetComponent<Button>()) is { } lockAt)
        {
            if (bot.now - pressedAt > AutoplayValues.MenuPressPause && c.Click(lockAt)) pressedAt = bot.now;
            return GoalStatus.Running;
        }
        if (!locked)
        {
            travel.FlyThrough(bot, boss.transform.position, AutoplayValues.BossSprintFrom);
            return GoalStatus.Running;
        }
        // Locked on and level: forward, and each punch dashes at it.
        c.move = new Vector2(0f, 1f);
        c.pointer = new Vector2(bot.runtime.Screen.width * 0.5f, bot.runtime.Screen.height * 0.55f);
        if (!c.clicking && bot.gameNow - punchedAt > AutoplayValues.BossPunchPause && c.Tap(BotKeys.attack)) punchedAt = bot.gameNow;
        return GoalStatus.Running;
    }
}
