using ZelHero.Host;

namespace ZelHero.Tests.Host;

public sealed class MinuteFramesTests
{
    [Fact]
    public void Each_whole_minute_reports_its_own_frame_rate_and_the_unfinished_one_is_left_out()
    {
        var minutes = new MinuteFrames();
        double t = 0;
        // 30 fps for a minute, 20 fps for the next, then half a minute at 60 fps.
        for (; t < 60.0; t += 1.0 / 30.0) minutes.FrameDone(t);
        for (t = 60.0; t < 120.0; t += 1.0 / 20.0) minutes.FrameDone(t);
        for (t = 120.0; t < 150.0; t += 1.0 / 60.0) minutes.FrameDone(t);

        Assert.Equal([30.0, 20.0], minutes.FramesPerSecond(150.0));
    }
}
