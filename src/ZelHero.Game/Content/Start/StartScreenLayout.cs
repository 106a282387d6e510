using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Where the start screen puts its title, Play button and loading bar, as fractions of the
/// screen (so it fits any window), and its colours.</summary>
public static class StartScreenLayout
{
    public const string Title = "ZELHERO";
    public const string Subtitle = "The city needs a hero";
    public const string PlayLabel = "PLAY";
    public const string PlayHint = "click or press Enter";
    public const string LoadingLabel = "Loading the city...";

    /// <summary>Centre of the Play button, from the bottom-left.</summary>
    public static readonly Vector2 PlayCentre = new(0.5f, 0.26f);
    /// <summary>Button size relative to the screen height, so it keeps its shape in wide windows.</summary>
    public static readonly Vector2 PlaySize = new(0.42f, 0.12f);
    public const float TitleHeight = 0.72f;
    public const float TitleSize = 0.15f;
    public const float SubtitleSize = 0.045f;
    public const float LabelSize = 0.06f;
    public const float HintSize = 0.03f;
    public static readonly Vector2 LoadingBarSize = new(0.5f, 0.025f);

    public static readonly Color TitleColor = new(1f, 0.86f, 0.25f);
    public static readonly Color ShadowColor = new(0.05f, 0.08f, 0.2f, 0.55f);
    public static readonly Color TextColor = Color.white;
    public static readonly Color ButtonColor = new(0.93f, 0.28f, 0.22f);
    public static readonly Color ButtonHover = new(1f, 0.42f, 0.3f);
    public static readonly Color ButtonEdge = new(0.55f, 0.1f, 0.12f);
    public static readonly Color HintBack = new(0.05f, 0.08f, 0.2f, 0.72f);
    /// <summary>Width of the hint's band per character, in text heights: the text's width with a margin.</summary>
    public const float HintBandWidth = 0.62f;
    public static readonly Color BarBack = new(0.05f, 0.08f, 0.2f, 0.6f);
    public static readonly Color BarFill = new(1f, 0.86f, 0.25f);

    /// <summary>The camera's slow circle round the city behind the menu: wide enough to show the whole
    /// skyline, high enough to see the streets between the towers.</summary>
    public const float OrbitRadius = 560f;
    public const float OrbitHeight = 170f;
    public const float OrbitDegreesPerSecond = 2.5f;
    public static readonly Vector3 OrbitTarget = new(0f, 10f, 0f);

    /// <summary>The Play button's rectangle in pixels: bottom-left corner and size.</summary>
    public static (Vector2 min, Vector2 size) PlayRect(int width, int height)
    {
        var size = new Vector2(PlaySize.X * height, PlaySize.Y * height);
        var centre = new Vector2(PlayCentre.X * width, PlayCentre.Y * height);
        return (centre - size * 0.5f, size);
    }
}
