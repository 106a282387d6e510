/*
 * Checks how a square map view is covered by tiles on a fixed grid. Covering lists the grid cells
 * a view overlaps, PixelOf places each cell in the picture, and Snap first moves the view's centre
 * so that those places come out as whole pixels. The view is as wide as one tile, so only its
 * position decides how many tiles it needs.
 */
using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public class MapTilingTests
{
    // The minimap: 180 m views of 256 pixels.
    private const float Tile = 180f, Texel = Tile / 256f;

    /// <summary>
    /// The expected text also fixes the order: x runs fastest, then z. In the last case the view
    /// spans x 360 to 540, exactly column 2, and z 185 to 365, which crosses 360 into row 2.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f, "0,0")]                   // exactly one tile
    [InlineData(100f, 90f, "0,0 1,0")]              // east over the edge
    [InlineData(-1f, -1f, "-1,-1 0,-1 -1,0 0,0")]   // across the origin: four tiles
    [InlineData(450f, 275f, "2,1 2,2")]             // north over the edge
    public void A_view_takes_the_tiles_it_overlaps_and_not_those_it_only_touches(float x, float z, string expected)
    {
        // A view one tile wide overlaps at most two columns and two rows, so nine slots leave room
        // to spare.
        Span<(int x, int z)> into = stackalloc (int, int)[9];
        int n = MapTiling.Covering(x - Tile / 2, x + Tile / 2, z - Tile / 2, z + Tile / 2, Tile, Tile, into);
        var found = new List<string>();
        for (int i = 0; i < n; i++) found.Add($"{into[i].x},{into[i].z}");
        Assert.Equal(expected, string.Join(' ', found));
    }

    [Theory]
    [InlineData(123.456f, -987.654f)]
    [InlineData(0.2f, 0.4f)]
    [InlineData(-4000.3f, 2500.9f)]
    public void Tiles_land_on_whole_pixels_and_fill_the_view_edge_to_edge(float heroX, float heroZ)
    {
        // Tile edges lie 256 texels apart and the view's edges 128 from its centre, so a centre on
        // a whole texel puts tile corners on whole pixels. The move is at most half a texel, about
        // 0.35 m: 0.4 goes up to 0.703, not down to 0.
        float x = MapTiling.Snap(heroX, Texel), z = MapTiling.Snap(heroZ, Texel);
        Assert.True(MathF.Abs(x - heroX) <= Texel / 2 + 1e-3f && MathF.Abs(z - heroZ) <= Texel / 2 + 1e-3f);
        float minX = x - Tile / 2, maxZ = z + Tile / 2;
        Span<(int x, int z)> into = stackalloc (int, int)[9];
        int n = MapTiling.Covering(minX, x + Tile / 2, z - Tile / 2, maxZ, Tile, Tile, into);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var (px, py) = MapTiling.PixelOf(into[i].x, into[i].z, minX, maxZ, Tile, Tile, Texel, Texel);
            // Whole pixels (within float rounding at these distances from the origin).
            Assert.InRange(MathF.Abs(px - MathF.Round(px)), 0f, 0.05f);
            Assert.InRange(MathF.Abs(py - MathF.Round(py)), 0f, 0.05f);
            // PixelOf gives a tile's top left corner, so its far edges lie 256 pixels further on.
            left = MathF.Min(left, px); top = MathF.Min(top, py);
            right = MathF.Max(right, px + 256); bottom = MathF.Max(bottom, py + 256);
        }
        Assert.True(left <= 0.05f && top <= 0.05f && right >= 255.95f && bottom >= 255.95f);
    }

    [Fact]
    public void The_tile_to_the_north_lies_above_and_the_one_to_the_east_to_the_right()
    {
        // This view is not snapped: tile 0,0 begins 10 m inside its left edge, about 14.2 pixels.
        // Only the 256-pixel differences between neighbours matter here, and y grows downward, so
        // north has the smaller y.
        var (x0, y0) = MapTiling.PixelOf(0, 0, -10f, 170f, Tile, Tile, Texel, Texel);
        var (xe, ye) = MapTiling.PixelOf(1, 0, -10f, 170f, Tile, Tile, Texel, Texel);
        var (xn, yn) = MapTiling.PixelOf(0, 1, -10f, 170f, Tile, Tile, Texel, Texel);
        Assert.Equal(x0 + 256f, xe, 0.01f);
        Assert.Equal(y0, ye, 0.01f);
        Assert.Equal(y0 - 256f, yn, 0.01f);
        Assert.Equal(x0, xn, 0.01f);
    }
}
