namespace ZelHero.Game.Enemies;

/// <summary>What the flying boss is doing. Idle is the stunned hover; Fall is the knock-back flight.</summary>
public enum BossFlyingState
{
    Patrol = 0,
    Attack = 1,
    Fall = 2,
    Idle = 3,
}

/// <summary>The flying boss's animator parameters.</summary>
public static class BossFlyingAnimatorParameters
{
    public const string IsPatrolling = "IsPatrolling";
    /// <summary>0 none, 1-3 the attack.</summary>
    public const string IsAttacking = "IsAttacking";
    public const string IsFalling = "IsFalling";
}
