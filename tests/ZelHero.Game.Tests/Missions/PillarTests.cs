/*
 * Strikes pillars under two kinds of parent, a course that takes bonus steps and an enemy group
 * that counts its members down. Damage normally enters through the breakable object, whose event
 * passes it to the pillar; the tests also hit the pillar directly to prove that one spawn counts
 * once. Switching the object off and on stands for a new spawn.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Missions;

/// <summary>Pillars of a course or a construction site: destroyed once per spawn, paying in a course and
/// counting down a group on a site.</summary>
public sealed class PillarTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own runtime
    /// and Dispose ends it.
    /// </summary>
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Stands in for a real course and only counts the bonus steps it is asked for.
    /// </summary>
    private sealed class Course : Behaviour, IPillarCourse
    {
        public int bonusSteps;
        public bool HandleBonusPoint()
        {
            bonusSteps++;
            return true;
        }
    }

    /// <summary>
    /// The listener is what carries damage from the breakable object to the pillar. The parent
    /// matters as well: it is the only link to a course made here.
    /// </summary>
    private static ZelPillar Pillar(Transform parent, int point = 0)
    {
        var go = new GameObject("Pillar");
        go.transform.SetParent(parent, false);
        var box = go.AddComponent<BoxCollider>();
        var breakable = go.AddComponent<ZelBreakableObject>();
        breakable.mainCollider = box;
        var pillar = go.AddComponent<ZelPillar>();
        pillar.thisObject = breakable;
        pillar.point = point;
        breakable.onReceiveDamage.AddListener(pillar.TakeDamage);
        return pillar;
    }

    private static readonly Damage Punch = new(20, "Unarmed");

    [Fact]
    public void A_pillar_in_a_course_pays_its_points_and_one_bonus_step_once_per_spawn()
    {
        Course course = null!;
        ZelPillar pillar = null!;
        ZelPlayerRank rank = null!;
        Fixtures.Build(() =>
        {
            Fixtures.DataManager();
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
            course = new GameObject("Course").AddComponent<Course>();
            pillar = Pillar(course.transform, point: 40);
        });
        game.Step(1);
        int before = rank.heroPoint;

        pillar.thisObject!.TakeDamage(Punch);
        // This second hit skips the breakable object, so only the pillar's own destroyed state can
        // keep it from paying again.
        pillar.TakeDamage(Punch);
        Assert.Equal(1, course.bonusSteps);
        Assert.Equal(before + 40, rank.heroPoint);
        Assert.True(pillar.isDestructed);
        Assert.False(pillar.thisObject.enabled);
        Assert.False(pillar.thisObject.mainCollider!.enabled);
        Assert.Equal(GameLayers.IgnoreRaycast, pillar.gameObject.layer);

        game.Advance(ZelPillar.DisappearDelay + 0.1f);
        Assert.False(pillar.gameObject.activeSelf);
        // Enabling the object again must undo all that the destruction changed: the flag, the
        // breakable object, its collider and the layer.
        pillar.gameObject.SetActive(true);
        Assert.False(pillar.isDestructed);
        Assert.True(pillar.thisObject.enabled && pillar.thisObject.mainCollider.enabled);
        Assert.Equal(GameLayers.BreakableObject, pillar.gameObject.layer);
        pillar.thisObject.TakeDamage(Punch);
        Assert.Equal(2, course.bonusSteps);
    }

    [Fact]
    public void A_site_pillar_pays_nothing_counts_its_group_down_once_and_a_quick_respawn_keeps_it_standing()
    {
        ZelEnemyGroup group = null!;
        ZelPillar first = null!, second = null!;
        Fixtures.Build(() =>
        {
            group = new GameObject("Site").AddComponent<ZelEnemyGroup>();
            first = Pillar(group.transform);
            second = Pillar(group.transform);
            first.group = group;
            second.group = group;
            group.allEnemies = [first.gameObject, second.gameObject];
        });
        game.Step(1);
        Assert.Equal(2, group.enemyCnt);

        first.thisObject!.TakeDamage(Punch);
        // Again a direct second hit: the group must go from 2 to 1 and no further.
        first.TakeDamage(Punch);
        Assert.Equal(1, group.enemyCnt);

        // Re-enabled within its 2 s: the earlier disappearance must not reach the new spawn.
        game.Advance(1f);
        first.gameObject.SetActive(false);
        first.gameObject.SetActive(true);
        // The clock now stands at about 3 s after the hit. The first disappearance was due at 2 s,
        // so it would have shown by now.
        game.Advance(ZelPillar.DisappearDelay);
        Assert.True(first.gameObject.activeSelf);
        Assert.False(first.isDestructed);
    }
}
