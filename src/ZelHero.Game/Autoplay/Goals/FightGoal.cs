using System.Numerics;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>A squad, a standing boss or a building site: go to the nearest one still standing, face it and
/// punch until it is down, then the next, until the group is beaten.</summary>
public sealed class FightGoal : BotGoal
{
    private readonly ZelEnemyGroup group;
    private readonly Melee melee = new();
    private readonly string label;
    private int standing;

    public FightGoal(ZelEnemyGroup group, string label)
    {
        this.group = group;
        this.label = label;
    }

    public override string name => label;

    /// <summary>Foot soldiers left, weighted above the metres to the next, so each one down is progress.</summary>
    public override float remaining => standing * 1000f + MathF.Min(melee.distance, 999f);

    /// <summary>True while <paramref name="enemy"/> is up and can be hit.</summary>
    public static bool Standing(GameObject? enemy)
    {
        if (enemy is null || !enemy || !enemy.activeInHierarchy) return false;
        if (enemy.GetComponent<ZelEnemy>() is { } soldier) return !soldier.isKnockedDown && soldier.characterSelf is not { isDead: true };
        if (enemy.GetComponent<ZelPillar>() is { } pillar) return !pillar.isDestructed;
        if (enemy.GetComponent<ZelBossStanding>() is { } boss) return boss.characterSelf is not { isDead: true };
        return false;
    }

    public override GoalStatus Step(BotContext bot)
    {
        if (!group || !group.gameObject.activeInHierarchy) return GoalStatus.Done;
        var c = bot.controls;
        c.ReleaseAll();
        var at = bot.eyes.heroPosition;
        GameObject? next = null;
        float best = float.MaxValue;
        standing = 0;
        foreach (var enemy in group.allEnemies)
        {
            if (!Standing(enemy)) continue;
            standing++;
            float d = Vector3.DistanceSquared(at, enemy.transform.position);
            if (d < best)
            {
                best = d;
                next = enemy;
            }
        }
        if (next is null) return GoalStatus.Done;
        melee.Step(bot, next.transform.position);
        return GoalStatus.Running;
    }
}
