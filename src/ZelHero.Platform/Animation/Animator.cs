using ZelHero.Platform.CharacterKit;

namespace ZelHero.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Plays in scaled time: slow motion slows it, time scale 0 stops it.</summary>
    Normal,
    /// <summary>Plays in real time whatever the time scale.</summary>
    UnscaledTime,
}

/// <summary>Plays an <see cref="AnimatorController"/> on a rig of bone transforms under its object.
/// The animator system evaluates every enabled animator once a frame after Update (so LateUpdate sees
/// the pose and may change bones): requests from Play and CrossFade, state times, events, transitions,
/// state behaviours, then the pose. The character kit drives it through <see cref="IAnimatorParameters"/>.</summary>
public sealed class Animator : Behaviour, IAnimatorParameters
{
    private AnimatorController? controller;
    private Avatar? avatarValue;
    private CompiledController? compiled;
    private int compiledVersion;
    internal AnimatorParameterValues? values;
    private LayerPlayback[] layers = [];
    private StateMachineBehaviour[][] behaviours = [];
    private readonly AnimatorBones bones = new();
    private PoseAccumulator? accumulator;
    private Pose? pose;
    private bool needsReset;
    private HashSet<string>? reportedMissing;
    internal int systemIndex = -1;
    private float heldTime;
    private float heldFrameTime;
    private int heldFrames;
    private bool heldBefore;
    private float reducedRateFrom;

