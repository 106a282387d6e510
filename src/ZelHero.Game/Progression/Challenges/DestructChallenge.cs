using ZelHero.Game.Missions;

namespace ZelHero.Game.Progression;

/// <summary>A destruction course: its targets are the pillars under it. The run is decided when the last
/// pillar falls, and completes a second later.</summary>
public sealed class DestructChallenge : Challenge
{
    public ZelPillar[] pillars = [];

    protected override void Start()
    {
        pillars = GetComponentsInChildren<ZelPillar>(includeInactive: true);
        base.Start();
    }

    /// <summary>Bound to every pillar's hit, after the pillar has taken it. The clocks stop at once, so a
    /// time-out in the second before the completion cannot fail a course whose pillars are all down.</summary>
    public void CheckCompleteMission()
    {
        if (isEnded || clocksStopped) return;
        foreach (var pillar in pillars)
            if (!pillar.isDestructed) return;
        StopClocks();
        Hero.ZelPlayer.instance?.ResetFOV();
        Invoke(CompleteMission, 1f);
    }
}
