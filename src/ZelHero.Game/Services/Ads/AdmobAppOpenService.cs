using System.Collections;
using Corvel.Scripts.Business.Context;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace AdsClient.Admob;

/// <summary>The app-open ad service: on its first frame it makes the loader, loads an ad and from then on
/// shows a loaded, fresh ad each time the game comes back to the foreground. The stored no-ads flag turns
/// it all off.</summary>
public sealed class AdmobAppOpenService : Singleton<AdmobAppOpenService>
{
    public AdmobOpenApp? _admobOpenApp;

    /// <summary>The clock ads are aged by (UTC); tests move it on.</summary>
    public Func<DateTime> clock = () => DateTime.UtcNow;

    public DateTime UtcNow => clock();

    internal AppOpenNetwork network => runtime.GetService<AppOpenNetwork>();

    protected override void Start()
    {
        if (DataManager.IsNoAds) return;
        _admobOpenApp = new AdmobOpenApp(AppConfig.AdmobOpenAppIds, runtime.App.orientation, this);
        _admobOpenApp.LoadAd();
        network.AppStateChanged += OnAppStateChanged;
        StartRoutine(LoadFirstimeAppOpen());
    }

    protected override void OnDestroy()
    {
        if (runtime.TryGetService<AppOpenNetwork>(out var n)) n.AppStateChanged -= OnAppStateChanged;
    }

    public void OnAppStateChanged(AppState state)
    {
        if (DataManager.IsNoAds) return;
        Log.Info("App State is " + state);
        if (state == AppState.Foreground) _admobOpenApp?.ShowAdIfAvailable();
    }

    /// <summary>A first load shortly after start, unless an ad was shown by then: in both cases the
    /// routine ends (it would otherwise write its line every two seconds for the rest of the run).</summary>
    public IEnumerator LoadFirstimeAppOpen()
    {
        yield return new WaitForSeconds(1f);
        yield return new WaitForSecondsRealtime(2f);
        Log.Info("load first time app open ads");
        if (_admobOpenApp is { IsFirstTimeShowingAd: false } loader) loader.LoadAd();
    }
}
