namespace ZelHero.Platform;

/// <summary>Keyboard and pad operation of the topmost <see cref="NavigationGroup"/> shown: keeps one of its
/// buttons focused, moves focus, presses buttons, and takes the keys it uses from the game so a press
/// that answers a pop-up never also moves or jumps the hero. Runs each frame after the pointer events and
/// on real time, so paused panels work. The focus ring shows once keys or the pad worked a panel, and
/// hides again at the next touch or click.</summary>
public sealed class UiNavigation : RuntimeService
{
    private const float StickPress = 0.5f;
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.15f;

    /// <summary>Report facts: buttons pressed with keys or the pad, in all and by the button's name.</summary>
    public const string PressesFact = "ui.keyPresses";
    public const string PressPrefix = "ui.keyPress.";

    private readonly List<NavigationGroup> groups = new();
    private const float SliderStep = 0.1f;

    private readonly List<Selectable> buttons = new();
    private readonly List<Selectable> found = new();
    private Rect[] rects = new Rect[16];
    private NavigationGroup? top;
    private NavigationGroup? awake;
    private int shown;
    private FocusStep heldStep;
    private float repeatAt;
    private bool newlyShown;
    private long presses;
    private readonly Dictionary<string, long> pressesOf = new(StringComparer.Ordinal);

    /// <summary>The focused control (a button or a slider) of the panel on top, or null.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>While true (a settings screen waiting for the key to bind), no panel takes any key.</summary>
    public bool paused { get; set; }

    /// <summary>The panel whose buttons the keys operate now (a modal one, or one the player woke).</summary>
    public NavigationGroup? active => top is not null && (top.modal || ReferenceEquals(top, awake)) ? top : null;

    /// <summary>True when the focused button should be ringed: keys or the pad last worked a panel.</summary>
    public bool showRing { get; private set; }

    /// <summary>The ring's colour; a dark edge round it keeps it readable on light and dark panels.</summary>
    public Color ringColor { get; set; } = new(1f, 0.86f, 0.25f);

    /// <summary>Width of the ring in canvas units, and its gap from the button's edge.</summary>
    public float ringWidth { get; set; } = 6f;

    /// <summary>The focused button's rectangle on screen and its canvas scale while the ring shows.</summary>
    public bool TryGetRing(out Rect rect, out float scale)
    {
        rect = default;
        scale = 1f;
        if (!showRing || focused is not { isActiveAndEnabled: true } f || active is null) return false;
        rect = f.rectTransform.screenRect;
        scale = f.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        return true;
    }

    /// <summary>Gives the keys to <paramref name="group"/> as if the player had turned to it (a panel opened by
    /// its own key goes on with the keys, as one opened from its button does): Escape and pad B then press its
    /// cancel button instead of reaching the game.</summary>
    public void TurnTo(NavigationGroup group)
    {
        awake = group;
        showRing = true;
    }

