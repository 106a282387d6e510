/*
 * Runs the ad units as small state machines driven by the frame clock. Init reads the settings and
 * sets a due time; from then on OnPhase, hooked to the early update, completes the initialisation,
 * finishes loads that are due, retries rewarded videos and advances the countdown of the ad on
 * screen. Show calls go through CanShow and Present, and Close ends the showing. Rewarded,
 * interstitial and app-open ads share the presentation field, so one full-screen ad is up at a
 * time. The game requests banner and interstitial loads, while rewarded videos reload on their
 * own.
 */
using System.Globalization;
using System.Text.Json;

namespace ZelHero.Platform.Services;

/// <summary>Local stand-in for the ad mediation network: rewarded-video, interstitial and banner units that
/// load after a short delay, report availability, show a full-screen ad with a countdown and a close
/// button (drawn by <see cref="AdOverlayView"/>), and raise every event of a real network on the game thread. Loads fail while the device is
/// offline; load failures, no fill and show failures are scripted through <see cref="settings"/> (read
/// from <c>ad-network.json</c> in the data folder at initialisation). The app key is only checked for
/// presence and is never written anywhere.</summary>
public sealed class AdNetwork : RuntimeService
{
    public const string SettingsFileName = "ad-network.json";

    /// <summary>
    /// Idle means no ad and no load running. BeginLoad leads to Loading, FinishLoad to Ready or
    /// back to Idle, Present to Showing and Close to Idle again. The banner stays Ready while it is
    /// on screen, because Present is used for full-screen ads.
    /// </summary>
    private enum UnitState { Idle, Loading, Ready, Showing }

    private sealed class Unit(AdFormat format)
    {
        public readonly AdFormat format = format;
        public UnitState state;
        /// <summary>
        /// Clock time at which the load ends; it counts only while state is Loading.
        /// </summary>
        public double due;
        /// <summary>
        /// Remembers a load asked for before initialisation ended; Initialise clears it and starts
        /// the load.
        /// </summary>
        public bool loadWhenInitialised;
    }

    private readonly Unit rewardedUnit = new(AdFormat.RewardedVideo);
    private readonly Unit interstitialUnit = new(AdFormat.Interstitial);
    private readonly Unit bannerUnit = new(AdFormat.Banner);
    private readonly HashSet<AdFormat> formats = new();
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private double initDue;
    /// <summary>
    /// Clock time of the next rewarded load attempt; a negative value means none is planned.
    /// </summary>
    private double rewardedRetryDue = -1;
    private double lastTick;

    public AdNetworkSettings settings { get; set; } = new();

    public BannerEvents bannerEvents { get; } = new();
    public InterstitialEvents interstitialEvents { get; } = new();
    public RewardedEvents rewardedEvents { get; } = new();

    public event Action? SdkInitializationCompleted;
    public event Action<ImpressionData>? ImpressionSuccess;
    public event Action<ImpressionData>? ImpressionDataReady;

    public bool initRequested { get; private set; }
    public bool initialised { get; private set; }

    /// <summary>The user's consent to personalised ads; null until the game passes a choice.</summary>
    public bool? consent { get; private set; }

