using System.Collections;

namespace ZelHero.Platform;

/// <summary>A component with an on/off switch and the engine's lifecycle callbacks. Override only what
/// you need: the runtime calls Update, FixedUpdate and LateUpdate only on types that override them.</summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;
    internal int activeRoutines;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!destroyed && awoken) runtime.Lifecycle.SyncComponent(this);
        }
    }

    internal override bool IsSwitchedOn => isEnabled;

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first Update after the first enable.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Contact callbacks, delivered after each physics step while the behaviour is enabled.
    /// The collision record is reused: copy what you need to keep.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnCollisionStay(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Which contact callbacks this behaviour's type overrides (see ContactCallbacks); -1 until looked up.</summary>
    internal int contactCallbacks = -1;

    /// <summary>Starts a routine; its first step runs at once. Routines stop when the object is
    /// deactivated or destroyed, not when the behaviour is switched off.</summary>
    public Routine StartRoutine(IEnumerator routine) => runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of scaled time, keyed by
    /// the method's name. Delayed calls keep running while the object is inactive.</summary>
    public void Invoke(Action method, float seconds) => runtime.Invokes.Schedule(this, method, seconds, 0f);

    public void InvokeRepeating(Action method, float seconds, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            runtime.Log.Warning($"InvokeRepeating of {method.Method.Name} on {name} needs a positive rate; calling it once");
            repeatRate = 0f;
        }
        runtime.Invokes.Schedule(this, method, seconds, repeatRate);
    }

    public void CancelInvoke(Action method) => runtime.Invokes.Cancel(this, method.Method.Name);

    public void CancelInvoke() => runtime.Invokes.CancelAll(this);

    public bool IsInvoking(Action method) => runtime.Invokes.IsInvoking(this, method.Method.Name);

    public bool IsInvoking() => runtime.Invokes.IsInvoking(this, null);
}
