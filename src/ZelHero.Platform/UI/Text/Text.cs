using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A label. Lays out its text in its rectangle (wrapping, alignment, rich-text markup, see
/// <see cref="RichText"/>) with the font measures the backend installed, and shows only the first
/// <see cref="maxVisibleCharacters"/> characters, for typewriter reveals.</summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private Vector2 builtBox;
    private int builtMetrics = -1;
    private bool dirty = true;

    private string content = "";
    private float size = 32f;
    private FontStyle style;
    private TextAnchor anchor = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode vertical = VerticalWrapMode.Overflow;
    private float spacing = 1f;
    private bool rich = true;

    public string text
    {
        get => content;
        set { string v = value ?? ""; if (v != content) { content = v; dirty = true; } }
    }

    /// <summary>Glyph cell height in canvas units.</summary>
    public float fontSize
    {
        get => size;
        set { float v = MathF.Max(0f, value); if (v != size) { size = v; dirty = true; } }
    }

    public FontStyle fontStyle
    {
        get => style;
        set { if (value != style) { style = value; dirty = true; } }
    }

    public TextAnchor alignment
    {
        get => anchor;
        set { if (value != anchor) { anchor = value; dirty = true; } }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontal;
        set { if (value != horizontal) { horizontal = value; dirty = true; } }
    }

    /// <summary>With <see cref="VerticalWrapMode.Truncate"/>, lines below the rectangle are dropped.</summary>
    public VerticalWrapMode verticalOverflow
    {
        get => vertical;
        set { if (value != vertical) { vertical = value; dirty = true; } }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing
    {
        get => spacing;
        set { if (value != spacing) { spacing = value; dirty = true; } }
    }

    public bool supportRichText
    {
        get => rich;
        set { if (value != rich) { rich = value; dirty = true; } }
    }

    /// <summary>Characters beyond this count are laid out but not drawn.</summary>
    public int maxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Drawn under the glyphs at <see cref="shadowOffset"/> when not fully transparent.</summary>
    public Color shadowColor { get; set; } = Color.clear;

    public Vector2 shadowOffset { get; set; } = new(2f, -2f);

    /// <summary>Characters of the text without markup, after layout (letters, spaces and line breaks).</summary>
    public int characterCount => GetLayout().characterCount;

    /// <summary>Height the laid-out lines need, in canvas units.</summary>
    public float preferredHeight => GetLayout().height;

    /// <summary>Width of the widest laid-out line, in canvas units.</summary>
    public float preferredWidth => GetLayout().width;

    /// <summary>Lays the text out again now, even if nothing it depends on changed.</summary>
    public void ForceMeshUpdate()
    {
        dirty = true;
        GetLayout();
    }

    /// <summary>The current layout, rebuilt when the text, its style, its rectangle or the font changed.</summary>
    public TextLayout GetLayout()
    {
        var ui = runtime.GetService<UiSystem>();
        var box = rectTransform.rect.size;
        if (dirty || box != builtBox || builtMetrics != ui.fontMetricsVersion)
        {
            layout.Build(content, size, style == FontStyle.Bold, rich, spacing, anchor, horizontal, vertical, box, ui.fontMetrics);
            builtBox = box;
            builtMetrics = ui.fontMetricsVersion;
            dirty = false;
        }
        return layout;
    }
}
