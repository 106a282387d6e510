/*
 * Steers the hero through one challenge run, picking its way by the course's type: a
 * DestructChallenge goes to Smash and Melee, anything else to the ring search and Travel. Step
 * recounts the targets on each call, and remaining combines that count with the distance kept by
 * whichever helper is in use. The goal reports Done once the course is gone, disabled or ended,
 * whether or not the run was won, and never Failed.
 */
using System.Numerics;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>A challenge run under way: through the marked ring of a flight course, one after the other, or
/// at the nearest pillar still up of a destruction course, until the run ends.</summary>
public sealed class CourseGoal : BotGoal
{
    private readonly Challenge course;
    private readonly FlyHole[] holes;
    private readonly DestructChallenge? pillars;
    private readonly Travel travel = new();
    private readonly Melee melee = new();
    private int left;

    public CourseGoal(Challenge course)
    {
        this.course = course;
        holes = course.GetComponentsInChildren<FlyHole>();
        pillars = course as DestructChallenge;
    }

    public override string name => "course " + course.kind;

    /// <summary>Targets left, weighted above the metres to the next.</summary>
    public override float remaining => left * 1000f + MathF.Min(pillars is null ? travel.distance : melee.distance, 999f);

    public override GoalStatus Step(BotContext bot)
    {
        if (!course || !course.isActiveAndEnabled || course.isEnded) return GoalStatus.Done;
        bot.controls.ReleaseAll();
        if (pillars is not null) return Smash(bot, pillars);
        FlyHole? next = null;
        left = 0;
        foreach (var hole in holes)
        {
            if (!hole || !hole.gameObject.activeInHierarchy) continue;
            left++;
            // A ring with its mark showing wins; the first active ring is only the fallback. With
            // A unmarked, B marked and C unmarked, next goes A, B and stays B.
            if (next is null || hole.nextMark is { activeSelf: true }) next ??= hole;
            if (hole.nextMark is { activeSelf: true }) next = hole;
        }
        // With no ring active the sticks stay released until the course itself ends.
        if (next is null) return GoalStatus.Running;
        travel.FlyThrough(bot, Middle(next));
        return GoalStatus.Running;
    }

    /// <summary>The ring's middle: the centre of its trigger volume.</summary>
    private static Vector3 Middle(FlyHole hole)
    {
        var t = hole.transform;
        return hole.GetComponent<BoxCollider>() is { } box ? t.TransformPoint(box.center)
            : hole.GetComponent<SphereCollider>() is { } ball ? t.TransformPoint(ball.center)
            : t.position;
    }

    private GoalStatus Smash(BotContext bot, DestructChallenge course)
    {
        ZelPillar? next = null;
        float best = float.MaxValue;
        left = 0;
        var at = bot.eyes.heroPosition;
        foreach (var pillar in course.pillars)
        {
            if (!pillar || pillar.isDestructed || !pillar.gameObject.activeInHierarchy) continue;
            left++;
            // Squared distances are enough, as they are only compared with each other.
            float d = Vector3.DistanceSquared(at, pillar.transform.position);
            if (d < best)
            {
                best = d;
                next = pillar;
            }
        }
        if (next is not null) melee.Step(bot, next.transform.position);
        return GoalStatus.Running;
    }
}
