using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>What an enemy's state behaviours read about the hero.</summary>
public static class EnemySenses
{
    /// <summary>Horizontal distance from <paramref name="from"/> to the hero; infinitely far without a hero.</summary>
    public static float HeroDistance(Transform from) =>
        ZelPlayer.instance is { } hero ? hero.GetDistanceToPlayer(from, true) : float.PositiveInfinity;

    /// <summary>A soldier's attack distance, rolled afresh on every entry into a state.</summary>
    public static float RollAttackDistance() =>
        EnemyRandom.Range(EnemyAnimatorParameters.minAttackDistance, EnemyAnimatorParameters.maxAttackDistance);
}
