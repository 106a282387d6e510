using System.Numerics;

namespace ZelHero.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>One flat shape or text line on top of the picture, in screen pixels from the bottom-left.</summary>
public readonly record struct OverlayItem(Vector2 position, Vector2 size, Color color, string? text, float fontSize, TextAlign align);

/// <summary>Plain screen text and rectangles drawn over the 3D picture: what game code adds during a frame
/// is drawn after it, then forgotten when the next frame starts. A stand-in until screens are built from
/// UI elements; it allocates nothing once its list has grown.</summary>
public sealed class DebugOverlay : RuntimeService
{
    private readonly List<OverlayItem> items = new(64);

    public IReadOnlyList<OverlayItem> Items => items;

    protected override void OnAttach() => Runtime.AddHook(FramePhase.Input, this, int.MinValue);

    protected internal override void OnPhase(FramePhase phase) => items.Clear();

    /// <summary>A filled rectangle with its bottom-left corner at <paramref name="position"/>.</summary>
    public void Rect(Vector2 position, Vector2 size, Color color) =>
        items.Add(new OverlayItem(position, size, color, null, 0f, TextAlign.Left));

    /// <summary>A line of text whose baseline box starts at <paramref name="position"/> (its bottom
    /// edge); <paramref name="align"/> says whether the position is its left end, middle or right end.</summary>
    public void Text(string text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Left) =>
        items.Add(new OverlayItem(position, Vector2.Zero, color, text, fontSize, align));
}
