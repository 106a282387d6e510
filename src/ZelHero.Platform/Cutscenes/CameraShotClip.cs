namespace ZelHero.Platform;

/// <summary>Shows a virtual camera for the span by raising its priority, then gives the old priority
/// back. The camera brain blends into and out of the shot with its blends for that camera pair.</summary>
public sealed class CameraShotClip : CutsceneClip
{
    private readonly VirtualCameraBase camera;
    private readonly int priority;
    private int previous;

    public CameraShotClip(VirtualCameraBase camera, int priority)
    {
        this.camera = camera;
        this.priority = priority;
    }

    protected internal override void Begin()
    {
        previous = camera.priority;
        camera.priority = priority;
    }

    protected internal override void End(bool stopped) => camera.priority = previous;
}
