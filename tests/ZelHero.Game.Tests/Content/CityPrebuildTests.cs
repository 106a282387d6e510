/*
 * Compares a city populated from the prepared data with one populated directly from a layout,
 * renderer by renderer in the order the hierarchy returns them. Each of the three builds follows
 * the creation of its own GameRuntime, and all three runtimes stay alive until the comparisons are
 * done.
 */
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

public sealed class CityPrebuildTests
{
    private static List<MeshRenderer> Build(Action<Transform> populate)
    {
        var root = new GameObject("City");
        Fixtures.Build(() => populate(root.transform));
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        return renderers;
    }

    [Fact]
    public void Loads_of_the_prepared_city_share_its_meshes_on_materials_of_their_own_and_match_a_build_from_scratch()
    {
        using var fresh = new GameRuntime();
        var scratch = Build(root => CityScene.Populate(CityLayout.Generate(), root));
        using var first = new GameRuntime();
        var once = Build(root => CityPrebuild.Get().Populate(root));
        using var second = new GameRuntime();
        var again = Build(root => CityPrebuild.Get().Populate(root));

        Assert.True(scratch.Count > 100, $"{scratch.Count} renderers");
        Assert.Equal(scratch.Select(r => (r.name, r.mesh!.triangles.Length, r.material!.name)), once.Select(r => (r.name, r.mesh!.triangles.Length, r.material!.name)));
        // The sum of the coordinates serves as a fingerprint of each mesh. It is compared exactly,
        // so the vertices must match to the last bit of the sum.
        Assert.Equal(scratch.Select(r => r.mesh!.vertices.Sum(v => v.X + v.Y + v.Z)), once.Select(r => r.mesh!.vertices.Sum(v => v.X + v.Y + v.Z)));
        var chunks = once.Zip(again).Where(p => p.First.name.StartsWith("Chunk ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(chunks);
        // Sharing is checked by reference and for chunks alone, whereas the separate materials
        // below are required of all paired renderers.
        Assert.All(chunks, p => Assert.Same(p.First.mesh, p.Second.mesh));
        Assert.All(once.Zip(again), p => Assert.NotSame(p.First.material, p.Second.material));
        Assert.Equal(1f, CityPrebuild.progress);
    }
}
