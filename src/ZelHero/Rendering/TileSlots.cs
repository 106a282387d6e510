namespace ZelHero.Rendering;

/// <summary>Which of a fixed number of slots holds the picture of each map tile: a tile asked for again keeps
/// its slot; a new one takes a free slot, or once none is free the one whose tile was used longest ago.</summary>
internal sealed class TileSlots(int capacity)
{
    private readonly (int column, int row, int usedFrame)[] slots = new (int, int, int)[capacity];

    public int capacity => slots.Length;

    /// <summary>Slots in use; they are the first ones.</summary>
    public int count { get; private set; }

    /// <summary>The slot of tile (<paramref name="column"/>, <paramref name="row"/>), marked used on
    /// <paramref name="frame"/>; <paramref name="fresh"/> says its picture is still to be made.</summary>
    public int Take(int column, int row, int frame, out bool fresh)
    {
        int oldest = -1;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref slots[i];
            if (s.column == column && s.row == row)
            {
                s.usedFrame = frame;
                fresh = false;
                return i;
            }
            if (oldest < 0 || s.usedFrame < slots[oldest].usedFrame) oldest = i;
        }
        int slot = count < slots.Length ? count++ : oldest;
        slots[slot] = (column, row, frame);
        fresh = true;
        return slot;
    }

    /// <summary>Forgets every tile (their pictures are out of date).</summary>
    public void Clear() => count = 0;
}
