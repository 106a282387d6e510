using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The random stream of the soldiers and the standing boss, apart from the game's own: however many
/// squads stand in the city, the director's picks and the flying boss draw the same numbers for the same seed.
/// The stream itself always starts from the same seed, so a run is repeatable.</summary>
public sealed class EnemyRandom : RuntimeService
{
    private const int Seed = 0x5E1D1E;

    private readonly RandomState stream = new(Seed);

    private static RandomState Stream => GameRuntime.Current.GetService<EnemyRandom>().stream;

    /// <summary>An integer in [min, max), max excluded.</summary>
    public static int Range(int min, int max) => Stream.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Stream.Range(min, max);
}
