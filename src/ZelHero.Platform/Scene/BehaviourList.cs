namespace ZelHero.Platform;

/// <summary>An ordered list that tolerates removal and addition while it is being walked: removed slots
/// are nulled and compacted after the walk; items added during a walk wait for the next one.</summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int walking;
    private bool holes;

    public int Count => count;

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(items[i], b)) continue;
            if (walking > 0) { items[i] = null; holes = true; }
            else
            {
                Array.Copy(items, i + 1, items, i, count - i - 1);
                items[--count] = null;
            }
            return;
        }
    }

    /// <summary>Number of items to visit in a walk that starts now.</summary>
    public int BeginWalk()
    {
        walking++;
        return count;
    }

    public Behaviour? this[int index] => items[index];

    public void EndWalk()
    {
        if (--walking > 0 || !holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is not null) items[w++] = items[r];
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
