using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

/// <summary>An action offered inside a trigger volume (rescue, put out a fire...). While a collider
/// tagged <see cref="actionTag"/> is inside, pressing <see cref="actionInput"/> (or arriving, with
/// <see cref="autoAction"/>) starts the action; it ends after <see cref="actionDuration"/> seconds.
/// Content binds what happens to the scene events. The object needs a trigger collider.</summary>
public class GenericAction : Behaviour
{
    public string actionTag = "Player";
    public GenericInput actionInput = new("E", "A", "A");
    public bool autoAction;
    public float actionDuration;
    /// <summary>Disables this action once it has been used.</summary>
    public bool disableOnUse;

    public SceneEvent onPlayerEnter { get; } = new();
    public SceneEvent onPlayerExit { get; } = new();
    public SceneEvent onStartAction { get; } = new();
    public SceneEvent onEndAction { get; } = new();

    public bool playerInside => inside.Count > 0;
    public bool inAction { get; private set; }

    private readonly HashSet<Collider> inside = new();
    private ThirdPersonMotor? user;
    /// <summary>Made once: a method group passed to the delayed calls is a new delegate each time.</summary>
    private Action? endAction;
    private Collider[] overlapping = new Collider[8];

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (Accepts(other)) Arrive(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!inside.Remove(other) || inside.Count > 0) return;
        onPlayerExit.Invoke();
    }

    private void Arrive(Collider other)
    {
        bool first = inside.Count == 0;
        if (!inside.Add(other) || !first) return;
        user = other.GetComponentInParent<ThirdPersonMotor>();
        onPlayerEnter.Invoke();
        if (autoAction) StartAction();
    }

    protected internal override void Update()
    {
        if (playerInside && !inAction && actionInput.GetButtonDown()) StartAction();
    }

    private bool Accepts(Collider other) =>
        other.CompareTag(actionTag) || (other.attachedRigidbody is { } rb && rb.CompareTag(actionTag));

    public void StartAction()
    {
        if (inAction) return;
        inAction = true;
        if (user is not null) user.customAction = true;
        onStartAction.Invoke();
        if (actionDuration > 0f) Invoke(endAction ??= EndAction, actionDuration);
        else EndAction();
    }

    public void EndAction()
    {
        if (!inAction) return;
        inAction = false;
        if (user is not null) user.customAction = false;
        onEndAction.Invoke();
        if (disableOnUse) enabled = false;
    }

    /// <summary>Picks up who is already inside: trigger events are not delivered while disabled.</summary>
    protected internal override void OnEnable()
    {
        var volume = GetComponent<Collider>();
        if (volume is null) return;
        var box = volume.bounds;
        int n;
        // A full buffer may have left some out: grown and asked again, so a pooled volume's spawn allocates nothing once it has seen its crowd.
        while ((n = Physics.OverlapBoxNonAlloc(box.center, box.extents, overlapping, Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Ignore)) == overlapping.Length)
            overlapping = new Collider[overlapping.Length * 2];
        for (int i = 0; i < n; i++)
            if (Accepts(overlapping[i])) Arrive(overlapping[i]);
        Array.Clear(overlapping, 0, n);
    }

    protected internal override void OnDisable()
    {
        CancelInvoke(endAction ??= EndAction);
        if (inAction) EndAction();
        inside.Clear();
    }
}
