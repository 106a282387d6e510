namespace ZelHero.Platform;

/// <summary>Marks a panel whose buttons the keyboard and pad can operate. While it is the topmost such
/// panel shown, one of its buttons has focus: the arrows, Tab, the d-pad and the left stick move focus,
/// Enter, Space and pad A press the focused button, Escape and pad B press <see cref="cancelButton"/>.
/// A modal panel takes those keys as soon as it shows; a panel that is not modal (an offer that shows
/// during play) leaves them to the game until the player turns to it with Tab or the d-pad's left, right
/// or down (keys that skip an intro or a story page must not take an offer by chance); without a cancel
/// button, Escape or pad B hands them back.</summary>
public sealed class NavigationGroup : Behaviour
{
    internal int shownAt;

    public bool modal { get; set; } = true;

    public RectTransform rectTransform => UiElement.RectOf(gameObject);

    /// <summary>Focused when the panel shows; when unset or hidden, its first button in reading order other
    /// than the cancel button.</summary>
    public Button? firstSelected { get; set; }

    /// <summary>The panel's NO / close / back button, pressed by Escape and pad B.</summary>
    public Button? cancelButton { get; set; }

    /// <summary>Sort key of the canvas it draws on: panels on higher canvases are on top.</summary>
    internal int canvasOrder => GetComponentInParent<Canvas>() is { } c ? RootOf(c).sortingOrder : 0;

    /// <summary>Makes <paramref name="panel"/> a navigable panel.</summary>
    public static NavigationGroup Mark(GameObject panel, Button? first, Button? cancel, bool modal = true)
    {
        var g = panel.GetComponent<NavigationGroup>() ?? panel.AddComponent<NavigationGroup>();
        g.firstSelected = first;
        g.cancelButton = cancel;
        g.modal = modal;
        return g;
    }

    protected internal override void OnEnable() => runtime.GetService<UiNavigation>().Add(this);

    protected internal override void OnDisable() => runtime.GetService<UiNavigation>().Remove(this);

    private static Canvas RootOf(Canvas c)
    {
        var root = c;
        for (var t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { isActiveAndEnabled: true } above) root = above;
        return root;
    }
}
