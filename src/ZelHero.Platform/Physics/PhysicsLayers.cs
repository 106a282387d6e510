namespace ZelHero.Platform;

/// <summary>The 32 layer names of one runtime and which layer pairs collide. The engine's built-in
/// layers are named from the start; content registers the game's own layers by name.</summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string[] names = new string[Count];
    private readonly uint[] collides = new uint[Count];

    internal PhysicsLayers()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        Array.Fill(collides, uint.MaxValue);
    }

    /// <summary>Names layer <paramref name="layer"/>; an empty name frees it.</summary>
    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        names[layer] = name ?? "";
    }

    public string NameOf(int layer) => (uint)layer < Count ? names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public void IgnoreCollision(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            collides[layerA] &= ~(1u << layerB);
            collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            collides[layerA] |= 1u << layerB;
            collides[layerB] |= 1u << layerA;
        }
    }

    public bool Collide(int layerA, int layerB) => (collides[layerA & 31] & (1u << (layerB & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31");
    }
}

/// <summary>A set of layers as a bit mask, with the name look-ups of the current runtime.</summary>
public readonly record struct LayerMask(int value)
{
    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public static int NameToLayer(string layerName) => PhysicsWorld.Current.layers.IndexOf(layerName);

    public static string LayerToName(int layer) => PhysicsWorld.Current.layers.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var layers = PhysicsWorld.Current.layers;
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = layers.IndexOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is in the mask.</summary>
    public bool Contains(int layer) => (value & (1 << layer)) != 0;
}
