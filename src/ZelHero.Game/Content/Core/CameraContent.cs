using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Core;

/// <summary>The city's rendering camera and the game manager's virtual cameras, each framed for its moment.
/// Offsets are in the hero's heading (x right, y up, z ahead).</summary>
public static class CameraContent
{
    /// <summary>Between 1 and 19: below every raised mode camera, above every dropped one.</summary>
    public const int RunPriority = 10;

    /// <summary>Metres a free-look camera may trail its orbit place.</summary>
    private const float MaxLag = 2.5f;

    /// <summary>Fills the camera fields of <paramref name="manager"/>, all following <paramref name="hero"/>.</summary>
    public static void Build(ZelGameManager manager, Transform parent, Transform hero, Vector3 landingPoint)
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.transform.SetParent(parent, false);
        var camera = main.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        // The whole city and its border stay in view from the opening shot.
        camera.farClipPlane = 1500f;
        camera.cullingMask = ~(1 << GameLayers.MinimapOnly);
        main.AddComponent<AudioListener>();
        var sight = main.AddComponent<SightFade>();
        sight.target = hero;
        // The chest: a trunk that hides the head and body hides the hero.
        sight.focusOffset = new Vector3(0f, 1.2f, 0f);
        sight.layers = GameLayers.Mask(GameLayers.ThinProp);
        // The widest crown round its trunk (2.3 m at the largest tree scale, 1.4).
        sight.reach = 3.2f;
        // A little more than the near plane, so a trunk never fills the lens.
        sight.clearance = 0.4f;
        sight.fadedAlpha = 0.25f;
        sight.fadeTime = 0.2f;
        var brain = main.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0.6f);
        const string any = CameraCustomBlend.AnyCamera;
        brain.customBlends.AddRange(
        [
            // The opening shot sweeps down to the hero slowly; action cameras cut in fast and ease out.
            new("Start Camera", any, new(CameraBlendStyle.EaseInOut, 2f)),
            new(any, "Punch Camera", new(CameraBlendStyle.EaseOut, 0.25f)),
            new("Punch Camera", any, new(CameraBlendStyle.EaseInOut, 0.5f)),
            new(any, "Landing Camera", new(CameraBlendStyle.EaseOut, 0.3f)),
            new("Landing Camera", any, new(CameraBlendStyle.EaseInOut, 0.9f)),
            new(any, "Laser Camera", new(CameraBlendStyle.EaseOut, 0.35f)),
            new(any, "Dash Melee Camera", new(CameraBlendStyle.EaseOut, 0.2f)),
            new(any, "Rescue Camera", new(CameraBlendStyle.EaseInOut, 0.8f)),
        ]);
        manager.mainCamera = camera;

        manager.runCamera = FreeLook("Run Camera", parent, hero, RunPriority,
            top: (4.5f, 3.5f), middle: (2.2f, 4.8f), bottom: (0.6f, 3.6f), lookAt: new Vector3(0f, 1.4f, 0f),
            fov: 60f, damping: 0.1f, headingWait: 1f, headingTime: 1.5f, yWait: 1.5f, yTime: 1.5f);
        // Flight wants distance and a camera that comes back behind the hero quickly; the bottom rig sits
        // well below the hero (about 40 degrees up at the hero) so looking up climbs steeply.
        manager.flyCamera = FreeLook("Fly Camera", parent, hero, 0,
            top: (6f, 5f), middle: (2.5f, 9f), bottom: (-4f, 6f), lookAt: new Vector3(0f, 1f, 0f),
            fov: 65f, damping: 0.15f, headingWait: 0.3f, headingTime: 0.6f, yWait: 0.5f, yTime: 1f);

        // High over the rooftops (towers reach past 100 m), looking down at the spot the hero falls onto.
        manager.startCamera = Virtual("Start Camera", parent, follow: null, hero, Vector3.Zero, new Vector3(0f, 1f, 0f), 50f, aimDamping: 0.25f);
        manager.startCamera.transform.position = landingPoint + new Vector3(45f, 130f, -120f);
        // Low and in front: the hero comes down towards the lens.
        manager.landingCamera = Virtual("Landing Camera", parent, hero, hero, new Vector3(4f, 1f, 7f), new Vector3(0f, 1.2f, 0f), 70f);
        // Tight behind the shoulder, along the dash.
        manager.dashSpellCamera = Virtual("Dash Spell Camera", parent, hero, hero, new Vector3(1.2f, 1.8f, -3.5f), new Vector3(0f, 1.4f, 4f), 70f);
        // Wide from the side so the sprint reads as speed.
        manager.dashMeleeCamera = Virtual("Dash Melee Camera", parent, hero, hero, new Vector3(6f, 2f, -2f), new Vector3(0f, 1.2f, 2f), 75f);
        // Close and from the front: the hero's face at the moment of the rescue.
        manager.rescueCamera = Virtual("Rescue Camera", parent, hero, hero, new Vector3(-1.5f, 1.8f, 3.5f), new Vector3(0f, 1.5f, 0f), 50f);
        // Over the right shoulder, wide enough of the head that the beam crosses the screen to its centre; the
        // laser aims it (it looks at the laser's aim point while the laser is on).
        manager.laserCamera = Virtual("Laser Camera", parent, hero, hero, new Vector3(1.3f, 1.9f, -3.2f), new Vector3(0f, 1.7f, 12f), 55f);
        // Low and to the side so punches land towards the camera.
        manager.punchCamera = Virtual("Punch Camera", parent, hero, hero, new Vector3(2.5f, 1.5f, -3.5f), new Vector3(0f, 1.2f, 1f), 60f);
        // Behind and above the hero; the boss fight sets the flying boss as the aim.
        manager.bossFlyingCamera = Virtual("Boss Flying Camera", parent, hero, hero, new Vector3(0f, 3f, -9f), new Vector3(0f, 1.5f, 10f), 65f);
    }

    private static FreeLookCamera FreeLook(string name, Transform parent, Transform hero, int priority,
        (float h, float r) top, (float h, float r) middle, (float h, float r) bottom, Vector3 lookAt,
        float fov, float damping, float headingWait, float headingTime, float yWait, float yTime)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var cam = go.AddComponent<FreeLookCamera>();
        cam.priority = priority;
        cam.Follow = hero;
        cam.LookAt = hero;
        cam.lookAtOffset = lookAt;
        cam.fieldOfView = fov;
        cam.positionDamping = damping;
        // However fast the hero goes (sprint flight, flash), the camera stays near enough that he reads.
        cam.maxLag = MaxLag;
        (cam.GetRig(0).height, cam.GetRig(0).radius) = top;
        (cam.GetRig(1).height, cam.GetRig(1).radius) = middle;
        (cam.GetRig(2).height, cam.GetRig(2).radius) = bottom;
        (cam.m_RecenterToTargetHeading.waitTime, cam.m_RecenterToTargetHeading.recenteringTime) = (headingWait, headingTime);
        (cam.m_YAxisRecentering.waitTime, cam.m_YAxisRecentering.recenteringTime) = (yWait, yTime);
        go.AddComponent<ShakeCamera>().camrigType = CamrigType.FreeLook;
        Collision(go);
        return cam;
    }

    /// <summary>The cameras that follow the hero come in ahead of buildings, the ground and the fountain,
    /// and look past lamp posts and trees.</summary>
    private static void Collision(GameObject camera)
    {
        var collider = camera.AddComponent<CameraCollider>();
        collider.collideAgainst = GameLayers.Mask(GameLayers.Default, GameLayers.Object);
        collider.radius = 0.3f;
        collider.minimumDistance = 1f;
        collider.easeOutTime = 0.6f;
    }

    private static VirtualCamera Virtual(string name, Transform parent, Transform? follow, Transform lookAt, Vector3 offset, Vector3 aim, float fov, float aimDamping = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var cam = go.AddComponent<VirtualCamera>();
        cam.priority = 0;
        cam.Follow = follow;
        cam.LookAt = lookAt;
        cam.followOffset = offset;
        cam.lookAtOffset = aim;
        cam.fieldOfView = fov;
        cam.aimDamping = aimDamping;
        // Action cameras stay close: a little lag keeps them from feeling bolted on.
        cam.damping = new Vector3(0.15f);
        go.AddComponent<ShakeCamera>().camrigType = CamrigType.Virtual;
        if (follow is not null) Collision(go);
        return cam;
    }
}
