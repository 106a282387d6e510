/*
 * Checks three things drawing depends on: world boxes of renderers, the lifetime of overlay lines,
 * and the version number that tells when the set of shown static renderers changed. OverlayWriter
 * supplies the overlay line from its Update, so that test needs whole frames; the other two tests
 * step no frame and read results straight after each change.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Rendering;

internal sealed class OverlayWriter : Behaviour
{
    public bool write = true;

    protected internal override void Update()
    {
        // Lines last for one frame, so a text that should stay has to be written again in each
        // Update.
        if (write) runtime.GetService<DebugOverlay>().Text("hello", new Vector2(10, 20), 16f, Color.white);
    }
}

public sealed class RenderListTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_renderer_box_follows_its_parent_its_mesh_and_edits_to_the_mesh()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var r = child.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(new Vector3(2, 2, 2));
        Assert.Equal(new Vector3(0, 1, 0), r.worldBounds.center);

        parent.transform.position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 1, 0), r.worldBounds.center);

        parent.transform.localScale = new Vector3(3, 1, 1);
        // The parent's scale reaches the child's box: 2 wide times 3 gives 6. The centre stays put
        // because the child has no x offset.
        Assert.Equal(new Vector3(6, 2, 2), r.worldBounds.size);

        r.mesh = Primitives.Box(new Vector3(1, 4, 1));
        // The new mesh is 1 wide, and the parent's scale makes it 3.
        Assert.Equal(new Vector3(3, 4, 1), r.worldBounds.size);

        var edited = r.mesh;
        edited.vertices = Array.ConvertAll(edited.vertices, v => v + new Vector3(0, 5, 0));
        edited.RecalculateBounds();
        // The bounds are recalculated first and the change announced after. The centre then rises
        // from 1 to 6, the child's height plus the shift of 5.
        edited.MarkChanged();
        Assert.Equal(new Vector3(10, 6, 0), r.worldBounds.center);
    }

    [Fact]
    public void Overlay_lines_added_during_a_frame_are_there_after_it_and_gone_the_frame_after()
    {
        var writer = new GameObject("hud").AddComponent<OverlayWriter>();
        game.Step();
        var items = game.GetService<DebugOverlay>().Items;
        Assert.Equal([new OverlayItem(new Vector2(10, 20), Vector2.Zero, Color.white, "hello", 16f, TextAlign.Left)], items);

        writer.write = false;
        game.Step();
        Assert.Empty(game.GetService<DebugOverlay>().Items);
    }

    [Fact]
    public void Static_renderers_joining_leaving_or_turning_static_change_the_static_version_and_others_do_not()
    {
        var list = game.GetService<RenderList>();
        var ground = new GameObject("ground").AddComponent<MeshRenderer>();
        var car = new GameObject("car").AddComponent<MeshRenderer>();
        int before = list.staticVersion;

        car.gameObject.SetActive(false);
        car.gameObject.SetActive(true);
        ground.isStatic = true;
        // Only ground turning static counts; car is not static, so its leaving and joining add
        // nothing.
        Assert.Equal(before + 1, list.staticVersion);

        ground.gameObject.SetActive(false);
        Assert.Equal(before + 2, list.staticVersion);
        ground.isStatic = false; // not drawn: nothing shown changes
        ground.isStatic = true;
        ground.gameObject.SetActive(true);
        // Joining again adds one; the two flips made while inactive add nothing.
        Assert.Equal(before + 3, list.staticVersion);

        // Setting the value it already has is no change.
        ground.isStatic = true;
        Assert.Equal(before + 3, list.staticVersion);
    }
}
