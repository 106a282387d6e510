using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Short-hands for building UI hierarchies in code.</summary>
public static class UiBuild
{
    /// <summary>A root canvas scaled from a reference resolution, matching width (0) or height (1).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float referenceWidth = 1920f, float referenceHeight = 1080f, float match = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.matchWidthOrHeight = match;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element under <paramref name="parent"/>, anchored at one point of the parent (0..1 on
    /// each axis) with its pivot there too, offset by <paramref name="position"/> units.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An element covering its parent, inset by the given margins.</summary>
    public static RectTransform Stretched(string name, Component parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image Image(this RectTransform rt, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        img.type = type;
        return img;
    }

    public static Text Label(this RectTransform rt, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }
}
