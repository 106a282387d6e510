using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The V camera: a high three-quarter view of the hero that the V key raises over the mode cameras and drops again.</summary>
public static class HighCamera
{
    public static VirtualCamera Build(Transform follow)
    {
        var camera = new GameObject("High Camera").AddComponent<VirtualCamera>();
        camera.Follow = follow;
        camera.LookAt = follow;
        camera.bindingMode = BindingMode.WorldSpace;
        camera.followOffset = new Vector3(14f, 11f, -14f);
        camera.lookAtOffset = new Vector3(0, 1f, 0);
        camera.damping = new Vector3(0.6f, 0.6f, 0.6f);
        camera.aimDamping = 0.2f;
        camera.fieldOfView = 45f;
        camera.priority = 0;
        camera.gameObject.AddComponent<SecondCameraToggle>().target = camera;
        return camera;
    }
}
