using System.Numerics;
using System.Runtime.CompilerServices;
using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Core;

/// <summary>The real city and start screen, headless, on a trip home and back made with the pointer as a
/// player makes it: nothing may keep a scene alive once the next one is about to be built, or the heap
/// holds two cities at the peak of every trip (and the old one for good, when something still reaches it).</summary>
public sealed class SceneTripTests : IDisposable
{
    private readonly GameRuntime game = new(5);
    private readonly TestInputDevice input;
    private readonly List<(string scene, int alive, int all)> unloaded = new();
    private List<WeakReference> roots = new();

    public SceneTripTests()
    {
        game.App.isHeadless = true;
        game.Screen.SetSize(1280, 720);
        input = TestInputDevice.Attach(game);
        ApplicationStart.Run(game);
        PlayerPrefController.SetTutorialComplete(true);
        var content = GameContent.Load();
        GameScenes.Register(game.Scenes, content);
        // The game's two builders, each first looking back at the scene before it.
        game.Scenes.Register(GameScenes.Start, "Start", () =>
        {
            LookBack();
            ZelHero.Game.Content.Start.StartScene.Build(content.data);
        });
        game.Scenes.Register(GameScenes.City, "City", () =>
        {
            LookBack();
            CityScene.Build(content);
        });
        game.Scenes.sceneLoaded += (scene, _) => (roots, rootsOf) = (WeakRoots(scene), scene.name);
    }

    private string rootsOf = "";

    private void LookBack()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        unloaded.Add((rootsOf, roots.Count(r => r.IsAlive), roots.Count));
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_scene_of_a_trip_home_and_back_can_be_collected_when_the_next_one_starts_to_build()
    {
        game.Scenes.LoadScene(GameScenes.City);
        RunUntil(() => ZelGameManager.instance?.gameState == GameState.Play, 15f, "the city in play");
        WatchTheTeleportVideo();
        ClickThrough("Home button", "Yes button");
        RunUntil(() => game.Scenes.activeScene.buildIndex == GameScenes.Start, 10f, "the start screen");
        ClickThrough("Play button");
        RunUntil(() => game.Scenes.activeScene.buildIndex == GameScenes.City && ZelGameManager.instance is not null, 15f, "the city again");

        // The first build follows the empty scene the runtime starts with.
        Assert.Equal([("City", 0), ("Start", 0)], unloaded.Skip(1).Select(u => (u.scene, u.alive)));
        Assert.All(unloaded.Skip(1), u => Assert.True(u.all > 0, $"{u.scene} had objects to watch"));
        Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors.Select(e => e.message)));
    }

    /// <summary>The HUD's teleport offer taken and its video watched: the ad client keeps the HUD's callback
    /// for a late result.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WatchTheTeleportVideo()
    {
        var network = game.GetService<AdNetwork>();
        RunUntil(network.IsRewardedVideoAvailable, 10f, "a video ready");
        ZelUIManager.instance!.Accept();
        Assert.NotNull(network.presentation);
        game.Advance(2.1f);
        network.Close();
        game.Advance(0.5f);
        Assert.NotNull(AdManager.Instance._rewarded!._onRewarded);
    }

    /// <summary>Left clicks on the named on-screen buttons in turn, each once it shows.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ClickThrough(params string[] buttons)
    {
        foreach (var name in buttons)
        {
            RunUntil(() => Shown(name) is not null, 5f, name + " shown");
            input.mousePosition = CentreOf(name);
            game.Step(2);
            input.keys.Add(KeyCode.Mouse0);
            game.Step(2);
            input.keys.Remove(KeyCode.Mouse0);
            game.Step(2);
            input.mousePosition = Vector2.Zero;
        }
    }

    /// <summary>Apart, so no frame of the clicks holds the button while the load it starts runs.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector2 CentreOf(string name) => Shown(name)!.GetComponent<RectTransform>()!.GetScreenRect().center;

    private static GameObject? Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true } element ? element : null;

    private void RunUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++) game.Step(1f / 60f);
        Assert.True(done(), $"{what} within {seconds} s");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> WeakRoots(Scene scene)
    {
        var list = new List<WeakReference>();
        foreach (var root in scene.GetRootGameObjects()) list.Add(new WeakReference(root));
        return list;
    }
}
