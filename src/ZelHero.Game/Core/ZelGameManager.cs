using System.Collections;
using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Scene singleton of the city: the game state, the rendering camera and the virtual cameras of
/// the hero's action modes, the physics layer masks of combat queries, the stamina prices, and a global
/// slow-motion switch. It has no update of its own; everything happens in its operations, the start
/// routine and the recentring routine.</summary>
public sealed class ZelGameManager : Behaviour
{
    public const int StartPriority = 50;
    public const int RescuePriority = 50;
    public const int LaserPriority = 40;
    public const int PunchPriority = 40;
    public const int BossFlyingPriority = 40;
    public const int LandingPriority = 30;
    public const int DashSpellPriority = 30;
    public const int DashMeleePriority = 30;
    public const int FlyPriority = 20;

    public static ZelGameManager? instance => SceneInstances.Get<ZelGameManager>();

    public GameState gameState;

    public Camera? mainCamera;
    public FreeLookCamera flyCamera = null!;
    public FreeLookCamera runCamera = null!;
    public VirtualCamera startCamera = null!;
    public VirtualCamera landingCamera = null!;
    public VirtualCamera dashSpellCamera = null!;
    public VirtualCamera dashMeleeCamera = null!;
    public VirtualCamera rescueCamera = null!;
    public VirtualCamera laserCamera = null!;
    public VirtualCamera punchCamera = null!;
    public VirtualCamera bossFlyingCamera = null!;

    public LayerMask enemyLayer;
    public LayerMask objectLayer;
    public LayerMask playerLayer;
    public LayerMask laserAttackLayer;
    public LayerMask triggerLayer;
    public LayerMask breakableObjectLayer;
    public LayerMask CarDetectLayer;

    /// <summary>Every pedestrian of the scene, inactive ones included, collected by <see cref="InitObjects"/>.</summary>
    public ZelCitizen[] citizens = [];

    public DiscreteStaminaCost? discreteStaminaCost;
    public ContinousStaminaCost? laserStaminaCost;
    public ContinousStaminaCost? sprintStaminaCost;

    /// <summary>The time scale the last slow motion replaced.</summary>
    public float timeScale = 1f;

    private Routine? opening;
    private bool openingSkipped;

    protected override void Awake()
    {
        if (SceneInstances.Register(this)) startCamera.priority = StartPriority;
        Time.timeScale = 1f;
    }

    protected override void Start()
    {
        Screen.sleepTimeout = -1;
        Application.targetFrameRate = 60;
        runtime.App.vSyncCount = 1;
        SetGameState(GameState.Start);
        ReadRemoteValues();
        Invoke(GetFirebaseData, 3f);
    }

    /// <summary>Reads the remote values again (a fetch may have arrived meanwhile) and starts the HUD's ad cycle.</summary>
    public void GetFirebaseData()
    {
        ReadRemoteValues();
        ZelUIManager.instance?.StartAutoInter();
    }

    private static void ReadRemoteValues()
    {
        DataManager.IsSpamAdsVersion = QuillRemoteConfig.GetBoolConfig("isspamads", false);
        AdManager.cappingTime = QuillRemoteConfig.GetIntConfig("cappingtimehalftime", 45);
    }

    public void SetGameState(GameState state)
    {
        gameState = state;
        var hud = ZelUIManager.instance;
        // The opening is a shot of the hero's arrival: the play screen comes up when it ends.
        hud?.ShowPlayScreen(state != GameState.Start);
        if (state == GameState.Play)
        {
            var director = ZelScenarioManager.instance;
            director?.SpawnChallenge(Scenario.FlyChallenge);
            director?.SpawnChallenge(Scenario.DestructChallenge);
            hud?.controlUI?.SetActive(true);
            hud?.rankUI?.gameObject.SetActive(true);
        }
        else if (state == GameState.Tutorial)
        {
            if (PlayerPrefController.GetTutorialPhase() == -1)
            {
                hud?.controlTutorialUI?.SetActive(true);
                hud?.controlUI?.SetActive(true);
            }
            else hud?.tutorialUI?.SetActive(true);
        }
    }

    public bool IsInTutorial() => gameState == GameState.Tutorial;

    public void InitObjects() => citizens = FindObjectsOfType<ZelCitizen>(includeInactive: true).ToArray();

