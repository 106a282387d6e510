using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The scenario director: decides when and where missions appear. Play time runs through the
/// tempo phases of the data table in a cycle; at every spawn cooldown of a phase the director picks a mission
/// kind allowed at the hero's rank, takes a free place of that kind and hands out the mission object from the
/// pool. It also places the boss challenge, spawns challenge triggers and the tutorial's missions, and takes
/// the ignore penalty from heroes of rank A or better who stop completing missions.</summary>
public sealed class ZelScenarioManager : Behaviour
{
    public static ZelScenarioManager? instance => SceneInstances.Get<ZelScenarioManager>();

    /// <summary>The boss challenge: active while a flying-boss fight is on offer.</summary>
    public GameObject? bossChallenge;
    /// <summary>A challenge course is running; set by the challenge trigger, cleared when a challenge ends.</summary>
    public bool challengeInProgress;
    public Transform[] bossChallengePositions = [];
    public ScenarioPosition[] scenarioPositions = [];

    public readonly TempoClock tempo = new();
    public readonly IgnorePenaltyClock ignorePenalty = new();

    /// <summary>The mission count: set to 1 by a spawn, lowered by each end, and free to go below 0.</summary>
    public int scenarioCnt;

    /// <summary>Tutorial mission places: 0 rubble, 1 fire, 2 enemies.</summary>
    public Transform[] scenarioTutorialPos = [];
    /// <summary>Tutorial challenge places: 0 fly, 1 destruction.</summary>
    public Transform[] challengeTutorialPos = [];
    public Transform? bossTutorialPos;

    public TempoState tempoState => tempo.tempoState;

    private static ScenarioTempo[] Tempos => ZelDataManager.instance?.tempos ?? [];

    private static RankSymbol Rank => ZelPlayerRank.instance?.rank ?? RankSymbol.C;

    private static bool InTutorial => ZelGameManager.instance?.IsInTutorial() ?? false;

    protected override void Awake() => SceneInstances.Register(this);

    protected override void Start()
    {
        var tempos = Tempos;
        if (tempos.Length == 0)
        {
            Log.Error("The scenario director has no tempo table; no missions will spawn");
            return;
        }
        tempo.tempoIndex = 0;
        SetScenarioTempo(tempos[0]);
    }

    protected override void Update()
    {
        if (ZelGameManager.instance?.gameState != GameState.Play || Tempos.Length == 0) return;
        HandleScenarioTempo();
        HandleIgnoreMission();
    }

    // ----- phases -----

    public void SetScenarioTempo(ScenarioTempo row)
    {
        tempo.Load(row);
        MissionReport.Phase(runtime, EnumNames<TempoState>.Of(row.tempo));
        if (row.tempo == TempoState.Boss && bossChallenge is not null && !bossChallenge.activeInHierarchy) PlaceBossChallenge();
    }

    public void SetNextTempo()
    {
        var tempos = Tempos;
        tempo.tempoIndex = tempo.NextIndex(tempos.Length);
        SetScenarioTempo(tempos[tempo.tempoIndex]);
    }

    public void HandleScenarioTempo()
    {
        // While the flying boss is up every clock of the director stands still.
        if (FlyingBossLink.active) return;
        switch (tempo.Tick(Time.deltaTime, Tempos))
        {
            case TempoStep.PhaseOver: SetNextTempo(); break;
            case TempoStep.SpawnDue: SpawnScenario(); break;
        }
    }

    public void HandleIgnoreMission()
    {
        var rank = ZelPlayerRank.instance;
        if (rank is null || !IgnorePenaltyClock.Applies(rank.rank, FlyingBossLink.active, tempo.tempoState)) return;
        if (ignorePenalty.Tick(Time.deltaTime, PlayerActivity.IsTouching())) rank.DecreaseHeroPointByIgnoreMission();
    }

    /// <summary>A completed mission restarts the ignore-penalty interval.</summary>
    public void ResetIgnoreTimer() => ignorePenalty.ResetIgnoreTimer();

    /// <summary>At the end of a flying-boss fight: a boss that won is offered again at a random boss place and
    /// the phase goes on; a beaten boss ends a Boss phase.</summary>
    public void HandleTempoWithBossState(bool isBossWin)
    {
        if (isBossWin) PlaceBossChallenge();
        else if (tempo.tempoState == TempoState.Boss) SetNextTempo();
    }

    private void PlaceBossChallenge()
    {
        if (bossChallenge is null) return;
        if (bossChallengePositions.Length == 0)
        {
            Log.Error("The scenario director has no boss challenge places");
            return;
        }
        var place = bossChallengePositions[Platform.Random.Range(0, bossChallengePositions.Length)];
        bossChallenge.transform.position = place.position;
        bossChallenge.SetActive(true);
    }

