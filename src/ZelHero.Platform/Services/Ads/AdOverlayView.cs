using System.Numerics;

namespace ZelHero.Platform.Services;

/// <summary>Draws what the stand-in ad network shows: the full-screen ad with its countdown and close
/// button over everything, and the banner strip at the top of the screen. It follows the network's state
/// each frame and builds its UI the first time something is to be shown. The close button, and once it
/// shows Escape, Enter and the pad's A and B buttons, close the ad; tapping the ad or the banner clicks it.</summary>
public sealed class AdOverlayView : RuntimeService
{
    private const int OverlayOrder = 30000;
    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.12f, 0.97f);
    private static readonly Color Panel = new(0.98f, 0.78f, 0.22f);
    private static readonly Color Ink = new(0.08f, 0.08f, 0.12f);

    private AdNetwork network = null!;
    private GameObject? overlay;
    private GameObject? banner;
    private Text title = null!;
    private Text placement = null!;
    private Text countdown = null!;
    private GameObject closeButton = null!;
    private AdPresentation? shown;
    private int shownSeconds = -1;
    private bool shownEnd;

    protected override void OnAttach()
    {
        network = Runtime.GetService<AdNetwork>();
        // Before the UI lays out and lists what to draw.
        Runtime.AddHook(FramePhase.PreRender, this, -100);
    }

    /// <summary>The full-screen ad's root, once built (for the host's pictures and tests).</summary>
    public GameObject? overlayRoot => overlay;

    public GameObject? bannerRoot => banner;

    protected internal override void OnPhase(FramePhase phase)
    {
        var p = network.presentation;
        bool bannerWanted = network.bannerVisible;
        if (p is null && !bannerWanted && overlay is null) return;
        Build();
        if (overlay!.activeSelf != (p is not null)) overlay.SetActive(p is not null);
        if (banner!.activeSelf != bannerWanted) banner.SetActive(bannerWanted);
        if (p is not null) Show(p);
        else shown = null;
    }

    private void Show(AdPresentation p)
    {
        if (!ReferenceEquals(p, shown))
        {
            shown = p;
            shownSeconds = -1;
            title.text = AdOverlayTexts.Title(p);
            placement.text = $"placement \"{p.placement}\"";
        }
        if (p.secondsLeft == shownSeconds && p.watchedToEnd == shownEnd) return;
        shownSeconds = p.secondsLeft;
        shownEnd = p.watchedToEnd;
        countdown.text = AdOverlayTexts.Countdown(p);
        if (closeButton.activeSelf != p.canClose) closeButton.SetActive(p.canClose);
    }

    private void Build()
    {
        if (overlay is not null) return;
        overlay = BuildOverlay();
        banner = BuildBanner();
    }

    private GameObject BuildOverlay()
    {
        var canvas = UiBuild.Canvas("Ad overlay", OverlayOrder, 1280f, 720f);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var back = UiBuild.Stretched("backdrop", canvas).Image(Backdrop);
        back.gameObject.AddComponent<Button>().onClick.AddListener(network.ClickAd);

        var panel = UiBuild.Element("ad", back, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(760f, 420f));
        panel.Image(Panel, SpriteShapes.RoundedRect(24f, Color.white), ImageType.Sliced).raycastTarget = false;
        UiBuild.Element("icon", panel, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(96f, 96f)).Image(Ink, Icons.Get(IconKind.Video)).raycastTarget = false;
        title = UiBuild.Element("title", panel, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(700f, 80f)).Label("", 60f, Ink);
        title.fontStyle = FontStyle.Bold;
        placement = UiBuild.Element("placement", panel, new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(700f, 40f)).Label("", 26f, Ink);
        countdown = UiBuild.Element("countdown", back, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1100f, 50f)).Label("", 32f, Color.white);

        var close = UiBuild.Element("close", back, Vector2.One, new Vector2(-28f, -28f), new Vector2(72f, 72f));
        close.Image(Color.white, SpriteShapes.Circle(72, Color.white));
        var closing = close.gameObject.AddComponent<Button>();
        closing.onClick.AddListener(() => network.Close());
        // Only the close button is worked by keys: a stray Enter or pad A must not click the ad.
        NavigationGroup.Mark(close.gameObject, closing, closing);
        UiBuild.Element("x", close, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f)).Image(Ink, Icons.Get(IconKind.Close)).raycastTarget = false;
        closeButton = close.gameObject;
        return canvas.gameObject;
    }

    private GameObject BuildBanner()
    {
        var canvas = UiBuild.Canvas("Ad banner", OverlayOrder - 1, 1280f, 720f);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var strip = UiBuild.Element("strip", canvas, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 56f));
        strip.anchorMin = new Vector2(0f, 1f);
        strip.anchorMax = Vector2.One;
        strip.Image(new Color(0.95f, 0.96f, 0.99f));
        strip.gameObject.AddComponent<Button>().onClick.AddListener(network.ClickBanner);
        var badge = UiBuild.Element("badge", strip, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(52f, 32f));
        badge.Image(Panel, SpriteShapes.RoundedRect(8f, Color.white), ImageType.Sliced).raycastTarget = false;
        UiBuild.Stretched("badge text", badge).Label("AD", 20f, Ink).fontStyle = FontStyle.Bold;
        UiBuild.Stretched("text", strip, 84f).Label(AdOverlayTexts.Banner, 26f, Ink, TextAnchor.MiddleLeft);
        return canvas.gameObject;
    }
}
