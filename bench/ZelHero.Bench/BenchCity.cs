using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Bench;

/// <summary>The city scene loaded straight into a fresh headless runtime (seed 1), without the services or the
/// start screen: how the benches that measure one part of play begin.</summary>
internal static class BenchCity
{
    /// <summary>The loaded city, its first frame not yet run. <paramref name="tutorialDone"/> stores the tutorial
    /// as finished (the opening leads to free play with missions coming); <paramref name="rank"/> stores the
    /// hero's rank.</summary>
    public static GameRuntime Load(bool tutorialDone = false, RankSymbol? rank = null)
    {
        var runtime = new GameRuntime(1);
        runtime.App.isHeadless = true;
        if (tutorialDone) PlayerPrefController.SetTutorialComplete(true);
        if (rank is { } r) PlayerPrefController.SetRank(r);
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        return runtime;
    }

    /// <summary>Steps through the opening until free play, for at most 15 seconds.</summary>
    public static void StepIntoPlay(GameRuntime runtime)
    {
        for (int i = 0; i < 900 && ZelGameManager.instance?.gameState != GameState.Play; i++) runtime.Step(1);
    }
}
