namespace ZelHero.Game.Enemies;

/// <summary>The animator parameters and the distances every enemy and the standing boss share.</summary>
public static class EnemyAnimatorParameters
{
    public const string IsPatrolling = "IsPatrolling";
    public const string IsChasing = "IsChasing";
    /// <summary>A bool for foot soldiers; an integer (the attack kind) for the standing boss.</summary>
    public const string IsAttacking = "IsAttacking";
    public const string IsTakeDamage = "IsTakeDamage";
    public const string IsDead = "IsDead";
    /// <summary>Beyond this an attacking soldier resumes the chase; the top of a rolled attack distance.</summary>
    public const float maxAttackDistance = 20f;
    public const float minAttackDistance = 7f;
    public const float bossRangedAttackDistance = 20f;
    public const float bossMeleeAttackDistance = 10f;
}
