using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Hud;

/// <summary>Colours, sizes and names of the demo HUD.</summary>
internal static class HudStyle
{
    // Designed at 1080p and scaled by the height, so wide windows keep the controls' size and gain room.
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;
    public const float MatchHeight = 1f;
    public const int SortingOrder = 10;

    public const string CameraRotateTag = "CameraRotate";
    public const string ButtonTag = "Button";

    /// <summary>The kit's charged jump fills in this long.</summary>
    public const float ChargeSeconds = 1.5f;

    /// <summary>Far enough to see the whole blast, near enough to feel it.</summary>
    public const float ExplosionDistance = 25f;

    public static readonly Color StickBase = new(1f, 1f, 1f, 0.45f);
    public static readonly Color StickDisc = new(0.1f, 0.15f, 0.3f, 0.35f);
    public static readonly Color StickKnob = new(1f, 1f, 1f, 0.85f);
    public static readonly Color ButtonFill = new(0.12f, 0.32f, 0.78f, 0.72f);
    public static readonly Color Pressed = new(0.75f, 0.85f, 1f);
    public static readonly Color Charge = new(1f, 0.78f, 0.2f, 0.95f);
    public static readonly Color Panel = new(0.05f, 0.08f, 0.16f, 0.6f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    public static readonly Color TextDim = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);
}
