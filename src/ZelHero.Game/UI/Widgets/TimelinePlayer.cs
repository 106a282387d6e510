using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Plays the flying boss's intro on the scene's cut-scene player: the HUD's play canvas hides
/// while it runs, and when it ends (played out or skipped) the canvas comes back and the fight starts.</summary>
public sealed class TimelinePlayer : Behaviour
{
    public CutscenePlayer? director;

    private Action<CutscenePlayer>? onPlayed;
    private Action<CutscenePlayer>? onStopped;
    private CutscenePlayer? subscribed;

    protected override void Start()
    {
        if (director is null) return;
        onPlayed = PlayTimeline;
        onStopped = StopTimeLine;
        director.played += onPlayed;
        director.stopped += onStopped;
        subscribed = director;
    }

    protected override void OnDestroy()
    {
        if (subscribed is null) return;
        subscribed.played -= onPlayed;
        subscribed.stopped -= onStopped;
    }

    /// <summary>Plays the cut-scene (the boss challenge's trigger calls this).</summary>
    public void StartTimeline() => director?.Play();

    public void PlayTimeline(CutscenePlayer player) => SetPlayCanvas(false);

    public void StopTimeLine(CutscenePlayer player)
    {
        SetPlayCanvas(true);
        ZelBossFlying.instance?.Init();
    }

    private static void SetPlayCanvas(bool shown)
    {
        if (ZelUIManager.instance?.playCanvas is { } canvas) canvas.enabled = shown;
    }
}
