/*
 * Components register themselves here when enabled and leave when disabled, so the three lists
 * hold what the pre-render hook must step. Each frame it first simulates particle systems from a
 * snapshot, then carries out the stop actions collected on the way, and last samples trails and
 * scrolls lines.
 */
namespace ZelHero.Platform;

/// <summary>Steps every enabled particle system, trail and line once a frame, after the cameras moved,
/// and runs the stop actions of systems that finished. Headless, where nothing is drawn, particles only
/// age, so systems still finish (and their stop actions run) on time.</summary>
public sealed class EffectsSystem : RuntimeService
{
    private readonly List<ParticleSystem> systems = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<ParticleSystem> finished = new();
    private ParticleSystem[] walk = [];

    public IReadOnlyList<ParticleSystem> ParticleSystems => systems;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<LineRenderer> Lines => lines;

    protected override void OnAttach() => Runtime.AddHook(FramePhase.PreRender, this);

    /// <summary>
    /// The Contains check keeps one entry per system; a second would advance it twice a frame.
    /// </summary>
    internal void Add(ParticleSystem s) { if (!systems.Contains(s)) systems.Add(s); }
    internal void Remove(ParticleSystem s) => systems.Remove(s);
    internal void Add(TrailRenderer t) { if (!trails.Contains(t)) trails.Add(t); }
    internal void Remove(TrailRenderer t) => trails.Remove(t);
    internal void Add(LineRenderer l) { if (!lines.Contains(l)) lines.Add(l); }
    internal void Remove(LineRenderer l) => lines.Remove(l);

    protected internal override void OnPhase(FramePhase phase)
    {
        var time = Runtime.Time;
        float scaled = time.deltaTime, real = time.unscaledDeltaTime;
        float density = Runtime.GetService<QualityState>().profile.particleDensity;
        bool drawn = !Runtime.App.isHeadless;

        // Grows to at least double and never shrinks: 4 slots and 5 systems give 8, so steady
        // frames allocate nothing.
        if (walk.Length < systems.Count) walk = new ParticleSystem[Math.Max(systems.Count, walk.Length * 2)];
        int n = systems.Count;
        systems.CopyTo(walk);
        finished.Clear();
        for (int i = 0; i < n; i++)
        {
            var s = walk[i];
            // Clears the slot so the reused array keeps no reference to a system after its step.
            walk[i] = null!;
            if (s.destroyed) continue;
            // Must precede Simulate, which scales its rate and bursts by it: a burst of 10 at 0.5
            // spawns 5.
            s.density = density;
            // Simulate clears its playing flag as it returns true, so one finish queues one stop
            // action.
            if (s.Simulate(s.useUnscaledTime ? real : scaled, drawn) && s.stopAction != ParticleStopAction.None) finished.Add(s);
        }
        foreach (var s in finished)
        {
            if (s.destroyed) continue;
            if (s.stopAction == ParticleStopAction.Disable) s.gameObject.SetActive(false);
            else Runtime.ScheduleDestroy(s.gameObject, 0f);
        }

        float now = time.time;
        for (int i = 0; i < trails.Count; i++) trails[i].Sample(now);
        for (int i = 0; i < lines.Count; i++) lines[i].Scroll(scaled);
    }
}
