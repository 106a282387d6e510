using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public class DetailLevelTests
{
    // A 720-pixel-high view with a 60° field of view: about 624 pixels per metre at one metre.
    private static readonly float PerUnit = DetailLevel.PixelsPerUnit(1f / MathF.Tan(MathF.PI / 6f), 720);

    [Theory]
    [InlineData(0.25f, 5f, true, "Full")]      // a head beside the camera
    [InlineData(0.25f, 20f, true, "Coarse")]   // ~8 px: the stand-in
    [InlineData(0.25f, 20f, false, "Full")]    // nothing coarser to draw
    [InlineData(0.25f, 250f, true, "Hidden")]  // well under a pixel
    [InlineData(0.02f, 20f, true, "Hidden")]   // an eye across a street
    [InlineData(0.02f, 8f, true, "Coarse")]
    [InlineData(30f, 1500f, false, "Full")]    // a tower at the fog's end stays
    public void Size_on_screen_picks_the_detail(float radius, float distance, bool hasCoarse, string expected) =>
        Assert.Equal(expected, DetailLevel.Of(radius * radius, distance * distance, PerUnit, orthographic: false, hasCoarse).ToString());

    [Fact]
    public void Orthographic_views_ignore_distance()
    {
        // The minimap: 256 pixels for 180 m.
        float perUnit = DetailLevel.PixelsPerUnit(1f / 90f, 256);
        Assert.Equal(Detail.Hidden, DetailLevel.Of(0.3f * 0.3f, 1f, perUnit, orthographic: true, hasCoarse: true));
        Assert.Equal(Detail.Full, DetailLevel.Of(20f * 20f, 400f * 400f, perUnit, orthographic: true, hasCoarse: false));
        Assert.Equal(Detail.Coarse, DetailLevel.Of(3f * 3f, 400f * 400f, perUnit, orthographic: true, hasCoarse: true));
    }

    [Fact]
    public void A_box_at_the_eye_is_drawn_whole()
    {
        Assert.Equal(Detail.Full, DetailLevel.Of(0.01f, 0f, PerUnit, orthographic: false, hasCoarse: true));
    }
}
