namespace ZelHero.Game.Progression;

/// <summary>The hero's rank, lowest first. Stored by name; the number forms the enemy-mission pool tags.</summary>
public enum RankSymbol
{
    C = 0,
    B = 1,
    A = 2,
    S = 3,
    SS = 4,
    SSS = 5,
    SSS_Plus = 6,
}
