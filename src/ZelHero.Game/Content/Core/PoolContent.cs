namespace ZelHero.Game.Content.Core;

/// <summary>The city's object pools: tag, template name and number of copies made when the city starts.</summary>
public static class PoolContent
{
    public readonly record struct PoolEntry(string tag, string template, int size);

    public static readonly PoolEntry[] Pools =
    [
        // Hero spells are fired in quick combos; a dozen covers a full combo still in the air.
        new("Spell", "Spell", 12),
        new("KickSpellLeft", "KickSpellLeft", 6),
        new("KickSpellRight", "KickSpellRight", 6),
        new("HandSpellSprint", "HandSpellSprint", 6),
        new("DashSpell", "DashSpell", 4),
        // One slam at a time; three lets a quick second slam start before the first effect ends.
        new("Quake", "Quake", 3),
        new("StopQuake", "StopQuake", 3),
        // The standing boss fires volleys of several shots.
        new("BossSpell", "BossSpell", 12),
        new("BossFlyingSpell", "BossFlyingSpell", 10),
        // Fires burn until put out, and round robin takes the oldest back: enough that one rarely vanishes.
        new("BossFlyingFire", "BossFlyingFire", 12),
        new("Explosion", "Explosion", 10),
        // Every area's citizens at once: a smaller pool would take people off one path for another.
        new("Citizen", "Citizen", CityLifeValues.Citizens),
        // Missions, handed out first free: as many of a kind as can run at once (a Climax phase allows three).
        new("CrushedStone", "CrushedStone", 3),
        new("FireHouse", "FireHouse", 3),
        new("RolloverCar", "RolloverCar", 2),
        new("EnemyBlockRoad", "EnemyBlockRoad", 2),
        new("Ambulance", "Ambulance", 2),
        new("EnemyHostage", "EnemyHostage", 2),
        new("EnemyBigMecha", "EnemyBigMecha", 1),
        new("EnemyParade", "EnemyParade", 2),
        new("EnemyHunt", "EnemyHunt", 2),
        // One trigger of each challenge stands at a time; the spare covers the next one placed at a run's end.
        new("FlyChallenge", "FlyChallenge", 2),
        new("DestructChallenge", "DestructChallenge", 2),
    ];
}
