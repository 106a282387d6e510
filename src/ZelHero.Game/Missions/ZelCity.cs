using System.Globalization;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The city's health during the flying-boss fight: the boss's attacks lower it, fires put out
/// raise it (a negative damage), and at 0 the boss wins. Its bar shows the health as a percentage of
/// <see cref="maxHealth"/>; healing may lift it above the maximum.</summary>
public sealed class ZelCity : Behaviour
{
    public static ZelCity? instance => SceneInstances.Get<ZelCity>();

    public float maxHealth = 100f;
    public float curHealth;
    /// <summary>The bar's panel; every part of it fades at the end of a fight.</summary>
    public GameObject? healthUI;
    public Image? healthImg;
    public Text? healthText;
    /// <summary>The city takes damage only while a fight is on.</summary>
    public bool canAttack;
    /// <summary>The bar's fade-out.</summary>
    public TweenAnimation[] tweenAnimations = [];

    protected override void Awake() => SceneInstances.Register(this);

    /// <summary>Full health and the bar shown, at the start of a fight.</summary>
    public void InitHealth()
    {
        curHealth = maxHealth;
        healthUI?.SetActive(true);
        if (healthImg is not null) healthImg.fillAmount = 1f;
        if (healthText is not null) healthText.text = Label(maxHealth);
        // The last fight's fade left every part of the bar clear.
        if (healthUI is not null)
            foreach (var graphic in healthUI.GetComponentsInChildren<Graphic>(includeInactive: true))
                graphic.color = graphic.color.WithAlpha(1f);
        canAttack = true;
    }

    /// <summary>Lowers the health by <paramref name="damage"/> (a negative value heals). At 0 or below the
    /// boss wins, the bar fades and the city takes no more damage.</summary>
    public void TakeDamage(float damage)
    {
        if (!canAttack) return;
        curHealth -= damage;
        if (healthImg is not null) healthImg.fillAmount = maxHealth > 0f ? curHealth / maxHealth : 0f;
        if (healthText is not null) healthText.text = Label(curHealth);
        if (curHealth > 0f) return;
        ZelBossFlying.instance?.Win();
        FadeHealthUI();
        canAttack = false;
    }

    public void FadeHealthUI()
    {
        foreach (var tween in tweenAnimations) tween.Restart();
    }

    /// <summary>The bar's figure: the health, never below 0, with no decimals, then " %".</summary>
    public static string Label(float health) => MathF.Max(health, 0f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
