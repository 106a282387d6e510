namespace ZelHero.Platform;

/// <summary>What to draw this frame: every enabled mesh renderer and camera, and the world's look.
/// The backend walks it; nothing here draws.</summary>
public sealed class RenderList : RuntimeService
{
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<Camera> cameras = new();

    public RenderSettings settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Bumped whenever a renderer joins or leaves, so the backend can rebuild its batches.</summary>
    public int version { get; private set; }

    /// <summary>Bumped whenever a static renderer joins or leaves or a renderer turns static or not, so
    /// pictures made of the static ones are made again.</summary>
    public int staticVersion { get; private set; }

    internal void StaticChanged() => staticVersion++;

    internal void Add(MeshRenderer r)
    {
        if (r.listIndex >= 0) return;
        r.listIndex = renderers.Count;
        renderers.Add(r);
        version++;
        if (r.isStatic) staticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.listIndex;
        if (i < 0) return;
        int last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].listIndex = i;
        }
        renderers.RemoveAt(last);
        r.listIndex = -1;
        version++;
        if (r.isStatic) staticVersion++;
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>The enabled camera tagged "MainCamera" (the first one enabled), else null.</summary>
    public Camera? main
    {
        get
        {
            foreach (var c in cameras)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }
}
