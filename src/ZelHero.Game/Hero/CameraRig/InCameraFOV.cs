using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Hero.CameraRig;

/// <summary>Shows its model only while its position is inside the main camera's view.</summary>
public sealed class InCameraFOV : Behaviour
{
    public GameObject? model;

    protected override void Update()
    {
        if (model is null || ZelGameManager.instance is not { } manager) return;
        bool visible = manager.InCameraFOV(transform);
        if (model.activeSelf != visible) model.SetActive(visible);
    }
}
