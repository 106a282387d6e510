using Corvel.Scripts.Business.Context;
using ZelHero.Bench.Hero;
using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Bench.Launch;

/// <summary>Starts the game headless the way the executable does: a store file in a scratch data folder,
/// seeded with the tutorial done, the services started, the start screen, Play by its key, the loading
/// bar, the city's opening and then free play with missions coming.</summary>
internal static class HeadlessLaunch
{
    /// <summary>The running game in free play in the city, or null (with the reason printed) when it never got there.</summary>
    public static GameRuntime? IntoCity(HeldInput input, int seed = 1)
    {
        var runtime = new GameRuntime(seed);
        var dataDir = Directory.CreateTempSubdirectory("zelhero-bench-").FullName;
        runtime.App.persistentDataPath = dataDir;
        runtime.App.isHeadless = true;
        runtime.GetService<KeyValueStore>().Open(Path.Combine(dataDir, "settings.json"));
        runtime.GetService<InputSystem>().AddDevice(input);
        ApplicationStart.Run(runtime);
        PlayerPrefController.SetTutorialComplete(true);
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.Start);
        runtime.Step(2);
        input.keys.Add(KeyCode.Return);
        runtime.Step(1);
        input.keys.Remove(KeyCode.Return);
        for (int i = 0; i < 1200 && ZelGameManager.instance?.gameState != GameState.Play; i++) runtime.Step(1);
        if (ZelGameManager.instance?.gameState == GameState.Play) return runtime;
        Console.Error.WriteLine($"The game never reached free play in the city (scene '{runtime.Scenes.activeScene.name}', state {ZelGameManager.instance?.gameState}).");
        Close(runtime);
        return null;
    }

    /// <summary>Ends the run and removes its scratch data folder.</summary>
    public static void Close(GameRuntime runtime)
    {
        string dataDir = runtime.App.persistentDataPath;
        runtime.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
