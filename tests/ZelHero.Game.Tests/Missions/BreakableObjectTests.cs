/*
 * Follows a street prop through its life: a hit, a flight on a Rigidbody, the disappearance after
 * StreetPropKind.DisappearTime and, for a prop watched by BrokenPropReturn, the way back to its
 * spot. Prop builds the ground and a bin under a parent spot; Sender supplies the attacker's
 * transform, whose position decides the direction of the throw. Tests call TakeDamage directly and
 * then move game time forward. Each one steps a frame between building the prop and the first hit.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Missions;

/// <summary>The city's breakable props: which hits count, the knock-away, the disappearance and the return.</summary>
public sealed class BreakableObjectTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static ZelBreakableObject Prop(Vector3 at, Transform? parent = null)
    {
        ZelBreakableObject prop = null!;
        Fixtures.Build(() =>
        {
            var ground = new GameObject("Ground");
            // The box is 1 high and centred at -0.5, so its top face lies at height 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var spot = new GameObject("Spot");
            if (parent is not null) spot.transform.SetParent(parent, false);
            // World position is set after parenting, so the spot ends up at the given point
            // whatever the parent's transform. The prop itself is placed at zero beneath it.
            spot.transform.position = at;
            prop = StreetProps.Build(StreetPropKind.Bin, new PropPlacements.Spot(Vector3.Zero, 0f, 1f, 0), Primitives.UnitBox, new Material("test", Color.white), spot.transform);
        });
        return prop;
    }

    private static Transform Sender(Vector3 at)
    {
        var t = new GameObject("Hero").transform;
        t.position = at;
        return t;
    }

    /// <summary>
    /// The two outcomes are independent: the "Sprint" type sets the mark even with 0 damage, and a
    /// value above 0 raises the event whatever the type. The broken count goes up together with the
    /// event.
    /// </summary>
    [Theory]
    [InlineData(0, "Sprint", true, false)]
    [InlineData(15, "Sprint", true, true)]
    [InlineData(15, "Unarmed", false, true)]
    [InlineData(0, "Unarmed", false, false)]
    [InlineData(100, "Attack Down", false, true)]
    public void A_hit_marks_sprints_and_only_a_damaging_one_raises_the_damage_event(int value, string type, bool flagged, bool raised)
    {
        var prop = Prop(Vector3.Zero);
        game.Step(1);
        int events = 0;
        prop.onReceiveDamage.AddListener(_ => events++);
        prop.TakeDamage(new Damage(value, type, Sender(new Vector3(-3f, 1f, 0f))));
        Assert.Equal(flagged, prop.attackedBySprint);
        Assert.Equal(raised ? 1 : 0, events);
        Assert.Equal(raised ? 1L : 0L, BrokenCount());
    }

    /// <summary>
    /// The fact may have no entry before the first break, and a missing one is read as 0.
    /// </summary>
    private long BrokenCount() => game.GetService<ReportFacts>().Values.TryGetValue(EnemyReport.BreakablesBroken, out var v) ? (long)v : 0L;

    [Fact]
    public void A_prop_thrown_in_slow_motion_moves_on_every_frame()
    {
        var prop = Prop(new Vector3(10f, 0.2f, 0f));
        game.Step(1);
        game.Time.timeScale = 0.1f;
        var resting = prop.transform.position;
        prop.TakeDamage(new Damage(20, "Unarmed", Sender(new Vector3(7f, 1.5f, 0f))));
        // Until the first step after the hit (one every 12 frames at this scale) nothing has moved yet.
        for (int i = 0; i < 13 && prop.transform.position == resting; i++) game.Step(1);
        int moving = 0;
        var last = prop.transform.position;
        for (int i = 0; i < 30; i++)
        {
            game.Step(1);
            if (prop.transform.position != last) moving++;
            last = prop.transform.position;
        }
        // At 12 frames per physics step, 30 frames hold only two or three steps. A prop moved by
        // the steps alone would stand still in most frames, so its position has to be blended
        // between them.
        Assert.Equal(30, moving);
    }

    [Fact]
    public void A_hit_throws_the_prop_away_from_below_the_attacker_then_it_vanishes_and_returns_upright_to_the_ground()
    {
        var prop = Prop(new Vector3(10f, 0.2f, 0f));
        game.Step(1);
        var tilted = QuaternionMath.Euler(0f, 30f, 0f);
        // Turning the parent makes the later check of the local rotation meaningful: the prop must
        // line up with its spot, not with the world axes.
        prop.transform.parent!.rotation = tilted;
        bool vanished = false;
        prop.onDisable.AddListener(() => vanished = true);

        // The attacker stands 3 m away on the -X side, so the throw goes towards +X. It must also
        // lift the prop, although the attacker's position is higher than the prop's.
        prop.TakeDamage(new Damage(20, "Unarmed", Sender(new Vector3(7f, 1.5f, 0f))));
        Assert.NotNull(prop.GetComponent<Rigidbody>());
        game.Advance(0.3f);
        Assert.True(prop.transform.position.X > 10.5f, $"flew to {prop.transform.position}");
        Assert.True(prop.transform.position.Y > 0.3f, $"flew to {prop.transform.position}");

        game.Advance(StreetPropKind.DisappearTime);
        Assert.True(vanished);
        Assert.False(prop.gameObject.activeSelf);
        Assert.Equal(0f, prop.transform.localPosition.Y);
        Assert.Equal(Quaternion.Identity, prop.transform.localRotation);
        // The Rigidbody is looked for only after one more frame, since its removal need not be
        // complete when the prop is hidden.
        game.Step(1);
        Assert.Null(prop.GetComponent<Rigidbody>());
    }

    [Fact]
    public void A_prop_put_back_before_its_disappearance_stays_for_its_next_use()
    {
        var prop = Prop(Vector3.Zero);
        game.Step(1);
        prop.TakeDamage(new Damage(20, "Unarmed", Sender(new Vector3(-2f, 1f, 0f))));
        game.Advance(1f);
        // Switching the prop off has to cancel the countdown begun by the hit. Otherwise the wait
        // below, which runs past the old deadline, would end with the reused prop hidden.
        prop.gameObject.SetActive(false);
        prop.gameObject.SetActive(true);
        game.Advance(StreetPropKind.DisappearTime + 1f);
        Assert.True(prop.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_damaging_hit_removes_the_driver_so_a_parked_car_stops_driving()
    {
        var prop = Prop(Vector3.Zero);
        var driver = prop.gameObject.AddComponent<Animator>();
        prop.driver = driver;
        game.Step(1);
        // A hit of 0 leaves the driver in place even when it is a sprint; the following one of 5
        // takes it off. The extra step lets the removal of the Animator take effect before the
        // check.
        prop.TakeDamage(new Damage(0, "Sprint", Sender(Vector3.One)));
        Assert.Same(driver, prop.driver);
        prop.TakeDamage(new Damage(5, "Laser", Sender(Vector3.One)));
        game.Step(1);
        Assert.Null(prop.GetComponent<Animator>());
    }

    [Fact]
    public void A_vanished_prop_returns_to_its_spot_after_the_return_delay()
    {
        BrokenPropReturn keeper = null!;
        Fixtures.Build(() =>
        {
            keeper = new GameObject("Keeper").AddComponent<BrokenPropReturn>();
            keeper.returnDelay = 5f;
        });
        var prop = Prop(new Vector3(4f, 0.2f, 4f), keeper.transform);
        keeper.Watch(prop);
        game.Step(1);
        prop.TakeDamage(new Damage(20, "Unarmed", Sender(new Vector3(2f, 1f, 4f))));
        // The return delay starts when the prop vanishes. Half a second later it is still waiting,
        // and the next 5 seconds carry it past the 5 second delay with about 0.5 to spare.
        game.Advance(StreetPropKind.DisappearTime + 0.5f);
        Assert.False(prop.gameObject.activeSelf);
        Assert.Equal(1, keeper.waiting);
        game.Advance(5f);
        Assert.True(prop.gameObject.activeSelf);
        Assert.Equal(new Vector3(4f, 0.2f, 4f), prop.transform.position);
        Assert.Equal(0, keeper.waiting);
    }
}