    /// <summary>A key or pad button just pressed an on-screen button outside the menus: the ring shows on the
    /// panel that press opens, as on one the keys opened.</summary>
    public void ShowRing() => showRing = true;

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.EarlyUpdate, this, 10);
        // The panels and buttons of a scene that is gone: held here, they would keep it alive beside the next.
        Runtime.Scenes.sceneUnloaded += _ =>
        {
            buttons.Clear();
            found.Clear();
            top = awake = null;
            focused = null;
        };
    }

    internal void Add(NavigationGroup g)
    {
        if (groups.Contains(g)) return;
        g.shownAt = ++shown;
        groups.Add(g);
        newlyShown = true;
    }

    internal void Remove(NavigationGroup g)
    {
        groups.Remove(g);
        if (ReferenceEquals(awake, g)) awake = null;
    }

    protected internal override void OnPhase(FramePhase phase)
    {
        var input = Runtime.GetService<InputSystem>();
        if (TouchBegan(input)) showRing = false;
        if (paused) return;
        if (newlyShown)
        {
            // A panel that just showed has not been laid out yet; its rectangle tells whether it is on screen.
            newlyShown = false;
            Runtime.GetService<UiSystem>().PrepareDraw();
        }
        var nowTop = Topmost();
        if (!ReferenceEquals(nowTop, top))
        {
            // A panel opened while the keys worked the one before (a shop opened from its button) goes on
            // with the keys; one uncovered when a pop-up closes waits to be turned to.
            if (nowTop is { modal: false } && active is { } before && nowTop.shownAt > before.shownAt) awake = nowTop;
            top = nowTop;
            focused = null;
            heldStep = FocusStep.None;
        }
        if (top is null)
        {
            focused = null;
            return;
        }
        CollectButtons(top);
        if (focused is null || !buttons.Contains(focused)) focused = Default(top);
        if (focused is null)
        {
            // Its buttons show but take no presses yet (a confirm enabled a moment after its panel shows):
            // a modal panel still keeps its keys, so they do not reach the game under it.
            if (top.modal) ClaimAll(input, top);
            return;
        }

        if (!top.modal && !ReferenceEquals(top, awake))
        {
            if (!Woken(input)) return;
            awake = top;
            showRing = true;
            ClaimAll(input, top);
            return;
        }
        ClaimAll(input, top);
        Operate(input, top);
    }

    private void Operate(InputSystem input, NavigationGroup group)
    {
        if (Pressed(input, NavigationKeys.Submit) || input.GetButtonDownUnclaimed(GamepadButton.A))
        {
            showRing = true;
            Press(focused);
            return;
        }
        if (input.GetKeyDownUnclaimed(KeyCode.Escape) || input.GetButtonDownUnclaimed(GamepadButton.B))
        {
            if (group.cancelButton is { } c && buttons.Contains(c))
            {
                showRing = true;
                Press(c);
            }
            // A panel shown during play with nothing to cancel hands the keys back to the game.
            else if (!group.modal) awake = null;
            return;
        }
        var step = StepRequested(input);
        if (step == FocusStep.None) return;
        showRing = true;
        Move(step);
    }

    private void Press(Selectable? control)
    {
        if (control is not Button button || !button.IsInteractable()) return;
        var facts = Runtime.GetService<ReportFacts>();
        facts.Set(PressesFact, ++presses);
        facts.Set(PressPrefix + button.name, pressesOf[button.name] = pressesOf.GetValueOrDefault(button.name) + 1);
        try { button.onClick.Invoke(); }
        catch (Exception e) { Runtime.ReportException(e, button, "keyboard press"); }
    }

    private void Move(FocusStep step)
    {
        if (focused is null || buttons.Count == 0) return;
        if (focused is Slider slider && step is FocusStep.Left or FocusStep.Right)
        {
            // Left and right change a focused slider; up, down and Tab leave it.
            float sign = (step == FocusStep.Right) == (slider.direction != SliderDirection.RightToLeft) ? 1f : -1f;
            slider.normalizedValue = MathUtil.Clamp01(slider.normalizedValue + sign * SliderStep);
            return;
        }
        // Rectangles of this moment, also for a panel that showed this frame.
        Runtime.GetService<UiSystem>().PrepareDraw();
        if (rects.Length < buttons.Count) rects = new Rect[buttons.Count * 2];
        for (int i = 0; i < buttons.Count; i++) rects[i] = buttons[i].rectTransform.screenRect;
        int to = FocusMove.Step(rects.AsSpan(0, buttons.Count), buttons.IndexOf(focused), step);
        if (to >= 0) focused = buttons[to];
    }

    /// <summary>A fresh press of a direction, or a held one repeating; Tab goes on in reading order.</summary>
    private FocusStep StepRequested(InputSystem input)
    {
        if (input.GetKeyDownUnclaimed(KeyCode.Tab))
            return input.Raw[KeyCode.LeftShift] || input.Raw[KeyCode.RightShift] ? FocusStep.Previous : FocusStep.Next;
        var held = HeldDirection(input);
        float now = Runtime.Time.unscaledTime;
        if (held == FocusStep.None || held != heldStep)
        {
            heldStep = held;
            repeatAt = now + RepeatDelay;
            return held;
        }
        if (now < repeatAt) return FocusStep.None;
        repeatAt = now + RepeatInterval;
        return held;
    }

    private static FocusStep HeldDirection(InputSystem input)
    {
        var raw = input.Raw;
        for (int i = 0; i < NavigationKeys.Directions.Length; i++)
            if (raw[NavigationKeys.Directions[i]] || raw.padButtons[(int)NavigationKeys.PadDirections[i]]) return NavigationKeys.StepOf(i);
        float x = input.GetPadAxisUnclaimed(GamepadAxis.LeftX), y = input.GetPadAxisUnclaimed(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPress) return FocusStep.None;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? FocusStep.Right : FocusStep.Left;
        return y > 0f ? FocusStep.Up : FocusStep.Down;
    }

    private static bool Woken(InputSystem input)
    {
        if (Pressed(input, NavigationKeys.WakeKeys)) return true;
        foreach (var b in NavigationKeys.WakeButtons)
            if (input.GetButtonDownUnclaimed(b)) return true;
        return false;
    }

    private static bool Pressed(InputSystem input, KeyCode[] keys)
    {
        foreach (var k in keys)
            if (input.GetKeyDownUnclaimed(k)) return true;
        return false;
    }

    /// <summary>Takes the panel's keys from the game; Escape and pad B only when the panel has a cancel
    /// button, so over a panel with nothing to cancel they still open the settings and pause.</summary>
    private static void ClaimAll(InputSystem input, NavigationGroup group)
    {
        var claims = input.Claims;
        bool cancels = group.cancelButton is not null;
        foreach (var k in NavigationKeys.AllKeys)
            if (cancels || k != KeyCode.Escape) claims.Claim(k);
        foreach (var b in NavigationKeys.AllButtons)
            if (cancels || b != GamepadButton.B) claims.Claim(b);
        claims.ClaimLeftStick();
    }

    private static bool TouchBegan(InputSystem input)
    {
        for (int i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    private NavigationGroup? Topmost()
    {
        NavigationGroup? best = null;
        int bestOrder = 0;
        foreach (var g in groups)
        {
            if (!g.isActiveAndEnabled || !Visible(g)) continue;
            int order = g.canvasOrder;
            if (best is not null && (order < bestOrder || (order == bestOrder && g.shownAt < best.shownAt))) continue;
            // A panel with no button shown leaves the keys to the one below.
            CollectButtons(g, pressableOnly: false);
            if (buttons.Count == 0) continue;
            if (best is null || order > bestOrder || (order == bestOrder && g.shownAt > best.shownAt))
            {
                best = g;
                bestOrder = order;
            }
        }
        return best;
    }

    /// <summary>On screen now: not shrunk to nothing (panels that pop in and out by scale) and not faded out
    /// by a canvas group.</summary>
    private static bool Visible(NavigationGroup g)
    {
        var r = g.rectTransform.GetScreenRect();
        if (r.width < 1f || r.height < 1f) return false;
        for (var t = g.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { isActiveAndEnabled: true } cg && (cg.alpha <= 0.01f || !cg.blocksRaycasts)) return false;
        }
        return true;
    }

    /// <summary>The group's buttons that are shown and (with <paramref name="pressableOnly"/>) can be pressed
    /// now, leaving out those of panels nested inside it.</summary>
    private void CollectButtons(NavigationGroup group, bool pressableOnly = true)
    {
        buttons.Clear();
        found.Clear();
        group.gameObject.GetComponentsInChildren(found);
        foreach (var c in found)
            if (c is Button or Slider { direction: SliderDirection.LeftToRight or SliderDirection.RightToLeft }
                && c.isActiveAndEnabled && (!pressableOnly || c.IsInteractable()) && ReferenceEquals(c.GetComponentInParent<NavigationGroup>(), group)) buttons.Add(c);
    }

    /// <summary>The content's first choice, else the first button in reading order that is not the cancel
    /// button (the positive answer), else the cancel button.</summary>
    private Selectable? Default(NavigationGroup group)
    {
        if (group.firstSelected is { } first && buttons.Contains(first)) return first;
        if (buttons.Count == 0) return null;
        Runtime.GetService<UiSystem>().PrepareDraw();
        if (rects.Length < buttons.Count) rects = new Rect[buttons.Count * 2];
        int n = 0;
        foreach (var b in buttons)
            if (!ReferenceEquals(b, group.cancelButton)) rects[n++] = b.rectTransform.screenRect;
        if (n == 0) return buttons[0];
        int pick = FocusMove.ReadingFirst(rects.AsSpan(0, n));
        foreach (var b in buttons)
        {
            if (ReferenceEquals(b, group.cancelButton)) continue;
            if (pick-- == 0) return b;
        }
        return buttons[0];
    }
}
