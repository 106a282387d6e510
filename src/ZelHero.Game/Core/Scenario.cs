namespace ZelHero.Game.Core;

/// <summary>Mission kinds. A value's name is the text form of the kind and the pool tag of its mission.</summary>
public enum Scenario
{
    CrushedStone = 0,
    FireHouse = 1,
    EnemyDestruction = 2,
    RolloverCar = 3,
    EnemyConstruction = 4,
    EnemyBlockRoad = 5,
    Ambulance = 6,
    EnemyHostage = 7,
    EnemyBigMecha = 8,
    EnemyParade = 9,
    EnemyHunt = 10,
    FlyChallenge = 11,
    DestructChallenge = 12,
}
