/*
 * Checks how TileSlots hands out a fixed number of slots to tile coordinates. Take returns a slot
 * and reports through fresh whether the tile's picture has to be made; the frame number passed in
 * is what ranks tiles by last use, so the tests pass rising frames.
 */
using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public class TileSlotsTests
{
    [Fact]
    public void A_tile_asked_for_again_keeps_its_slot_and_picture()
    {
        var slots = new TileSlots(4);
        int a = slots.Take(3, -2, frame: 1, out bool fresh);
        Assert.True(fresh);
        int b = slots.Take(4, -2, frame: 1, out fresh);
        Assert.True(fresh);
        Assert.NotEqual(a, b);

        Assert.Equal(a, slots.Take(3, -2, frame: 2, out fresh));
        Assert.False(fresh);
        Assert.Equal(2, slots.count);
    }

    [Fact]
    public void Once_full_the_tile_used_longest_ago_gives_up_its_slot()
    {
        var slots = new TileSlots(3);
        int first = slots.Take(0, 0, frame: 1, out _);
        int second = slots.Take(1, 0, frame: 2, out _);
        slots.Take(2, 0, frame: 3, out _);
        slots.Take(0, 0, frame: 4, out _); // the first tile is used again: the second is now the oldest

        // Last uses are now frame 4 for (0, 0), 2 for (1, 0) and 3 for (2, 0), so (1, 0) has to
        // go.
        int reused = slots.Take(5, 5, frame: 5, out bool fresh);

        Assert.True(fresh);
        Assert.Equal(second, reused);
        Assert.Equal(3, slots.count);
        Assert.Equal(first, slots.Take(0, 0, frame: 6, out fresh));
        Assert.False(fresh);
        slots.Take(1, 0, frame: 7, out fresh); // its picture was given up
        Assert.True(fresh);
    }

    [Fact]
    public void After_clearing_every_tile_is_made_again()
    {
        var slots = new TileSlots(2);
        slots.Take(7, 7, frame: 1, out _);
        slots.Clear();
        // Slot 0 shows that numbering starts over after Clear, and fresh that the old picture no
        // longer counts.
        Assert.Equal(0, slots.Take(7, 7, frame: 2, out bool fresh));
        Assert.True(fresh);
    }
}
