namespace ZelHero.Platform;

/// <summary>The keys that drive the "Horizontal" and "Vertical" axes: two for each direction.</summary>
public readonly record struct MoveKeys(
    KeyCode forward, KeyCode forward2, KeyCode back, KeyCode back2,
    KeyCode left, KeyCode left2, KeyCode right, KeyCode right2)
{
    public static readonly MoveKeys Default = new(
        KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow,
        KeyCode.A, KeyCode.LeftArrow, KeyCode.D, KeyCode.RightArrow);
}
