/*
 * Keeps enabled animators in an unordered list and evaluates a copy of it each animation phase,
 * all against one camera view. Each animator stores its own list position in `systemIndex`, with
 * -1 meaning not listed, which makes adding and removing constant-time.
 */
namespace ZelHero.Platform;

/// <summary>Evaluates every enabled animator once a frame in the animation phase (after Update,
/// routines and delayed calls, before LateUpdate).</summary>
public sealed class AnimatorSystem : RuntimeService
{
    private readonly List<Animator> animators = new();
    // Callbacks may enable, disable or destroy animators mid-pass: walk a copy.
    private Animator[] pass = new Animator[16];

    public int count => animators.Count;

    protected override void OnAttach() => Runtime.AddHook(FramePhase.Animation, this);

    internal void Add(Animator a)
    {
        if (a.systemIndex >= 0) return;
        a.systemIndex = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = a.systemIndex;
        if (i < 0) return;
        int last = animators.Count - 1;
        // The last animator fills the gap, so its stored index must follow it; order is not kept.
        if (i != last)
        {
            animators[i] = animators[last];
            animators[i].systemIndex = i;
        }
        animators.RemoveAt(last);
        a.systemIndex = -1;
    }

    protected internal override void OnPhase(FramePhase phase)
    {
        int n = animators.Count;
        if (pass.Length < n) pass = new Animator[Math.Max(n, pass.Length * 2)];
        animators.CopyTo(pass);
        var view = new AnimatorView(Runtime.GetService<RenderList>().main, drawn: !Runtime.App.isHeadless);
        for (int i = 0; i < n; i++)
        {
            var a = pass[i];
            // Dropping the reference keeps the reused array from holding destroyed animators
            // alive.
            pass[i] = null!;
            // An earlier callback in this pass may have removed it.
            if (a.systemIndex < 0) continue;
            // One failing animator is reported and the rest still run.
            try { a.Evaluate(view); }
            catch (Exception e) { Runtime.ReportException(e, a, "animator evaluation"); }
        }
    }
}
