using ZelHero.Game.UI;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>A first launch in a real window: the story, the control lessons with the keys they name, and
/// the quest tutorial's first pop-up leading to the mission tasks; all by keyboard, as a player would.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class TutorialWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [VirtualScreenFact]
    public void A_first_launch_tells_the_story_teaches_the_controls_with_their_keys_and_leads_to_the_mission_tasks()
    {
        var report = game.PathOf("report.json");
        // Enter plays; the story waits for four confirmations (the opening slam comes first, so there are a
        // few to spare); then sprint on the ground, take off, sprint in the air and land; then the pop-up's
        // two pages.
        var script = game.WriteScript("""
            0.3 tap Return
            7 tap Return
            8 tap Return
            9 tap Return
            10 tap Return
            11 tap Return
            12 tap Return
            13 tap Return
            14 tap Return
            16 key down W
            16.6 tap LeftShift
            18 tap Space
            18.25 tap Space
            19.5 tap LeftShift
            21 key up W
            21.3 tap Space
            29 tap Return
            30.5 tap Return
            """);

        var run = game.Run(screen: true, ["--fresh", "--script", script, "--seconds", "33", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.Empty(r.errors);
        Assert.Equal("City", r.scene);
        var facts = r.facts;
        Assert.Equal(4, facts.GetProperty(TutorialReport.StoryPage).GetInt32());
        Assert.True(facts.GetProperty(TutorialReport.LessonsDone).GetBoolean(), "the lessons did not end");
        var lessons = facts.GetProperty(TutorialReport.Lessons).GetString()!.Split(" | ");
        Assert.Equal(4, lessons.Length);
        Assert.StartsWith("Move and sprint [W A S D", lessons[0]);
        Assert.Contains("Shift", lessons[0]);
        Assert.StartsWith("Double tap to fly [Space twice", lessons[1]);
        Assert.StartsWith("Tap to fly sprint [", lessons[2]);
        Assert.Contains("Shift", lessons[2]);
        Assert.StartsWith("Tap to land [Space", lessons[3]);

        // The pop-up's second page started the missions phase: three tasks, their missions staged.
        Assert.Equal(2, facts.GetProperty(TutorialReport.PopUpPage).GetInt32());
        Assert.Equal("Mission", facts.GetProperty(TutorialReport.Phase).GetString());
        Assert.Equal(3, facts.GetProperty(TutorialReport.OpenTasks).GetInt32());
        foreach (var kind in new[] { "CrushedStone", "FireHouse", "EnemyDestruction" })
            Assert.True(facts.TryGetProperty("missions.spawned." + kind, out var n) && n.GetInt64() >= 1, $"no {kind} mission staged");
        Assert.Equal("Tutorial", facts.GetProperty("gameState").GetString());
        Assert.Equal(0, StoredSettings.Load(game.dataDir).Int("Tutorial_Phase"));
    }
}
