using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

public sealed class CoreContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the runtime exists before the test body builds
    /// anything and is disposed after it.
    /// </summary>
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Tags the rest of the game asks the pooler for.</summary>
    private static readonly string[] RequestedTags =
        ["Spell", "KickSpellLeft", "KickSpellRight", "HandSpellSprint", "DashSpell", "Quake", "StopQuake",
         "BossSpell", "BossFlyingSpell", "BossFlyingFire", "Explosion", "Citizen"];

    private static CoreContent.Objects BuildCity(Transform? hero = null)
    {
        var templates = StandInsAndEnemies();
        var data = GameData.Load(GameData.ContentDirectory, templates);
        CoreContent.Objects objects = null!;
        // Makes one short clip per public field of MusicData, keyed by the field's name, so a new
        // field there gets a clip without a change here. 441 samples at 44100 a second last 10 ms.
        var clips = typeof(MusicData).GetFields().ToDictionary(f => f.Name, f => AudioClip.Create(f.Name, 441, 1, 44100));
        Fixtures.Build(() => objects = CoreContent.Build(data, templates, MusicData.From(clips), hero, new Vector3(10f, 0f, 20f)));
        return objects;
    }

    [Fact]
    public void The_city_opens_on_the_start_camera_and_the_stand_in_slam_leads_into_the_tutorial()
    {
        var core = BuildCity();
        var gm = core.gameManager;
        game.Step();
        var brain = gm.mainCamera!.GetComponent<CameraBrain>()!;
        Assert.Same(gm.startCamera, brain.activeVirtualCamera);
        Assert.Equal(GameState.Start, gm.gameState);

        // The start camera has to give way within 4 seconds, and the tutorial has to be running by
        // 6.
        game.Advance(4f);
        Assert.NotSame(gm.startCamera, brain.activeVirtualCamera);
        game.Advance(2f);
        Assert.Equal(GameState.Tutorial, gm.gameState);
        Assert.Equal(0, game.Log.errorCount + game.Log.warningCount);
    }

    /// <summary>
    /// 4 is a valid index and is worn as stored; 99 lies past the table's end and -1 before its
    /// start, so both fall back to body 0.
    /// </summary>
    [Theory]
    [InlineData(4, "HeroBody4")]
    [InlineData(99, "HeroBody0")]
    [InlineData(-1, "HeroBody0")]
    public void Without_a_hero_the_stand_in_wears_the_stored_character_or_the_first_when_the_index_is_not_in_the_table(int stored, string body)
    {
        // Stored before the build, because the body is looked up right afterwards without a step
        // in between.
        PlayerPrefController.SetCharacterUse(stored);
        var core = BuildCity();
        var bodies = Enumerable.Range(0, core.root.transform.childCount).Select(core.root.transform.GetChild)
            .Select(t => t.name).Where(n => n.StartsWith("HeroBody", StringComparison.Ordinal));
        // Comparing with a list of one also fails when a second body hangs under the root.
        Assert.Equal([body], bodies);
    }

    [Fact]
    public void The_layer_masks_find_what_each_query_is_for()
    {
        var gm = BuildCity().gameManager;
        // Places a box collider on a named layer. The name also identifies the object in the
        // assertions.
        Collider Thing(string name, string layer, Vector3 at, bool trigger = false)
        {
            var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
            go.transform.position = at;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = trigger;
            return box;
        }
        Thing("hero", "Player", new Vector3(0, 1, 0));
        var building = Thing("building", "Object", new Vector3(0, 1, 5));
        var enemy = Thing("enemy", "Enemy", new Vector3(0, 1, 10));
        var crate = Thing("crate", "BreakableObject", new Vector3(3, 1, 0));
        Thing("citizen", "Citizen", new Vector3(-3, 1, 0));
        var fire = Thing("fire", "Trigger", new Vector3(0, 1, -3), trigger: true);
        // Steps once before the queries, after all the objects have been placed.
        game.Step();

        // A radius of 20 reaches all six objects, the farthest about 10 away, so the mask alone
        // decides what is found. This mask covers enemies and breakable objects; the names are
        // sorted so the order of the hits does not matter.
        Assert.Equal(["crate", "enemy"], Physics.OverlapSphere(Vector3.Zero, 20f, gm.enemyLayer).Select(c => c.name).Order());
        Assert.Equal([fire], Physics.OverlapSphere(Vector3.Zero, 20f, gm.triggerLayer));
        Assert.Equal([crate], Physics.OverlapSphere(Vector3.Zero, 20f, gm.breakableObjectLayer));
        Assert.Equal(["hero"], Physics.OverlapSphere(Vector3.Zero, 20f, gm.playerLayer).Select(c => c.name));
        // A building between the hero and an enemy blocks the line of sight; behind the hero nothing does.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 1), Vector3.UnitZ, out var hit, 50f, gm.laserAttackLayer));
        Assert.Same(building, hit.collider);
        // Starts just past the enemy and looks back. A range of 3 ends at Z 8, short of the
        // building at 5, so the enemy is the one thing in reach.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 11), -Vector3.UnitZ, out hit, 3f, gm.laserAttackLayer));
        Assert.Same(enemy, hit.collider);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 1), Vector3.UnitZ, out hit, 50f, gm.objectLayer));
        Assert.Same(building, hit.collider);
    }

    [Fact]
    public void Every_mode_camera_keeps_the_hero_in_view()
    {
        // The hero stands where BuildCity puts its start position, and the cameras are judged by a
        // point 1.2 above his feet.
        var hero = new GameObject("Hero").transform;
        hero.position = new Vector3(10f, 0f, 20f);
        var chest = new GameObject("Chest").transform;
        chest.SetParent(hero, false);
        chest.localPosition = new Vector3(0f, 1.2f, 0f);
        var gm = BuildCity(hero).gameManager;
        game.Step();
        Assert.True(gm.InCameraFOV(chest), "start camera");
        // Lowers the start camera's priority so that the mode cameras can take over.
        gm.startCamera.priority = 0;

        // Pairs each mode's setter with its reset. The run entry does nothing, as it tests the
        // view with no mode set. The modes share one game manager, so a reset that leaves
        // something behind would carry over into the next entry.
        var modes = new (string name, Action set, Action reset)[]
        {
            ("run", () => { }, () => { }),
            ("fly", gm.SetFlyState, gm.ResetFlyState),
            ("landing", gm.SetLandingState, gm.ResetLandingState),
            ("dash spell", gm.SetDashSpellState, gm.ResetDashSpellState),
            ("dash melee", gm.SetDashMeleeState, gm.ResetDashMeleeState),
            ("rescue", gm.SetRescueState, gm.ResetRescueState),
            ("laser", gm.SetLaserState, gm.ResetLaserState),
            ("punch", gm.SetPunchState, gm.ResetPunchState),
            ("boss lock-on", gm.SetLockBossFlyingState, gm.ResetLockBossFlyingState),
        };
        foreach (var (name, set, reset) in modes)
        {
            set();
            // Gives the view 2.5 seconds to change over before it is judged.
            game.Advance(2.5f);
            Assert.True(gm.InCameraFOV(chest), name);
            reset();
        }
    }

    [Fact]
    public void The_city_core_has_a_pool_for_every_requested_tag_and_every_mission_kind()
    {
        var core = BuildCity();
        game.Step();

        // The static instances must be the very components this build made, not leftovers from
        // another test.
        Assert.Same(core.pooler, ZelObjectPooler.instance);
        Assert.Same(core.playerRank, ZelPlayerRank.instance);
        Assert.Same(core.dataManager, ZelDataManager.instance);
        Assert.Same(core.musicManager, ZelMusicManager.Instance);
        Assert.True(core.musicManager.Musics[0].isPlaying);
        var tags = core.pooler.poolDictionary.Keys.ToHashSet();
        foreach (var tag in RequestedTags) Assert.Contains(tag, tags);
        // The two enemy kinds are left out because their pools are not looked up by the bare kind
        // name; destruction is checked below with a tag that includes the rank.
        foreach (var kind in Enum.GetValues<Scenario>().Except([Scenario.EnemyDestruction, Scenario.EnemyConstruction]))
            Assert.Contains(kind.ToString(), tags);
        // The stored rank (C on a fresh install) has its destruction mission prepared.
        Assert.Contains(RankData.EnemyPoolTag(Scenario.EnemyDestruction, RankSymbol.C), tags);
        // A tag with an empty queue would have no copy to hand out, so having the key is not
        // enough.
        Assert.All(core.pooler.poolDictionary.Values, q => Assert.NotEmpty(q));
        Assert.Equal(0, game.Log.errorCount + game.Log.warningCount);
    }

    [Fact]
    public void Stand_in_effects_and_missions_hand_their_copy_back_by_themselves()
    {
        var core = BuildCity();
        game.Step();
        // Both copies are spawned without a step in between, so their lifetimes run side by side
        // and can be compared below.
        var effect = core.pooler.SpawnFromPool("Explosion", Vector3.Zero, Quaternion.Identity)!;
        var mission = core.pooler.SpawnUsingForLoop("CrushedStone", Vector3.Zero, Quaternion.Identity)!;
        float effectLife = effect.GetComponent<DeactivateAfterTime>()!.lifetime;
        float missionLife = mission.GetComponent<DeactivateAfterTime>()!.lifetime;
        // The next checks need a moment when the effect is over and the mission is not.
        Assert.True(effectLife < missionLife);

        game.Advance(effectLife + 0.1f);
        Assert.False(effect.activeSelf);
        Assert.True(mission.activeSelf);
        // With lifetimes of 2 and 5, the first advance reaches 2.1 and this one 5.1, just past the
        // mission's end.
        game.Advance(missionLife - effectLife);
        Assert.False(mission.activeSelf);
        // Getting the same object back shows that the finished copy is reused instead of a new one
        // being made.
        Assert.Same(mission, core.pooler.SpawnUsingForLoop("CrushedStone", Vector3.One, Quaternion.Identity));
    }

    /// <summary>The stand-ins with the enemy missions over them, which the rank table names, and the road
    /// rescues, which have no stand-in.</summary>
    private static TemplateLibrary StandInsAndEnemies()
    {
        var templates = CoreContent.StandInTemplates();
        EnemyContent.AddTemplates(templates);
        templates.Add(OverturnedCar.Template);
        templates.Add(AmbulanceCall.Template);
        return templates;
    }
}
