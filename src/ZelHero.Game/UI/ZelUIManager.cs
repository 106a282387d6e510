using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The city's HUD hub. It holds every panel and button of the play screen for the components that
/// reach them through <see cref="instance"/>, and runs the HUD's own timed behaviours: the mission warning
/// with its teleport offer, the automatic interstitials of the spam-ads mode, the minimap border's danger
/// blink, the frame-rate label, the no-internet notice, result texts and the way back to the start scene.</summary>
public sealed partial class ZelUIManager : Behaviour, IAutoInterstitialTimer, IHeroHud
{
    public static ZelUIManager? instance => SceneInstances.Get<ZelUIManager>();

    /// <summary>Half the screen size in pixels, kept current as the window changes (the hero aims through it).</summary>
    public Vector2 screenCenterPoint;
    public string cameraRotateTag = "CameraRotate";
    public string buttonTag = "Button";
    public bool isGoToMainHome;
    /// <summary>Seconds between two interstitial chances.</summary>
    public float timeToInter;
    /// <summary>Seconds left to the next interstitial chance; counts down every frame while above 0.</summary>
    public float countTimeToInter;
    /// <summary>Where the last warned mission was spawned.</summary>
    public Vector3 missionPos;
    public Routine? missionAds;
    public Routine? dangerWarning;

    public IHudAds ads = new AdManagerHudAds();

    // ----- what the HUD drives itself -----
    public GameObject? adsWarning;
    public GameObject? missionWarning;
    public Image? missionImage;
    public Text? missionText;
    /// <summary>Mission pictures: 0 fire, 1 rubble, 2 enemies.</summary>
    public Sprite?[] missionSprite = [];
    public Text? fpsText;
    public Text? rescueText;
    public GameObject? rescueTextObject;
    public Text? completeBossText;
    public GameObject? flashUI;
    public Text? flashText;
    public Image? MinimapBorder;
    public Sprite? safeBorder;
    public Sprite? dangerBorder;
    public GameObject? lockOnBtn;
    public GameObject? loadingUI;
    public GameObject? NoInternetUI;
    public GameObject? homeButton;
    /// <summary>The yes / no question the home button asks before leaving the city.</summary>
    public GameObject? homeConfirm;

    // ----- references other components use -----
    public Canvas? playCanvas;
    public GameObject? controlUI;
    public GameObject? laserButton;
    public GameObject? slowMotionBtn;
    public GameObject? actionButton;
    public GameObject? laserAim;
    public GameObject? bossFlyingIndicator;
    public GameObject? rewardLoading;
    public Text? timerText;
    public GameObject? slowMotionFade;
    public MinimapIconUI? minimapIconUI;
    public StaminaUI? staminaUI;
    public RankUI? rankUI;
    public CurrencyUI? currencyUI;
    public X2CurrencyUI? x2CurrencyUI;
    // Panels whose components come with their own features; until then these are their empty, hidden places.
    public GameObject? tutorialUI;
    public GameObject? controlTutorialUI;
    public ChallengeTriggerUI? challengeTriggerUI;
    public ChallengeUI? challengeUI;
    public GameObject? flashPopUpUI;

    GameObject? IHeroHud.rescueTextObject => rescueTextObject;

    GameObject? IHeroHud.actionButton => actionButton;

    private readonly List<RaycastResult> hits = new();

    private static ZelScenarioManager? Director => ZelScenarioManager.instance;

    protected override void Awake()
    {
        if (SceneInstances.Register(this)) HeroHudLink.Register(this);
    }

    protected override void Start()
    {
        RefreshScreenCenter();
        countTimeToInter = timeToInter;
    }

    protected override void Update()
    {
        RefreshScreenCenter();
        if (NoInternetUI is not null)
        {
            bool offline = runtime.App.internetReachability == NetworkReachability.NotReachable;
            if (offline != NoInternetUI.activeSelf) NoInternetUI.SetActive(offline);
        }
        if (countTimeToInter > 0f) countTimeToInter -= Time.deltaTime;
    }

