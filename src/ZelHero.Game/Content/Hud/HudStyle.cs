using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hud;

/// <summary>The play screen's look: reference size, colours, sprites and the sizes of its pieces.</summary>
internal static class HudStyle
{
    /// <summary>Laid out for 1920×1080. The canvas follows the window's width up to 2:1 and its height from
    /// there on: the screen is 1080 units tall at 16:9, taller at 4:3 (1920 × 1440), and 1080 units tall
    /// and up to 2520 wide at 21:9, so the columns at the sides never run into each other.</summary>
    public static readonly Vector2 Reference = new(1920f, 1080f);

    public const float WarningWidth = 740f;

    public const string HomeQuestion = "Back to the start screen?";

    /// <summary>Height kept free at the top for the banner ad: its strip is 56 of 720 units on a canvas
    /// matched half-and-half, which on this height-matched screen comes to 73 (4:3) to 97 units (21:9).</summary>
    public const float BannerRoom = 100f;

    /// <summary>Insets of the camera-drag area (left, bottom, right, top): clear of the minimap and rank
    /// column, the stick at the bottom left, the buttons at the right and the warning at the top.</summary>
    public static readonly Vector4 CameraAreaInsets = new(400f, 440f, 380f, 310f);

    /// <summary>Gap between the screen edge and the pieces at its corners.</summary>
    public const float Margin = 32f;

    public static readonly Color Panel = new(0.06f, 0.08f, 0.14f, 0.82f);
    public static readonly Color TextColour = new(1f, 1f, 1f);
    public static readonly Color Accept = new(0.16f, 0.7f, 0.36f);
    public static readonly Color Decline = new(0.4f, 0.42f, 0.48f);
    public static readonly Color ActionColour = new(0.1f, 0.62f, 0.95f);
    public static readonly Color Warning = new(1f, 0.78f, 0.2f);
    /// <summary>The ring round the button keys or the pad have chosen: the warning yellow, lighter, so it
    /// stands apart from yellow faces under it.</summary>
    public static readonly Color FocusRing = new(1f, 0.86f, 0.25f);
    public static readonly Color Safe = new(0.55f, 0.9f, 1f);
    public static readonly Color Danger = new(1f, 0.18f, 0.15f);

    /// <summary>Mission pictures in the warning's order: fire, rubble, enemies.</summary>
    public static readonly IconKind[] MissionIcons = [IconKind.Fire, IconKind.Rubble, IconKind.Enemy];

    public static readonly Sprite PanelSprite = SpriteShapes.RoundedRect(18f, Color.white, Color.white.WithAlpha(0.25f), 2f);
    public static readonly Sprite ButtonSprite = SpriteShapes.RoundedRect(14f, Color.white);
    public static readonly Sprite Disc = SpriteShapes.Circle(128, Color.white);
    public static readonly Sprite SafeBorder = SpriteShapes.Ring(256, 10f, Safe);
    public static readonly Sprite DangerBorder = SpriteShapes.Ring(256, 14f, Danger);

    public const float MinimapSize = 300f;
    /// <summary>Over the hero's on-screen controls (10), under pop-ups.</summary>
    public const int SortingOrder = 20;

    /// <summary>The lock-on and slow-motion buttons, right of the middle: above the hero's spell button
    /// and below the coins.</summary>
    public static readonly Vector2 ModeButtonsAt = new(-Margin, 150f);

    /// <summary>Height of the panels in the left column; two fit between the minimap and the stick.</summary>
    public const float SidePanelHeight = 80f;

    /// <summary>Left edge of the flash timer: right of the hero's stick (70 + 340 units) with a gap.</summary>
    public const float FlashPanelLeft = 440f;

    public const float RoundButtonSize = 150f;
    public const float SmallButtonSize = 110f;
}
