/*
 * Plays timed input scripts against the executable on a virtual screen, then reads back what each
 * run left behind: a report, the stored settings or screenshots. Click positions are worked out
 * beforehand by laying out the HUD in this process with PlayScreenPoints. Each test makes a first
 * run with --fresh and a second without it on the same data folder, so whatever the second run
 * shows must have come from storage.
 */
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>The settings screen in a real window: opened with Escape and with its gear, a key and the volume
/// changed by mouse and keyboard, and both still in force after a restart.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [VirtualScreenFact]
    public void A_key_and_the_volume_changed_in_the_settings_are_kept_after_a_restart_and_the_help_names_the_new_key()
    {
        string gear, sprintKey, quarterVolume;
        // The layout must use the size of the window the script will click in, here the full
        // 1280x720 virtual screen.
        using (var points = new PlayScreenPoints(1280, 720))
        {
            gear = points.At(points.gear);
            sprintKey = points.At(points.KeyButton("Sprint"));
            quarterVolume = points.At(points.settings.volumeSlider!, 0.25f);
        }
        var first = game.PathOf("first.json");
        // Escape opens the screen at 12 s and closes it at 13 s, then the gear opens it again,
        // which gives the two openings checked below. The click on the Sprint key has to come
        // before H, which is then taken as the new binding.
        var script = game.WriteScript($"""
            0.3 tap Return
            12 tap Escape
            13 tap Escape
            14 click {gear}
            15 click {sprintKey}
            16 tap H
            17 click {quarterVolume}
            18 tap Escape
            """);
        var run = game.Run(screen: true, ["--fresh", "--script", script, "--seconds", "19", "--report", first]);
        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(first);
        Assert.Empty(r.errors);
        Assert.Equal(2, r.facts.GetProperty(SettingsScreen.OpenedFact).GetInt32());
        var stored = StoredSettings.Load(game.dataDir);
        Assert.Equal("H", stored.Text(ActionBindings.KeyPrefix + "Sprint"));
        // A volume that was never stored becomes -1 and fails the range. The range leaves room
        // around 0.25 because the click lands on a whole pixel.
        Assert.InRange(stored.Float(DesktopSettings.VolumeKey) ?? -1f, 0.2f, 0.3f);

        var second = game.PathOf("second.json");
        // WriteScript reuses one file name, so this replaces the first script; that run has
        // already ended.
        script = game.WriteScript("""
            0.3 tap Return
            12 tap F1
            """);
        run = game.Run(screen: true, ["--script", script, "--seconds", "13", "--report", second]);
        Assert.True(run.exitCode == 0, run.stderr);
        r = ReportFile.Load(second);
        Assert.Empty(r.errors);
        Assert.Contains("<b>Sprint on/off</b>   H", r.facts.GetProperty(ControlsHelp.ShownFact).GetString());
        Assert.InRange(r.facts.GetProperty(SettingsScreen.VolumeFact).GetDouble(), 0.2, 0.3);
    }

    [VirtualScreenFact]
    public void The_full_screen_switch_fills_the_screen_and_gives_the_window_back_and_a_restart_keeps_the_choice()
    {
        string onSmall, offFull;
        // The switch lies elsewhere once the window fills the screen, so the clicks that turn it
        // on use the 800x600 layout and the one that turns it off uses 1280x720.
        using (var small = new PlayScreenPoints(800, 600)) onSmall = small.At(small.settings.fullscreenBtn!);
        using (var full = new PlayScreenPoints(1280, 720)) offFull = full.At(full.settings.fullscreenBtn!);
        string fullShot = game.PathOf("full.png"), windowShot = game.PathOf("window.png"), againShot = game.PathOf("again.png");
        var script = game.WriteScript($"""
            0.3 tap Return
            12 tap Escape
            13 click {onSmall}
            15 screenshot {fullShot}
            16 click {offFull}
            18 screenshot {windowShot}
            19 click {onSmall}
            """);
        // The script clicks on, off and on again, so the run ends in full screen and 1 is stored.
        var run = game.Run(screen: true, ["--fresh", "--width", "800", "--height", "600", "--script", script, "--seconds", "21"]);
        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal((1280, 720), Size(fullShot));
        Assert.Equal((800, 600), Size(windowShot));
        Assert.Equal(1, StoredSettings.Load(game.dataDir).Int(DesktopSettings.FullscreenKey));

        script = game.WriteScript($"""
            3 screenshot {againShot}
            """);
        // The window size is still given as 800x600, so a 1280x720 screenshot proves that the
        // stored choice was applied.
        run = game.Run(screen: true, ["--width", "800", "--height", "600", "--script", script, "--seconds", "4"]);
        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal((1280, 720), Size(againShot));
    }

    private static (int, int) Size(string png)
    {
        var image = PngImage.Load(png);
        return (image.width, image.height);
    }
}