    private void RefreshScreenCenter() => screenCenterPoint = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);

    // ----- minimap border -----

    /// <summary>Starts the danger blink of the minimap border unless it is already blinking.</summary>
    public void SetMinimapDangerColor()
    {
        if (dangerWarning is { IsRunning: true }) return;
        dangerWarning = StartRoutine(DangerBlink());
    }

    /// <summary>Stops the blink and shows the safe border.</summary>
    public void SetMinimapBorderSafeColor()
    {
        StopRoutine(dangerWarning);
        dangerWarning = null;
        ShowBorder(safeBorder);
    }

    private static readonly WaitForSeconds BlinkHalf = new(0.5f);

    private IEnumerator DangerBlink()
    {
        while (true)
        {
            ShowBorder(dangerBorder);
            yield return BlinkHalf;
            ShowBorder(safeBorder);
            yield return BlinkHalf;
        }
    }

    private void ShowBorder(Sprite? sprite)
    {
        if (MinimapBorder is not null) MinimapBorder.sprite = sprite;
    }

    // ----- texts and small panels -----

    /// <summary>Shows or hides the whole play screen (the HUD and the hero's controls) without touching
    /// what each panel shows, so it comes back as it was.</summary>
    public void ShowPlayScreen(bool shown)
    {
        Show(playCanvas, shown);
        Show(controlUI?.GetComponentInParent<Canvas>(includeInactive: true), shown);
    }

    private static void Show(Canvas? canvas, bool shown)
    {
        if (canvas is null) return;
        var group = canvas.GetComponent<CanvasGroup>() ?? canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = shown ? 1f : 0f;
        group.blocksRaycasts = shown;
        group.interactable = shown;
    }

    public void ShowCompleteMissionText(string text)
    {
        if (isGoToMainHome) return;
        if (rescueText is not null) rescueText.text = text;
        rescueTextObject?.SetActive(true);
    }

    public void SetCompleteBossText(string text)
    {
        if (completeBossText is null) return;
        completeBossText.text = text;
        completeBossText.gameObject.SetActive(true);
    }

    public void HideCompleteBossText() => completeBossText?.gameObject.SetActive(false);

    public void SetFlashText(float time)
    {
        if (flashText is not null) flashText.text = time.ToString("0.00", CultureInfo.InvariantCulture);
    }

    public void SetFlash(bool isFlash) => flashUI?.SetActive(isFlash);

    public void ActiveLockOnBtn() => lockOnBtn?.SetActive(true);

    public void DeactiveLockOnBtn() => lockOnBtn?.SetActive(false);

    /// <summary>Toggles the hero's lock on the flying boss; only while the flying boss is up.</summary>
    public void LockBtnClick()
    {
        if (!FlyingBossLink.active || ZelPlayer.instance is not { } hero) return;
        bool wasLocked = hero.lockBossFlying;
        hero.lockBossFlying = !wasLocked;
        var manager = ZelGameManager.instance;
        if (wasLocked) manager?.ResetLockBossFlyingState();
        else manager?.SetLockBossFlyingState();
    }

    public void StartChallenge() => challengeUI?.gameObject.SetActive(true);

    public void StartChallengeTutorial() => Invoke(ActiveChallengeTutorial, 3f);

    public void ActiveChallengeTutorial() => tutorialUI?.SetActive(true);

    public void DestroyTutorial()
    {
        Destroy(tutorialUI);
        controlTutorialUI?.GetComponent<ControlTutorialUI>()?.DestroyEffect();
        Destroy(controlTutorialUI);
    }

    // ----- ad calls the hero's inputs make, which the HUD leaves alone -----

    public void CallInter(string interName) { }

    public void ShowInterstitial() { }

    public void ShowAdsOnClick(string placement) { }

    // ----- back to the start scene -----

    /// <summary>The home button: asks first, since leaving drops the running missions.</summary>
    public void AskGoToMainHome()
    {
        if (homeConfirm is null) GoToMainHome();
        else homeConfirm.SetActive(true);
    }

    /// <summary>The question's no: play goes on.</summary>
    public void CancelGoToMainHome() => homeConfirm?.SetActive(false);

    public void GoToMainHome()
    {
        isGoToMainHome = true;
        loadingUI?.SetActive(true);
        StartRoutine(LoadHome());
    }

    /// <summary>The background load of the start scene once the player chose to go home.</summary>
    public SceneLoadOperation? homeLoad { get; private set; }

    private IEnumerator LoadHome()
    {
        var load = homeLoad = runtime.Scenes.LoadSceneAsync(0);
        load.allowSceneActivation = false;
        while (true)
        {
            if (load.isDone) yield break;
            if (load.progress >= 0.9f)
            {
                load.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }

    // ----- pointer tests -----

    /// <summary>True when a UI element tagged <see cref="cameraRotateTag"/> lies under <paramref name="screenPoint"/>.</summary>
    public bool IsPointerOverCameraRotateUI(Vector2 screenPoint) => AnyHitTagged(screenPoint, cameraRotateTag);

    /// <summary>True when a UI element tagged <see cref="buttonTag"/> lies under the pointer.</summary>
    public bool IsPointerOverButtonUIElement()
    {
        var point = Input.touchCount > 0 ? Input.GetTouch(0).position : Input.mousePosition;
        return AnyHitTagged(point, buttonTag);
    }

    private bool AnyHitTagged(Vector2 screenPoint, string uiTag) =>
        UIUtils.IsPointerOverUI(UIUtils.GetEventSystemRaycastResults(screenPoint, hits), uiTag);
}
