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
        // Enter plays. Each step waits for the game to show what it answers (the city, a story page, the end of
        // the lessons, a pop-up page), and the lines after a wait count from that moment, so a loaded machine
        // that builds the city or runs its frames slowly only moves the steps later. The story takes four
        // confirmations; then sprint on the ground, take off, sprint in the air and land; then the pop-up's
        // two pages.
        var script = game.WriteScript("""
            0.3 tap Return
            0.4 wait scene City
            0.5 wait fact tutorial.storyPage 1
            1.5 tap Return
            1.6 wait fact tutorial.storyPage 2
            2.6 tap Return
            2.7 wait fact tutorial.storyPage 3
            3.7 tap Return
            4.7 tap Return
            4.8 wait fact tutorial.storyPage 4
            5.5 key down W
            6.1 tap LeftShift
            6.2 wait fact tutorial.lessonsShown 2
            7 tap Space
            7.25 tap Space
            7.3 wait fact tutorial.lessonsShown 3
            8 tap LeftShift
            8.1 wait fact tutorial.lessonsShown 4
            9 key up W
            9.3 tap Space
            9.4 wait fact tutorial.lessonsDone true
            9.5 wait fact tutorial.popUpPage 1
            10.5 tap Return
            10.6 wait fact tutorial.popUpPage 2
            11.6 tap Return
            11.7 wait fact tutorial.phase Mission
            13.7 quit
            """);

        // The script quits; the time limit is a backstop that still writes the report before the test gives up
        // on the process, so a step that never came shows in the facts below.
        var run = game.Run(screen: true, ["--fresh", "--script", script, "--seconds", "80", "--report", report]);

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
