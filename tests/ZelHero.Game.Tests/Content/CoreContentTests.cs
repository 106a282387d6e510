using System.Numerics;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

public sealed class CoreContentTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Tags the rest of the game asks the pooler for.</summary>
    private static readonly string[] RequestedTags =
        ["Spell", "KickSpellLeft", "KickSpellRight", "HandSpellSprint", "DashSpell", "Quake", "StopQuake",
         "BossSpell", "BossFlyingSpell", "BossFlyingFire", "Explosion", "Citizen"];

    private static CoreContent.Objects BuildCity()
    {
        var templates = CoreContent.StandInTemplates();
        var data = GameData.Load(GameData.ContentDirectory, templates);
        CoreContent.Objects objects = null!;
        Fixtures.Build(() => objects = CoreContent.Build(data, templates));
        return objects;
    }

    [Fact]
    public void The_city_core_has_a_pool_for_every_requested_tag_and_every_mission_kind()
    {
        var core = BuildCity();
        game.Step();

        Assert.Same(core.pooler, ZelObjectPooler.instance);
        Assert.Same(core.playerRank, ZelPlayerRank.instance);
        Assert.Same(core.dataManager, ZelDataManager.instance);
        var tags = core.pooler.poolDictionary.Keys.ToHashSet();
        foreach (var tag in RequestedTags) Assert.Contains(tag, tags);
        foreach (var kind in Enum.GetValues<Scenario>().Except([Scenario.EnemyDestruction, Scenario.EnemyConstruction]))
            Assert.Contains(kind.ToString(), tags);
        // The stored rank (C on a fresh install) has its destruction mission prepared.
        Assert.Contains(RankData.EnemyPoolTag(Scenario.EnemyDestruction, RankSymbol.C), tags);
        Assert.All(core.pooler.poolDictionary.Values, q => Assert.NotEmpty(q));
        Assert.Equal(0, game.Log.errorCount + game.Log.warningCount);
    }

    [Fact]
    public void Stand_in_effects_and_missions_hand_their_copy_back_by_themselves()
    {
        var core = BuildCity();
        game.Step();
        var effect = core.pooler.SpawnFromPool("Explosion", Vector3.Zero, Quaternion.Identity)!;
        var mission = core.pooler.SpawnUsingForLoop("CrushedStone", Vector3.Zero, Quaternion.Identity)!;
        float effectLife = effect.GetComponent<DeactivateAfterTime>()!.lifetime;
        float missionLife = mission.GetComponent<DeactivateAfterTime>()!.lifetime;
        Assert.True(effectLife < missionLife);

        game.Advance(effectLife + 0.1f);
        Assert.False(effect.activeSelf);
        Assert.True(mission.activeSelf);
        game.Advance(missionLife - effectLife);
        Assert.False(mission.activeSelf);
        Assert.Same(mission, core.pooler.SpawnUsingForLoop("CrushedStone", Vector3.One, Quaternion.Identity));
    }
}
