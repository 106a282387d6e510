namespace ZelHero.Platform;

/// <summary>Keeps every enabled virtual camera and camera brain, and in the camera phase updates the
/// cameras, picks each brain's live camera, runs its blend and places its real camera.</summary>
public sealed class CameraBrainSystem : RuntimeService
{
    private readonly List<VirtualCameraBase> cameras = new();
    private readonly List<CameraBrain> brains = new();
    private long stampCounter;
    private VirtualCameraBase[] pass = new VirtualCameraBase[16];

    /// <summary>Where free-look cameras read their named axes; by default the input system's
    /// <c>GetAxis</c>. Replace it to drive the orbit from touches or scripts.</summary>
    public Func<string, float> inputAxisProvider { get; set; } = null!;

    protected override void OnAttach()
    {
        var input = Runtime.GetService<InputSystem>();
        inputAxisProvider = input.GetAxis;
        Runtime.AddHook(FramePhase.Camera, this);
    }

    internal void Register(VirtualCameraBase cam)
    {
        if (cam.registryIndex >= 0) return;
        cam.registryIndex = cameras.Count;
        cameras.Add(cam);
        Stamp(cam);
    }

    internal void Unregister(VirtualCameraBase cam)
    {
        int i = cam.registryIndex;
        if (i < 0) return;
        int last = cameras.Count - 1;
        if (i != last)
        {
            cameras[i] = cameras[last];
            cameras[i].registryIndex = i;
        }
        cameras.RemoveAt(last);
        cam.registryIndex = -1;
    }

    /// <summary>Marks the camera as the most recently raised among equals.</summary>
    internal void Stamp(VirtualCameraBase cam) => cam.activationStamp = ++stampCounter;

    internal void AddBrain(CameraBrain b)
    {
        if (b.systemIndex >= 0) return;
        b.systemIndex = brains.Count;
        brains.Add(b);
    }

    internal void RemoveBrain(CameraBrain b)
    {
        int i = b.systemIndex;
        if (i < 0) return;
        brains.RemoveAt(i);
        for (int k = i; k < brains.Count; k++) brains[k].systemIndex = k;
        b.systemIndex = -1;
    }

    /// <summary>The camera a brain would show now: enabled, highest priority, newest on a tie.</summary>
    public VirtualCameraBase? HighestPriority()
    {
        VirtualCameraBase? best = null;
        foreach (var c in cameras)
            if (best is null || c.priority > best.priority || (c.priority == best.priority && c.activationStamp > best.activationStamp))
                best = c;
        return best;
    }

    public bool IsLive(VirtualCameraBase cam)
    {
        foreach (var b in brains)
            if (ReferenceEquals(b.blend.live, cam) || (b.blend.active && ReferenceEquals(b.blend.from, cam))) return true;
        return false;
    }

    protected internal override void OnPhase(FramePhase phase)
    {
        var time = Runtime.Time;
        var chosen = HighestPriority();
        foreach (var b in brains) Choose(b, chosen);

        bool unscaled = brains.Count > 0 && brains[0].ignoreTimeScale;
        float dt = unscaled ? time.unscaledDeltaTime : time.deltaTime;
        int n = cameras.Count;
        if (pass.Length < n) pass = new VirtualCameraBase[Math.Max(n, pass.Length * 2)];
        cameras.CopyTo(pass);
        for (int i = 0; i < n; i++)
        {
            var cam = pass[i];
            pass[i] = null!;
            if (cam.registryIndex < 0) continue;
            bool live = IsLive(cam);
            if (!live) cam.BecameIdle();
            try { cam.UpdateState(dt, live); }
            catch (Exception e) { Runtime.ReportException(e, cam, "camera update"); }
        }

        foreach (var b in brains) Place(b, b.ignoreTimeScale ? time.unscaledDeltaTime : time.deltaTime);
    }

    private static void Choose(CameraBrain brain, VirtualCameraBase? chosen)
    {
        var s = brain.blend;
        if (s.from is not null && s.from.registryIndex < 0)
        {
            // The camera blended from went away: keep blending from where it was.
            s.fromState = s.from.State;
            s.from = null;
        }
        if (ReferenceEquals(chosen, s.live)) return;
        var previous = s.live;
        if (chosen is null)
        {
            s.live = null;
            s.active = false;
            brain.RaiseActivated(null, previous);
            return;
        }
        var def = brain.BlendBetween(previous, chosen);
        if (previous is null || !s.hasOutput || def.duration <= 0f)
        {
            s.active = false;
            s.from = null;
        }
        else
        {
            // Blending mid-blend starts from the view on screen, frozen; otherwise from the old camera, live.
            s.from = s.active ? null : (previous.registryIndex >= 0 ? previous : null);
            s.fromState = s.active || s.from is null ? s.output : previous.State;
            s.active = true;
            s.elapsed = 0f;
            s.definition = def;
        }
        s.live = chosen;
        brain.RaiseActivated(chosen, previous);
    }

    private static void Place(CameraBrain brain, float dt)
    {
        var s = brain.blend;
        if (s.live is null) return;
        var target = s.live.State;
        if (s.active)
        {
            s.elapsed += MathF.Max(0f, dt);
            float t = s.definition.duration > 0f ? s.elapsed / s.definition.duration : 1f;
            // Frame times summed in floats fall a hair short of the whole: count that as done.
            if (t >= 1f - 1e-5f)
            {
                s.active = false;
                s.from = null;
                s.output = target;
            }
            else
            {
                var from = s.from is not null ? s.from.State : s.fromState;
                s.output = CameraState.Lerp(from, target, s.definition.Weight(t));
            }
        }
        else s.output = target;
        s.hasOutput = true;
        brain.transform.SetPositionAndRotation(s.output.position, s.output.rotation);
        if (brain.GetComponent<Camera>() is { } cam) cam.fieldOfView = s.output.fieldOfView;
    }
}
