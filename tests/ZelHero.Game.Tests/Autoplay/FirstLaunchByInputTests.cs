/*
 * Plays the game twice against one temporary data directory, with a bot as an input device. Launch
 * wires a runtime to that directory and loads the start scene, RunUntil steps frames until a
 * condition holds or its budget runs out, and Fact reads counters that the game reports. The order
 * matters: the first launch must finish the tutorial and be disposed before the second starts,
 * because the second expects to find that progress stored.
 */
using ZelHero.Game.Autoplay;
using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Services;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Autoplay;

/// <summary>The whole game in this process, as the executable runs it headless, played only through the
/// input layer by the bot: a first launch from a fresh store through the lessons and the whole tutorial to
/// free play, and the launch after it.</summary>
public sealed class FirstLaunchByInputTests : IDisposable
{
    /// <summary>
    /// Budgets given in seconds are converted to steps of this size, so they measure game time and
    /// not how fast the machine runs.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance for each test, so the directory starts empty, yet both launches
    /// inside one test share it.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("zelhero-first-launch-").FullName;
    private static readonly GameContent Content = GameContent.Load();

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The caller owns the returned game and must dispose it. Data path, store and bot are set up
    /// before ApplicationStart.Run and the scene load.
    /// </summary>
    private GameRuntime Launch(out AutoplayBot bot, int seed)
    {
        var game = new GameRuntime(seed);
        game.App.persistentDataPath = dataDir;
        game.App.isHeadless = true;
        game.Screen.SetSize(1280, 720);
        // Both launches open the same settings file, which is how the second can see what the
        // first one saved.
        game.GetService<KeyValueStore>().Open(Path.Combine(dataDir, "settings.json"));
        bot = new AutoplayBot(game, seed);
        game.GetService<InputSystem>().AddDevice(bot);
        ApplicationStart.Run(game);
        GameScenes.Register(game.Scenes, Content);
        game.Scenes.LoadScene(GameScenes.Start);
        return game;
    }

    /// <summary>
    /// The condition is tested before each step and once more after the loop, so one already true
    /// costs no frame and one met on the last frame still passes. A 30 s budget is about 1800
    /// steps.
    /// </summary>
    private static void RunUntil(GameRuntime game, Func<bool> done, float seconds, string what)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames && !done(); i++) game.Step(Frame);
        Assert.True(done(), $"{what} within {seconds} s of play");
    }

    /// <summary>
    /// A missing key and a value that is not a long both read as 0, so an event never reported
    /// fails the test's "at least 1" checks instead of throwing.
    /// </summary>
    private static long Fact(GameRuntime game, string key) =>
        game.GetService<ReportFacts>().Values.TryGetValue(key, out var v) && v is long n ? n : 0;

    [Fact]
    public void Input_alone_takes_a_fresh_player_through_the_whole_tutorial_to_free_play_and_the_next_launch_starts_in_play()
    {
        using (var game = Launch(out var bot, seed: 11))
        {
            RunUntil(game, () => game.Scenes.activeScene.buildIndex == GameScenes.City && ZelGameManager.instance?.gameState == GameState.Tutorial, 30f, "Play pressed and the city's tutorial begun");
            RunUntil(game, () => ZelGameManager.instance?.gameState == GameState.Play && PlayerPrefController.GetTutorialComplete() == 1, 400f, "the tutorial finished");

            Assert.Equal(1, PlayerPrefs.GetInt("Is_Tutorial_Complete"));
            // Every task was played, not passed over: the three missions, both challenges and the boss.
            foreach (var kind in new[] { Scenario.CrushedStone, Scenario.FireHouse, Scenario.EnemyDestruction })
                Assert.True(Fact(game, MissionReport.CompletedPrefix + kind) >= 1, $"{kind} completed");
            // A challenge counts once started, whatever its outcome, whereas the missions above
            // must be completed.
            foreach (var kind in new[] { Scenario.FlyChallenge, Scenario.DestructChallenge })
                Assert.True(Fact(game, ChallengeReport.StartedPrefix + kind) >= 1, $"{kind} run");
            Assert.True(Fact(game, ZelHero.Game.Enemies.BossReport.Won) + Fact(game, ZelHero.Game.Enemies.BossReport.Lost) >= 1, "the boss fought");
            // The last pop-up's button hands over to free play.
            RunUntil(game, () => TutorialUI.instance is not { isActiveAndEnabled: true }, 10f, "the last pop-up closed");
            Assert.Equal(GameState.Play, ZelGameManager.instance!.gameState);
            Assert.True(bot.stats.tutorialFinished);
            Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors.Select(e => e.message)));
        }

        using (var game = Launch(out _, seed: 12))
        {
            RunUntil(game, () => game.Scenes.activeScene.buildIndex == GameScenes.City && ZelGameManager.instance is not null, 30f, "the city loaded");
            // Waits only for the opening state to end, so a launch that wrongly went back to the
            // tutorial would pass here and fail on the next line.
            RunUntil(game, () => ZelGameManager.instance!.gameState != GameState.Start, 10f, "the opening over");
            Assert.Equal(GameState.Play, ZelGameManager.instance!.gameState);
            Assert.False(TutorialUI.instance is { isActiveAndEnabled: true });
            RunUntil(game, () => game.GetService<ReportFacts>().Values.Keys.Any(k => k.StartsWith(MissionReport.SpawnedPrefix, StringComparison.Ordinal)), 60f, "the director spawned a mission");
            Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors.Select(e => e.message)));
        }
    }
}
