using System.Collections;
using Corvel.Scripts.Common.UserLogServer;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context;

/// <summary>Starts the analytics services: waits for the network, runs the dependency check, tells the log
/// layer whether analytics are ready (queued events then go out) and, when they are, listens for the
/// messaging token and starts the remote-configuration fetch. It never retries a failed check in a run.</summary>
public sealed class FirebaseService : Behaviour
{
    public bool _fixResult;

    public bool InternetAvailable => runtime.App.internetReachability != NetworkReachability.NotReachable;

    protected override void Awake() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(1f);
        while (!InternetAvailable) yield return new WaitForSecondsRealtime(1f);

        var check = runtime.GetService<ServiceDependencies>().CheckAndFixDependenciesAsync();
        while (!check.IsCompleted) yield return null;
        if (check.IsFaulted) Log.Warning($"Service dependency check failed: {check.Exception!.InnerException?.Message}");
        _fixResult = check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available;

        UserLogServer.LogServer.InitComplete(_fixResult);
        Log.Verbose($"Firebase initialize : {_fixResult}");
        if (!_fixResult) yield break;
        runtime.GetService<MessagingService>().TokenReceived += OnTokenReceived;
        var log = runtime.Log;
        QuillRemoteConfig.FetchData().ContinueWith(t => log.Error($"Remote configuration fetch failed: {t.Exception!.InnerException?.Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    public void OnTokenReceived(object sender, string token) =>
        runtime.GetService<AttributionService>().UpdateServerUninstallToken(token);
}