    public bool paused { get; private set; }
    public bool tracksNetworkState { get; private set; }
    public bool adaptersDebug { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdPresentation? presentation { get; private set; }

    public BannerSize bannerSize { get; private set; } = BannerSize.Banner;
    public BannerPosition bannerPosition { get; private set; } = BannerPosition.Top;

    /// <summary>Whether the game wants the banner shown; a loaded banner shows unless hidden.</summary>
    public bool bannerDisplayed { get; private set; } = true;

    public bool bannerVisible => bannerUnit.state == UnitState.Ready && bannerDisplayed;

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.EarlyUpdate, this, 100);
        // Starting from the current time keeps the first delta to the span since attachment. With
        // a start at 0, attaching at 12 s would give a first step of 12 s.
        lastTick = Runtime.Time.realtimeSinceStartupAsDouble;
    }

    /// <summary>
    /// Returns the live script object, so a changed counter acts on the next load or show. Init can
    /// replace settings with those of the file, and a script fetched before that then no longer has
    /// an effect.
    /// </summary>
    public AdUnitScript Script(AdFormat format) => settings.For(format);

    // ----- set-up -----

    public void Init(string appKey, params AdFormat[] adFormats)
    {
        if (initRequested)
        {
            Runtime.Log.Warning("Ad network: already initialised");
            return;
        }
        // initRequested stays false on this path, so a later call with a key can still succeed.
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Runtime.Log.Error("Ad network: no app key is configured; ads stay unavailable");
            return;
        }
        // The file must be read before initDue is worked out, since it can change initSeconds.
        // With the default of 0.5 and a call at 10.0 s, initialisation completes on the first
        // frame at about 10.5 s.
        ReadSettingsFile();
        Runtime.GetService<AdOverlayView>();
        formats.UnionWith(adFormats);
        initRequested = true;
        initDue = Runtime.Time.realtimeSinceStartupAsDouble + settings.initSeconds;
        Runtime.Log.Verbose($"Ad network: initialising ({string.Join(", ", adFormats)})");
    }

    private void ReadSettingsFile()
    {
        string path = Path.Combine(Runtime.App.persistentDataPath, SettingsFileName);
        if (!File.Exists(path)) return;
        try
        {
            var problems = new List<string>();
            // The byte order mark is cut off because the JSON parser rejects it. settings is
            // assigned only after Read returns, so a file that cannot be parsed leaves the
            // previous object in place.
            settings = AdNetworkSettingsFile.Read(DataFile.WithoutByteOrderMark(File.ReadAllBytes(path)), problems);
            if (problems.Count > 0) Runtime.Log.Warning($"Ad network: {path}: {AdNetworkSettingsFile.Describe(problems)}");
            Runtime.Log.Verbose($"Ad network: behaviour read from {path}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"Ad network: {path} cannot be read ({e.Message}); using the default behaviour");
        }
    }

    public void SetConsent(bool given) => consent = given;

    public void OnApplicationPause(bool isPaused) => paused = isPaused;

    public void ShouldTrackNetworkState(bool track) => tracksNetworkState = track;

    public void SetAdaptersDebug(bool enabled) => adaptersDebug = enabled;

    public void SetMetaData(string key, string value) => metaData[key] = value;

    public void ValidateIntegration()
    {
        var log = Runtime.Log;
        log.Verbose("Ad network integration: local stand-in network");
        log.Verbose($"Ad network integration: initialised={initialised}, formats: {string.Join(", ", formats)}");
        log.Verbose($"Ad network integration: consent {(consent is { } c ? c.ToString() : "not given")}, network tracking {tracksNetworkState}");
        // In the triple braces, a pair prints one literal brace and the third opens or closes the
        // inserted value, so a single entry prints as {key=value}.
        log.Verbose($"Ad network integration: configuration {{{string.Join(", ", metaData.Select(m => $"{m.Key}={m.Value}"))}}}");
    }

    // ----- rewarded video -----

    public bool IsRewardedVideoAvailable() => rewardedUnit.state == UnitState.Ready;

    /// <summary>
    /// Presents first and raises the events afterwards, so handlers already find presentation set
    /// and the video no longer available. The impression is reported at the opening, whether or not
    /// the video is watched to the end.
    /// </summary>
    public void ShowRewardedVideo(string placementName)
    {
        if (!CanShow(rewardedUnit, out var error))
        {
            Trace("rewarded show failed");
            rewardedEvents.RaiseShowFailed(error);
            return;
        }
        Present(rewardedUnit, placementName);
        rewardedEvents.RaiseOpened();
        rewardedEvents.RaiseStarted();
        rewardedEvents.RaiseAvailabilityChanged(false);
        ReportImpression("rewarded_video", placementName);
    }

    // ----- interstitial -----

    public void LoadInterstitial() => RequestLoad(interstitialUnit);

    public bool IsInterstitialReady() => interstitialUnit.state == UnitState.Ready;

    /// <summary>
    /// An interstitial is used up by being shown or by a scripted show failure. Nothing here
    /// reloads it, so the game must call LoadInterstitial for the next one.
    /// </summary>
    public void ShowInterstitial(string placementName)
    {
        if (!CanShow(interstitialUnit, out var error))
        {
            Trace("interstitial show failed");
            interstitialEvents.RaiseShowFailed(error);
            return;
        }
        Present(interstitialUnit, placementName);
        interstitialEvents.RaiseOpened();
        interstitialEvents.RaiseShowSucceeded();
        ReportImpression("interstitial", placementName);
    }

    // ----- banner -----

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        bannerSize = size;
        bannerPosition = position;
        RequestLoad(bannerUnit);
    }

    public void DisplayBanner()
    {
        bool wasVisible = bannerVisible;
        bannerDisplayed = true;
        // Reports an impression on the change from hidden to visible, so repeated calls add none.
        // With no banner loaded yet, the call just records the wish, and FinishLoad reports the
        // impression.
        if (!wasVisible && bannerVisible) ReportImpression("banner", "DefaultBanner");
    }

    /// <summary>
    /// The unit stays Ready, so DisplayBanner can bring the banner back without a new load.
    /// </summary>
    public void HideBanner() => bannerDisplayed = false;

    public void ClickBanner()
    {
        if (bannerVisible) bannerEvents.RaiseClickThrough();
    }

    // ----- the full-screen ad -----

    /// <summary>Puts an app-open ad on the full-screen overlay; false while another full-screen ad shows.
    /// <paramref name="closed"/> runs when the player closes it.</summary>
    public bool PresentAppOpen(string unitId, Action closed)
    {
        // App-open ads have no Unit here and work without Init, so the shared presentation field
        // is the one thing to check. On false, the callback is neither stored nor called.
        if (presentation is not null) return false;
        presentation = new AdPresentation(AdFormat.AppOpen, unitId, settings.appOpen.showSeconds);
        appOpenClosed = closed;
        Trace($"app-open ad opened for '{unitId}'");
        return true;
    }

    private Action? appOpenClosed;

    /// <summary>The player pressed the close button. Ignored while it cannot be closed yet.</summary>
    public bool Close()
    {
        var p = presentation;
        if (p is null || !p.canClose) return false;
        // Cleared before the events go out, so that a handler can open another full-screen ad;
        // otherwise CanShow would answer AlreadyShowing.
        presentation = null;
        if (p.format == AdFormat.AppOpen)
        {
            // The callback is taken out of the field before it runs, because it may call
            // PresentAppOpen, which stores a new callback that a later clearing would wipe.
            var closed = appOpenClosed;
            appOpenClosed = null;
            Trace("app-open ad closed");
            closed?.Invoke();
            return true;
        }
        var unit = p.format == AdFormat.RewardedVideo ? rewardedUnit : interstitialUnit;
        unit.state = UnitState.Idle;
        Trace($"{p.format} closed");
        if (p.format == AdFormat.RewardedVideo)
        {
            rewardedEvents.RaiseClosed();
            // Starts loading the next video at once; the retry delay is for failed loads and
            // shows.
            BeginLoad(rewardedUnit);
        }
        else interstitialEvents.RaiseClosed();
        return true;
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void ClickAd()
    {
        var p = presentation;
        if (p is null || p.format == AdFormat.AppOpen) return;
        if (p.format == AdFormat.RewardedVideo) rewardedEvents.RaiseClicked(PlacementOf(p.placement));
        else interstitialEvents.RaiseClicked();
    }

    /// <summary>
    /// This is more than a check: a scripted failure counts failShows down and uses up the loaded
    /// ad. With failShows at 1, the first show of a loaded ad fails and the one after the next load
    /// succeeds. Calls refused because another ad is up or none is ready change no state and leave
    /// the counter alone.
    /// </summary>
    private bool CanShow(Unit unit, out AdError error)
    {
        error = AdError.NoAdReady;
        if (presentation is not null) { error = AdError.AlreadyShowing; return false; }
        if (unit.state != UnitState.Ready) return false;
        var script = settings.For(unit.format);
        if (script.failShows <= 0) return true;
        script.failShows--;
        unit.state = UnitState.Idle;
        if (unit.format == AdFormat.RewardedVideo)
        {
            rewardedEvents.RaiseAvailabilityChanged(false);
            // The retry has to be planned here, since Close, which normally starts the next load,
            // does not run for a showing that failed.
            rewardedRetryDue = Runtime.Time.realtimeSinceStartupAsDouble + settings.rewardedRetrySeconds;
        }
        error = new AdError(AdError.ShowFailedCode, "Show failed (scripted)");
        return false;
    }

    private void Present(Unit unit, string placementName)
    {
        unit.state = UnitState.Showing;
        presentation = new AdPresentation(unit.format, placementName, settings.For(unit.format).showSeconds);
        Trace($"{unit.format} opened for '{placementName}'");
    }

    /// <summary>
    /// The reward is built from settings at the moment of the call, so a change to rewardAmount
    /// during the video still applies to its reward.
    /// </summary>
    private AdPlacement PlacementOf(string placementName) => new(placementName, settings.rewardName, settings.rewardAmount);

    private void ReportImpression(string adUnit, string placementName)
    {
        // The invariant culture keeps the point as decimal sign, so 0.0042 gives the same text
        // under a culture that writes a comma.
        string revenue = settings.revenue.ToString("R", CultureInfo.InvariantCulture);
        string all = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["adUnit"] = adUnit,
            ["adNetwork"] = settings.servedBy,
            ["placement"] = placementName,
            ["country"] = settings.country,
            ["revenue"] = revenue,
        }, ServicesJsonContext.Default.DictionaryStringString);
        var data = new ImpressionData(adUnit, settings.servedBy, "stand_in_instance", placementName, settings.country, settings.revenue, "", all);
        // Both events carry the same object, so a game that subscribes to both gets each
        // impression twice.
        ImpressionSuccess?.Invoke(data);
        ImpressionDataReady?.Invoke(data);
    }

    // ----- loading -----

    private void RequestLoad(Unit unit)
    {
        // The format list is known once Init has run, so an earlier request passes this test and
        // waits in loadWhenInitialised. After Init, a format missing from the list fails inside
        // the call, without the load delay.
        if (!formats.Contains(unit.format) && initRequested)
        {
            var error = new AdError(AdError.LoadFailedCode, $"{unit.format} was not initialised");
            // Banner and interstitial are the two formats that reach this method, so the else
            // branch means interstitial.
            if (unit.format == AdFormat.Banner) bannerEvents.RaiseLoadFailed(error);
            else interstitialEvents.RaiseLoadFailed(error);
            return;
        }
        if (!initialised) unit.loadWhenInitialised = true;
        else BeginLoad(unit);
    }

    private void BeginLoad(Unit unit)
    {
        // An ad on screen keeps its state, and the request is dropped without an event. In the
        // other states the load starts from zero: a Ready ad stops being available and a Loading
        // one gets a new due time.
        if (unit.state == UnitState.Showing) return;
        unit.state = UnitState.Loading;
        unit.due = Runtime.Time.realtimeSinceStartupAsDouble + settings.For(unit.format).loadSeconds;
    }

    private void FinishLoad(Unit unit)
    {
        var error = LoadOutcome(settings.For(unit.format));
        // The state is set before the events are raised, so a handler of Ready can show the ad
        // straight away.
        unit.state = error is null ? UnitState.Ready : UnitState.Idle;
        Trace($"{unit.format} load {(error is null ? "succeeded" : $"failed ({error})")}");
        switch (unit.format)
        {
            case AdFormat.Banner:
                if (error is not null) { bannerEvents.RaiseLoadFailed(error); break; }
                bannerEvents.RaiseLoaded();
                if (bannerDisplayed) ReportImpression("banner", "DefaultBanner");
                break;
            case AdFormat.Interstitial:
                if (error is not null) interstitialEvents.RaiseLoadFailed(error);
                else interstitialEvents.RaiseReady();
                break;
            default:
                if (error is not null)
                {
                    // A failed load plans the next one itself. Offline without network tracking
                    // and with the default times, that gives one failure about every 6 s: 5 s of
                    // waiting and 1 s of loading.
                    rewardedRetryDue = Runtime.Time.realtimeSinceStartupAsDouble + settings.rewardedRetrySeconds;
                    rewardedEvents.RaiseLoadFailed(error);
                }
                else rewardedEvents.RaiseAvailabilityChanged(true);
                break;
        }
    }

    /// <summary>
    /// The order decides which cause is reported and what is used up: offline and no-fill results
    /// leave failLoads untouched. With failLoads at 2, two loads that get this far fail and the
    /// third succeeds.
    /// </summary>
    private AdError? LoadOutcome(AdUnitScript script)
    {
        if (Runtime.App.internetReachability == NetworkReachability.NotReachable) return AdError.NoInternet;
        if (script.noFill) return AdError.NoFill;
        if (script.failLoads <= 0) return null;
        script.failLoads--;
        return new AdError(AdError.LoadFailedCode, "Load failed (scripted)");
    }

    // ----- the clock -----

    protected internal override void OnPhase(FramePhase phase)
    {
        // The delta feeds the countdown, while loads and retries compare absolute times, so a
        // pause holds the countdown but not the loads. lastTick moves on in each call, even before
        // Init or while paused, so the time of paused frames is not added later.
        double now = Runtime.Time.realtimeSinceStartupAsDouble;
        float delta = (float)(now - lastTick);
        lastTick = now;
        // An app-open ad comes from its own network: its countdown runs whatever this network's state.
        bool appOpen = presentation?.format == AdFormat.AppOpen;
        // appOpen is read before this call, which may close the ad. The final step tests the same
        // flag, so an ad opened by the closing callback is not advanced in this frame.
        if (appOpen) AdvancePresentation(paused ? 0f : delta);
        if (!initRequested) return;
        if (!initialised)
        {
            // The margin of 10 microseconds lets a frame that lands a rounding error before the
            // due time count as on time.
            if (now < initDue - 1e-5f) return;
            Initialise();
        }
        bool reachable = Runtime.App.internetReachability != NetworkReachability.NotReachable;
        if (tracksNetworkState && !reachable && rewardedUnit.state == UnitState.Ready)
        {
            // A tracked connection loss takes the loaded video away until the connection is back.
            rewardedUnit.state = UnitState.Idle;
            // The load is due at once, yet the next test holds it back while tracking is on and
            // the device is offline, so it starts on the first frame with a connection again.
            rewardedRetryDue = now;
            rewardedEvents.RaiseAvailabilityChanged(false);
        }
        if (rewardedUnit.state == UnitState.Idle && rewardedRetryDue >= 0f && now >= rewardedRetryDue - 1e-5f && (reachable || !tracksNetworkState))
        {
            // Cleared so that one planned retry starts one load; a new failure plans the next.
            rewardedRetryDue = -1f;
            BeginLoad(rewardedUnit);
        }
        FinishDueLoad(bannerUnit, now);
        FinishDueLoad(interstitialUnit, now);
        FinishDueLoad(rewardedUnit, now);
        if (!appOpen) AdvancePresentation(paused ? 0f : delta);
    }

    private void Initialise()
    {
        // Set before the event, so that a handler calling LoadBanner or LoadInterstitial starts
        // the load directly.
        initialised = true;
        Runtime.Log.Verbose("Ad network: initialisation completed");
        SdkInitializationCompleted?.Invoke();
        if (formats.Contains(AdFormat.RewardedVideo)) BeginLoad(rewardedUnit);
        foreach (var unit in new[] { bannerUnit, interstitialUnit })
        {
            if (!unit.loadWhenInitialised) continue;
            unit.loadWhenInitialised = false;
            BeginLoad(unit);
        }
    }

    private void FinishDueLoad(Unit unit, double now)
    {
        if (unit.state == UnitState.Loading && now >= unit.due - 1e-5f) FinishLoad(unit);
    }

    private void AdvancePresentation(float delta)
    {
        var p = presentation;
        // Each true from Advance on a rewarded video pays a reward, so Advance must report the end
        // of the countdown just once per ad.
        if (p is null || !p.Advance(delta)) return;
        if (p.format == AdFormat.RewardedVideo)
        {
            Trace("rewarded video watched to the end");
            rewardedEvents.RaiseEnded();
            rewardedEvents.RaiseRewarded(PlacementOf(p.placement));
        }
        // A set autoClose wins, whether true or false; unset, the headless state decides. This
        // runs after the reward events, so an automatic close raises Closed last.
        if (settings.autoClose ?? Runtime.App.isHeadless) Close();
    }

    private void Trace(string what)
    {
        if (adaptersDebug) Runtime.Log.Verbose($"Ad network: {what}");
    }
}
