using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The HUD's stamina gauge and the stamina store the abilities pay from. An empty gauge refuses
/// the ability: the first refused attempt shows the reward icon, the next asks for a rewarded video with
/// the ability's placement, and a video watched to the end fills the gauge and makes stamina unlimited for
/// <see cref="unlimitedStaminaInterval"/> seconds. Between refills the gauge recovers
/// <see cref="recoveryUnit"/> every <see cref="recoveryInterval"/> seconds; the icon stays up meanwhile,
/// still offering the full gauge, until a refill takes it down.</summary>
public sealed class StaminaUI : Behaviour, IStaminaGauge
{
    public float maxStamina = 100f;
    public float curStamina = 100f;
    /// <summary>Front bar: fill = stamina ÷ capacity.</summary>
    public Image? fillImg;
    /// <summary>Back bar, a little ahead of the front one: fill = stamina × 1.1 ÷ capacity.</summary>
    public Image? backImg;
    public bool unlimitedStamina;
    public float unlimitedStaminaInterval = 10f;
    /// <summary>Seconds of unlimited stamina left.</summary>
    public float timer;
    /// <summary>Countdown bar of unlimited stamina, shown only while it runs.</summary>
    public Image? timerSlide;
    /// <summary>Offers a refill for a rewarded video; shown by the first refused attempt.</summary>
    public GameObject? rewardIcon;
    public float recoveryTimer;
    public float recoveryInterval;
    public float recoveryUnit;

    public IAbilityAds ads = AdManagerAbilityAds.Shared;

    /// <summary>Stamina paid and stamina gained back (recovery and refills) since the scene started.</summary>
    public float totalSpent, totalRefilled;

    private readonly Action<ShowResult> onVideo;

    public StaminaUI() => onVideo = result =>
    {
        if (result == ShowResult.Finished) RefillStamina();
    };

    protected override void Start() => SetStaminaUI();

    protected override void Update()
    {
        if (timer > 0f)
        {
            timer -= Time.deltaTime;
            if (timerSlide is not null) timerSlide.fillAmount = unlimitedStaminaInterval > 0f ? MathF.Max(0f, timer) / unlimitedStaminaInterval : 0f;
        }
        else if (timerSlide is not null && timerSlide.gameObject.activeSelf) EndUnlimited();
        Recovery();
    }

    protected override void OnDisable() => EndUnlimited();

    private void EndUnlimited()
    {
        unlimitedStamina = false;
        timerSlide?.gameObject.SetActive(false);
    }

    /// <summary>True while any stamina is left. At 0: the first refused attempt shows the reward icon, a
    /// later one asks for a rewarded video with placement <paramref name="pm"/>; only a finished video
    /// refills, anything else leaves the icon up so the next attempt asks again.</summary>
    public bool CheckStamina(string pm)
    {
        if (curStamina > 0f) return true;
        if (rewardIcon is null || rewardIcon.activeSelf) ads.ShowRewardedVideo(pm, onVideo);
        else rewardIcon.SetActive(true);
        return false;
    }

    public void UseStamina(float staminaUsed)
    {
        if (unlimitedStamina) return;
        float before = curStamina;
        curStamina = MathF.Max(curStamina - staminaUsed, 0f);
        totalSpent += before - curStamina;
        SetStaminaUI();
    }

    public void AddStamina(float staminaAdded)
    {
        float before = curStamina;
        curStamina = MathF.Min(maxStamina, curStamina + staminaAdded);
        totalRefilled += curStamina - before;
        SetStaminaUI();
    }

    public void RefillStamina()
    {
        AddStamina(maxStamina);
        rewardIcon?.SetActive(false);
        UnlimitedStaminaRoutine();
    }

    /// <summary>One recovery step when its wait is over, else counts the wait down; runs every frame.</summary>
    public void Recovery()
    {
        if (recoveryTimer > 0f)
        {
            recoveryTimer -= Time.deltaTime;
            return;
        }
        if (curStamina < maxStamina) AddStamina(recoveryUnit);
        recoveryTimer = recoveryInterval;
    }

    /// <summary>Refreshes both bars.</summary>
    public void SetStaminaUI()
    {
        float fraction = maxStamina > 0f ? curStamina / maxStamina : 0f;
        if (fillImg is not null) fillImg.fillAmount = fraction;
        if (backImg is not null) backImg.fillAmount = MathF.Min(1f, fraction * 1.1f);
    }

    public void UnlimitedStaminaRoutine()
    {
        unlimitedStamina = true;
        timer = unlimitedStaminaInterval;
        if (timerSlide is null) return;
        timerSlide.fillAmount = 1f;
        timerSlide.gameObject.SetActive(true);
    }
}
