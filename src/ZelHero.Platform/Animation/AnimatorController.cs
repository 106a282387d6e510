namespace ZelHero.Platform;

/// <summary>One layer of a controller: a state machine whose pose overrides the layers below it on
/// the bones of its mask, by its weight.</summary>
public sealed class AnimatorControllerLayer
{
    private AvatarMask? mask;

    internal AnimatorControllerLayer(string name, AnimatorStateMachine stateMachine)
    {
        this.name = name;
        this.stateMachine = stateMachine;
    }

    public string name { get; }

    public AnimatorStateMachine stateMachine { get; }

    /// <summary>Weight at start (layer 0 always counts fully).</summary>
    public float defaultWeight { get; set; } = 1f;

    /// <summary>Bones this layer moves; null moves every bone its clips key.</summary>
    public AvatarMask? avatarMask
    {
        get => mask;
        set
        {
            mask = value;
            stateMachine.Changed();
        }
    }
}

/// <summary>An animator's logic, built in code: parameters, layers of state machines, transitions,
/// events and state behaviours. One controller may drive many animators; each keeps its own
/// parameter values, playback and behaviour instances.</summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorControllerParameter> parameters = new();
    internal readonly List<AnimatorControllerLayer> layers = new();
    private CompiledController? compiled;

    public AnimatorController(string name)
    {
        this.name = name;
        AddLayer("Base Layer");
    }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Bumped on every change; animators using an older build rebind.</summary>
    public int version { get; private set; }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type) =>
        AddParameter(new AnimatorControllerParameter(parameterName, type));

    public AnimatorController AddParameter(AnimatorControllerParameter parameter)
    {
        if (parameters.Exists(p => p.name == parameter.name)) throw new ArgumentException($"Parameter '{parameter.name}' already exists");
        parameters.Add(parameter);
        Changed();
        return this;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var layer = new AnimatorControllerLayer(layerName, new AnimatorStateMachine(this));
        layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>The state machine of the base layer.</summary>
    public AnimatorStateMachine baseStateMachine => layers[0].stateMachine;

    internal void Changed()
    {
        version++;
        compiled = null;
    }

    internal CompiledController Compile(LogSink log) => compiled ??= new CompiledController(this, log);
}
