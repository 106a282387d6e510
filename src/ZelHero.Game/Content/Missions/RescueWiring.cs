using ZelHero.Game.Audio;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Missions;

/// <summary>The scene wiring of a rescue's action volume. Standing in it offers the HUD's action button and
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
        action.actionInput = HeroBindings.Bound(root, HeroBindings.MissionAction);
        action.disableOnUse = true;
        action.onPlayerExit.AddListener(HideActionButton);
        action.onStartAction.AddListener(rescue);
        action.onStartAction.AddListener(PlayActionSound);
        action.onStartAction.AddListener(HeroRescuePause);
        action.onStartAction.AddListener(scenario.OnCompleteMission);
        action.onStartAction.AddListener(HideActionButton);
        root.AddComponent<ActionOffer>().action = action;
        return action;
    }

    private static void HideActionButton() => ZelUIManager.instance?.actionButton?.SetActive(false);

    private static void HeroRescuePause() => MissionHero.Find()?.BeginRescue();

    private static void PlayActionSound() => ZelMusicManager.Instance?.PlayFireStoneActionSound();
}

/// <summary>Offers a mission's action while someone stands in its volume: the hero's own check shows the
/// HUD's action button once the hero is slow enough to stop; a stand-in gets the button at once. A used
/// volume is switched back on each time the pool hands the mission out again.</summary>
internal sealed class ActionOffer : Behaviour
{
    public GenericAction? action;

    protected override void OnEnable()
    {
        if (action is not null) action.enabled = true;
    }

    protected override void Update()
    {
        if (action is null || !action.isActiveAndEnabled || !action.playerInside || action.inAction) return;
        var player = ZelPlayer.instance;
        if (player is not null && player.gameObject.activeInHierarchy) player.CheckGenericAction();
        else ZelUIManager.instance?.actionButton?.SetActive(true);
    }
}
