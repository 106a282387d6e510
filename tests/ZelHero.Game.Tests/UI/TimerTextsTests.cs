using ZelHero.Game.UI;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.UI;

public sealed class TimerTextsTests
{
    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(-3f, "0.00")]
    [InlineData(12.345f, "12.35")]
    [InlineData(599.994f, "599.99")]
    [InlineData(1234.5f, "1234.50")]
    public void Clock_texts_have_two_decimals(float seconds, string text) => Assert.Equal(text, TimerTexts.Format(seconds));

    [Fact]
    public void Once_prepared_a_clock_running_through_its_whole_range_allocates_nothing()
    {
        TimerTexts.Prepare();
        // A compile of the loop on this thread (late under load) is not the clock's allocation: such a run is repeated.
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (float t = 0f; t < TimerTexts.CachedSeconds; t += 1f / 60f) TimerTexts.Format(t);
        }));
    }
}
