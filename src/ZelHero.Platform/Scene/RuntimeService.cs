namespace ZelHero.Platform;

/// <summary>Points in a frame where engine facilities do their work, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Read the devices (keyboard, mouse, pads, scripted input) into the input state.</summary>
    Input,
    /// <summary>After input, before the fixed steps: UI pointer events.</summary>
    EarlyUpdate,
    /// <summary>Once per fixed step, before every FixedUpdate: interpolated bodies show their physics pose again.</summary>
    BeforeFixedUpdate,
    /// <summary>Once per fixed step, after every FixedUpdate: the physics step and its contacts.</summary>
    Physics,
    /// <summary>After the fixed steps, before Update: interpolated bodies show their pose for this frame.</summary>
    BeforeUpdate,
    /// <summary>After Update, routines and delayed calls: animators evaluate and fire events.</summary>
    Animation,
    /// <summary>After LateUpdate: the camera brain places the main camera.</summary>
    Camera,
    /// <summary>Last simulation work of the frame: render list, UI layout, effects.</summary>
    PreRender,
    /// <summary>After everything, including destroys and scene loads: flushing stores.</summary>
    EndOfFrame,
}

/// <summary>An engine facility owned by one runtime (physics world, input, store, render list...).
/// Obtained with <see cref="GameRuntime.GetService{T}"/>, created on first use.</summary>
public abstract class RuntimeService
{
    private GameRuntime? owner;

    public GameRuntime Runtime => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    internal void AttachTo(GameRuntime runtime)
    {
        owner = runtime;
        OnAttach();
    }

    /// <summary>Called once when the service is created; register phase hooks here.</summary>
    protected virtual void OnAttach() { }

    /// <summary>Called for every phase the service registered with <see cref="GameRuntime.AddHook"/>.</summary>
    protected internal virtual void OnPhase(FramePhase phase) { }

    /// <summary>Called when the runtime is disposed.</summary>
    protected internal virtual void OnDispose() { }
}
