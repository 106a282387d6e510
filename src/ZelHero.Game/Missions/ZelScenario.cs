using Corvel.Scripts.Business.Context;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The mission side of a spawned mission object: which place it holds, what it pays, and the one
/// way a mission ends. The mission's own logic calls <see cref="OnCompleteMission"/> or
/// <see cref="OnUncompleteMission"/> (bound in the scene for rescues and enemy groups) and then deactivates
/// its object, which hands it back to the pool.</summary>
public sealed class ZelScenario : Behaviour
{
    /// <summary>World rotation that lays the minimap icon flat under the top-down minimap camera.</summary>
    public static readonly System.Numerics.Quaternion IconFlat = QuaternionMath.Euler(90f, 0f, 0f);

    public Scenario scenario;
    public Sprite? missionSprite;
    /// <summary>Hero points paid on completion; the coins paid are derived from it.</summary>
    public int heroPoint;
    public Transform? scenarioPosition;
    /// <summary>True on the two challenge triggers: ending one clears the director's challenge flag instead of
    /// lowering its mission count.</summary>
    public bool isChallenge;
    public int positionIndex = -1;
    public Transform? icon;

    protected override void OnEnable()
    {
        if (icon is not null) icon.rotation = IconFlat;
    }

    private static bool InTutorial => ZelGameManager.instance?.IsInTutorial() ?? false;

    public void SetPosition(Transform? place, int index)
    {
        scenarioPosition = place;
        positionIndex = index;
    }

    public void ResetPosition()
    {
        scenarioPosition = null;
        positionIndex = -1;
    }

    /// <summary>The mission was accomplished: log it, pay points and coins, give the place back and restart the
    /// ignore-penalty interval. A second call pays again (and lowers the director's count again) but, with
    /// its place already given back, releases nothing.</summary>
    public void OnCompleteMission()
    {
        if (InTutorial) UI.TutorialUI.instance?.CompleteMission(scenario);
        if (MissionRewards.CompletionLogType(scenario) is int type) Analytics.LogCompleteMission(type, 0f);
        ZelPlayerRank.instance?.AddHeroPoint(heroPoint);
        MissionRewards.PayCoins(MissionRewards.CoinsFor(heroPoint));
        var director = ZelScenarioManager.instance;
        director?.ResetScenarioPosition(this, isChallenge);
        director?.ResetIgnoreTimer();
        ResetPosition();
        MissionReport.Completed(runtime, EnumNames<Scenario>.Of(scenario));
    }

    /// <summary>The mission ended without success: only the place is given back.</summary>
    public void OnUncompleteMission()
    {
        if (InTutorial) UI.TutorialUI.instance?.CompleteMission(scenario);
        ZelScenarioManager.instance?.ResetScenarioPosition(this, isChallenge);
        ResetPosition();
    }
}
