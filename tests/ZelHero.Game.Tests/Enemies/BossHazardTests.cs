/*
 * Drives the boss's hazards through the real game loop and reads the outcome from the city's
 * health, the hero's points and the reported facts. The tests on spells, fires and flames build a
 * BossScene and start the fight before they place a hazard, because the object pool, the city and
 * the boss come from that scene. Expected health is worked out from BossValues, so retuning those
 * numbers moves the expectations along. The straight mover needs none of this and runs on a bare
 * GameRuntime.
 */
using System.Numerics;
using ZelHero.Game.Content.Boss;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>What the boss leaves on the city: spells that strike it, fires the hero puts out, flames that
/// drain it, and the straight flight of the spells.</summary>
public class BossHazardTests
{
    private static GameObject Wall(string tag, Vector3 at)
    {
        var wall = new GameObject("Wall") { tag = tag };
        wall.transform.position = at;
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 2f);
        return wall;
    }

    /// <summary>
    /// Takes the fire from the pool that BossScene registers, so a scene must exist before this is
    /// called.
    /// </summary>
    private static GameObject FireAt(Vector3 at) =>
        ZelObjectPooler.instance!.SpawnFromPool(BossFlyingSpell.FireTag, at, Quaternion.Identity)!;

    /// <summary>
    /// The spell flies along +Z at the wall's mid-height. The wall is 2 m thick and centred on z =
    /// 30, so its near face is at 29 and the fire must lie between 27 and 30. With any other tag
    /// the spell must be past z = 40 after one second.
    /// </summary>
    [Theory]
    [InlineData("City", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void A_spell_strikes_only_what_is_tagged_city(string tag, bool strikes)
    {
        using var scene = new BossScene();
        scene.StartFight();
        Wall(tag, new Vector3(0f, 10f, 30f));
        var spell = EngineObject.Instantiate(BossHazards.Spell, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        scene.game.Advance(1f);

        Assert.Equal(strikes, !spell.activeSelf);
        Assert.Equal(strikes ? 1 : 0, scene.Fact(BossReport.Strikes));
        // The fire left behind takes its first drain as it catches.
        Assert.Equal(strikes ? 100f - BossValues.SpellDamage - BossValues.FireDrain : 100f, scene.city.curHealth);
        var fires = new List<BossFlyingFire>();
        scene.game.FindObjectsOfType(fires);
        Assert.Equal(strikes ? 1 : 0, fires.Count);
        if (strikes) Assert.InRange(fires[0].transform.position.Z, 27f, 30f);
        else Assert.True(spell.transform.position.Z > 40f, $"the spell stopped at {spell.transform.position}");
    }

    [Fact]
    public void Putting_out_one_fire_clears_its_cluster_and_pays_once()
    {
        using var scene = new BossScene();
        scene.StartFight();
        // Starts the city at 80 of 100, so the health given back has room to show below the
        // maximum.
        scene.city.TakeDamage(20f);
        var acted = FireAt(new Vector3(0f, 0f, 0f));
        var near = FireAt(new Vector3(BossValues.ExtinguishedRadius - 2f, 0f, 0f));
        var far = FireAt(new Vector3(BossValues.ExtinguishedRadius + 8f, 0f, 0f));
        // Lets all three fires take their first drain before one is put out; the expected health
        // counts three drains.
        scene.game.Step(2);

        acted.GetComponent<BossFlyingFire>()!.Extinguished();
        Assert.False(acted.activeSelf);
        Assert.False(near.activeSelf);
        Assert.True(far.activeSelf);
        // Two fires went out, yet points, fact and health are granted for the one acted on.
        Assert.Equal(BossValues.FirePoint, scene.rank.heroPoint);
        Assert.Equal(1, scene.Fact(BossReport.FiresPutOut));
        // Each fire took its first drain when it caught; the one put out gives health back once.
        Assert.Equal(80f - 3f * BossValues.FireDrain + BossValues.FireRecoveryHealth, scene.city.curHealth, 2);
    }

    [Fact]
    public void Fires_go_out_ten_seconds_after_the_boss_has_left_and_new_ones_burn_on()
    {
        using var scene = new BossScene();
        scene.StartFight();
        var fire = FireAt(new Vector3(0f, 0f, 0f));
        scene.boss.Disappear();
        // 9.8 s and then 0.4 s bracket the ten-second limit from both sides.
        scene.game.Advance(9.8f);
        Assert.True(fire.activeSelf);
        scene.game.Advance(0.4f);
        Assert.False(fire.activeSelf);

        // A fire of the next fight is not put out by the last fight's fade.
        scene.StartFight();
        var next = FireAt(new Vector3(5f, 0f, 0f));
        scene.game.Advance(12f);
        Assert.True(next.activeSelf);
    }

    [Theory]
    // cooldown 0: a tick every frame; otherwise one at once and one per cooldown.
    [InlineData(0f, 10, 10f)]
    [InlineData(0.5f, 70, 3f)]
    public void A_flame_drains_the_city_while_it_burns(float cooldown, int frames, float lost)
    {
        using var scene = new BossScene();
        scene.StartFight();
        var go = new GameObject("Flame");
        // Inactive while it is set up, so the flame has its cooldown and damage before it is first
        // enabled.
        go.SetActive(false);
        var flame = go.AddComponent<BossFlyingFlame>();
        (flame.cooldown, flame.damage) = (cooldown, 1f);
        go.SetActive(true);
        // Switching the flame on already brings the first tick, hence one step fewer: with
        // cooldown 0, 1 + 9 steps drain 10. The 30 steps after switching off must drain nothing
        // more.
        scene.game.Step(frames - 1);
        go.SetActive(false);
        scene.game.Step(30);
        Assert.Equal(100f - lost, scene.city.curHealth);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    public void A_straight_mover_flies_its_life_time_then_switches_off(float existTime, float distance)
    {
        using var game = new GameRuntime(1);
        var go = new GameObject("Mover");
        go.SetActive(false);
        var mover = go.AddComponent<StraightMovement>();
        (mover.speed, mover.existTime) = (10f, existTime);
        // A yaw of 90 degrees turns forward from +Z to +X, so the flight shows in X while Z stays
        // 0.
        go.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        go.SetActive(true);
        game.Step(1);
        if (existTime > 0f) Assert.True(go.activeSelf);
        game.Advance(existTime + 0.1f);
        Assert.False(go.activeSelf);
        // Speed 10 for 1 s gives 10 m; comparing whole metres absorbs the travel of a partial
        // frame.
        Assert.Equal(distance, go.transform.position.X, 0);
        Assert.Equal(0f, go.transform.position.Z, 3);
    }
}
