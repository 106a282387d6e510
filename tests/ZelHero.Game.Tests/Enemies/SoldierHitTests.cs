using System.Numerics;
using ZelHero.Game.Enemies;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>A hit on a soldier: the knock-down, the throw, and the spread of punches and sprint hits through
/// a huddled squad, which must end however big the squad and however harmless the hit.</summary>
public sealed class SoldierHitTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(30, 0)]
    [InlineData(1, 20)]
    [InlineData(5, 20)]
    [InlineData(30, 20)]
    public void A_punch_spreads_through_a_huddled_squad_and_ends(int count, int damage)
    {
        var squad = new SquadFixture(game, count, new Vector3(0f, 0f, 30f));
        int hits = 0;
        foreach (var s in squad.soldiers) s.characterSelf!.onReceiveDamage.AddListener(_ => hits++);

        squad.Punch(0, damage);

        Fixtures.AssertNoErrorsBut(game);
        Assert.Equal(count, squad.KnockedDown);
        Assert.Equal(0, squad.group.enemyCnt);
        Assert.Equal(1, squad.completions);
        // A harmless hit reaches each soldier once; a harmful one comes back until the soldier is dead.
        if (damage == 0) Assert.Equal(count, hits);
        else Assert.InRange(hits, count, count * (int)MathF.Ceiling(100f / damage));
    }

    [Theory]
    [InlineData("Unarmed", true)]
    [InlineData("Sprint", true)]
    [InlineData("Laser", false)]
    [InlineData("Spell", false)]
    [InlineData("Attack Down", false)]
    public void Only_punches_and_sprint_hits_spread_to_the_soldiers_around(string type, bool spreads)
    {
        var squad = new SquadFixture(game, 4, new Vector3(0f, 0f, 30f));
        squad.Punch(0, 20, type);
        Assert.True(squad.soldiers[0].isKnockedDown);
        Assert.Equal(spreads ? 4 : 1, squad.KnockedDown);
    }

    [Fact]
    public void A_knocked_down_soldier_is_thrown_away_from_the_attacker_drops_its_ai_and_vanishes_after_5_s()
    {
        // Two soldiers, so the squad itself stays while the first one lies there.
        var squad = new SquadFixture(game, 2, new Vector3(0f, 0f, 30f));
        // The eastern one, thrown east, away from its neighbour.
        var soldier = squad.soldiers[1];
        var start = soldier.transform.position;
        squad.Punch(1, 20, "Laser");
        Assert.False(soldier.behavior!.enabled);
        Assert.False(soldier._rigidbody!.isKinematic);
        game.Advance(0.4f);
        var moved = soldier.transform.position - start;
        Assert.True(moved.X > 1f && moved.Y > 0.1f, $"moved {moved}");
        game.Advance(ZelEnemy.DisappearDelay - 0.6f);
        Assert.True(soldier.gameObject.activeSelf);
        game.Advance(0.3f);
        Assert.False(soldier.gameObject.activeSelf);
        Assert.True(soldier._rigidbody.isKinematic);
        Assert.True(soldier.behavior.enabled);
    }

    [Fact]
    public void A_lying_soldier_is_no_target_for_the_hero_and_health_is_full_again_on_the_next_spawn()
    {
        var squad = new SquadFixture(game, 2, new Vector3(0f, 0f, 12f), withHero: true);
        squad.hero!.player.fieldOfView = 95f;
        squad.Character(0).currentHealth = 30f;
        squad.Punch(0, 20, "Laser");
        game.Step(1);
        squad.hero.player.DetectEnemy();
        Assert.Same(squad.soldiers[1].transform, squad.hero.player.currentTargetTransform);

        squad.soldiers[0].gameObject.SetActive(false);
        squad.soldiers[0].gameObject.SetActive(true);
        Assert.Equal(100f, squad.Character(0).currentHealth);
        Assert.False(squad.Character(0).isDead);
        Assert.Equal(ZelHero.Game.Core.GameLayers.Enemy, squad.soldiers[0].gameObject.layer);
    }
}
