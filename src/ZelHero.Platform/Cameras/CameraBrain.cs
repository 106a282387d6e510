namespace ZelHero.Platform;

/// <summary>Sits on the object of a real camera and places it, every frame after LateUpdate, where
/// the live virtual camera says: the enabled one with the highest priority, on a tie the one raised
/// or enabled most recently. When the live camera changes the view blends over to it.</summary>
public sealed class CameraBrain : Behaviour
{
    internal readonly CameraBrainBlend blend = new();
    internal int systemIndex = -1;

    public CameraBlendDefinition defaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Blends for particular pairs, by camera object name; the first match wins, an exact pair
    /// before a pair with <see cref="CameraCustomBlend.AnyCamera"/>.</summary>
    public List<CameraCustomBlend> customBlends { get; } = new();

    /// <summary>Blend and move in real time, ignoring the time scale.</summary>
    public bool ignoreTimeScale { get; set; }

    public VirtualCameraBase? activeVirtualCamera => blend.live;

    public bool isBlending => blend.active;

    /// <summary>Raised when the live camera changes: (new live camera, previous one).</summary>
    public event Action<VirtualCameraBase?, VirtualCameraBase?>? cameraActivated;

    /// <summary>The blend to use from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public CameraBlendDefinition BlendBetween(VirtualCameraBase? from, VirtualCameraBase to)
    {
        string f = from?.name ?? "", t = to.name;
        foreach (var b in customBlends)
            if (b.from == f && b.to == t) return b.blend;
        foreach (var b in customBlends)
            if ((b.from == f || b.from == CameraCustomBlend.AnyCamera) && (b.to == t || b.to == CameraCustomBlend.AnyCamera)) return b.blend;
        return defaultBlend;
    }

    internal void RaiseActivated(VirtualCameraBase? to, VirtualCameraBase? from)
    {
        try { cameraActivated?.Invoke(to, from); }
        catch (Exception e) { runtime.ReportException(e, this, nameof(cameraActivated)); }
    }

    internal override void EngineEnable() => runtime.GetService<CameraBrainSystem>().AddBrain(this);

    internal override void EngineDisable() => runtime.GetService<CameraBrainSystem>().RemoveBrain(this);
}

/// <summary>A brain's live camera and its blend from the view shown before it.</summary>
internal sealed class CameraBrainBlend
{
    public VirtualCameraBase? live;
    /// <summary>The camera blended from, while it stays enabled; else the frozen view at the start.</summary>
    public VirtualCameraBase? from;
    public CameraState fromState;
    public CameraState output;
    public bool hasOutput;
    public bool active;
    public float elapsed;
    public CameraBlendDefinition definition;
}
