/*
 * Declares the callback surface of the three ad formats: the game subscribes to the events, while
 * code inside this assembly fires them through the internal Raise methods. AdNetwork holds one
 * instance of each class and calls the raisers as a unit loads, opens, is clicked or closes.
 * Handlers run synchronously inside the raising call, so an exception from one skips the handlers
 * after it and comes out in the raiser.
 */
namespace ZelHero.Platform.Services;

/// <summary>Banner events of the ad network, raised on the game thread.</summary>
public sealed class BannerEvents
{
    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Clicked;
    public event Action? ScreenPresented;
    public event Action? ScreenDismissed;
    public event Action? LeftApplication;

    /// <summary>
    /// The null-conditional call makes raising an event without subscribers do nothing.
    /// </summary>
    internal void RaiseLoaded() => Loaded?.Invoke();
    internal void RaiseLoadFailed(AdError e) => LoadFailed?.Invoke(e);

    /// <summary>A click plays the whole click-through: landing screen shown, app left, screen dismissed.</summary>
    internal void RaiseClickThrough()
    {
        // The four events fire within one call, so a subscriber that pauses on ScreenPresented is
        // resumed by ScreenDismissed before ClickBanner returns.
        Clicked?.Invoke();
        ScreenPresented?.Invoke();
        LeftApplication?.Invoke();
        ScreenDismissed?.Invoke();
    }
}

/// <summary>Interstitial events of the ad network, raised on the game thread.</summary>
public sealed class InterstitialEvents
{
    public event Action? Ready;
    public event Action<AdError>? LoadFailed;
    public event Action<AdError>? ShowFailed;
    public event Action? Opened;
    public event Action? ShowSucceeded;
    public event Action? Clicked;
    public event Action? Closed;

    internal void RaiseReady() => Ready?.Invoke();
    internal void RaiseLoadFailed(AdError e) => LoadFailed?.Invoke(e);
    internal void RaiseShowFailed(AdError e) => ShowFailed?.Invoke(e);
    internal void RaiseOpened() => Opened?.Invoke();
    /// <summary>
    /// AdNetwork raises this straight after Opened, so it marks the start of the showing, not its
    /// end.
    /// </summary>
    internal void RaiseShowSucceeded() => ShowSucceeded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();
}

/// <summary>Rewarded-video events of the ad network, raised on the game thread.</summary>
public sealed class RewardedEvents
{
    public event Action<AdPlacement>? Rewarded;
    public event Action<AdError>? ShowFailed;
    public event Action<AdError>? LoadFailed;
    public event Action? Opened;
    public event Action? Started;
    public event Action? Ended;
    public event Action<AdPlacement>? Clicked;
    public event Action? Closed;
    /// <summary>
    /// AdNetwork sends true after a successful load, and false when the video is shown, fails a
    /// scripted show or is lost with a tracked connection.
    /// </summary>
    public event Action<bool>? AvailabilityChanged;

    internal void RaiseRewarded(AdPlacement p) => Rewarded?.Invoke(p);
    internal void RaiseShowFailed(AdError e) => ShowFailed?.Invoke(e);
    internal void RaiseLoadFailed(AdError e) => LoadFailed?.Invoke(e);
    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseStarted() => Started?.Invoke();
    internal void RaiseEnded() => Ended?.Invoke();
    internal void RaiseClicked(AdPlacement p) => Clicked?.Invoke(p);
    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseAvailabilityChanged(bool available) => AvailabilityChanged?.Invoke(available);
}
