/*
 * Checks what graphics work out before drawing: text layout, fill shapes, the draw list and the
 * painted sprites. Text tests build a label, change a property and read GetLayout() again, so they
 * also show that the change reaches the layout. Expected text sizes are computed from
 * ApproximateFontMetrics times the font size, so they follow the metrics if those change.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.UI;

public sealed class GraphicTests : UiFixture
{
    /// <summary>
    /// The default size of 20 is the 20f in the sums of the tests below; change both together.
    /// </summary>
    private Text Label(string text, float width = 1000f, float height = 200f, float size = 20f)
    {
        var rt = UiBuild.Element("label", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(width, height));
        return rt.Label(text, size, Color.white, TextAnchor.UpperLeft);
    }

    /// <summary>
    /// The NaN row needs care, since comparisons with NaN are false and a plain clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_to_the_unit_range(float set, float expected)
    {
        var img = Box("bar", canvas.transform, 0, 0, 100, 10);
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    [Fact]
    public void Fills_cover_the_expected_part_of_the_rectangle()
    {
        // Rectangles are in units of the graphic's size. Horizontal origin 1 fills from the right,
        // so a quarter starts at x 0.75; vertical origin 0 fills from y 0 upward.
        Assert.Equal(new Rect(0.75f, 0f, 0.25f, 1f), FillGeometry.Linear(FillMethod.Horizontal, 1, 0.25f));
        Assert.Equal(new Rect(0f, 0f, 1f, 0.4f), FillGeometry.Linear(FillMethod.Vertical, 0, 0.4f));

        // One buffer serves every call below, so only the points up to the returned count belong
        // to the latest fill.
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        // A quarter clockwise from the bottom: centre, bottom middle, bottom-left corner, left middle.
        int n = FillGeometry.Radial(0, true, 0.25f, fan);
        Assert.Equal(4, n);
        AssertNear(new Vector2(0.5f, 0f), fan[1]);
        AssertNear(new Vector2(0f, 0f), fan[2]);
        AssertNear(new Vector2(0f, 0.5f), fan[3]);

        // Counter-clockwise from the top goes left first; a full fill passes all four corners and closes.
        Assert.Equal(3, FillGeometry.Radial(2, false, 0.1f, fan));
        // A tenth of a turn is 36 degrees, short of the corner at 45. The fan is therefore centre,
        // start and one end point still on the top edge.
        Assert.True(fan[2].X < 0.5f && fan[2].Y == 1f);
        Assert.Equal(7, FillGeometry.Radial(3, true, 1f, fan));
        // Seven points are the centre, the start, four corners and an end that meets the start
        // again.
        AssertNear(fan[1], fan[6]);
        Assert.Equal(0, FillGeometry.Radial(0, true, 0f, fan));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");

    [Fact]
    public void Characters_are_counted_without_markup_and_only_the_visible_ones_are_drawn()
    {
        var label = Label("<color=#ff0000>Hello</color> <b>world</b>!\nBye");
        // 5 for Hello, 1 space, 5 for world, 1 for "!", 1 line break and 3 for Bye make 16.
        Assert.Equal(16, label.characterCount);

        // The space counts, so eight characters show seven letters.
        Assert.Equal("Hellowo", Shown(label, 8));
        Assert.Equal("", Shown(label, 0));
        Assert.Equal("Helloworld!Bye", Shown(label, label.characterCount));
    }

    private static string Shown(Text label, int visible)
    {
        label.maxVisibleCharacters = visible;
        var shown = new List<char>();
        // charIndex counts spaces and line breaks, which have no glyph here, so a position in the
        // glyph list could not be compared with the limit.
        foreach (var g in label.GetLayout().Glyphs)
            if (g.charIndex < label.maxVisibleCharacters) shown.Add((char)g.codepoint);
        return new string(shown.ToArray());
    }

    [Fact]
    public void Markup_sets_colour_weight_and_size_and_unknown_tags_stay_as_text()
    {
        var label = Label("a<color=red>b</color><b>c</b><size=40>d</size><size=50%>e</size><wave>f");
        var glyphs = label.GetLayout().Glyphs.ToArray();
        // The unknown tag yields six glyphs of its own, so the checks below use only the first
        // five.
        Assert.Equal("abcde<wave>f", new string(Array.ConvertAll(glyphs, g => (char)g.codepoint)));
        Assert.False(glyphs[0].hasColor);
        Assert.True(glyphs[1].hasColor);
        Assert.Equal(Color.red, glyphs[1].color);
        Assert.True(glyphs[2].bold && !glyphs[1].bold);
        // 50% is taken of the label's 20, giving 10, because the size of 40 has already been
        // closed.
        Assert.Equal([20f, 20f, 20f, 40f, 10f], glyphs[..5].Select(g => g.size));
        // Different sizes share a baseline.
        float ascent = ApproximateFontMetrics.Instance.ascent;
        // Y is a glyph's top and grows downward; adding ascent times size gives the baseline, so
        // the larger letter starts higher up.
        Assert.Equal(glyphs[0].position.Y + ascent * 20f, glyphs[3].position.Y + ascent * 40f, 3);
    }

    [Fact]
    public void Words_wrap_at_spaces_and_overlong_words_break_inside()
    {
        var m = ApproximateFontMetrics.Instance;
        // The width of four letters. The label is 1.5 times as wide, so six letters fit: the
        // second word moves to its own line and the twelve-letter word splits into 6 and 6.
        float word = 4 * m.Advance('a', false) * 20f;
        var label = Label("aaaa aaaa aaaaaaaaaaaa", width: word * 1.5f);
        var layout = label.GetLayout();
        Assert.Equal(4, layout.lineCount);
        // Glyphs on one line share a Y here because they have one size. Spaces have no glyph, so
        // the counts are letters only.
        var lines = layout.Glyphs.ToArray().GroupBy(g => g.position.Y).Select(g => g.Count()).ToArray();
        Assert.Equal([4, 4, 6, 6], lines);
        Assert.True(layout.width <= word * 1.5f + 1e-3f);

        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.GetLayout().lineCount);
    }

    [Fact]
    public void Alignment_line_height_and_truncation_place_the_lines()
    {
        var m = ApproximateFontMetrics.Instance;
        var label = Label("ab\ncd", width: 400, height: 300);
        label.alignment = TextAnchor.LowerRight;
        var g = label.GetLayout().Glyphs.ToArray();
        // g[3] is the "d", as the line break has no glyph. Its right edge and the bottom of its
        // line must touch the 400 by 300 box.
        float lastRight = g[3].position.X + m.Advance('d', false) * 20f;
        Assert.Equal(400f, lastRight, 3);
        Assert.Equal(300f, g[3].position.Y + 20f * m.lineHeight, 3);

        label.alignment = TextAnchor.UpperLeft;
        // A line's own setting decides the distance to the line after it: 200% separates "ab" from
        // "cd" and 50% separates "cd" from "ef".
        label.text = "<line-height=200%>ab\n<line-height=50%>cd\nef";
        g = label.GetLayout().Glyphs.ToArray();
        Assert.Equal(2f * 20f * m.lineHeight, g[2].position.Y - g[0].position.Y, 3);
        Assert.Equal(0.5f * 20f * m.lineHeight, g[4].position.Y - g[2].position.Y, 3);

        label.text = "one\ntwo\nthree\nfour";
        label.verticalOverflow = VerticalWrapMode.Truncate;
        // Room for two and a half lines: a line that fits only in part is dropped, leaving 2 of 4.
        label.rectTransform.sizeDelta = new Vector2(400, 20f * m.lineHeight * 2.5f);
        Assert.Equal(2, label.GetLayout().lineCount);
    }

    [Fact]
    public void Installing_other_font_measures_lays_texts_out_again()
    {
        var label = Label("wide");
        // Reading the width first makes the label measure itself with the old metrics, so an
        // outdated result would show below.
        float before = label.preferredWidth;
        game.GetService<UiSystem>().fontMetrics = new DoubleWidth();
        Assert.Equal(before * 2f, label.preferredWidth, 3);
    }

    private sealed class DoubleWidth : IFontMetrics
    {
        /// <summary>
        /// Doubles the advance of each character, so the width of a one-line text must double
        /// exactly.
        /// </summary>
        public float Advance(int codepoint, bool bold) => ApproximateFontMetrics.Instance.Advance(codepoint, bold) * 2f;
        public float ascent => 0.8f;
        public float lineHeight => 1.2f;
    }

    [Fact]
    public void Drawing_lists_graphics_bottom_first_with_group_alpha()
    {
        var back = Box("back", canvas.transform, 0, 0, 100, 100);
        var panel = Box("panel", canvas.transform, 0, 0, 100, 100);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Box("inner", panel.transform, 10, 10, 20, 20);
        var items = game.GetService<UiSystem>().PrepareDraw();
        // The child comes after its parent and takes on the parent's alpha of 0.5, though the
        // group is only on the panel.
        Assert.Equal([back, panel, inner], items.Select(i => (Graphic)i.graphic));
        Assert.Equal([1f, 0.5f, 0.5f], items.Select(i => i.alpha));
        Assert.Equal(new Rect(10, 10, 20, 20), items[2].screenRect);
    }

    [Fact]
    public void Shape_sprites_are_opaque_inside_and_clear_outside()
    {
        var disc = SpriteShapes.Circle(64, Color.white).texture;
        Assert.Equal(255, disc.GetPixel(32, 32).a * 255f, 0);
        // The corner is about 44 pixels from the centre, outside the radius of 32.
        Assert.Equal(0f, disc.GetPixel(1, 1).a);

        var ring = SpriteShapes.Ring(64, 8, Color.white).texture;
        Assert.Equal(0f, ring.GetPixel(32, 32).a);
        // This pixel is about 27 from the centre, within the band of 8 under the rim at 32.
        Assert.True(ring.GetPixel(32, 5).a > 0.9f);

        var panel = SpriteShapes.RoundedRect(12, Color.white);
        Assert.Equal(0f, panel.texture.GetPixel(0, 0).a);
        Assert.True(panel.texture.GetPixel(panel.texture.width / 2, 1).a > 0.9f);
        Assert.Equal(13f, panel.border.X);

        // Every icon and badge paints a real shape: neither next to nothing nor its whole square.
        var sprites = Enum.GetValues<IconKind>().Select(k => Icons.Get(k, 48))
            .Concat([SpriteShapes.Star(48, Color.white), SpriteShapes.Arrow(48, Color.white), SpriteShapes.Coin(48),
                SpriteShapes.Shield(48, Color.blue, Color.white), SpriteShapes.Glow(48, Color.white)]);
        foreach (var sprite in sprites)
        {
            var t = sprite.texture;
            int painted = 0;
            // Each pixel takes four bytes with alpha last, so the loop starts at 3 and counts
            // pixels more than half opaque.
            for (int i = 3; i < t.pixels.Length; i += 4) if (t.pixels[i] > 128) painted++;
            // For a 48 by 48 texture the bounds are 57 and 2073 pixels.
            Assert.InRange(painted, t.width * t.height / 40, t.width * t.height * 9 / 10);
        }
    }

    [Fact]
    public void Icons_asked_for_on_several_threads_at_once_come_out_as_one_sprite_each()
    {
        // A warm-up paints them on a worker while a scene's build asks for the same ones.
        var kinds = Enum.GetValues<IconKind>();
        // One row per worker and one column per icon, so no two workers write to the same cell.
        var got = new Sprite[4, kinds.Length];
        Parallel.For(0, got.GetLength(0), t =>
        {
            // Each thread in its own order, so they meet on different icons.
            for (int j = 0; j < kinds.Length; j++)
            {
                int k = (j + t * 7) % kinds.Length;
                got[t, k] = Icons.Get(kinds[k], 40);
            }
        });
        // Compares references, not looks: a later call must also hand back the very sprite each
        // worker got.
        for (int k = 0; k < kinds.Length; k++)
            for (int t = 0; t < got.GetLength(0); t++) Assert.Same(Icons.Get(kinds[k], 40), got[t, k]);
    }
}
