using System.Text.Json;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>Steady flight over the city in a real window: the frames, drawing included, feed the garbage
/// collector nothing but the odd one-off.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class WindowAllocationTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private const int MaxOneOffFrames = 2;

    [VirtualScreenFact]
    public void Sprint_flight_over_the_city_in_a_window_allocates_nothing_in_its_last_frames_but_a_one_off()
    {
        // A returning player, so the opening leads into free play: traffic, pedestrians and missions.
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"),
            """{ "format": 1, "values": { "Is_Tutorial_Complete": { "int": 1 } } }""");
        var report = game.PathOf("report.json");
        // Play, wait out the opening slam, take off, climb above the towers, sprint and keep turning, so
        // new streets, traffic and people keep coming into view until the end.
        var script = game.WriteScript("""
            0.3 tap Return
            7 tap Space
            7.6 key down W
            7.7 tap Space
            7.7 mouse down 1
            7.7 mouse delta 0 -5
            9.5 mouse delta 0 0
            9.6 tap LeftShift
            10 mouse delta 2 0
            36 quit
            """);

        var run = game.Run(screen: true, ["--script", script, "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(0, r.GetProperty("errorCount").GetInt32());
        var facts = r.GetProperty("facts");
        Assert.Equal("Play", facts.GetProperty("gameState").GetString());
        Assert.True(facts.GetProperty("heroTopFlightSpeed").GetInt64() >= 40, $"sprinted in the air: {facts}");
        var allocation = r.GetProperty("allocation");
        Assert.Equal(300, allocation.GetProperty("lastFrames").GetInt32());
        // A cost of every frame, or of every few, shows in most of them; a one-off such as a mission
        // spawning on the way is allowed once or twice.
        Assert.True(allocation.GetProperty("allocatingFrames").GetInt32() <= MaxOneOffFrames, $"the last frames allocated: {allocation}");
    }
}
