using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>The real executable in a real window on a virtual screen.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [VirtualScreenFact]
    public void The_city_renders_to_a_real_picture_with_sky_above_the_ground_and_no_error()
    {
        var shot = game.PathOf("city.png");
        var report = game.PathOf("report.json");
        // F leaves the character for the overview flight above the city.
        var script = game.WriteScript("0.3 tap Return\n2.6 tap F\n");

        var run = game.Run(screen: true, ["--fresh", "--script", script, "--screenshot", shot, "--at", "4", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.Equal(("City", 1), (r.scene, r.sceneIndex));
        Assert.Empty(r.errors);
        Assert.Equal(0, r.errorCount);
        Assert.Equal([Path.GetFullPath(shot)], r.screenshots);
        // The virtual screen draws in software: the level falls to low unless asked for.
        Assert.Equal("low", r.quality);

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.width, png.height));
        var picture = new PictureStats(png);
        Assert.True(picture.DistinctColours(0, png.height) >= 60, $"only {picture.DistinctColours(0, png.height)} distinct colours");
        // The band under the banner ad strip at the top.
        int skyTop = png.height / 10, skyBottom = png.height / 5;
        var sky = picture.Mean(skyTop, skyBottom);
        Assert.True(sky.b > sky.r + 0.1f && sky.b > 0.5f, $"the top of the picture is not sky blue: {sky}");
        Assert.True(picture.Spread(skyTop, skyBottom) < 0.08f, "the sky band is not even");
        Assert.True(picture.DistinctColours(png.height / 2, png.height) >= 40, "the lower half has little in it");
        Assert.True(picture.ShareLike(sky, png.height * 3 / 4, png.height) < 0.2f, "the bottom of the picture looks like sky");
    }

    [VirtualScreenFact]
    public void The_play_button_is_drawn_and_a_click_on_it_loads_the_city_while_one_beside_it_does_not()
    {
        var shot = game.PathOf("start.png");
        var onButton = game.PathOf("on.json");
        // The click comes well after the screenshot, so a slow first frame cannot put it before.
        var script = game.WriteScript("2 click 50% 86%\n");
        var run = game.Run(screen: true, ["--script", script, "--screenshot", shot, "--at", "0.5", "--seconds", "4", "--report", onButton]);
        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal("City", ReportFile.Load(onButton).scene);
        Assert.Empty(ReportFile.Load(onButton).errors);
        // Left of the label, inside the button's face.
        var (r, g, b) = PngImage.Load(shot)[510, 618];
        Assert.True(r > g + 0.3f && r > b + 0.3f, $"no red Play button under the click point: ({r}, {g}, {b})");

        var beside = game.PathOf("beside.json");
        script = game.WriteScript("2 click 15% 86%\n");
        run = game.Run(screen: true, ["--script", script, "--seconds", "4", "--report", beside]);
        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal("Start", ReportFile.Load(beside).scene);
    }

    [VirtualScreenFact]
    public void A_screenshot_that_cannot_be_saved_ends_the_run_with_exit_1_naming_the_file()
    {
        var run = game.Run(screen: true, ["--screenshot", "/proc/no-such-folder/shot.png", "--at", "0.5"]);

        Assert.Equal(1, run.exitCode);
        Assert.Contains("/proc/no-such-folder/shot.png", run.stderr);
    }
}
