using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>F switches the main camera between the camera brain (following the character, with the
/// on-screen controls) and a free flight that starts from the overview point above the city.</summary>
public sealed class CameraModeToggle : Behaviour
{
    public CameraBrain? brain;
    public FreeFlyCamera? freeFly;
    /// <summary>The on-screen controls, hidden while flying freely (they steer the character).</summary>
    public GameObject? controls;
    public Vector3 overviewPosition;
    public Vector3 overviewTarget;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F) || brain is null || freeFly is null) return;
        bool fly = !freeFly.enabled;
        freeFly.enabled = fly;
        brain.enabled = !fly;
        if (fly) freeFly.LookFrom(overviewPosition, overviewTarget);
        controls?.SetActive(!fly);
    }
}
