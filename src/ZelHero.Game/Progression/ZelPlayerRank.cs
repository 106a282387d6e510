using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>Scene singleton keeping the hero's rank and running total of hero points. Every change is
/// stored before it is announced.</summary>
public sealed class ZelPlayerRank : Behaviour
{
    public static ZelPlayerRank? instance => SceneInstances.Get<ZelPlayerRank>();

    /// <summary>Current rank; C until the first frame has read the store.</summary>
    public RankSymbol rank;
    public int heroPoint;
    /// <summary>Bound of the current rank: the highest total that still belongs to it.</summary>
    public int maxHeroPointInRank;

    /// <summary>Once, on the first frame: rank, points, the rank's bound and the bound of the rank below (0 at C).</summary>
    public event Action<RankSymbol, int, int, int>? OnInitRankData;

    /// <summary>Every gain and penalty: the new total, the nominal amount, and true for a gain.</summary>
    public event Action<int, int, bool>? OnAddHeroPoint;

    /// <summary>Every rank change, up or down: the new rank and its bound.</summary>
    public event Action<RankSymbol, int>? OnRankUp;

    private static RankData[] Rows => ZelDataManager.instance?.rankDatas
        ?? throw new InvalidOperationException("The rank component needs the data manager in its scene");

    protected override void Awake() => SceneInstances.Register(this);

    protected override void Start()
    {
        SetRankSymbol(PlayerPrefs.GetString(PlayerPrefController.rank, "C"));
        heroPoint = PlayerPrefs.GetInt(PlayerPrefController.heroPoint, 0);
        var rows = Rows;
        if (rows.Length == 0) throw new InvalidOperationException("The rank table is empty");
        if ((int)rank >= rows.Length) rank = ZelDataManager.instance!.StoredRankRow((int)rank).rank;
        maxHeroPointInRank = rows[(int)rank].heroPoint;
        ApplyFlashInterval(rows);
        OnInitRankData?.Invoke(rank, heroPoint, maxHeroPointInRank, BoundBelow(rank));
    }

    /// <summary>Bound of the rank below <paramref name="rank"/>, where <paramref name="rank"/> begins; 0 at C.</summary>
    public static int BoundBelow(RankSymbol rank) =>
        rank > RankSymbol.C && ZelDataManager.instance?.rankDatas is { } rows && (int)rank - 1 < rows.Length ? rows[(int)rank - 1].heroPoint : 0;

    /// <summary>Sets the rank from its exact stored name; any other text logs "Not a rank symbol" and keeps it.</summary>
    public void SetRankSymbol(string rankSymbol)
    {
        if (RankNames.TryParse(rankSymbol, out var parsed)) rank = parsed;
        else Log.Error("Not a rank symbol");
    }

    /// <summary>A gain; promotes one rank at most, and only when the total goes above the bound.</summary>
    public void AddHeroPoint(int heroPointBonus)
    {
        var rows = Rows;
        maxHeroPointInRank = rows[(int)rank].heroPoint;
        heroPoint = Amounts.Add(heroPoint, heroPointBonus);
        PlayerPrefController.SetHeroPoint(heroPoint);
        OnAddHeroPoint?.Invoke(heroPoint, heroPointBonus, true);
        if (heroPoint <= maxHeroPointInRank || rank == RankSymbol.SSS_Plus) return;

        rank += 1;
        maxHeroPointInRank = rows[(int)rank].heroPoint;
        PlayerPrefController.SetRank(rank);
        OnRankUp?.Invoke(rank, maxHeroPointInRank);
        ApplyFlashInterval(rows);
    }

    /// <summary>One ignore penalty; the total never goes below 0, and the rank drops one step at most,
    /// only when the total falls below the bound of the rank beneath.</summary>
    public void DecreaseHeroPointByIgnoreMission()
    {
        var rows = Rows;
        int d = rows[(int)rank].ignoreDecreasePoint;
        heroPoint = Math.Max(heroPoint - d, 0);
        PlayerPrefController.SetHeroPoint(heroPoint);
        OnAddHeroPoint?.Invoke(heroPoint, d, false);
        if (rank == RankSymbol.C) return;

        int p = rows[(int)rank - 1].heroPoint;
        if (heroPoint >= p) return;
        rank -= 1;
        maxHeroPointInRank = p;
        PlayerPrefController.SetRank(rank);
        OnRankUp?.Invoke(rank, maxHeroPointInRank);
        ApplyFlashInterval(rows);
    }

    /// <summary>Flash mode runs for the current rank's interval.</summary>
    private void ApplyFlashInterval(RankData[] rows)
    {
        if (PlayerFlash.instance is { } flash) flash.flashInterval = rows[(int)rank].flashInterval;
    }

    /// <summary>Chance (percent) that a pedestrian waves at the hero at the current rank.</summary>
    public float GetPopularRate() => Rows[(int)rank].popularRate;
}
