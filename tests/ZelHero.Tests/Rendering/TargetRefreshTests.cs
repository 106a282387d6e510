using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public class TargetRefreshTests
{
    [Theory]
    [InlineData(-1, 0, 3, true)]   // never drawn: an empty texture must not be shown
    [InlineData(10, 10, 1, false)] // drawn already this frame
    [InlineData(10, 11, 1, true)]
    [InlineData(10, 12, 3, false)]
    [InlineData(10, 13, 3, true)]
    [InlineData(10, 20, 3, true)]  // frames were skipped: draw at once, not on a multiple
    [InlineData(10, 4, 3, true)]   // the frame count started again
    public void A_target_is_redrawn_once_its_interval_has_passed(int drawnFrame, int frame, int interval, bool due) =>
        Assert.Equal(due, FrameRenderer.IsDue(drawnFrame, frame, interval));
}
