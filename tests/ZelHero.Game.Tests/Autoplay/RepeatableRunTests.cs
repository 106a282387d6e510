using System.Globalization;
using System.Text;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Autoplay;
using ZelHero.Game.Content;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Autoplay;

/// <summary>The bot's whole game twice in one process with one seed, each run from a fresh store and its own
/// content as a launch loads it: the two runs go the same way frame for frame. Nothing that outlives a run
/// (a static cache, a worker thread's timing, a service's clock) may steer the next.</summary>
public sealed class RepeatableRunTests
{
    [Fact]
    public void Two_runs_with_one_seed_in_one_process_take_the_same_path()
    {
        string first = Trace(seed: 5, seconds: 100f);
        string second = Trace(seed: 5, seconds: 100f);
        Assert.Equal(first, second);
        Assert.Contains("City", first);
    }

    /// <summary>Where the hero is (to the decimetre), in which scene and at which goal, every second.</summary>
    private static string Trace(int seed, float seconds)
    {
        using var game = new GameRuntime(seed);
        game.App.isHeadless = true;
        game.Screen.SetSize(1280, 720);
        var bot = new AutoplayBot(game, seed);
        game.GetService<InputSystem>().AddDevice(bot);
        ApplicationStart.Run(game);
        GameScenes.Register(game.Scenes, GameContent.Load());
        game.Scenes.LoadScene(GameScenes.Start);
        var trace = new StringBuilder();
        for (int frame = 1; frame <= seconds * 60f; frame++)
        {
            game.Step(1f / 60f);
            if (frame % 60 != 0) continue;
            var p = ZelPlayer.instance?.transform.position;
            trace.Append(CultureInfo.InvariantCulture, $"{game.Scenes.activeScene.name} {bot.goalName} {p?.X:0.0} {p?.Y:0.0} {p?.Z:0.0}\n");
        }
        Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors.Select(e => e.message)));
        return trace.ToString();
    }
}
