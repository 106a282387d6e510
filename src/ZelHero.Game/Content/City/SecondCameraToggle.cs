using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>A key raises a virtual camera above the others and drops it again; the camera brain
/// blends in and out.</summary>
public sealed class SecondCameraToggle : Behaviour
{
    public VirtualCameraBase? target { get; set; }
    public KeyCode key { get; set; } = KeyCode.V;
    /// <summary>Above the orbit cameras (the game's mode cameras use 20 to 50).</summary>
    public int raisedPriority { get; set; } = 60;
    public int loweredPriority { get; set; }

    public bool raised { get; private set; }

    protected override void Update()
    {
        if (target is null || !Input.GetKeyDown(key)) return;
        raised = !raised;
        target.priority = raised ? raisedPriority : loweredPriority;
    }
}
