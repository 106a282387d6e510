using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The hero's laser while it is on: it pays the laser's stamina every frame and switches the laser
/// off when refused, turns the head with the drag and the body towards the aim, and points the beam at
/// whatever lies under the screen centre. The laser camera looks at an aim point the drag swings around
/// the hero's head (by the same rates that turn the head), so a drag sweeps the beam across the street.</summary>
public sealed class LaserController : Behaviour
{
    public const string StaminaPlacement = "LaserStamina";
    /// <summary>How far the screen-centre ray looks, and how far ahead the beam aims when it finds nothing.</summary>
    public const float AimDistance = 100f;

    /// <summary>The last laser made.</summary>
    public static LaserController? instance => GameRuntime.CurrentOrNull?.GetService<Registry>().last is { } l && l ? l : null;

    public float rotateXSpeed = 25f;
    public float rotateYSpeed = 15f;
    public float laserEndMoveSpeed = 5f;
    public Vector3 laserEndPosition;
    /// <summary>Screen point aimed at when nothing is hit: the screen centre, <see cref="AimDistance"/> ahead.</summary>
    public Vector3 laserEndNotCollidePosition;
    public AudioSource? audioSource;
    /// <summary>The point the laser camera looks at: <see cref="aimPointDistance"/> from the head along the aim.</summary>
    public Transform? aimPoint;
    public float aimPointDistance = 12f;
    /// <summary>Degrees the aim starts below level, so a laser fired on foot lands in the street ahead.</summary>
    public float startPitch = 8f;
    public float minPitch = -45f;
    public float maxPitch = 20f;
    /// <summary>The head's turn rate (per second, times the rotate speeds) that the aim follows.</summary>
    public float aimRate = 5f;
    public float aimYaw, aimPitch;

    private Vector2 screenCentre = new(-1f);
    private ZelMusicManager? subscribed;
    private readonly Action<int> onSoundState;

    public LaserController() => onSoundState = ChangeSoundState;

    private sealed class Registry : RuntimeService
    {
        public LaserController? last;
    }

    protected override void Awake()
    {
        runtime.GetService<Registry>().last = this;
        aimPoint ??= new GameObject("Laser Aim Point").transform;
    }

    protected override void OnDestroy()
    {
        if (aimPoint is not null) Destroy(aimPoint.gameObject);
    }

    protected override void OnEnable()
    {
        transform.localRotation = Quaternion.Identity;
        ZelPlayer.instance?.SetLastQuaternion();
        subscribed = ZelMusicManager.Instance;
        if (subscribed is not null) subscribed.OnChangeSoundState += onSoundState;
        ChangeSoundState(PlayerPrefController.GetSoundState());
        var hero = ZelPlayer.instance;
        aimYaw = hero is null ? 0f : hero.transform.eulerAngles.Y;
        aimPitch = startPitch;
        PlaceAimPoint();
        if (ZelGameManager.instance?.laserCamera is { } camera)
        {
            camera.LookAt = aimPoint;
            camera.lookAtOffset = Vector3.Zero;
        }
        if (CamrigCrossPlatformInput.instance is { } camrig) camrig.aimWithMouse = true;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.OnChangeSoundState -= onSoundState;
        subscribed = null;
        if (CamrigCrossPlatformInput.instance is { } camrig) camrig.aimWithMouse = false;
    }

    public void ChangeSoundState(int state)
    {
        if (audioSource is not null) audioSource.enabled = state != 0;
    }

    protected override void Update()
    {
        if (Time.timeScale == 0f) return;
        HandleStamina();
        if (!gameObject.activeInHierarchy) return;
        RefreshScreenCentre();
        var d = CamrigCrossPlatformInput.instance?.GetTouchDelta() ?? Vector2.Zero;
        var turn = new Vector3(-d.Y * rotateYSpeed, d.X * rotateXSpeed, 0f);
        ZelPlayer.instance?.RotateHead(turn);
        Aim(turn);
        HandleLaser();
        runtime.GetService<AbilityStats>().laserSeconds += Time.deltaTime;
    }

    /// <summary>Pays this frame's laser stamina; refused, the laser goes off at once.</summary>
    public void HandleStamina()
    {
        var cost = ZelGameManager.instance?.laserStaminaCost;
        if (cost is null) return;
        if (cost.CanUseStamina(StaminaPlacement))
        {
            cost.UseStamina();
            return;
        }
        gameObject.SetActive(false);
        ZelGameManager.instance?.ResetLaserState();
        ZelPlayer.instance?.playerController?.ResetLaser();
    }

    /// <summary>Aims the beam at what lies under the screen centre and turns the body towards it.</summary>
    public void HandleLaser()
    {
        var camera = ZelGameManager.instance?.mainCamera ?? Camera.main;
        if (camera is null) return;
        int mask = ZelGameManager.instance?.laserAttackLayer ?? Physics.DefaultRaycastLayers;
        var ray = camera.ScreenPointToRay(new Vector3(screenCentre, 0f));
        laserEndPosition = Physics.Raycast(ray, out var hit, AimDistance, mask, QueryTriggerInteraction.Ignore)
            ? hit.point
            : camera.ScreenToWorldPoint(laserEndNotCollidePosition);

        var toEnd = laserEndPosition - transform.position;
        if (toEnd.Length() > 0.00001f)
            transform.rotation = Quaternion.Lerp(transform.rotation, QuaternionMath.LookRotation(toEnd), MathUtil.Clamp01(laserEndMoveSpeed * Time.deltaTime));

        if (ZelPlayer.instance is not { } hero) return;
        var fromHero = laserEndPosition - hero.transform.position;
        var v = fromHero.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(fromHero);
        hero.RotatePlayer(new Vector3(v.X, 0f, v.Z));
    }

    /// <summary>Swings the aim by the head's turn <paramref name="turn"/> (pitch, yaw in degrees) at the
    /// head's rate.</summary>
    private void Aim(Vector3 turn)
    {
        float step = aimRate * Time.deltaTime;
        aimYaw += turn.Y * step;
        aimPitch = Math.Clamp(aimPitch + turn.X * step, minPitch, maxPitch);
        PlaceAimPoint();
    }

    private void PlaceAimPoint()
    {
        if (aimPoint is null) return;
        var head = ZelPlayer.instance?.head ?? transform;
        aimPoint.position = head.position + Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(aimPitch, aimYaw, 0f)) * aimPointDistance;
    }

    /// <summary>The aim follows the screen: a resized window or a fullscreen switch moves the centre.</summary>
    private void RefreshScreenCentre()
    {
        var centre = ZelUIManager.instance?.screenCenterPoint ?? Vector2.Zero;
        if (centre == Vector2.Zero) centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (centre == screenCentre) return;
        screenCentre = centre;
        laserEndNotCollidePosition = new Vector3(centre, AimDistance);
    }
}
