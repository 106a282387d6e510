namespace ZelHero.Platform;

/// <summary>Per layer, the colliders a kinematic body's trigger scan could pair with: counts of those that
/// stand still for the solver (static, or on a kinematic body) and the short lists of those on dynamic
/// bodies, each split into all colliders and triggers only. A scan whose layer meets none of them, or
/// only colliders of awake dynamic bodies (the solver pairs those itself), finds nothing and is skipped:
/// a pedestrian's trigger that only meets the hero costs no tree query while the hero is awake.</summary>
internal sealed class TriggerScanTargets(PhysicsLayers layers)
{
    private const int Layers = PhysicsLayers.Count;

    /// <summary>Dynamic colliders on one layer beyond which a scan is not worth ruling out.</summary>
    private const int FewDynamic = 4;

    private readonly int[] fixedAll = new int[Layers];
    private readonly int[] fixedTriggers = new int[Layers];
    private readonly List<Collider>[] dynamicAll = NewLists();
    private readonly List<Collider>[] dynamicTriggers = NewLists();
    private readonly int[] answeredStamp = new int[Layers * 2];
    private readonly bool[] answer = new bool[Layers * 2];
    private int stamp = 1;

    private static List<Collider>[] NewLists()
    {
        var lists = new List<Collider>[Layers];
        for (int i = 0; i < Layers; i++) lists[i] = new List<Collider>();
        return lists;
    }

    /// <summary>Answers of earlier steps no longer hold (bodies woke or slept).</summary>
    public void BeginStep() => stamp++;

    /// <summary>Brings the collider's entry in line with its shape, body kind, layer and trigger flag.</summary>
    public void Recount(Collider c)
    {
        var kind = c.shape is null ? ScanKind.None
            : c.body is { isKinematic: false } ? ScanKind.Dynamic : ScanKind.Fixed;
        int layer = c.go.layer & (Layers - 1);
        bool trigger = c.isTrigger;
        if (kind == c.scanKind && (kind == ScanKind.None || (layer == c.scanLayer && trigger == c.scanTrigger))) return;
        Remove(c);
        c.scanKind = kind;
        c.scanLayer = layer;
        c.scanTrigger = trigger;
        if (kind == ScanKind.Fixed)
        {
            fixedAll[layer]++;
            if (trigger) fixedTriggers[layer]++;
        }
        else if (kind == ScanKind.Dynamic)
        {
            c.scanSlot = Add(dynamicAll[layer], c);
            if (trigger) c.scanTriggerSlot = Add(dynamicTriggers[layer], c);
        }
    }

    /// <summary>Whether a scan from a collider on <paramref name="layer"/> could find a pair: for a trigger any
    /// collider counts, otherwise only triggers.</summary>
    public bool MayFind(int layer, bool trigger)
    {
        int key = (layer & (Layers - 1)) * 2 + (trigger ? 1 : 0);
        if (answeredStamp[key] != stamp)
        {
            answeredStamp[key] = stamp;
            answer[key] = Compute(layer, trigger);
        }
        return answer[key];
    }

    private bool Compute(int layer, bool trigger)
    {
        var counts = trigger ? fixedAll : fixedTriggers;
        var lists = trigger ? dynamicAll : dynamicTriggers;
        for (int l = 0; l < Layers; l++)
        {
            if (!layers.Collide(layer, l)) continue;
            if (counts[l] > 0) return true;
            var list = lists[l];
            if (list.Count > FewDynamic) return true;
            for (int i = 0; i < list.Count; i++)
                if (list[i].body?.body is not { IsActive: true }) return true;
        }
        return false;
    }

    private void Remove(Collider c)
    {
        if (c.scanKind == ScanKind.Fixed)
        {
            fixedAll[c.scanLayer]--;
            if (c.scanTrigger) fixedTriggers[c.scanLayer]--;
        }
        else if (c.scanKind == ScanKind.Dynamic)
        {
            Take(dynamicAll[c.scanLayer], c.scanSlot, trigger: false);
            if (c.scanTrigger) Take(dynamicTriggers[c.scanLayer], c.scanTriggerSlot, trigger: true);
        }
        c.scanKind = ScanKind.None;
    }

    private static int Add(List<Collider> list, Collider c)
    {
        list.Add(c);
        return list.Count - 1;
    }

    /// <summary>Removes the entry at <paramref name="slot"/> by moving the last one into it.</summary>
    private static void Take(List<Collider> list, int slot, bool trigger)
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            if (trigger) moved.scanTriggerSlot = slot;
            else moved.scanSlot = slot;
        }
        list.RemoveAt(last);
    }
}

internal enum ScanKind : byte { None, Fixed, Dynamic }