    /// <summary>Bumped whenever the animator's set-up changes under a running step (controller, rig,
    /// disable); the step notices and stops.</summary>
    internal int generation;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            compiled = null;
            generation++;
        }
    }

    /// <summary>The rig mapping. Setting it finds the bones again and restarts the controller.</summary>
    public Avatar? avatar
    {
        get => avatarValue;
        set
        {
            avatarValue = value;
            Rebind();
        }
    }

    /// <summary>Playback speed of every state (0.1 plays at a tenth).</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>When false (the default) disabling the animator resets its parameters and states.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public int layerCount => Bound() ? layers.Length : 0;

    // ----- parameters -----

    public void SetFloat(string name, float value)
    {
        if (Param(name) is int i) values!.SetFloat(i, value);
    }

    /// <summary>Moves the float toward <paramref name="value"/> with a critically damped spring that
    /// takes about <paramref name="dampTime"/> seconds; call it every frame with the frame's time.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Param(name) is int i) values!.DampFloat(i, value, dampTime, deltaTime);
    }

    public void SetBool(string name, bool value)
    {
        if (Param(name) is int i) values!.SetBool(i, value);
    }

    public void SetInteger(string name, int value)
    {
        if (Param(name) is int i) values!.SetInt(i, value);
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (which clears it)
    /// or <see cref="ResetTrigger"/> is called.</summary>
    public void SetTrigger(string name)
    {
        if (Param(name) is int i) values!.SetBool(i, true);
    }

    public void ResetTrigger(string name)
    {
        if (Param(name) is int i) values!.SetBool(i, false);
    }

    public float GetFloat(string name) => Param(name) is int i ? values!.GetFloat(i) : 0f;

    public bool GetBool(string name) => Param(name) is int i && values!.GetBool(i);

    public int GetInteger(string name) => Param(name) is int i ? values!.GetInt(i) : 0;

    public bool HasParameter(string name) => Bound() && compiled!.parameterIndex.ContainsKey(name);

    private int? Param(string name)
    {
        if (!Bound()) return null;
        if (compiled!.parameterIndex.TryGetValue(name, out int i)) return i;
        reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedMissing.Add(name)) runtime.Log.Warning($"Animator on {gameObject.name}: parameter '{name}' does not exist in {compiled.source.name}");
        return null;
    }

    // ----- playback control -----

    /// <summary>Switches to the state at once on the next evaluation. With the default
    /// <paramref name="normalizedTime"/> a state that already plays keeps playing; otherwise it starts
    /// there. Layer -1 searches every layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer, nameof(Play)) is not (int state, int li)) return;
        bool keep = float.IsNegativeInfinity(normalizedTime);
        layers[li].Request(state, 0f, keep ? 0f : normalizedTime, keep);
    }

    /// <summary>Cross-fades to the state over <paramref name="transitionSeconds"/> seconds, starting it
    /// at <paramref name="normalizedTimeOffset"/>.</summary>
    public void CrossFade(string stateName, float transitionSeconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindState(stateName, layer, nameof(CrossFade)) is not (int state, int li)) return;
        layers[li].Request(state, MathF.Max(0f, transitionSeconds), normalizedTimeOffset, false);
    }

    void IAnimatorParameters.CrossFade(string stateName, float seconds) => CrossFade(stateName, seconds);

    private (int state, int layer)? FindState(string stateName, int layer, string caller)
    {
        if (!Bound()) return null;
        int s = compiled!.FindState(stateName, layer);
        if (s < 0)
        {
            runtime.Log.Warning($"Animator on {gameObject.name}: {caller} found no state '{stateName}'{(layer >= 0 ? $" in layer {layer}" : "")}");
            return null;
        }
        return (s, compiled.states[s].layer);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        ValidLayer(layerIndex) ? layers[layerIndex].CurrentInfo() : default;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        ValidLayer(layerIndex) ? layers[layerIndex].NextInfo() : default;

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && layers[layerIndex].inTransition;

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex) && layerIndex > 0) layers[layerIndex].weight = MathUtil.Clamp01(weight);
    }

    public int GetLayerIndex(string layerName)
    {
        if (!Bound()) return -1;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].layer.source.name == layerName) return i;
        return -1;
    }

    private bool ValidLayer(int i) => Bound() && i >= 0 && i < layers.Length;

    /// <summary>This animator's instance of a state behaviour of type T (the first found).</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (!Bound()) return null;
        foreach (var list in behaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    /// <summary>Finds the bones again (after the rig under the object was replaced) and restarts the
    /// controller from its default states and parameter values.</summary>
    public void Rebind()
    {
        bones.Invalidate();
        needsReset = true;
        generation++;
    }

    /// <summary>Lets code own a bone after the pose: weight 1 keeps whatever rotation code gave it,
    /// between 0 and 1 blends the pose toward that, 0 hands the bone back to the animator.</summary>
    public void SetBoneOverride(Transform bone, float weight) => bones.SetOverride(bone, MathUtil.Clamp01(weight));

    // ----- engine side -----

    internal override void EngineEnable() => runtime.GetService<AnimatorSystem>().Add(this);

    internal override void EngineDisable()
    {
        runtime.GetService<AnimatorSystem>().Remove(this);
        generation++;
        // Reset now, not at the next evaluation: parameters and Play requests made after the object is
        // enabled again (OnEnable, Start, the first Update) must survive.
        if (!keepAnimatorStateOnDisable && compiled is not null) ResetState();
    }

    /// <summary>Compiles the controller and finds the bones now rather than at the first evaluation: a copy
    /// made ahead behind a loading screen (an object pool's) then plays its first frame without allocating.</summary>
    public void Prepare()
    {
        if (Bound() && !bones.IsBound(compiled!)) bones.Bind(transform, avatarValue, compiled!, runtime.Log, gameObject.name);
    }

    /// <summary>Compiles and allocates for the current controller when needed.</summary>
    private bool Bound()
    {
        if (controller is null) return false;
        if (compiled is not null && compiledVersion == controller.version) return true;
        compiled = controller.Compile(runtime.Log);
        compiledVersion = controller.version;
        values = new AnimatorParameterValues(compiled.parameters);
        layers = new LayerPlayback[compiled.layers.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerPlayback(this, compiled, compiled.layers[i]);
        behaviours = new StateMachineBehaviour[compiled.states.Length][];
        for (int i = 0; i < behaviours.Length; i++)
            behaviours[i] = compiled.states[i].source.behaviourFactories.Select(f => f()).ToArray();
        accumulator = new PoseAccumulator(compiled.boneNames.Length);
        pose = new Pose(compiled.boneNames.Length);
        bones.Invalidate();
        reportedMissing = null;
        needsReset = false;
        generation++;
        return true;
    }

    private void ResetState()
    {
        needsReset = false;
        heldTime = 0f;
        heldFrameTime = 0f;
        values!.Reset();
        foreach (var l in layers) l.Reset();
    }

    /// <summary>Level of detail for crowds: from this distance to the main camera (metres) the animator
    /// plays every 2nd frame, from twice it every 4th, each time for all the time that passed, so it keeps
    /// pace. 0 (the default) plays every frame at any distance.</summary>
    public float reducedRateDistance
    {
        get => reducedRateFrom;
        set => reducedRateFrom = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Frames per evaluation at <paramref name="distanceSquared"/> from the camera.</summary>
    public static int FramesPerEvaluation(float reducedRateDistance, float distanceSquared)
    {
        if (!(reducedRateDistance > 0f)) return 1;
        float near = reducedRateDistance * reducedRateDistance;
        return distanceSquared >= 4f * near ? 4 : distanceSquared >= near ? 2 : 1;
    }

    /// <summary>Seconds of frame time the running evaluation covers (scaled, or unscaled in that update mode):
    /// one frame's, or every frame's since the last at a reduced rate. State behaviours count their timers by it.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Whether the pose is written while the body cannot be seen (the default) or only when it can.</summary>
    public AnimatorCullingMode cullingMode { get; set; }

    /// <summary>Radius in metres of the sphere that stands on the object's origin and holds the posed body;
    /// with <see cref="AnimatorCullingMode.CullUpdateTransforms"/> the pose is written while it reaches the view.</summary>
    public float cullingRadius { get; set; } = 1.2f;

    /// <summary>With <see cref="AnimatorCullingMode.CullUpdateTransforms"/>: beyond this many metres from the
    /// camera the body is not drawn, so its pose is not written either (0, the default: no limit).</summary>
    public float cullingDistance { get; set; }

    /// <summary>The last evaluation played the states but left the bones as they were.</summary>
    public bool poseCulled { get; private set; }

    /// <summary>One frame of playback; called by the animator system with the main camera's view, if
    /// there is one.</summary>
    internal void Evaluate(in AnimatorView view)
    {
        if (!Bound()) return;
        if (needsReset) ResetState();
        if (!bones.IsBound(compiled!)) bones.Bind(transform, avatarValue, compiled!, runtime.Log, gameObject.name);
        float frame = updateMode == AnimatorUpdateMode.UnscaledTime ? runtime.Time.unscaledDeltaTime : runtime.Time.deltaTime;
        float dt = frame * speed;
        deltaTime = frame;
        if (reducedRateFrom > 0f)
        {
            int every = view.hasEye ? FramesPerEvaluation(reducedRateFrom, System.Numerics.Vector3.DistanceSquared(transform.position, view.eye)) : 1;
            heldTime += dt;
            heldFrameTime += frame;
            // The first frame always plays, so nobody shows the rest pose.
            if (++heldFrames < every && heldBefore) return;
            dt = heldTime;
            deltaTime = heldFrameTime;
            heldTime = 0f;
            heldFrameTime = 0f;
            // Spread the animators of a crowd over the frames they skip.
            heldFrames = heldBefore ? 0 : systemIndex & 3;
            heldBefore = true;
        }
        int gen = generation;
        for (int i = 0; i < layers.Length; i++)
            if (!layers[i].Step(dt) || gen != generation) return;
        poseCulled = cullingMode == AnimatorCullingMode.CullUpdateTransforms && !Seen(view);
        if (poseCulled) return;
        var final = pose!;
        final.Clear();
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.weight <= 0f) continue;
            l.Sample(accumulator!);
            final.Override(l.output, l.weight, l.layer.mask);
        }
        bones.Apply(final, compiled!);
    }

    private bool Seen(in AnimatorView view)
    {
        if (!bones.Shown) return false;
        var at = transform.position;
        at.Y += cullingRadius;
        if (cullingDistance > 0f && view.hasEye && System.Numerics.Vector3.DistanceSquared(at, view.eye) > cullingDistance * cullingDistance) return false;
        return view.Sees(at, cullingRadius);
    }

    internal float MotionLength(CompiledMotion m)
    {
        if (m is CompiledClip c) return c.clip.length;
        var tree = (CompiledTree)m;
        var kids = tree.children;
        if (kids.Length == 0) return 1f;
        Span<float> w = stackalloc float[kids.Length];
        BlendTree.Weights(tree.tree.children, BlendValue(tree), w);
        float length = 0f;
        for (int i = 0; i < kids.Length; i++)
            if (w[i] > 0f) length += w[i] * MotionLength(kids[i]) / MathF.Max(tree.tree.children[i].timeScale, 1e-4f);
        return length;
    }

    internal void AddMotion(PoseAccumulator acc, CompiledMotion? m, float normalizedTime, float weight)
    {
        if (weight <= 0f) return;
        if (m is null)
        {
            acc.AddEmpty(weight);
            return;
        }
        if (m is CompiledClip c)
        {
            acc.AddClip(c, normalizedTime, weight);
            return;
        }
        var tree = (CompiledTree)m;
        var kids = tree.children;
        Span<float> w = stackalloc float[kids.Length];
        BlendTree.Weights(tree.tree.children, BlendValue(tree), w);
        for (int i = 0; i < kids.Length; i++)
            if (w[i] > 0f) AddMotion(acc, kids[i], normalizedTime, weight * w[i]);
    }

    private float BlendValue(CompiledTree tree) => tree.parameter >= 0 ? values!.GetFloat(tree.parameter) : 0f;

    internal void Fire(CompiledState state, AnimationEvent e)
    {
        try
        {
            if (!e.binding.Invoke(this))
                runtime.Log.Error($"Animation event '{e.binding.functionName}' of state '{state.source.name}' on {gameObject.name} has no receiver");
        }
        catch (Exception ex)
        {
            runtime.ReportException(ex, this, $"animation event {e.binding.functionName}");
        }
    }

    internal void CallEnter(LayerPlayback layer, in StatePlayback p) => Call(layer, p, 0);

    internal void CallUpdate(LayerPlayback layer, in StatePlayback p) => Call(layer, p, 1);

    internal void CallExit(LayerPlayback layer, in StatePlayback p) => Call(layer, p, 2);

    private void Call(LayerPlayback layer, in StatePlayback p, int which)
    {
        var list = behaviours[p.state];
        if (list.Length == 0) return;
        var info = layer.Info(p);
        int gen = generation;
        foreach (var b in list)
        {
            try
            {
                switch (which)
                {
                    case 0: b.OnStateEnter(this, info, layer.layer.index); break;
                    case 1: b.OnStateUpdate(this, info, layer.layer.index); break;
                    default: b.OnStateExit(this, info, layer.layer.index); break;
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, this, $"{b.GetType().Name}.{(which == 0 ? "OnStateEnter" : which == 1 ? "OnStateUpdate" : "OnStateExit")}");
            }
            if (gen != generation) return;
        }
    }
}
