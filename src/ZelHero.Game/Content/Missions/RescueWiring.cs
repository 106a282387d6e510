using ZelHero.Game.Audio;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Missions;

/// <summary>The scene wiring of a rescue's action volume. Walking in offers the HUD's action button and
/// walking out withdraws it; the action then runs, in this order, the rescue itself with its sound, the
/// hero's rescue pause and the mission's completion. The volume serves once per spawn.</summary>
internal static class RescueWiring
{
    /// <summary>Name of the HUD's on-screen action button, which the volume's input listens to.</summary>
    public const string ActionButton = "Action";

    public static GenericAction Add(GameObject root, float halfSize, float height, Action rescue, ZelScenario scenario)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new System.Numerics.Vector3(halfSize * 2f, height, halfSize * 2f);
        volume.center = new System.Numerics.Vector3(0f, height * 0.5f, 0f);

        var action = root.AddComponent<GenericAction>();
        action.actionInput = new GenericInput("E", "A", ActionButton);
        action.disableOnUse = true;
        action.onPlayerEnter.AddListener(ShowActionButton);
        action.onPlayerExit.AddListener(HideActionButton);
        action.onStartAction.AddListener(rescue);
        action.onStartAction.AddListener(PlayActionSound);
        action.onStartAction.AddListener(HeroRescuePause);
        action.onStartAction.AddListener(scenario.OnCompleteMission);
        action.onStartAction.AddListener(HideActionButton);
        root.AddComponent<ActionRearm>().action = action;
        return action;
    }

    // Until the hero's own check (speed at most 20 m/s) is bound here, arriving is enough to offer the action.
    private static void ShowActionButton() => ZelUIManager.instance?.actionButton?.SetActive(true);

    private static void HideActionButton() => ZelUIManager.instance?.actionButton?.SetActive(false);

    private static void HeroRescuePause() => MissionHero.Find()?.StopRescueAction();

    private static void PlayActionSound() => ZelMusicManager.Instance?.PlayFireStoneActionSound();
}

/// <summary>Switches a used action volume back on each time the pool hands the mission out again.</summary>
internal sealed class ActionRearm : Behaviour
{
    public GenericAction? action;

    protected override void OnEnable()
    {
        if (action is not null) action.enabled = true;
    }
}
