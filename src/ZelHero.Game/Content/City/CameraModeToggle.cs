using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>F switches the main camera between the camera brain (following the hero, with the HUD) and
/// a free flight that starts from the overview point above the city, with the HUD's canvases switched
/// off (only their drawing and pointer input: the HUD's own clocks keep running).</summary>
public sealed class CameraModeToggle : Behaviour
{
    public CameraBrain? brain;
    public FreeFlyCamera? freeFly;
    /// <summary>Canvases hidden while flying freely.</summary>
    public Canvas[] hiddenWhileFlying = [];
    /// <summary>The hero's inputs, off while flying freely: the free camera's keys and mouse drags (W A S D,
    /// Q / E, a left drag) would otherwise also walk, fire the laser and punch.</summary>
    public Behaviour[] pausedWhileFlying = [];
    public Vector3 overviewPosition;
    public Vector3 overviewTarget;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F) || brain is null || freeFly is null) return;
        bool fly = !freeFly.enabled;
        freeFly.enabled = fly;
        brain.enabled = !fly;
        if (fly) freeFly.LookFrom(overviewPosition, overviewTarget);
        foreach (var canvas in hiddenWhileFlying) canvas.enabled = !fly;
        foreach (var input in pausedWhileFlying) input.enabled = !fly;
    }
}
