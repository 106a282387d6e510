namespace ZelHero.Game.Enemies;

/// <summary>The standing boss's choice of attack by the hero's distance.</summary>
public static class BossDecisions
{
    /// <summary>The laser below 10 m, the volley from 10 m up to (not including) 20 m, a chase from 20 m on.</summary>
    public static void AttackByDistance(ZelBossStanding boss, float distance)
    {
        if (distance < EnemyAnimatorParameters.bossMeleeAttackDistance) boss.SetAttackState(ZelBossStanding.LaserAttack);
        else if (distance < EnemyAnimatorParameters.bossRangedAttackDistance) boss.SetAttackState(ZelBossStanding.VolleyAttack);
        else boss.SetState(EnemyState.Chase);
    }

    /// <summary>The state behaviours find the boss on the animator's object or its nearest parent.</summary>
    public static ZelBossStanding? Find(Platform.Animator animator) => animator.GetComponentInParent<ZelBossStanding>();
}
