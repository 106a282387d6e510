using System.Numerics;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>On the main camera: fades the props the camera looks past (trees, lamp posts) while they stand
/// between the lens and the hero, so the hero is never hidden behind a trunk or inside a crown, and fades
/// them back in once the view is clear. A faded renderer wears a see-through copy of its material for the
/// time; the copies are kept and reused, so following the hero through a park makes no garbage. Nothing is
/// done without a window (nothing is drawn there).</summary>
public sealed class SightFade : Behaviour, IAfterCamera
{
    /// <summary>The one kept in view (the hero).</summary>
    public Transform? target;
    /// <summary>The point of the target that must stay seen, from its position.</summary>
    public Vector3 focusOffset;
    /// <summary>The layers whose objects fade; their renderers sit on the collider's object and its children.</summary>
    public LayerMask layers;
    /// <summary>How far a prop's drawing reaches past its collider, metres (a crown round its trunk).</summary>
    public float reach;
    /// <summary>Room kept round the line of sight, metres: the lens's near plane and the hero's shoulders.</summary>
    public float clearance;
    /// <summary>Opacity of a faded prop.</summary>
    public float fadedAlpha;
    /// <summary>Seconds a fade in or out takes, in real time (slow motion does not slow it).</summary>
    public float fadeTime;

    private sealed class Faded
    {
        public MeshRenderer? renderer;
        public Material? original;
        public readonly Material seeThrough = new("see-through", Color.white);
        public float alpha;
        public bool inTheWay;
    }

    private readonly Collider[] found = new Collider[32];
    private readonly List<Faded> faded = new();
    private readonly Stack<Faded> spare = new();

    /// <summary>Renderers faded (or fading back) now.</summary>
    public int fadedCount => faded.Count;

    protected override void OnEnable() => runtime.GetService<AfterCameraUpdates>().Add(this);

    protected override void OnDisable()
    {
        runtime.GetService<AfterCameraUpdates>().Remove(this);
        for (int i = faded.Count - 1; i >= 0; i--) Restore(i);
    }

    public void AfterCamera()
    {
        foreach (var f in faded) f.inTheWay = false;
        var hero = target;
        if (hero is not null && hero && !runtime.App.isHeadless) MarkWhatStandsBetween(transform.position, hero.position + focusOffset);

        float step = fadeTime > 0f ? Time.unscaledDeltaTime / fadeTime : 1f;
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            var f = faded[i];
            var r = f.renderer!;
            if (!r || !ReferenceEquals(r.material, f.seeThrough))
            {
                // Destroyed, or given another material by its owner meanwhile: that one stands.
                Forget(i, restore: false);
                continue;
            }
            f.alpha = f.inTheWay ? MathF.Max(fadedAlpha, f.alpha - step) : MathF.Min(1f, f.alpha + step);
            if (!f.inTheWay && f.alpha >= 1f) { Restore(i); continue; }
            f.seeThrough.color = f.original!.color.WithAlpha(f.original.color.a * f.alpha);
        }
    }

    private void MarkWhatStandsBetween(Vector3 eye, Vector3 focus)
    {
        var line = focus - eye;
        float length = line.Length();
        if (length < 1e-3f) return;
        var rotation = QuaternionMath.LookRotation(line / length);
        float wide = reach + clearance;
        int n = Physics.OverlapBoxNonAlloc((eye + focus) * 0.5f, new Vector3(wide, wide, length * 0.5f + wide), found, rotation, layers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var t = found[i].transform;
            Consider(t, eye, focus);
            for (int c = 0; c < t.childCount; c++) Consider(t.GetChild(c), eye, focus);
            found[i] = null!;
        }
    }

    private void Consider(Transform t, Vector3 eye, Vector3 focus)
    {
        if (!t.TryGetComponent<MeshRenderer>(out var r) || !r.isActiveAndEnabled || r.material is null) return;
        var box = r.worldBounds;
        var margin = new Vector3(clearance);
        if (!SightLine.Crosses(eye, focus, box.min - margin, box.max + margin)) return;
        foreach (var f in faded)
            if (ReferenceEquals(f.renderer, r)) { f.inTheWay = true; return; }
        // See-through already (a ring, a pad): left as it is.
        if (r.material.blend != BlendMode.Opaque) return;
        var entry = spare.Count > 0 ? spare.Pop() : new Faded();
        entry.renderer = r;
        entry.original = r.material;
        entry.alpha = 1f;
        entry.inTheWay = true;
        SeeThroughCopy(r.material, entry.seeThrough);
        r.material = entry.seeThrough;
        faded.Add(entry);
    }

    private static void SeeThroughCopy(Material from, Material to)
    {
        to.CopyFrom(from);
        to.blend = BlendMode.Alpha;
    }

    private void Restore(int index) => Forget(index, restore: true);

    private void Forget(int index, bool restore)
    {
        var f = faded[index];
        if (restore && f.renderer is { } r && r && ReferenceEquals(r.material, f.seeThrough)) r.material = f.original;
        f.renderer = null;
        f.original = null;
        faded[index] = faded[^1];
        faded.RemoveAt(faded.Count - 1);
        spare.Push(f);
    }
}
