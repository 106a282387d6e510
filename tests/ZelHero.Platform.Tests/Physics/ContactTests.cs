/*
 * Checks which contact callbacks the physics world sends, to whom and how often. PhysicsFixtures
 * builds boxes, spheres and ground; ContactJournal components on them write down callbacks as text
 * such as TriggerEnter:Mover, where the name is the other object's, and the tests count those
 * entries. Most tests let the game run its physics steps as time advances, while the kinematic
 * ones call Simulate themselves to move the shot exactly once per step. A recurring rule is one
 * enter and one exit per meeting, on both sides, whatever sleeps, moves or disappears.
 */
using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Physics.PhysicsFixtures;
using P = ZelHero.Platform.Physics;

namespace ZelHero.Platform.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly GameRuntime game = new();

    /// <summary>
    /// The error count is not checked here, since one test makes a callback throw on purpose.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>A trigger zone at the origin and a body that floats through it along +X at 5 m/s.</summary>
    private (ContactJournal zone, ContactJournal mover, GameObject moverObject) TriggerCrossing()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).AddComponent<ContactJournal>();
        var moverObject = Sphere("Mover", new Vector3(-3, 0, 0), 0.5f, body: true);
        var rb = Floating(moverObject);
        rb.velocity = new Vector3(5, 0, 0);
        return (zone, moverObject.AddComponent<ContactJournal>(), moverObject);
    }

    [Fact]
    public void A_body_first_meeting_a_crowd_of_volumes_at_once_allocates_nothing()
    {
        static void Cluster(string name, Vector3 at, int count)
        {
            // Ten to a row, 0.1 m apart. The boxes are 4 m wide, so all of a crowd overlap around
            // its middle and a body put there meets them together.
            for (int i = 0; i < count; i++) Box($"{name} {i}", at + new Vector3(i % 10 * 0.1f, 0, i / 10 * 0.1f), new Vector3(4, 2, 4), trigger: true);
        }
        Cluster("Small crowd", new Vector3(30, 0, 0), 40);
        Cluster("Big crowd", Vector3.Zero, 150);
        var hero = Sphere("Hero", new Vector3(-20, 0, 0), 0.5f, body: true);
        Floating(hero);
        // Jumps in and back out with three frames each, 0.05 s, which leaves room for at least two
        // physics steps of 0.02 s to report the enters and then the exits.
        void Visit(Vector3 place)
        {
            hero.transform.position = place;
            game.Step(3);
            hero.transform.position = new Vector3(-20, 0, 0);
            game.Step(3);
        }
        // Meetings with a smaller crowd run every path first.
        Visit(new Vector3(30.5f, 0, 0.5f));
        Visit(new Vector3(30.5f, 0, 0.5f));
        // Counts this thread's allocations alone. Taken after the warm-up and just before the
        // visit to the big crowd of 150, which the hero has not met yet.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Visit(new Vector3(0.5f, 0, 0.5f));
        // Growing the pair records for the crowd took tens of kilobytes; a late compile of warm code may add a few
        // hundred bytes of its own.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);
    }

    [Fact]
    public void A_body_crossing_a_trigger_enters_once_stays_while_inside_and_exits_once_on_both_sides()
    {
        var (zone, mover, _) = TriggerCrossing();
        game.Advance(2f);
        Assert.Equal(1, zone.Count("TriggerEnter:Mover"));
        Assert.Equal(1, zone.Count("TriggerExit:Mover"));
        // 3 m of overlap (box 2 m plus the sphere's 1 m) at 5 m/s is 0.6 s, 30 steps of 0.02 s.
        Assert.InRange(zone.Count("TriggerStay:Mover"), 28, 31);
        Assert.Equal(1, mover.Count("TriggerEnter:Zone"));
        Assert.Equal(1, mover.Count("TriggerExit:Zone"));
        Assert.Equal("TriggerEnter:Mover", zone.entries[0]);
        Assert.Equal("TriggerExit:Mover", zone.entries[^1]);
        Assert.DoesNotContain(zone.entries, e => e.StartsWith("Collision", StringComparison.Ordinal));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void An_object_removed_while_inside_a_trigger_exits_exactly_once(string how)
    {
        var (zone, _, moverObject) = TriggerCrossing();
        // At 0.6 s the mover is at x = 0, the middle of the zone, and would leave by itself 0.3 s
        // later.
        game.Advance(0.6f);
        Assert.Equal(1, zone.Count("TriggerEnter:Mover"));
        Assert.Equal(0, zone.Count("TriggerExit:Mover"));
        switch (how)
        {
            case "deactivate": moverObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(moverObject); break;
            // The object and its body stay active here; losing the collider alone must end the
            // contact.
            default: moverObject.GetComponent<SphereCollider>()!.enabled = false; break;
        }
        game.Advance(1f);
        // The exit comes although the mover never crosses the edge, and further steps add no
        // second one.
        Assert.Equal(1, zone.Count("TriggerExit:Mover"));
        Assert.Equal("TriggerExit:Mover", zone.entries[^1]);
    }

    /// <summary>
    /// The two ways to move a kinematic body: writing its transform directly, or asking the
    /// rigidbody to go there.
    /// </summary>
    public enum KinematicDrive { Transform, MovePosition }

    /// <summary>A kinematic body carrying a trigger sphere, driven along +X at 5 m/s through
    /// <paramref name="target"/> from x = -3 to x = 3, left alone for <paramref name="restSteps"/> steps at x = 0.</summary>
    private void DriveKinematicTrigger(KinematicDrive drive, ContactJournal mover, ContactJournal target, string targetName, int restSteps = 0)
    {
        // The mover must have a rigidbody and start at x = -3, and the target must be a 2 m box at
        // the origin, for the counts below to hold.
        var rb = mover.GetComponent<Rigidbody>()!;
        float dt = game.Time.fixedDeltaTime;
        float x = -3f;
        for (int step = 0; step < 90 + restSteps; step++)
        {
            // Thirty steps of 0.1 m lead from -3 to 0. After the rest, thirty more reach x = 3 and
            // the last thirty stay there, time for a late or repeated exit to show.
            if (step < 30 || step >= 30 + restSteps)
            {
                x = MathF.Min(x + 5f * dt, 3f);
                var next = new Vector3(x, 0f, 0f);
                if (drive == KinematicDrive.Transform) mover.transform.position = next;
                else rb.MovePosition(next);
            }
            // Called directly so that one pass of the loop is one physics step; stepping frames
            // would not keep moves and steps in line.
            game.GetService<PhysicsWorld>().Simulate(dt);
            // Resting, the pair stays without an exit.
            if (step == 30 + restSteps - 1) Assert.Equal(0, target.Count($"TriggerExit:{mover.name}"));
        }
        Assert.Equal(1, target.Count($"TriggerEnter:{mover.name}"));
        Assert.Equal(1, target.Count($"TriggerExit:{mover.name}"));
        // Overlap lasts 3 m, about 30 steps of 0.1 m. The lower bound does not grow with
        // restSteps, so stays during a rest are allowed but not demanded.
        Assert.InRange(target.Count($"TriggerStay:{mover.name}"), 20, 32 + restSteps);
        Assert.Equal(1, mover.Count($"TriggerEnter:{targetName}"));
        Assert.Equal(1, mover.Count($"TriggerExit:{targetName}"));
        Assert.Equal($"TriggerExit:{targetName}", mover.entries[^1]);
    }

    /// <summary>
    /// Places the shot where DriveKinematicTrigger starts from, and returns its journal, through
    /// which the object and its body can be reached.
    /// </summary>
    private ContactJournal KinematicTrigger()
    {
        var go = Sphere("Shot", new Vector3(-3, 0, 0), 0.5f, body: true, trigger: true);
        go.GetComponent<Rigidbody>()!.isKinematic = true;
        return go.AddComponent<ContactJournal>();
    }

    [Theory]
    [InlineData(KinematicDrive.Transform)]
    [InlineData(KinematicDrive.MovePosition)]
    public void A_kinematic_trigger_passing_through_a_static_collider_enters_and_exits_once_on_both_sides(KinematicDrive drive)
    {
        var wall = Box("Wall", Vector3.Zero, new Vector3(2, 2, 2)).AddComponent<ContactJournal>();
        var shot = KinematicTrigger();
        game.Step(1);
        DriveKinematicTrigger(drive, shot, wall, "Wall", restSteps: 50);
    }

    [Theory]
    [InlineData(KinematicDrive.Transform)]
    [InlineData(KinematicDrive.MovePosition)]
    public void A_kinematic_trigger_leaving_a_body_that_fell_asleep_around_it_exits_once(KinematicDrive drive)
    {
        var crateObject = Box("Crate", Vector3.Zero, new Vector3(2, 2, 2), body: true);
        var crate = Floating(crateObject);
        var journal = crateObject.AddComponent<ContactJournal>();
        var shot = KinematicTrigger();
        game.Step(1);
        // Resting 3 s inside the crate: the crate falls asleep around the shot before it moves on.
        DriveKinematicTrigger(drive, shot, journal, "Crate", restSteps: 150);
        // The crate is asleep even after the shot has gone, so the exit was reported without
        // leaving it awake.
        Assert.True(crate.IsSleeping());
    }

    /// <summary>
    /// Ways for a target to stand still on the met layer: there from the start, moved onto it after
    /// some frames on another layer, or a body already asleep.
    /// </summary>
    public enum StillTarget { StaticOnMetLayer, StaticMovedOntoMetLayer, SleepingBodyOnMetLayer }

    /// <summary>A kinematic trigger on a layer that meets only layer 8 passes through a target on layer 8 that
    /// the solver does not test (static, or a body asleep before the trigger arrives).</summary>
    [Theory]
    [InlineData(StillTarget.StaticOnMetLayer)]
    [InlineData(StillTarget.StaticMovedOntoMetLayer)]
    [InlineData(StillTarget.SleepingBodyOnMetLayer)]
    public void A_kinematic_trigger_meeting_one_layer_finds_what_stands_still_on_it(StillTarget target)
    {
        const int Met = 8, Lone = 13;
        ContactJournal journal;
        switch (target)
        {
            case StillTarget.StaticOnMetLayer:
                journal = Box("Wall", Vector3.Zero, new Vector3(2, 2, 2), layer: Met).AddComponent<ContactJournal>();
                break;
            case StillTarget.StaticMovedOntoMetLayer:
                journal = Box("Wall", Vector3.Zero, new Vector3(2, 2, 2)).AddComponent<ContactJournal>();
                // Lets frames run on the old layer first, so the change reaches a collider that is
                // already in use.
                game.Step(3);
                journal.gameObject.layer = Met;
                break;
            default:
                var crate = Floating(Box("Wall", Vector3.Zero, new Vector3(2, 2, 2), body: true, layer: Met));
                journal = crate.gameObject.AddComponent<ContactJournal>();
                // The crate must be asleep before the shot exists, or this would be a meeting with
                // a body that is awake.
                game.Advance(3f);
                Assert.True(crate.IsSleeping());
                break;
        }
        var shot = KinematicTrigger();
        shot.gameObject.layer = Lone;
        // Switches off all layers but 8 for the shot, its own included, so one layer is left on
        // which it can meet something.
        for (int l = 0; l < PhysicsLayers.Count; l++)
            if (l != Met) game.GetService<PhysicsWorld>().layers.IgnoreCollision(Lone, l, true);
        game.Step(1);
        DriveKinematicTrigger(KinematicDrive.Transform, shot, journal, "Wall");
    }

    [Fact]
    public void A_kinematic_trigger_passes_by_static_colliders_on_layers_it_ignores()
    {
        var wall = Box("Wall", Vector3.Zero, new Vector3(2, 2, 2)).AddComponent<ContactJournal>();
        var shot = KinematicTrigger();
        shot.gameObject.layer = 13;
        game.GetService<PhysicsWorld>().layers.IgnoreCollision(13, 0, true);
        for (int i = 0; i < 90; i++)
        {
            // The path from -3 to 5.9 goes right through the wall, so empty journals come from the
            // ignored layers and not from a miss.
            shot.transform.position = new Vector3(-3f + i * 0.1f, 0f, 0f);
            game.GetService<PhysicsWorld>().Simulate(game.Time.fixedDeltaTime);
        }
        Assert.Empty(wall.entries);
        Assert.Empty(shot.entries);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_does_not_exit()
    {
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactJournal>();
        Ground();
        // The crate rests within the zone, which reaches from y = 0 to 2. Once asleep it no longer
        // moves, and that must not be taken for leaving.
        Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, body: true);
        game.Advance(4f);
        var crate = GameObject.Find("Crate")!.GetComponent<Rigidbody>()!;
        Assert.True(crate.IsSleeping());
        Assert.Equal(1, zone.Count("TriggerEnter:Crate"));
        Assert.Equal(0, zone.Count("TriggerExit:Crate"));
    }

    [Fact]
    public void Falling_onto_the_ground_reports_collision_enter_with_the_other_tag_normal_and_speed()
    {
        // The ball keeps the default tag, so the two journals can show that each side is told the
        // other's tag and not its own.
        Ground().tag = "Floor";
        var ball = Sphere("Ball", new Vector3(0, 2, 0), 0.5f, body: true);
        var journal = ball.AddComponent<ContactJournal>();
        var groundJournal = GameObject.Find("Ground")!.AddComponent<ContactJournal>();
        game.Advance(1.5f);
        Assert.Equal(1, journal.Count("CollisionEnter:Ground"));
        Assert.Equal("Floor", journal.lastOtherTag);
        Assert.True(Vector3.Dot(journal.lastNormal, Vector3.UnitY) > 0.99f);
        // The ball fell ~1.5 m: the ground comes up at it at about 5 m/s.
        Assert.InRange(journal.lastRelativeVelocity.Y, 4f, 6.5f);
        Assert.Contains("CollisionStay:Ground", journal.entries);
        Assert.Equal(1, groundJournal.Count("CollisionEnter:Ball"));
        // The normal points towards the receiver: up for the ball, down for the ground.
        Assert.True(Vector3.Dot(groundJournal.lastNormal, Vector3.UnitY) < -0.99f);
        Assert.Equal("Untagged", groundJournal.lastOtherTag);
    }

    [Fact]
    public void Colliders_on_children_report_to_their_own_object_and_to_the_body_object()
    {
        Ground();
        var root = new GameObject("Cart");
        root.transform.position = new Vector3(0, 1, 0);
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(root.transform, false);
        wheel.transform.localPosition = new Vector3(0, -0.25f, 0);
        wheel.AddComponent<SphereCollider>().radius = 0.25f;
        // The body sits on the parent and is added after the child's collider, which must still
        // become part of it.
        root.AddComponent<Rigidbody>();
        var rootJournal = root.AddComponent<ContactJournal>();
        var wheelJournal = wheel.AddComponent<ContactJournal>();
        game.Advance(1.5f);
        Assert.Equal(1, rootJournal.Count("CollisionEnter:Ground"));
        Assert.Equal(1, wheelJournal.Count("CollisionEnter:Ground"));
        // The wheel's lowest point is 0.5 m below the root, 0.25 m of offset plus 0.25 m of
        // radius, so the root comes to rest at that height.
        Assert.Equal(0.5f, root.transform.position.Y, 1);
        Assert.Same(root.GetComponent<Rigidbody>(), wheel.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void A_trigger_on_a_moving_limb_of_a_body_follows_the_limb()
    {
        var target = Box("Target", new Vector3(3, 0, 0), Vector3.One).AddComponent<ContactJournal>();
        var body = new GameObject("Body");
        Floating(body);
        body.AddComponent<SphereCollider>().radius = 0.3f;
        var arm = new GameObject("Arm");
        arm.transform.SetParent(body.transform, false);
        var reach = arm.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(0.4f, 0.4f, 0.4f);
        var bodyJournal = body.AddComponent<ContactJournal>();
        game.Advance(2f);
        // The body must be asleep before the arm moves, since the point is that a moved limb is
        // noticed without the body moving.
        Assert.True(body.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Empty(target.entries);

        // The arm's box now reaches from 2.5 to 2.9 and the target from 2.5 to 3.5, so they
        // overlap, while the body's own sphere ends at 0.3.
        arm.transform.localPosition = new Vector3(2.7f, 0, 0);
        game.Advance(0.1f);
        Assert.Equal(1, target.Count("TriggerEnter:Arm"));
        // The target names the arm, which owns the collider, while the callback also reaches the
        // body's object.
        Assert.Equal(1, bodyJournal.Count("TriggerEnter:Target"));
        Assert.Equal(0f, body.transform.position.X, 3);

        arm.transform.localPosition = Vector3.Zero;
        game.Advance(0.1f);
        Assert.Equal(1, target.Count("TriggerExit:Arm"));
    }

    [Fact]
    public void Leaving_the_ground_reports_collision_exit()
    {
        Ground();
        var ball = Sphere("Ball", new Vector3(0, 0.5f, 0), 0.5f, body: true);
        var journal = ball.AddComponent<ContactJournal>();
        game.Advance(0.5f);
        // At 8 m/s the ball is still rising after half a second, so it cannot land again and add a
        // second enter.
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 8, 0);
        game.Advance(0.5f);
        Assert.Equal(1, journal.Count("CollisionEnter:Ground"));
        Assert.Equal(1, journal.Count("CollisionExit:Ground"));
    }

    [Fact]
    public void The_layer_matrix_and_ignored_pairs_let_bodies_pass_through()
    {
        game.GetService<PhysicsWorld>().layers.SetName(9, "Ghost");
        var floor = Ground();
        var ghost = Sphere("Ghost", new Vector3(-2, 1, 0), 0.5f, body: true, layer: 9);
        var pair = Sphere("Pair", new Vector3(2, 1, 0), 0.5f, body: true);
        var solid = Sphere("Solid", new Vector3(0, 1, 0), 0.5f, body: true);
        // P stands for the engine's Physics class, because plain Physics would mean this test's
        // own namespace here.
        P.IgnoreLayerCollision(0, 9);
        P.IgnoreCollision(floor.GetComponent<Collider>()!, pair.GetComponent<Collider>()!);
        // Set as (0, 9) and read as (9, 0): the order of the layers does not matter.
        Assert.True(P.GetIgnoreLayerCollision(9, 0));
        game.Advance(1f);
        Assert.True(ghost.transform.position.Y < -2f);
        // A second of free fall is almost 5 m, so a ball starting at 1 m ends far below -2. The
        // solid ball shares this one's layer and still lands, so the ignored pair affects just its
        // two colliders.
        Assert.True(pair.transform.position.Y < -2f);
        Assert.Equal(0.5f, solid.transform.position.Y, 1);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        var (zone, _, _) = TriggerCrossing();
        // Shares the zone's object with the journal, so both receive the same enter.
        GameObject.Find("Zone")!.AddComponent<Thrower>();
        game.Advance(2f);
        Assert.True(game.Log.errorCount >= 1);
        // The log entry names the class and the callback, which tells a reader where the exception
        // came from.
        Assert.True(game.Log.Contains(LogLevel.Error, "Thrower.OnTriggerEnter"));
        // The journal still hears the exit that comes after the throw, so one failing callback
        // does not stop later ones.
        Assert.Equal(1, zone.Count("TriggerExit:Mover"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
