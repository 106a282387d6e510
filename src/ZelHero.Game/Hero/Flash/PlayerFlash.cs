using System.Collections;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>Flash mode: for the rank's <see cref="flashInterval"/> the hero runs and animates faster, burns
/// what it touches, leaves trails and may slow the world with the slow-motion button. A charge comes from
/// a turret (after its video) or from the charge button (free until the tutorial was first completed,
/// after a video since). A charge is refused while one is charging or running.</summary>
public sealed class PlayerFlash : Behaviour
{
    public const string VideoPlacement = "Flash";

    public static PlayerFlash? instance => SceneInstances.Get<PlayerFlash>();

    public float flashScale = 2f;
    public float flashAnimScale = 1.5f;
    /// <summary>Seconds a run lasts; the rank component writes it from the rank table.</summary>
    public float flashInterval = 10f;
    /// <summary>Time left of the run; 0 or less when no run is charging or running.</summary>
    public float flashTimer;
    public float chargeInterval = 2f;
    /// <summary>The world's time scale while slow motion is on.</summary>
    public float timeScale = 0.4f;
    public bool isSlowMotion;
    public ZelFlashTurret? curTurret;
    /// <summary>Charging effect of the charge button (a turret brings its own bolts).</summary>
    public GameObject? thunderEffect;
    /// <summary>The HUD's charge button, shown while a charge can be had.</summary>
    public GameObject? chargeButton;

    public GenericInput chargeInput = new("G", "DpadUp", "Flash");
    public GenericInput slowMotionInput = new("T", "RightStickClick", "SlowMotion");

    public IAbilityAds ads = AdManagerAbilityAds.Shared;

    /// <summary>True while a run (not its charge) is on.</summary>
    public bool isRunning { get; private set; }

    private readonly Action<ShowResult> onVideo;

    public PlayerFlash() => onVideo = result =>
    {
        if (result == ShowResult.Finished && CanCharge()) StartRoutine(ButtonCharge());
    };

    protected override void Awake() => SceneInstances.Register(this);

    protected override void Update()
    {
        if (chargeInput.GetButtonDown()) ChangeByButton();
        if (slowMotionInput.GetButtonDown()) HandleSlowMotionClick();
        bool offer = CanCharge();
        if (chargeButton is not null && chargeButton.activeSelf != offer) chargeButton.SetActive(offer);
    }

    public bool CanCharge() => flashTimer <= 0f;

    /// <summary>The turret's charge: controls hidden for the charge, then the run.</summary>
    public void Charge()
    {
        if (!CanCharge()) return;
        Hud?.controlUI?.SetActive(false);
        StartRoutine(TurretCharge());
    }

    /// <summary>The charge button: free until the tutorial was first completed, then after a finished video.</summary>
    public void ChangeByButton()
    {
        if (!CanCharge()) return;
        if (!PlayerPrefController.HasTutorialComplete()) StartRoutine(ButtonCharge());
        else ads.ShowRewardedVideo(VideoPlacement, onVideo);
    }

    /// <summary>Toggles slow motion during a run (these writes bypass the game manager's remembered scale). Ignored while the world is paused (time scale 0): turning
    /// it off there would unpause what a pop-up holds still.</summary>
    public void HandleSlowMotionClick()
    {
        if (Time.timeScale == 0f || !isRunning) return;
        isSlowMotion = !isSlowMotion;
        Time.timeScale = isSlowMotion ? timeScale : 1f;
        Hud?.slowMotionFade?.SetActive(isSlowMotion);
    }

    private IEnumerator TurretCharge()
    {
        flashTimer = flashInterval;
        yield return CountDown(chargeInterval);
        Hud?.controlUI?.SetActive(true);
        SetSpeedMultiplier(flashScale);
        curTurret?.StopCharge();
        yield return Run();
    }

    private IEnumerator ButtonCharge()
    {
        Hud?.controlUI?.SetActive(false);
        thunderEffect?.SetActive(true);
        flashTimer = flashInterval;
        yield return CountDown(chargeInterval);
        thunderEffect?.SetActive(false);
        Hud?.controlUI?.SetActive(true);
        SetSpeedMultiplier(flashScale);
        yield return Run();
    }

    private static IEnumerator CountDown(float seconds)
    {
        float t = seconds;
        while (t > 0f)
        {
            yield return null;
            t -= Time.deltaTime;
        }
    }

    private IEnumerator Run()
    {
        SetFlash();
        isRunning = true;
        Hud?.slowMotionBtn?.SetActive(true);
        runtime.GetService<AbilityStats>().flashRuns++;
        while (flashTimer > 0f)
        {
            yield return null;
            flashTimer -= Time.deltaTime;
            Hud?.SetFlashText(flashTimer);
        }
        ResetFlash();
        isRunning = false;
        Hud?.slowMotionBtn?.SetActive(false);
    }

    public void SetFlash()
    {
        var hero = ZelPlayer.instance;
        hero?.flashDamageObject?.SetActive(true);
        SetSpeedMultiplier(flashScale);
        if (hero is not null)
        {
            hero.SetAnimSpeed(flashAnimScale);
            hero.curAnimSpeed = flashAnimScale;
            hero.EnableFlashTrail();
        }
        Hud?.SetFlash(true);
    }

    /// <summary>Leaves flash mode. The time scale goes back to 1 only when this mode's slow motion had it:
    /// a slow motion someone else set meanwhile (a wiped-out group, a pop-up) is theirs to end.</summary>
    public void ResetFlash()
    {
        var hero = ZelPlayer.instance;
        hero?.flashDamageObject?.SetActive(false);
        SetSpeedMultiplier(1f);
        if (hero is not null)
        {
            hero.SetAnimSpeed(1f);
            hero.curAnimSpeed = 1f;
            hero.DisableFlashTrail();
        }
        Hud?.SetFlash(false);
        Hud?.slowMotionFade?.SetActive(false);
        if (isSlowMotion) Time.timeScale = 1f;
        isSlowMotion = false;
    }

    private static ZelUIManager? Hud => ZelUIManager.instance;

    private static void SetSpeedMultiplier(float value)
    {
        if (ZelPlayer.instance?.playerController is { } controller) controller.speedMultiplier = value;
    }
}
