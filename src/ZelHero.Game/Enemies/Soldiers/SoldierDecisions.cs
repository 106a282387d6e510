namespace ZelHero.Game.Enemies;

/// <summary>The choices the soldier's state behaviours share.</summary>
public static class SoldierDecisions
{
    /// <summary>Attack when the hero is within <paramref name="attackDistance"/> (equality attacks); otherwise
    /// chase, and send the whole squad chasing with it.</summary>
    public static void AttackOrChase(ZelEnemyBehavior enemy, float distance, float attackDistance)
    {
        if (distance <= attackDistance)
        {
            enemy.SetState(EnemyState.Attack);
            return;
        }
        enemy.SetState(EnemyState.Chase);
        enemy.group?.SetEnemiesState?.Invoke(EnemyState.Chase);
    }
}
