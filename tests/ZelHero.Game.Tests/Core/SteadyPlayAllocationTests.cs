/*
 * Runs one game with an object pooler and two debug components, and requires 300 frames of it to
 * allocate zero bytes and log no warning. Each frame asks one pool for its oldest copy and the
 * other for its first free copy, then steps the game, so both ways of handing out are measured
 * together.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.Core;

public sealed class SteadyPlayAllocationTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Handing_out_pooled_objects_and_watching_the_core_allocate_nothing()
    {
        var template = new Prefab("spark", () =>
        {
            var go = new GameObject("spark");
            go.AddComponent<DeactivateAfterTime>().lifetime = 0.05f;
            return go;
        });
        ZelObjectPooler pooler = null!;
        Fixtures.Build(() =>
        {
            Fixtures.DataManager();
            pooler = new GameObject("Pooler").AddComponent<ZelObjectPooler>();
            pooler.pools.Add(new Pool("Spark", template, 4));
            pooler.pools.Add(new Pool("Mission", template, 4));
            var debug = new GameObject("Debug");
            debug.AddComponent<CoreDebugOverlay>();
            debug.AddComponent<CoreReportFacts>();
        });

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                pooler.SpawnFromPool("Spark", new Vector3(i, 0, 0), Quaternion.Identity);
                pooler.SpawnUsingForLoop("Mission", new Vector3(i, 0, 0), Quaternion.Identity);
                game.Step();
            }
        }

        // These frames come first so that one-time allocations are not measured. The 0.05 s
        // lifetime must free "Mission" copies before all 4 are out, or the pooler warns.
        Frames(120);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(300)));
        Assert.Equal(0, game.Log.warningCount);
    }
}
