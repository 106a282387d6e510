using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>What a finished mission leaves in the city (the house it saved, the citizen it freed) stays
/// until the hero is away from it and it is out of view, then it goes: nothing pops out of existence in
/// front of the player.</summary>
public sealed class Aftermath : Behaviour
{
    /// <summary>Metres the hero must be away.</summary>
    public float heroDistance = 60f;
    /// <summary>The point that must be out of the main camera's view, in local axes (the middle of the thing).</summary>
    public Vector3 viewPoint;
    /// <summary>Seconds between two looks: leaving is never urgent.</summary>
    public float checkInterval = 0.5f;

    private float nextCheck;
    private Transform? probe;

    protected override void Awake()
    {
        probe = new GameObject("View point").transform;
        probe.SetParent(transform, false);
        probe.localPosition = viewPoint;
    }

    protected override void Update()
    {
        if (Time.time < nextCheck) return;
        nextCheck = Time.time + checkInterval;
        if (CanGo()) Destroy(gameObject);
    }

    /// <summary>True when the hero is far enough (or gone) and the main camera does not see the view point.</summary>
    public bool CanGo()
    {
        if (probe is not null) probe.localPosition = viewPoint;
        var hero = MissionHero.Find()?.transform;
        if (hero is not null && Vector3.Distance(hero.position, transform.position) < heroDistance) return false;
        return ZelGameManager.instance is not { } manager || !manager.InCameraFOV(probe ?? transform);
    }
}
