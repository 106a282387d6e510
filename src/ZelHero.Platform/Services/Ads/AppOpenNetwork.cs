namespace ZelHero.Platform.Services;

/// <summary>Whether the game is in front of the player (the window focused and not minimised) or not.</summary>
public enum AppState { Background, Foreground }

/// <summary>The local stand-in of the app-open ad network: loads an ad for a unit id after the scripted
/// delay (failing as <see cref="AdNetworkSettings.appOpen"/> says, or without internet), shows it on the
/// ad network's full-screen overlay, and tells when the game comes back to the foreground (the window
/// restored or focused again).</summary>
public sealed class AppOpenNetwork : RuntimeService
{
    private readonly List<(double due, string unitId, Action<AppOpenAd?, string?> done)> loads = new();
    private AppState state = AppState.Foreground;

    /// <summary>Raised when the game goes to the background or comes back to the foreground.</summary>
    public event Action<AppState>? AppStateChanged;

    public AppState appState => state;

    private AdNetwork network => Runtime.GetService<AdNetwork>();

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.Input, this, order: 110);
        Runtime.App.focusChanged += focused => Change(focused && !Runtime.App.isPaused ? AppState.Foreground : AppState.Background);
        Runtime.App.pauseChanged += paused => Change(!paused && Runtime.App.isFocused ? AppState.Foreground : AppState.Background);
    }

    private void Change(AppState next)
    {
        if (next == state) return;
        state = next;
        AppStateChanged?.Invoke(next);
    }

    /// <summary>Asks for an ad of <paramref name="unitId"/>; <paramref name="done"/> gets the ad, or null
    /// and the reason, once the load has finished (on the game thread, a later frame).</summary>
    public void Load(string unitId, ScreenOrientation orientation, Action<AppOpenAd?, string?> done) =>
        loads.Add((Runtime.Time.realtimeSinceStartupAsDouble + network.settings.appOpen.loadSeconds, unitId, done));

    protected internal override void OnPhase(FramePhase phase)
    {
        double now = Runtime.Time.realtimeSinceStartupAsDouble;
        for (int i = 0; i < loads.Count; i++)
        {
            var (due, unitId, done) = loads[i];
            if (now < due - 1e-6) continue;
            loads.RemoveAt(i--);
            var script = network.settings.appOpen;
            string? error = null;
            if (Runtime.App.internetReachability == NetworkReachability.NotReachable) error = AdError.NoInternet.description;
            else if (script.noFill) error = AdError.NoFill.description;
            else if (script.failLoads > 0)
            {
                script.failLoads--;
                error = $"Load failed for {unitId} (scripted)";
            }
            done(error is null ? new AppOpenAd(this, unitId) : null, error);
        }
    }

    internal bool Present(AppOpenAd ad) => network.PresentAppOpen(ad.unitId, ad.RaiseClosed);

    internal double revenue => network.settings.revenue;
}

/// <summary>One loaded app-open ad: shown once, with the events of its full-screen life.</summary>
public sealed class AppOpenAd
{
    private readonly AppOpenNetwork network;

    internal AppOpenAd(AppOpenNetwork network, string unitId)
    {
        this.network = network;
        this.unitId = unitId;
    }

    public string unitId { get; }

    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdImpressionRecorded;
    /// <summary>The paid event: currency code and the value in micros, as the network reports it.</summary>
    public event Action<string, long>? OnAdPaid;

    /// <summary>Puts the ad on screen, or reports why it cannot be.</summary>
    public void Show()
    {
        if (!network.Present(this))
        {
            OnAdFullScreenContentFailed?.Invoke(AdError.AlreadyShowing.description);
            return;
        }
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke("USD", (long)Math.Round(network.revenue * 1_000_000));
    }

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}
