namespace ZelHero.Game.Enemies;

/// <summary>What an enemy (a foot soldier or the standing boss) is doing.</summary>
public enum EnemyState
{
    Idle = 0,
    Patrol = 1,
    Chase = 2,
    Attack = 3,
}