    // ----- missions -----

    /// <summary>One spawn attempt of a kind picked for the hero's rank, while the count is below the phase limit.</summary>
    public void SpawnScenario()
    {
        if (scenarioCnt >= tempo.maxScenario) return;
        var data = ZelDataManager.instance;
        if (data is null) return;
        SpawnScenarioWithTag(data.GetRandomScenarioWithRank(Rank));
    }

    /// <summary>Spawns one mission of the kind at a free place and applies the count rule.</summary>
    public void SpawnScenarioWithTag(string scenarioTag)
    {
        if (SpawnAtFreePlace(scenarioTag) is null) return;
        ApplyCountRule();
    }

    /// <summary>Spawns like <see cref="SpawnScenarioWithTag"/> without touching the count and answers the
    /// place the mission stands at, or null when nothing could be spawned (no place free, nothing in the pool).</summary>
    public Transform? PositionSpawnScenarioWithTag(string scenarioTag) => SpawnAtFreePlace(scenarioTag)?.scenarioPosition;

    /// <summary>Takes a free place of the kind: (index, place), or (-1, null) when the kind has no places or
    /// none can be taken now.</summary>
    public (int index, Transform? place) GetPositionCanUse(string scenarioTag)
    {
        var entry = EntryFor(scenarioTag);
        return entry is null ? (-1, null) : entry.GetPosInfoCanUse(Time.time, runtime.Random);
    }

    /// <summary>Gives back the place of a mission that ended and lowers the count (a challenge clears the
    /// challenge flag instead). The count may go below 0; at 0 or less the minimap border turns safe.</summary>
    public void ResetScenarioPosition(ZelScenario scenario, bool isChallenge)
    {
        if (isChallenge) challengeInProgress = false;
        else
        {
            scenarioCnt -= 1;
            if (scenarioCnt <= 0) ZelUIManager.instance?.SetMinimapBorderSafeColor();
        }
        if (scenario.positionIndex < 0) return;
        float now = Time.time;
        foreach (var entry in scenarioPositions)
            if (entry.scenario == scenario.scenario) entry.ResetScenarioPosition(scenario.positionIndex, now);
    }

