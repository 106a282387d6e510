using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

/// <summary>A running game for service tests: a fresh data folder, stand-ins without network latency and
/// quick ad units (initialised in 0.1 s, loads in 0.5 s, 2 s countdowns), scenes 0 "Start" and 1 "City".</summary>
public sealed class ServicesGame : IDisposable
{
    public readonly GameRuntime game = new(seed: 3);
    public readonly string dataDir = Directory.CreateTempSubdirectory("zelhero-game-services-").FullName;

    public ServicesGame()
    {
        game.App.persistentDataPath = dataDir;
        game.GetService<RemoteConfigService>().latency = TimeSpan.Zero;
        game.GetService<ServiceDependencies>().latency = TimeSpan.Zero;
        var ads = Network.settings;
        ads.initSeconds = 0.1f;
        ads.rewardedRetrySeconds = 5f;
        foreach (var unit in new[] { ads.rewarded, ads.interstitial, ads.banner })
        {
            unit.loadSeconds = 0.5f;
            unit.showSeconds = 2f;
        }
        game.Scenes.Register(0, "Start", () => new GameObject("start camera"));
        game.Scenes.Register(1, "City", () => new GameObject("city root"));
    }

    public AdNetwork Network => game.GetService<AdNetwork>();

    public AnalyticsService AnalyticsStandIn => game.GetService<AnalyticsService>();

    public IEnumerable<string> SentEvents => AnalyticsStandIn.Recorded.Select(r => r.name);

    public string DataFile(string name) => Path.Combine(dataDir, name);

    public void WriteRemoteConfig(string json) => File.WriteAllText(DataFile(RemoteConfigService.FileName), json);

    /// <summary>Puts <paramref name="json"/> in the remote-configuration file and runs a whole fetch cycle
    /// that ignores the cache, up to the frame that brings the new keys to the game thread.</summary>
    public void ActivateRemoteConfig(string json)
    {
        WriteRemoteConfig(json);
        var state = game.GetService<RemoteConfigState>();
        // Wait on the worker without stepping, so no game time passes however slow the machine is.
        ServicesGameTasks.Finish(state.FetchDataNow());
        game.Step(1);
        ServicesGameTasks.Finish(state.activation);
        game.Step(1);
    }

    /// <summary>Starts the services and loads the start scene, as the host does.</summary>
    public void Launch()
    {
        ApplicationStart.Run(game);
        game.Scenes.LoadScene(0);
    }

    /// <summary>A minute of game time: far more than any service chain here takes.</summary>
    private const int MaxFrames = 3600;

    /// <summary>Steps frames until <paramref name="done"/> holds. The game-thread part of a service chain
    /// takes the same frames every run; the part on worker threads (the remote-configuration fetch and
    /// activation in a window) takes whatever time the machine gives it, so before each frame the fixture
    /// waits for that work to end rather than for a clock.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var remote = game.GetService<RemoteConfigState>();
        for (int frame = 0; !done(); frame++)
        {
            if (frame == MaxFrames) throw new TimeoutException($"Gave up waiting for {what} after {MaxFrames} frames");
            ServicesGameTasks.Finish(remote.fetch);
            if (done()) return;
            ServicesGameTasks.Finish(remote.activation);
            if (done()) return;
            game.Step(1);
        }
    }

    /// <summary>Creates and initialises the ad manager alone and runs until its units are loaded.</summary>
    public AdManager StartAds()
    {
        var ads = AdManager.Instance;
        ads.Init();
        game.Advance(1f);
        return ads;
    }

    public IEnumerable<string> Lines(LogLevel level) => game.Log.Recent.Where(e => e.level == level).Select(e => e.message);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
