using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>Scene singleton holding the designer data tables, and the two balance events of the start scene.</summary>
public sealed class ZelDataManager : Behaviour
{
    public static ZelDataManager? instance => SceneInstances.Get<ZelDataManager>();

    /// <summary>One row per rank, indexed by the rank's number.</summary>
    public RankData[] rankDatas = [];
    /// <summary>The tempo cycle of the scenario director, in cycle order.</summary>
    public ScenarioTempo[] tempos = [];
    public ChallengeData[] challengeDatas = [];
    public CharacterData characterData = new();
    public CharacterInShopData characterInShopData = new();

    /// <summary>The new coin balance after a coin purchase in the shop.</summary>
    public event Action<int>? OnChangeCoin;

    /// <summary>A ticket-balance change; no game path changes tickets.</summary>
    public event Action<int>? OnChangeTicket;

    protected override void Awake() => SceneInstances.Register(this);

    public void SetData(GameData data)
    {
        rankDatas = data.rankDatas;
        tempos = data.tempos;
        challengeDatas = data.challengeDatas;
        characterData = data.characterData;
        characterInShopData = data.characterInShopData;
    }

    /// <summary>The rank table's row for a stored rank number; a number outside the table logs a warning and
    /// gives the first row, so a bad stored value never indexes past the table.</summary>
    public RankData StoredRankRow(int rank)
    {
        if ((uint)rank < (uint)rankDatas.Length) return rankDatas[rank];
        Log.Warning($"Stored rank {rank} is not in the rank table; using rank {RankSymbol.C}");
        return rankDatas[0];
    }

    public void RaiseOnChangeCoin(int coin) => OnChangeCoin?.Invoke(coin);

    public void RaiseOnChangeTicket(int ticket) => OnChangeTicket?.Invoke(ticket);

    /// <summary>The name of a mission kind picked uniformly from the rank's list (duplicates weigh the pick).</summary>
    public string GetRandomScenarioWithRank(RankSymbol rank)
    {
        var kinds = rankDatas[(int)rank].scenarios;
        return EnumNames<Scenario>.Of(kinds[Platform.Random.Range(0, kinds.Length)]);
    }

    /// <summary>The course template for a trigger at <paramref name="positionIndex"/>, or null with an error.</summary>
    public Prefab? GetChallengePrefab(Scenario scenario, int positionIndex)
    {
        var data = GetChallengeData(scenario);
        if (data is null) return null;
        if ((uint)positionIndex < (uint)data.challengePrefabs.Length) return data.challengePrefabs[positionIndex];
        Log.Error($"{scenario} has no course for place {positionIndex}");
        return null;
    }

    /// <summary>The first row of that challenge kind, or null after logging "Not a challenge".</summary>
    public ChallengeData? GetChallengeData(Scenario scenario)
    {
        foreach (var row in challengeDatas)
            if (row.scenario == scenario) return row;
        Log.Error("Not a challenge");
        return null;
    }
}
