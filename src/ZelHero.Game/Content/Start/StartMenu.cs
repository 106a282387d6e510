/*
 * Runs the start menu by redrawing it through the debug overlay on each Update, with no UI objects
 * kept between frames. The loading field is the whole state: while it is null the button and hint
 * are drawn and Play is listened for, and once it is set a progress bar takes their place. Update
 * reads input before it draws, so the bar appears in the same frame Play is chosen. A routine
 * started with the load lets the new scene activate when it is ready.
 */
using System.Collections;
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The start screen's title and Play button. Play (a click or touch on the button, Enter, or the
/// pad's A or Start) loads the city in the background behind a loading bar, holding activation back
/// until the load reaches 90 %.</summary>
public sealed class StartMenu : Behaviour
{
    /// <summary>
    /// Null until Play is chosen and never cleared here, so a second press cannot start a second
    /// load.
    /// </summary>
    private SceneLoadOperation? loading;

    /// <summary>True once Play was chosen.</summary>
    public bool isLoading => loading is not null;

    protected override void Update()
    {
        int w = runtime.Screen.width, h = runtime.Screen.height;
        var (min, size) = StartScreenLayout.PlayRect(w, h);
        // The settings screen takes the keys and clicks while it is open.
        if (UI.SettingsScreen.instance is { isOpen: true }) return;
        bool hover = Inside(Input.mousePosition, min, size);
        if (loading is null && PlayChosen(min, size)) StartLoading();
        Draw(w, h, min, size, hover);
    }

    /// <summary>
    /// The edges count as inside. Point and rectangle must share one origin and unit, here screen
    /// pixels.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 min, Vector2 size) =>
        p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;

    private static bool PlayChosen(Vector2 min, Vector2 size)
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) return true;
        if (Input.GetButtonDown(GamepadButton.A) || Input.GetButtonDown(GamepadButton.Start)) return true;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            // Only a touch that begins on the button counts; a finger that slides onto it does
            // not.
            if (t.phase == TouchPhase.Began && Inside(t.position, min, size)) return true;
        }
        return false;
    }

    private void StartLoading()
    {
        loading = SceneManager.LoadSceneAsync(GameScenes.City);
        // Set before the routine first runs, so the scene cannot switch until ActivateWhenReady
        // allows it.
        loading.allowSceneActivation = false;
        StartRoutine(ActivateWhenReady(loading));
    }

    /// <summary>
    /// Checks the load once a frame and releases it at 0.9, the point where progress stops while
    /// activation is held back. Waiting for isDone alone would never end, as the load cannot finish
    /// until it is released.
    /// </summary>
    private static IEnumerator ActivateWhenReady(SceneLoadOperation op)
    {
        while (!op.isDone)
        {
            if (op.progress >= 0.9f)
            {
                op.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }

    private void Draw(int w, int h, Vector2 min, Vector2 size, bool hover)
    {
        var overlay = runtime.GetService<DebugOverlay>();
        float cx = w * 0.5f;
        float titleY = StartScreenLayout.TitleHeight * h;
        float titleSize = StartScreenLayout.TitleSize * h;
        Shadowed(overlay, StartScreenLayout.Title, new Vector2(cx, titleY), titleSize, StartScreenLayout.TitleColor);
        float subSize = StartScreenLayout.SubtitleSize * h;
        Shadowed(overlay, StartScreenLayout.Subtitle, new Vector2(cx, titleY - subSize * 1.4f), subSize, StartScreenLayout.TextColor);

        if (loading is null)
        {
            // Scales with the screen, about 6.5 pixels at a height of 1080, but stays at least 2
            // so the rim shows in a small window.
            float edge = MathF.Max(2f, h * 0.006f);
            overlay.Rect(min - new Vector2(edge), size + new Vector2(edge * 2f), StartScreenLayout.ButtonEdge);
            overlay.Rect(min, size, hover ? StartScreenLayout.ButtonHover : StartScreenLayout.ButtonColor);
            float label = StartScreenLayout.LabelSize * h;
            overlay.Text(StartScreenLayout.PlayLabel, new Vector2(cx, min.Y + (size.Y - label) * 0.5f), label, StartScreenLayout.TextColor, TextAlign.Center);
            float hint = StartScreenLayout.HintSize * h;
            // A dark band behind the hint: the pale streets behind it would swallow white text.
            var hintAt = new Vector2(cx, min.Y - hint * 1.8f);
            var band = new Vector2(hint * StartScreenLayout.HintBandWidth * StartScreenLayout.PlayHint.Length, hint * 1.6f);
            overlay.Rect(new Vector2(cx - band.X * 0.5f, hintAt.Y - hint * 0.3f), band, StartScreenLayout.HintBack);
            Shadowed(overlay, StartScreenLayout.PlayHint, hintAt, hint, StartScreenLayout.TextColor);
            return;
        }
        var bar = new Vector2(StartScreenLayout.LoadingBarSize.X * w, StartScreenLayout.LoadingBarSize.Y * h);
        // Centred on the middle of the button's rectangle, so the bar appears where Play stood.
        var barMin = new Vector2(cx - bar.X * 0.5f, min.Y + size.Y * 0.5f - bar.Y * 0.5f);
        // Stretches the held load's range to a full bar: progress 0.45 fills half and 0.9 all of
        // it, and the clamp keeps later values from overrunning.
        float done = MathUtil.Clamp01(loading.progress / 0.9f);
        overlay.Rect(barMin, bar, StartScreenLayout.BarBack);
        overlay.Rect(barMin, new Vector2(bar.X * done, bar.Y), StartScreenLayout.BarFill);
        float text = StartScreenLayout.HintSize * h;
        Shadowed(overlay, StartScreenLayout.LoadingLabel, new Vector2(cx, barMin.Y + bar.Y + text * 0.6f), text, StartScreenLayout.TextColor);
    }

    /// <summary>Centred text with a soft dark copy behind it, readable over the busy city.</summary>
    private static void Shadowed(DebugOverlay overlay, string text, Vector2 at, float size, Color color)
    {
        float d = MathF.Max(1.5f, size * 0.05f);
        // Drawn first so the coloured text lands on top; y grows upwards, so the copy falls to the
        // lower right.
        overlay.Text(text, at + new Vector2(d, -d), size, StartScreenLayout.ShadowColor, TextAlign.Center);
        overlay.Text(text, at, size, color, TextAlign.Center);
    }
}
