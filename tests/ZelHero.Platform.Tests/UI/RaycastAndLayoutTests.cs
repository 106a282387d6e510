/*
 * Checks which UI elements a point on the screen hits, and where canvas scaling and anchors put
 * them, against pixel values worked out by hand. xUnit builds the class anew for each test, so
 * each gets its own Fixture with a fresh 1280×720 runtime and a main canvas at one unit per pixel.
 * The layout tests change the screen size, a rectangle or a Transform, then run layout through
 * UiSystem.PrepareDraw or a whole Step; GetScreenRect is also read without either. Disposing the
 * fixture fails the test if the runtime logged an error.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.UI;

public sealed class RaycastAndLayoutTests : IDisposable
{
    private readonly Fixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Republishes protected members of UiFixture, so the tests can hold a fixture in a field
    /// instead of deriving from it.
    /// </summary>
    private sealed class Fixture : UiFixture
    {
        public GameRuntime Game => game;
        public Canvas Main => canvas;
        public Image Add(string name, Transform parent, float x, float y, float w, float h, string tag = "Untagged") => Box(name, parent, x, y, w, h, tag);
        /// <summary>
        /// Keeps the order of the ray cast, so comparing with a list checks the stacking as well as
        /// the membership.
        /// </summary>
        public List<string> NamesAt(Vector2 p) => EventSystem.current.RaycastAll(p).ConvertAll(r => r.gameObject.name);
    }

    [Fact]
    public void Ray_casts_list_every_element_under_the_point_topmost_first_with_its_tag()
    {
        // The overlay canvas is created first but sorts above the main one.
        var overlay = UiBuild.Canvas("overlay", 5, 1280, 720, 0f);
        var top = f.Add("popup", overlay.transform, 100, 100, 200, 200, "Button");
        var back = f.Add("look area", f.Main.transform, 0, 0, 1280, 720, "CameraRotate");
        var panel = f.Add("panel", f.Main.transform, 50, 50, 400, 400);
        f.Add("icon", panel.transform, 100, 100, 50, 50, "Button");
        // Covers 140 to 180 on both axes and so overlaps the icon, which lies at 150 to 200
        // because its 100 counts from the panel's corner at 50. Being added to the canvas after
        // the panel, it stacks above the panel and the panel's child too.
        f.Add("later sibling", f.Main.transform, 140, 140, 40, 40);

        var results = EventSystem.current.RaycastAll(new Vector2(160, 160));
        Assert.Equal(["popup", "later sibling", "icon", "panel", "look area"], results.ConvertAll(r => r.gameObject.name));
        Assert.Equal(["Button", "Untagged", "Button", "Untagged", "CameraRotate"], results.ConvertAll(r => r.tag));

        // Only the look area reaches the first point; the second lies past the canvas's right edge
        // at 1280.
        Assert.Equal(["look area"], f.NamesAt(new Vector2(1000, 600)));
        Assert.Empty(f.NamesAt(new Vector2(1300, 100)));
        Assert.Same(top, results[0].graphic);
        Assert.Same(back, results[^1].graphic);
    }

    [Fact]
    public void Elements_without_raycast_target_or_not_active_are_not_listed()
    {
        // All elements cover the same square, so only a switch on the element, its parent or its
        // canvas can keep a name out of the list.
        var root = f.Main.transform;
        f.Add("listed", root, 0, 0, 100, 100);
        f.Add("target off", root, 0, 0, 100, 100).raycastTarget = false;
        f.Add("inactive", root, 0, 0, 100, 100).gameObject.SetActive(false);
        var parent = f.Add("hidden parent", root, 0, 0, 100, 100);
        f.Add("child of hidden", parent.transform, 0, 0, 100, 100);
        parent.gameObject.SetActive(false);
        f.Add("component off", root, 0, 0, 100, 100).enabled = false;
        var grouped = f.Add("group", root, 0, 0, 100, 100);
        // The group sits on the element itself, so it shuts out that element as well as its child.
        grouped.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        f.Add("in group", grouped.transform, 0, 0, 100, 100);
        var hiddenCanvas = UiBuild.Canvas("hidden canvas", 9, 1280, 720, 0f);
        f.Add("on hidden canvas", hiddenCanvas.transform, 0, 0, 100, 100);
        hiddenCanvas.gameObject.SetActive(false);

        Assert.Equal(["listed"], f.NamesAt(new Vector2(50, 50)));

        // The child's own active flag was never cleared, so switching the parent on brings both
        // back; the others stay out.
        parent.gameObject.SetActive(true);
        Assert.Equal(["child of hidden", "hidden parent", "listed"], f.NamesAt(new Vector2(50, 50)));
    }

    /// <summary>
    /// Match 0 takes the width ratio (2400 / 1920 = 1.25), match 1 the height ratio (1080 / 1080 =
    /// 1). In the last case the ratios are 1 and 0.5, and halfway between their logarithms is
    /// 2^-0.5 = 0.7071; a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f, 1f)]
    [InlineData(2400, 1080, 0f, 1.25f)]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.70710677f)]
    public void The_scaler_follows_width_height_or_a_log_blend_of_both(int width, int height, float match, float expectedScale)
    {
        var scaler = new GameObject("scaler").AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expectedScale, scaler.ScaleFor(width, height), 4);
    }

    [Fact]
    public void A_wide_screen_matched_by_height_keeps_the_design_height_and_widens_the_canvas()
    {
        var canvas = UiBuild.Canvas("wide", 0, 1920, 1080, 1f);
        f.Game.Screen.SetSize(2400, 1080);
        // The scale is 1080 / 1080 = 1, so the 480 extra pixels become 480 extra units of width.
        f.Game.GetService<UiSystem>().PrepareDraw();
        Assert.Equal(new Vector2(2400, 1080), canvas.rectTransform.rect.size);

        // Matched by width the scale is 2400 / 1920 = 1.25, which leaves 1080 / 1.25 = 864 units
        // of height.
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0f;
        f.Game.GetService<UiSystem>().PrepareDraw();
        Assert.Equal(1.25f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1920, 864), canvas.rectTransform.rect.size);
    }

    [Fact]
    public void Anchored_elements_keep_their_place_relative_to_their_anchors_when_the_screen_resizes()
    {
        var canvas = UiBuild.Canvas("hud", 0, 1280, 720, 1f);
        // The element's top-right corner hangs from the canvas's: 1280 - 20 - 100 = 1160 and 720 -
        // 20 - 50 = 650.
        var corner = UiBuild.Element("corner", canvas.transform, Vector2.One, new Vector2(-20, -20), new Vector2(100, 50));
        // The numbers are insets from left, bottom, right and top, so the height is 720 - 680 =
        // 40.
        var bar = UiBuild.Stretched("bar", canvas.transform, 10, 0, 10, 680);
        // Screen rectangles are right at once, without waiting for a frame's layout pass.
        Assert.Equal(new Rect(1160, 650, 100, 50), corner.GetScreenRect());
        Assert.Equal(new Rect(10, 0, 1260, 40), bar.GetScreenRect());

        // Match height: at 1440×1440 one unit is two pixels and the canvas is 720 units wide.
        f.Game.Screen.SetSize(1440, 1440);
        // Offset and size both double: 20 + 100 units from the right edge are 240 pixels.
        Assert.Equal(new Rect(1440 - 240, 1440 - 140, 200, 100), corner.GetScreenRect());
        // The width is (720 - 10 - 10) × 2 = 1400.
        Assert.Equal(new Rect(20, 0, 1400, 80), bar.GetScreenRect());
    }

    [Fact]
    public void Each_frame_places_elements_in_their_resized_parents_and_ray_casts_find_them_there()
    {
        var canvas = UiBuild.Canvas("hud", 0, 1280, 720, 0f);
        var panel = UiBuild.Element("panel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var badge = UiBuild.Element("badge", panel, Vector2.One, new Vector2(-10, -10), new Vector2(20, 20));
        badge.Image(Color.white);
        f.Game.Step(1);
        // The panel's top-right corner is at (640 + 100, 360 + 50), and the badge's pivot lies 10
        // inside it.
        Assert.Equal(new Vector3(730, 400, 0), badge.transform.position);

        // Only the panel's own rectangle changes here; its child follows at the frame's layout.
        panel.sizeDelta = new Vector2(400, 200);
        f.Game.Step(1);
        Assert.Equal(new Vector3(830, 450, 0), badge.transform.position);

        f.Game.Screen.SetSize(2560, 1440);
        f.Game.Step(1);
        // The width ratio is 2, which doubles (830, 450).
        Assert.Equal(new Vector3(1660, 900, 0), badge.transform.position);
        // The badge now covers 1620 to 1660 by 860 to 900. The second point is where its pivot was
        // before the resize, so a stale rectangle would show up there.
        Assert.Contains("badge", f.NamesAt(new Vector2(1650, 890)));
        Assert.DoesNotContain("badge", f.NamesAt(new Vector2(830, 450)));
    }

    [Fact]
    public void A_move_made_to_the_transform_is_kept_through_a_resize()
    {
        var canvas = UiBuild.Canvas("hud", 0, 1280, 720, 0f);
        var panel = UiBuild.Element("panel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var ui = f.Game.GetService<UiSystem>();
        // Layout runs once before the move, so the pass after the resize is the one that could
        // undo it.
        ui.PrepareDraw();

        // A tween slides the panel 50 units right by moving its Transform.
        panel.transform.localPosition += new Vector3(50, 0, 0);
        Assert.Equal(new Vector2(50, 0), panel.anchoredPosition);

        f.Game.Screen.SetSize(2560, 1440);
        ui.PrepareDraw();
        // The 50 units are now 100 pixels, added to a panel 400 pixels wide centred on 1280.
        Assert.Equal(new Rect(1280 - 200 + 100, 720 - 100, 400, 200), panel.GetScreenRect());
        Assert.Equal(new Vector2(50, 0), panel.anchoredPosition);
    }

    [Fact]
    public void Offsets_and_stretching_agree_with_anchored_position_and_size()
    {
        var el = UiBuild.Stretched("fill", f.Main.transform, 10, 20, 30, 40);
        Assert.Equal(new Vector2(10, 20), el.offsetMin);
        // offsetMax is measured from the parent's top-right corner, so insets there come out
        // negative.
        Assert.Equal(new Vector2(-30, -40), el.offsetMax);
        Assert.Equal(new Vector2(1280 - 40, 720 - 60), el.rect.size);

        // Only the right and top edges move: 1280 - 10 - 10 = 1260 and 720 - 20 - 10 = 690.
        el.offsetMax = new Vector2(-10, -10);
        f.Game.GetService<UiSystem>().PrepareDraw();
        Assert.Equal(new Rect(10, 20, 1260, 690), el.GetScreenRect());
    }
}
