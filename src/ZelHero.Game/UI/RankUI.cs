using System.Globalization;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The Hero Rank panel: rank name, hero points, the last gain or loss, the points toward the next
/// rank and a bar of the progress within the rank. It listens to the rank component from its first frame
/// until it is destroyed, hidden or not, and takes the rank's current state when it subscribes, so it is
/// right whichever of the two started first.</summary>
public sealed class RankUI : Behaviour
{
    private const float BarDelay = 0.5f;

    public Text? rankText;
    public Text? pointText;
    public Text? bonusPointText;
    public Text? curPointAndMaxPointText;
    public Image? fillImg;
    /// <summary>Pops restarted on every change (the panel and the bonus label).</summary>
    public TweenAnimation[] tweenAnimation = [];
    /// <summary>Shown and popped when the rank goes up, and when it goes down.</summary>
    public GameObject? rankUpAnim;
    public GameObject? rankDownAnim;
    public float previousBaseRankPoint;
    public float currentBaseRankPoint;
    public float curPoint;
    public float fillInterval = 1f;
    public Tween? currentTween;

    private ZelPlayerRank? subscribed;

    protected override void Start()
    {
        subscribed = ZelPlayerRank.instance;
        if (subscribed is not null)
        {
            subscribed.OnAddHeroPoint += SetHeroPointText;
            subscribed.OnRankUp += SetRankText;
            subscribed.OnInitRankData += InitRankDataUI;
            InitRankDataUI(subscribed.rank, subscribed.heroPoint, subscribed.maxHeroPointInRank, ZelPlayerRank.BoundBelow(subscribed.rank));
        }
        else Log.Warning("The rank panel has no rank component to show");
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed is null) return;
        subscribed.OnAddHeroPoint -= SetHeroPointText;
        subscribed.OnRankUp -= SetRankText;
        subscribed.OnInitRankData -= InitRankDataUI;
        subscribed = null;
    }

    protected override void OnEnable() => RestartPops();

    public void InitRankDataUI(RankSymbol rank, int point, int maxPointInrank, int previousMaxPointInRank)
    {
        if (pointText is not null) pointText.text = point.ToString(CultureInfo.InvariantCulture);
        if (rankText is not null) rankText.text = rank.ToString();
        currentBaseRankPoint = maxPointInrank;
        curPoint = point;
        previousBaseRankPoint = previousMaxPointInRank;
        RefreshPoints();
        AnimateBar();
    }

    public void SetHeroPointText(int heroPoint, int heroPointBonus, bool isAdd)
    {
        curPoint = heroPoint;
        if (bonusPointText is not null)
        {
            bonusPointText.text = (isAdd ? "+ " : "- ") + heroPointBonus.ToString(CultureInfo.InvariantCulture);
            bonusPointText.gameObject.SetActive(true);
        }
        if (pointText is not null) pointText.text = heroPoint.ToString(CultureInfo.InvariantCulture);
        RestartPops();
        RefreshPoints();
        AnimateBar();
        gameObject.SetActive(true);
    }

    /// <summary>A rank change, up or down. The bar's base is the bound of the rank below the new one: on a
    /// rank-down the old upper bound would put the base above the points and over-fill the bar.</summary>
    public void SetRankText(RankSymbol rank, int maxHeroPointInRank)
    {
        bool up = maxHeroPointInRank >= currentBaseRankPoint;
        if (rankText is not null) rankText.text = rank.ToString();
        previousBaseRankPoint = ZelPlayerRank.BoundBelow(rank);
        currentBaseRankPoint = maxHeroPointInRank;
        RefreshPoints();
        AnimateBar();
        Pop(up ? rankUpAnim : rankDownAnim);
        (up ? rankDownAnim : rankUpAnim)?.SetActive(false);
    }

    /// <summary>Where the bar is heading: the share of the rank's span the points have covered, within 0..1.</summary>
    public float TargetFill()
    {
        float span = currentBaseRankPoint - previousBaseRankPoint;
        return span > 0f ? MathUtil.Clamp01((curPoint - previousBaseRankPoint) / span) : 1f;
    }

    private void RefreshPoints()
    {
        if (curPointAndMaxPointText is not null)
            curPointAndMaxPointText.text = curPoint.ToString(CultureInfo.InvariantCulture) + " / " + currentBaseRankPoint.ToString(CultureInfo.InvariantCulture);
    }

    private void AnimateBar()
    {
        currentTween?.Kill();
        if (fillImg is not { } bar) return;
        currentTween = Tweens.Fill(() => bar.fillAmount, v => bar.fillAmount = v, TargetFill(), fillInterval)
            .SetDelay(BarDelay).SetIgnoreTimeScale().SetTarget(bar);
    }

    private void RestartPops()
    {
        foreach (var pop in tweenAnimation) pop.Restart();
    }

    private static void Pop(GameObject? banner)
    {
        if (banner is null) return;
        banner.SetActive(true);
        foreach (var pop in banner.GetComponents<TweenAnimation>()) pop.Restart();
    }
}
