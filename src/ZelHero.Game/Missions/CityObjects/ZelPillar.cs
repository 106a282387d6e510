using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Missions;

/// <summary>A destructible pillar of a destruction course or an enemy construction site: destroyed once per
/// spawn, it pays its hero points and a bonus step inside a course, or counts its enemy group down.</summary>
public sealed class ZelPillar : Behaviour
{
    /// <summary>Seconds the broken pillar stays before it goes.</summary>
    public const float DisappearDelay = 2f;

    public ZelBreakableObject? thisObject;
    public ParticleSystem? effect;
    public bool isDestructed;
    public ZelEnemyGroup? group;
    /// <summary>Hero points paid when destroyed inside a course.</summary>
    public int point;

    /// <summary>A pending disappearance from the last spawn must not take this one away.</summary>
    protected override void OnEnable()
    {
        CancelInvoke(Disappear);
        if (thisObject is not null)
        {
            if (thisObject.mainCollider is { } c) c.enabled = true;
            thisObject.enabled = true;
        }
        isDestructed = false;
        gameObject.layer = GameLayers.BreakableObject;
    }

    /// <summary>Bound to the breakable object's damage event.</summary>
    public void TakeDamage(Damage damage)
    {
        if (isDestructed) return;
        // A course that has ended takes no more hits, and the pillar pays nothing then.
        if (GetComponentInParent<IPillarCourse>() is { } course && course.HandleBonusPoint())
            ZelPlayerRank.instance?.AddHeroPoint(point);
        if (thisObject is not null)
        {
            thisObject.enabled = false;
            if (thisObject.mainCollider is { } c) c.enabled = false;
        }
        effect?.Play();
        gameObject.layer = GameLayers.IgnoreRaycast;
        isDestructed = true;
        if (damage?.damageType == "Sprint") ZelPlayer.instance?.DetectEnemy();
        group?.CheckCompleteMission();
        Invoke(Disappear, DisappearDelay);
    }

    public void Disappear() => gameObject.SetActive(false);
}

/// <summary>A course the pillars stand in (the destruction challenge): each destroyed pillar moves its bonus on a step.</summary>
public interface IPillarCourse
{
    /// <summary>Scores one hit; false, scoring nothing, once the course's run has ended.</summary>
    bool HandleBonusPoint();
}