    /// <summary>The place of the mission in progress nearest to <paramref name="from"/>, or null when no
    /// mission holds a place (challenges do not count).</summary>
    public Transform? NearestMissionPlace(System.Numerics.Vector3 from)
    {
        Transform? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var entry in scenarioPositions)
        {
            if (ScenarioTags.IsChallenge(entry.scenario)) continue;
            foreach (var info in entry.scenarioPosInfo)
            {
                if (!info.positionUsed || info.scenarioPos is not { } place) continue;
                float d = System.Numerics.Vector3.DistanceSquared(place.position, from);
                if (d >= best) continue;
                best = d;
                nearest = place;
            }
        }
        return nearest;
    }

    /// <summary>Count rule: a spawn sets a count of 0 or less to 1 and never raises it further, so a limit of 1
    /// means one mission at a time and a limit of 2 or more a spawn at every cooldown while places are free.</summary>
    private void ApplyCountRule()
    {
        if (scenarioCnt <= 0) scenarioCnt = 1;
    }

    private ScenarioPosition? EntryFor(string scenarioTag)
    {
        foreach (var entry in scenarioPositions)
            if (EnumNames<Scenario>.Of(entry.scenario) == scenarioTag) return entry;
        return null;
    }

    /// <summary>Takes a place, hands out the pooled mission there and records the place on it. A spawn that
    /// got nothing usable from the pool gives its place back at once rather than holding it for the rest of
    /// the scene.</summary>
    private ZelScenario? SpawnAtFreePlace(string scenarioTag)
    {
        var entry = EntryFor(scenarioTag);
        if (entry is null) return null;
        var (index, place) = entry.GetPosInfoCanUse(Time.time, runtime.Random);
        if (index < 0) return null;
        var scenario = place is null ? null : SpawnMission(ScenarioTags.PoolTag(scenarioTag, Rank), place);
        if (scenario is null)
        {
            entry.CancelTake(index);
            return null;
        }
        scenario.SetPosition(place, index);
        OnMissionSpawned(scenario);
        return scenario;
    }

    /// <summary>Hands out a pooled mission at the place, or null. An object without a <see cref="ZelScenario"/>
    /// could never end, so it goes straight back to its pool.</summary>
    private ZelScenario? SpawnMission(string poolTag, Transform place)
    {
        var go = ZelObjectPooler.instance?.SpawnUsingForLoop(poolTag, place.position, place.rotation);
        if (go is null) return null;
        var scenario = go.GetComponent<ZelScenario>();
        if (scenario is not null) return scenario;
        Log.Warning($"The pooled object {go.name} for {poolTag} is not a mission; it was handed back");
        go.SetActive(false);
        return null;
    }

    private void OnMissionSpawned(ZelScenario scenario)
    {
        if (!InTutorial) ZelUIManager.instance?.minimapIconUI?.SetMissionImg(scenario.missionSprite);
        MissionReport.Spawned(runtime, EnumNames<Scenario>.Of(scenario.scenario));
    }

    // ----- challenges -----

    /// <summary>Spawns the trigger of a challenge kind at a free place; other kinds do nothing.</summary>
    public void SpawnChallenge(Scenario kind)
    {
        if (ScenarioTags.IsChallenge(kind)) SpawnChallengeWithTag(EnumNames<Scenario>.Of(kind));
    }

    public void SpawnChallengeWithTag(string challengeTag)
    {
        var entry = EntryFor(challengeTag);
        if (entry is null) return;
        var (index, place) = entry.GetPosInfoCanUse(Time.time, runtime.Random);
        if (index < 0) return;
        var scenario = place is null ? null : SpawnMission(challengeTag, place);
        if (scenario is null)
        {
            entry.CancelTake(index);
            return;
        }
        scenario.SetPosition(place, index);
        scenario.GetComponent<ChallengeTrigger>()?.SetPositionIndex(index);
        MissionReport.Spawned(runtime, challengeTag);
    }

    // ----- tutorial -----

    /// <summary>Spawns the rubble, fire and enemy missions at their tutorial places and answers the kinds
    /// that could not be staged (no such mission in the city yet).</summary>
    public List<Scenario> SpawnTutorialScenario()
    {
        var missing = new List<Scenario>();
        if (!SpawnScenarioTutorialWithTag(nameof(Scenario.CrushedStone), 0)) missing.Add(Scenario.CrushedStone);
        if (!SpawnScenarioTutorialWithTag(nameof(Scenario.FireHouse), 1)) missing.Add(Scenario.FireHouse);
        if (!SpawnScenarioTutorialWithTag(nameof(Scenario.EnemyDestruction), 2)) missing.Add(Scenario.EnemyDestruction);
        return missing;
    }

    /// <summary>Spawns both challenge triggers at their tutorial places and answers the kinds that could not
    /// be staged.</summary>
    public List<Scenario> SpawnTutorialChallenge()
    {
        var missing = new List<Scenario>();
        if (!SpawnChallengeTutorialWithTag(nameof(Scenario.FlyChallenge), 0)) missing.Add(Scenario.FlyChallenge);
        if (!SpawnChallengeTutorialWithTag(nameof(Scenario.DestructChallenge), 1)) missing.Add(Scenario.DestructChallenge);
        return missing;
    }

    /// <summary>Offers the boss challenge at its tutorial place; false when the city has none.</summary>
    public bool SpawnBossTutorial()
    {
        if (bossChallenge is null || bossTutorialPos is null) return false;
        bossChallenge.transform.position = bossTutorialPos.position;
        bossChallenge.SetActive(true);
        return true;
    }

    /// <summary>Spawns a mission at tutorial place <paramref name="placeIndex"/>. No director place is taken,
    /// but index 0 is recorded, so completing it releases place 0 of its kind. False when nothing was spawned.</summary>
    public bool SpawnScenarioTutorialWithTag(string scenarioTag, int placeIndex)
    {
        if (TutorialPlace(scenarioTutorialPos, placeIndex) is not { } place) return false;
        var scenario = SpawnMission(ScenarioTags.PoolTag(scenarioTag, Rank), place);
        if (scenario is null) return false;
        scenario.SetPosition(place, 0);
        OnMissionSpawned(scenario);
        ApplyCountRule();
        return true;
    }

    /// <summary>Puts the tutorial's trigger of one challenge kind back at its tutorial place.</summary>
    public void SpawnTutorialChallenge(Scenario kind) =>
        SpawnChallengeTutorialWithTag(EnumNames<Scenario>.Of(kind), kind == Scenario.FlyChallenge ? 0 : 1);

    public bool SpawnChallengeTutorialWithTag(string challengeTag, int placeIndex)
    {
        if (TutorialPlace(challengeTutorialPos, placeIndex) is not { } place) return false;
        var scenario = SpawnMission(challengeTag, place);
        if (scenario is null) return false;
        scenario.SetPosition(place, 0);
        scenario.GetComponent<ChallengeTrigger>()?.SetPositionIndex(0);
        MissionReport.Spawned(runtime, challengeTag);
        return true;
    }

    private static Transform? TutorialPlace(Transform[] places, int index)
    {
        if ((uint)index < (uint)places.Length && places[index] is { } place) return place;
        Log.Error($"The scenario director has no tutorial place {index}");
        return null;
    }
}
