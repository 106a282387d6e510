using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A screen-space UI root. Its RectTransform covers the whole screen in canvas units (pixels
/// divided by the <see cref="CanvasScaler"/>'s scale); canvases draw in ascending
/// <see cref="sortingOrder"/>, each one's elements in hierarchy order, parents before children. A
/// canvas nested inside another one is part of its parent's drawing.</summary>
public sealed class Canvas : Behaviour
{
    internal int registration;

    /// <summary>Higher orders draw on top and receive pointer events first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Canvas units per screen pixel divisor from the last layout (1 without a scaler).</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => UiElement.RectOf(gameObject);

    /// <summary>True unless an ancestor carries an enabled canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled) return false;
            }
            return true;
        }
    }

    internal override void EngineEnable()
    {
        UiElement.RectOf(gameObject);
        runtime.GetService<UiSystem>().Add(this);
        runtime.GetService<EventSystem>();
        if (isRootCanvas) PlaceRoot();
    }

    /// <summary>Covers the current screen.</summary>
    internal void PlaceRoot() => LayoutRoot(runtime.Screen.width, runtime.Screen.height);

    internal override void EngineDisable() => runtime.GetService<UiSystem>().Remove(this);

    /// <summary>The canvas size in units for the current screen.</summary>
    internal Vector2 CurrentSize()
    {
        var screen = runtime.Screen;
        float s = ScaleFor(screen.width, screen.height);
        return new Vector2(screen.width / s, screen.height / s);
    }

    private float ScaleFor(int screenWidth, int screenHeight)
    {
        var scaler = gameObject.GetComponent<CanvasScaler>();
        return scaler is not null && scaler.isActiveAndEnabled ? scaler.ScaleFor(screenWidth, screenHeight) : 1f;
    }

    /// <summary>Places the root over a screen of the given size; returns the canvas size in units.</summary>
    internal Vector2 LayoutRoot(int screenWidth, int screenHeight)
    {
        scaleFactor = ScaleFor(screenWidth, screenHeight);
        var size = new Vector2(screenWidth / scaleFactor, screenHeight / scaleFactor);
        var t = transform;
        var centre = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        var scale = new Vector3(scaleFactor, scaleFactor, 1f);
        if (t.position != centre) t.position = centre;
        if (t.localScale != scale) t.localScale = scale;
        if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
        rectTransform.LayoutRoot(size);
        return size;
    }
}
