/*
 * Checks how FocusMove.Step picks the next control from plain rectangles, with no game running. It
 * gets the layout, the index focused now and the direction, and returns the index to focus, where
 * -1 stands for no focus.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.UI;

public sealed class FocusMoveTests
{
    // A YES / NO pair side by side.
    private static readonly Rect[] Pair = [new(100, 100, 300, 100), new(450, 100, 300, 100)];

    // A 2×2 grid, a wide button under it, and a small one high up to the right (y goes up).
    //   [0][1]      [5]
    //   [2][3]
    //   [   4   ]
    private static readonly Rect[] Grid =
    [
        new(100, 400, 100, 80), new(250, 400, 100, 80),
        new(100, 250, 100, 80), new(250, 250, 100, 80),
        new(100, 100, 250, 80),
        new(700, 600, 60, 60),
    ];

    /// <summary>
    /// When nothing lies in the direction, the starting index comes back. Reading order goes from
    /// the top row down and left to right, so the grid reads 5, 0, 1, 2, 3, 4, which is why Tab
    /// wraps from 4 to 5. Going up from 4, centred at x 225, boxes 2 and 3 are centred at 150 and
    /// 300, equally far, and 2 is expected.
    /// </summary>
    public static TheoryData<string, Rect[], int, FocusStep, int> Moves => new()
    {
        { "right to NO", Pair, 0, FocusStep.Right, 1 },
        { "left back to YES", Pair, 1, FocusStep.Left, 0 },
        { "nothing further right stays", Pair, 1, FocusStep.Right, 1 },
        { "nothing above stays", Pair, 0, FocusStep.Up, 0 },
        { "down the left column", Grid, 0, FocusStep.Down, 2 },
        { "up the right column", Grid, 3, FocusStep.Up, 1 },
        { "down from the row onto the wide button", Grid, 3, FocusStep.Down, 4 },
        { "up from the wide button to the nearer column", Grid, 4, FocusStep.Up, 2 },
        { "right in the top row takes the neighbour, not the far corner", Grid, 0, FocusStep.Right, 1 },
        { "right past the grid reaches the corner", Grid, 1, FocusStep.Right, 5 },
        { "up from the top row reaches the corner above", Grid, 1, FocusStep.Up, 5 },
        { "Tab reads left to right", Grid, 0, FocusStep.Next, 1 },
        { "Tab goes on to the next row", Grid, 1, FocusStep.Next, 2 },
        { "Tab wraps from the last to the first", Grid, 4, FocusStep.Next, 5 },
        { "Shift+Tab goes back a row", Grid, 2, FocusStep.Previous, 1 },
        { "Shift+Tab wraps from the first to the last", Grid, 5, FocusStep.Previous, 4 },
        { "no focus yet starts at the first in reading order", Grid, -1, FocusStep.Down, 5 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Focus_moves_to_the_nearest_control_in_the_pressed_direction(string _, Rect[] layout, int from, FocusStep step, int expected) =>
        Assert.Equal(expected, FocusMove.Step(layout, from, step));

    /// <summary>
    /// Index 0 does not exist in an empty layout, so the result must be -1 and not the starting
    /// index.
    /// </summary>
    [Fact]
    public void An_empty_panel_has_nothing_to_focus() => Assert.Equal(-1, FocusMove.Step([], 0, FocusStep.Right));
}
