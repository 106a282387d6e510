/*
 * Checks how KeyCurve interpolates between timed keys, both as a closed loop and as an open curve.
 * The tests share one immutable-by-use curve, pass Sample a time, a length of 1 and the loop flag,
 * and look only at X.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Animation;

public sealed class KeyCurveTests
{
    /// <summary>
    /// The first and last keys are equal, so a loop has no step in value at its seam.
    /// </summary>
    private static readonly KeyCurve curve = new([(0f, new Vector3(0, 0, 0)), (0.25f, new Vector3(10, 0, 0)), (0.5f, new Vector3(-10, 0, 0)), (1f, new Vector3(0, 0, 0))]);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_curve_passes_through_its_keys(bool loop)
    {
        Assert.Equal(0f, curve.Sample(0f, 1f, loop).X, 4);
        Assert.Equal(10f, curve.Sample(0.25f, 1f, loop).X, 4);
        Assert.Equal(-10f, curve.Sample(0.5f, 1f, loop).X, 4);
    }

    [Fact]
    public void A_looped_curve_is_continuous_and_smooth_across_its_wrap()
    {
        float before = curve.Sample(0.999f, 1f, true).X;
        float after = curve.Sample(0.001f, 1f, true).X;
        Assert.True(MathF.Abs(before - after) < 0.2f);
        // Equal slopes on both sides: no kink where the loop closes.
        float slopeBefore = (curve.Sample(0.9995f, 1f, true).X - curve.Sample(0.9975f, 1f, true).X) / 0.002f;
        float slopeAfter = (curve.Sample(0.0025f, 1f, true).X - curve.Sample(0.0005f, 1f, true).X) / 0.002f;
        // Both slopes are differences over 0.002 s, taken just either side of the seam.
        Assert.True(MathF.Abs(slopeBefore - slopeAfter) < 2f, $"{slopeBefore} vs {slopeAfter}");
        Assert.Equal(curve.Sample(0.3f, 1f, true).X, curve.Sample(2.3f, 1f, true).X, 4);
    }

    [Fact]
    public void An_open_curve_holds_its_end_values_and_settles_into_them()
    {
        Assert.Equal(0f, curve.Sample(-1f, 1f, false).X, 4);
        Assert.Equal(0f, curve.Sample(5f, 1f, false).X, 4);
        float nearEnd = curve.Sample(0.999f, 1f, false).X;
        // A straight run from -10 to 0 over 0.5 s would still be 0.02 away here, so the bound
        // demands a flattened end.
        Assert.True(MathF.Abs(nearEnd) < 0.001f, $"{nearEnd}");
    }
}