    /// <summary>True exactly when the target lies strictly inside the main camera's view and in front of it.</summary>
    public bool InCameraFOV(Transform target)
    {
        if (mainCamera is null || !mainCamera) return false;
        var v = mainCamera.WorldToViewportPoint(target.position);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f && v.Z > 0f;
    }

    /// <summary>The opening shake and start routine; only while the state is Start. Every slam of the
    /// opening shakes the start camera, but the routine starts once: a second one would later force the
    /// state again.</summary>
    public void ShakeCamAtStartGame()
    {
        if (gameState != GameState.Start) return;
        startCamera.GetComponent<ShakeCamera>()?.ShakeCam(5f, 0.8f);
        if (openingSkipped) CutOpening();
        else opening ??= StartRoutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        yield return new WaitForSeconds(1.5f);
        startCamera.priority = 0;
        yield return new WaitForSeconds(2f);
        EndOpening();
    }

    /// <summary>Ends the opening (a key press of a player who has seen it): the start camera drops and play
    /// or the tutorial begins, at once when the hero has landed, else the moment it lands. Only during the
    /// opening.</summary>
    public void SkipOpening()
    {
        if (gameState != GameState.Start) return;
        openingSkipped = true;
        if (opening is not null) CutOpening();
    }

    private void CutOpening()
    {
        StopRoutine(opening);
        startCamera.priority = 0;
        EndOpening();
    }

    private void EndOpening()
    {
        runtime.GetService<OpeningSkip.Record>().seen = true;
        if (PlayerPrefController.GetTutorialComplete() != 0)
        {
            SetGameState(GameState.Play);
            ZelUIManager.instance?.DestroyTutorial();
        }
        else SetGameState(GameState.Tutorial);
    }

    /// <summary>Raises the fly camera. A new flight starts level and from behind the hero, whatever the fly
    /// camera was left at by the last flight: its vertical axis is what climbs and dives.</summary>
    public void SetFlyState()
    {
        LevelFlyCamera();
        flyCamera.priority = FlyPriority;
        if (laserCamera.priority < FlyPriority && FlyingBossLink.active) ZelUIManager.instance?.ActiveLockOnBtn();
        if (flyCamera.priority > bossFlyingCamera.priority && flyCamera.priority > runCamera.priority)
        {
            SetCameraCenter(runCamera, true, true);
            SetCameraCenter(flyCamera, false, false);
        }
    }

