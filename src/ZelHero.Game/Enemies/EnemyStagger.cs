using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>Spreads the enemies' periodic work over the frames: each one that asks gets the next phase in turn,
/// so a squad spawned at once does not do it all on the same frame. Counted per game, so a run is repeatable.</summary>
public sealed class EnemyStagger : RuntimeService
{
    private int next;

    /// <summary>A phase in [0, <paramref name="period"/>), the next one for each caller.</summary>
    public static int Phase(int period)
    {
        var stagger = GameRuntime.Current.GetService<EnemyStagger>();
        return (int)((uint)stagger.next++ % (uint)period);
    }
}
