using Corvel.Scripts.Business.Context.AdsClient;
using Corvel.Scripts.Common.UserLogServer;
using ZelHero.Game.Services;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context;

/// <summary>Starts the framework's services once per launch, before the first scene loads.</summary>
public static class ApplicationStart
{
    /// <summary>The host's entry: makes <paramref name="runtime"/> current and starts the services. Call it
    /// once, after setting <see cref="AppSettings.debugMode"/> and before loading scene 0.</summary>
    public static void Run(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        OnStartBeforeSceneLoad();
    }

    public static void OnStartBeforeSceneLoad()
    {
        var runtime = GameRuntime.Current;
        var state = runtime.GetService<BootstrapState>();
        if (state.started)
        {
            runtime.Log.Warning("The services are already started");
            return;
        }
        state.started = true;
        bool debug = AppSettings.debugMode;
        if (debug) UserLogServer._serverType |= ServerType.Debug;

        runtime.Scenes.sceneLoaded += (scene, _) => UserLogServer.LogServer.LogScene(scene.name);

        RegisterMonoService<FirebaseService>();
        if (AppConfig.AdmobOpenAppIds.Length >= 2) _ = global::AdsClient.Admob.AdmobAppOpenService.Instance;
        var attribution = RegisterMonoService<AttributionStarter>();
        attribution.appID = AppConfig.AppFlyerAppId;
        attribution.devKey = AppConfig.AppFlyerDevKey;
        attribution.getConversionData = true;
        AdManager.Instance.Init();
        if (debug) RegisterMonoService<AdDebugHotkeys>();

        runtime.App.lowMemory += OnLowMemory;
    }

    /// <summary>A new persistent scene object named after the type, carrying a new <typeparamref name="T"/>.</summary>
    public static T RegisterMonoService<T>() where T : Component, new()
    {
        string name = typeof(T).FullName is { Length: > 0 } full ? full : typeof(T).Name;
        var go = new GameObject(GameRuntime.Current, name);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    public static T RegisterService<T>() where T : SingletonClass<T>, IService, new()
    {
        var service = SingletonClass<T>.Instance;
        service.Init();
        return service;
    }

    /// <summary>Frees what the game no longer holds when the system runs short of memory.</summary>
    public static void OnLowMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Log.Verbose("Low memory: unused memory released");
    }
}

internal sealed class BootstrapState : RuntimeService
{
    public bool started;
}