    /// <summary>Puts the fly camera level behind the hero, unless a flight already shows it.</summary>
    public void LevelFlyCamera()
    {
        if (flyCamera.priority > 0) return;
        flyCamera.m_YAxis.value = 0.5f;
        if (flyCamera.Follow is { } hero && hero.forward with { Y = 0f } is var f && f.LengthSquared() > 1e-8f)
            flyCamera.m_XAxis.value = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    public void ResetFlyState()
    {
        if (flyCamera.priority <= 0) return;
        flyCamera.priority = 0;
        if (FlyingBossLink.active) ZelUIManager.instance?.DeactiveLockOnBtn();
        SetCameraCenter(flyCamera, false, true);
        SetCameraCenter(runCamera, false, true);
        StartRoutine(RecenterOff(flyCamera, 0.5f));
        ResetLockBossFlyingState();
    }

    private static bool FlyingAtBoss => KoThirdPersonController.instance is { isFlying: true } && FlyingBossLink.active;

    public void SetLandingState() => landingCamera.priority = LandingPriority;

    public void ResetLandingState()
    {
        landingCamera.priority = 0;
        SetCameraCenter(flyCamera, false, true);
    }

    public void SetDashSpellState() => dashSpellCamera.priority = DashSpellPriority;

    public void ResetDashSpellState() => dashSpellCamera.priority = 0;

    public void SetDashMeleeState()
    {
        dashMeleeCamera.priority = DashMeleePriority;
        SetCameraCenter(runCamera, true, true);
    }

    public void ResetDashMeleeState()
    {
        dashMeleeCamera.priority = 0;
        ZelPlayer.instance?.sprintAttackDamageObject?.SetActive(false);
        SetCameraCenter(runCamera, false, true);
    }

    public void SetLaserState()
    {
        laserCamera.priority = LaserPriority;
        ZelPlayer.instance?.SetLaser(true);
        var hud = ZelUIManager.instance;
        hud?.laserAim?.SetActive(true);
        if (FlyingAtBoss) hud?.DeactiveLockOnBtn();
        SetCameraCenter(flyCamera, false, true);
    }

    public void ResetLaserState()
    {
        laserCamera.priority = 0;
        ZelPlayer.instance?.SetLaser(false);
        var hud = ZelUIManager.instance;
        hud?.laserAim?.SetActive(false);
        if (FlyingAtBoss) hud?.ActiveLockOnBtn();
        SetCameraCenter(flyCamera, false, false);
        ZelPlayer.instance?.ResetHeadRotation();
    }

    public void SetLockBossFlyingState()
    {
        bossFlyingCamera.priority = BossFlyingPriority;
        ZelPlayer.instance?.animator?.SetBool(HeroAnimatorParameters.IsLockTarget, true);
        if (ZelUIManager.instance is { } hud)
        {
            hud.laserButton?.SetActive(false);
            hud.bossFlyingIndicator?.SetActive(true);
        }
        SetCameraCenter(flyCamera, false, true);
        SetCameraCenter(runCamera, true, true);
    }

    public void ResetLockBossFlyingState()
    {
        bossFlyingCamera.priority = 0;
        if (ZelPlayer.instance is { } hero)
        {
            hero.animator?.SetBool(HeroAnimatorParameters.IsLockTarget, false);
            hero.lockBossFlying = false;
        }
        // The laser button comes back only where the indicator took its place: a landing outside a lock
        // must not show a laser button that another screen (the tutorial) keeps hidden.
        if (ZelUIManager.instance is { bossFlyingIndicator.activeSelf: true } hud)
        {
            hud.laserButton?.SetActive(true);
            hud.bossFlyingIndicator.SetActive(false);
        }
        SetCameraCenter(flyCamera, false, false);
        SetCameraCenter(runCamera, false, true);
    }

    public void SetRescueState() => rescueCamera.priority = RescuePriority;

    public void ResetRescueState() => rescueCamera.priority = 0;

    /// <summary>Beyond this angle, degrees, between the hero's facing and the view, a punch turns the hero and
    /// not the camera.</summary>
    public const float PunchCameraMaxTurn = 60f;

    /// <summary>Raises the punch camera, unless the punch turned the hero far round to its target: the punch
    /// camera sits off the hero's shoulder and would swing round with him in a quarter of a second. The run
    /// camera's heading recentring then eases the view round instead.</summary>
    public void SetPunchState()
    {
        runCamera.m_RecenterToTargetHeading.enabled = true;
        var hero = ZelPlayer.instance?.transform ?? punchCamera.Follow ?? punchCamera.LookAt;
        if (punchCamera.priority > 0 || FacesView(hero, PunchCameraMaxTurn)) punchCamera.priority = PunchPriority;
    }

    private bool FacesView(Transform? hero, float maxDegrees)
    {
        if (hero is null || mainCamera is null || !mainCamera) return true;
        var view = mainCamera.transform.forward with { Y = 0f };
        var facing = hero.forward with { Y = 0f };
        if (view.LengthSquared() < 1e-8f || facing.LengthSquared() < 1e-8f) return true;
        float cos = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(view), System.Numerics.Vector3.Normalize(facing));
        return cos >= MathF.Cos(maxDegrees * MathUtil.Deg2Rad);
    }

    public void ResetPunchState()
    {
        runCamera.m_RecenterToTargetHeading.enabled = false;
        punchCamera.priority = 0;
    }

    /// <summary>Remembers the current global time scale, then sets <paramref name="newTimeScale"/>. Calls do
    /// not nest: a second call before a reset remembers the slowed value.</summary>
    public void SetSlowMotion(float newTimeScale)
    {
        timeScale = Time.timeScale;
        Time.timeScale = newTimeScale;
    }

    /// <summary>Restores the remembered time scale. A remembered 0 (a pause that was itself replaced) is
    /// never restored: that would freeze the world with nothing left to unfreeze it.</summary>
    public void ResetTimeScale() => Time.timeScale = timeScale > 0f ? timeScale : 1f;

    public void SetCameraCenter(FreeLookCamera cam, bool targetHeading, bool yAxis)
    {
        cam.m_RecenterToTargetHeading.enabled = targetHeading;
        cam.m_YAxisRecentering.enabled = yAxis;
    }

    private IEnumerator RecenterOff(FreeLookCamera cam, float interval)
    {
        yield return new WaitForSeconds(interval);
        SetCameraCenter(cam, false, false);
    }
}
