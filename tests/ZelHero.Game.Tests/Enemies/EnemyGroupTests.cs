/*
 * Checks the life of an enemy squad: the count of standing soldiers, the completion when it runs
 * out, the delayed switch-off and the respawn when the group is activated again. SquadFixture
 * builds the soldiers in the shared runtime and counts completions, and a "Laser" punch knocks a
 * soldier down in one hit. Several tests turn on timing, because body disappearance, squad
 * switch-off and slow motion run on separate delays that can overlap. The last test covers the
 * site's own trigger, which must react to the hero and not to the soldiers.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Platform;
using Time = ZelHero.Platform.Time;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The squad as a mission: counted down on each knock-down, completed with "ANIHILATED" in slow
/// motion, put away and brought back for its next spawn.</summary>
public sealed class EnemyGroupTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so each gets its own
    /// runtime, disposed afterwards.
    /// </summary>
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_squad_completes_the_moment_its_last_soldier_is_knocked_down_and_goes_a_second_later()
    {
        var squad = new SquadFixture(game, 3, new Vector3(0f, 0f, 30f));
        squad.Punch(0, type: "Laser");
        squad.Punch(1, type: "Laser");
        Assert.Equal(1, squad.group.enemyCnt);
        Assert.Equal(0, squad.completions);

        squad.Punch(2, type: "Laser");
        Assert.Equal(1, squad.completions);
        Assert.True(squad.soldiers[2].gameObject.activeSelf, "the last body is still lying there");
        // Half the cooldown and then 0.6 of it make 1.1 in all, so the squad is seen just before
        // and just after it goes.
        game.Advance(squad.group.disableCooldown * 0.5f);
        Assert.True(squad.group.gameObject.activeSelf);
        game.Advance(squad.group.disableCooldown * 0.6f);
        Assert.False(squad.group.gameObject.activeSelf);
        Assert.Equal(1, squad.completions);
        Assert.Equal(3L, game.GetService<ReportFacts>().Values[EnemyReport.KnockedDown]);
    }

    /// <summary>
    /// The count drops from 1 to 0 with the punch and to -1 with the extra report. Completion is
    /// tied to a count at or below zero, not to reaching zero exactly, so each further report
    /// completes the mission again.
    /// </summary>
    [Fact]
    public void A_report_at_or_below_zero_repeats_the_whole_completion()
    {
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 30f));
        squad.Punch(0, type: "Laser");
        squad.group.CheckCompleteMission();
        Assert.Equal(2, squad.completions);
        Assert.Equal(-1, squad.group.enemyCnt);
    }

    /// <summary>
    /// Deactivating or destroying the group also disables its soldiers, which must not pass for
    /// knock-downs. The fact must be missing altogether, not merely zero.
    /// </summary>
    [Fact]
    public void Putting_a_live_squad_away_or_tearing_the_scene_down_counts_no_soldier()
    {
        var squad = new SquadFixture(game, 2, new Vector3(0f, 0f, 30f));
        squad.group.gameObject.SetActive(false);
        squad.group.gameObject.SetActive(true);
        Assert.Equal(2, squad.group.enemyCnt);
        EngineObject.DestroyImmediate(squad.group.gameObject);
        Assert.Equal(0, squad.completions);
        Assert.False(game.GetService<ReportFacts>().Values.ContainsKey(EnemyReport.KnockedDown));
    }

    [Fact]
    public void A_respawn_soon_after_completion_stands_every_soldier_up_at_its_place_for_good()
    {
        var squad = new SquadFixture(game, 4, new Vector3(0f, 0f, 30f));
        // ToArray takes the positions now; a lazy query would read them at the comparison and
        // match whatever had happened.
        var places = squad.soldiers.Select(s => s.transform.localPosition).ToArray();
        squad.KnockDownAll();
        game.Advance(2f);
        Assert.False(squad.group.gameObject.activeSelf);

        // Back within 4 s of the completion: the bodies' 5 s disappearances were still pending.
        squad.group.gameObject.SetActive(true);
        game.Step(1);
        Assert.Equal(4, squad.group.enemyCnt);
        for (int i = 0; i < squad.soldiers.Length; i++)
        {
            Assert.True(squad.soldiers[i].gameObject.activeSelf);
            Assert.False(squad.soldiers[i].isKnockedDown);
            Assert.True(squad.soldiers[i].behavior!.enabled);
            Assert.True(Vector3.Distance(places[i], squad.soldiers[i].transform.localPosition) < 0.05f);
            Assert.Equal(100f, squad.Character(i).currentHealth);
        }
        // Runs past the 5 s disappearances started before the respawn; one still pending would
        // switch a revived soldier off here.
        game.Advance(6f);
        Assert.All(squad.soldiers, s => Assert.True(s.gameObject.activeSelf));
        // A second completion proves that the count was refilled and the revived soldiers can be
        // knocked down again.
        squad.KnockDownAll();
        Assert.Equal(2, squad.completions);
    }

    [Fact]
    public void A_respawn_brings_back_only_the_soldiers_that_were_put_away()
    {
        var squad = new SquadFixture(game, 3, new Vector3(0f, 0f, 30f));
        var places = squad.soldiers.Select(s => s.transform.localPosition).ToArray();
        squad.Punch(0, type: "Laser");
        // Just past the 5 s after which a body disappears. The two others still stand, so the
        // squad is not complete and stays active.
        game.Advance(5.1f);
        Assert.False(squad.soldiers[0].gameObject.activeSelf);
        var walked = new Vector3(3f, 0f, 3f);
        squad.soldiers[1].transform.localPosition = walked;
        squad.soldiers[1].transform.localRotation = QuaternionMath.Euler(0f, 90f, 0f);

        squad.group.gameObject.SetActive(false);
        squad.group.gameObject.SetActive(true);
        Assert.True(squad.soldiers[0].gameObject.activeSelf);
        // Exact equality holds because no frame runs between the respawn and these checks.
        Assert.Equal(places[0], squad.soldiers[0].transform.localPosition);
        Assert.Equal(Quaternion.Identity, squad.soldiers[0].transform.localRotation);
        // This soldier was never put away, so it stays where it had walked.
        Assert.Equal(walked, squad.soldiers[1].transform.localPosition);
    }

    [Fact]
    public void Two_completions_within_the_slow_motion_return_the_world_to_full_speed_and_hide_the_text()
    {
        var first = new SquadFixture(game, 1, new Vector3(0f, 0f, 40f), withHero: true);
        var second = new SquadFixture(game, 1, new Vector3(0f, 0f, -40f));
        first.Punch(0, type: "Laser");
        Assert.Equal(ZelEnemyGroup.SlowMotionScale, Time.timeScale);
        Assert.True(first.completionText!.activeSelf);
        Assert.Equal(ZelEnemyGroup.CompletionText, first.hud!.rescueText!.text);

        game.Step(30);
        // The second completion falls while time is already slowed. Were the slowed scale taken
        // for the normal one, the world would stay slow afterwards.
        second.Punch(0, type: "Laser");
        Assert.Equal(ZelEnemyGroup.SlowMotionScale, Time.timeScale);
        RunRealSeconds(2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(first.completionText.activeSelf);
    }

    /// <summary>
    /// At 6 s or less the countdown gains 3 s, so 6 becomes 9 and 1 becomes 4. The 6.01 row pins
    /// the limit from above.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(6.01f, 6.01f)]
    [InlineData(6f, 9f)]
    [InlineData(1f, 4f)]
    public void A_hit_postpones_the_next_interstitial_only_when_it_is_6_s_away_or_less(float before, float after)
    {
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 30f), withHero: true);
        squad.hud!.countTimeToInter = before;
        squad.Punch(0, type: "Laser");
        Assert.Equal(after, squad.hud.countTimeToInter, 3);
    }

    /// <summary>
    /// Adds up its own frames of 1/60 s and does not read the game clock, so slow motion cannot
    /// stretch the wait; 2 s take about 120 steps.
    /// </summary>
    private void RunRealSeconds(float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) game.Step(1f / 60f);
    }

    /// <summary>
    /// Logs the name of each object whose collider enters the volume it sits on.
    /// </summary>
    private sealed class TriggerEntries : Behaviour
    {
        public readonly List<string> names = new();

        protected override void OnTriggerEnter(Collider other) => names.Add(other.gameObject.name);
    }

    [Fact]
    public void The_site_notices_the_hero_walking_in_and_out_while_its_walking_soldiers_meet_no_trigger()
    {
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 40f), withHero: true, heroAt: Vector3.Zero);
        var soldier = squad.soldiers[0];
        // With its behaviour off, only the loop below moves the soldier.
        soldier.behavior!.enabled = false;
        var volume = new GameObject("Mission area") { layer = GameLayers.Trigger };
        volume.transform.position = soldier.transform.position + new Vector3(0f, 1f, 3f);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box is centred 3 m ahead of the soldier and 4 m deep, so it spans 1 to 5 m of the
        // path. Sixty steps of 0.1 m carry the soldier 6 m, in one side and out of the other.
        box.size = new Vector3(4f, 2f, 4f);
        var entries = volume.AddComponent<TriggerEntries>();
        game.Step(2);
        for (int i = 0; i < 60; i++)
        {
            soldier.transform.position += new Vector3(0f, 0f, 0.1f);
            game.Step(1);
        }
        Assert.True(soldier.transform.position.Z > volume.transform.position.Z, "the soldier walked through the area");
        Assert.Empty(entries.names);
        Assert.False(squad.group.playerIn);

        var hero = squad.hero!.player.transform;
        hero.position = volume.transform.position;
        game.Step(3);
        Assert.True(squad.group.playerIn);
        // The same volume does record the hero, so the empty list before was not due to a trigger
        // that reports nothing.
        Assert.Contains(hero.gameObject.name, entries.names);
        hero.position = Vector3.Zero;
        game.Step(3);
        Assert.False(squad.group.playerIn);
    }
}
