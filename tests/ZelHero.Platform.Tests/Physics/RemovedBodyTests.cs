/*
 * Checks that the physics lets go of bodies and colliders that are switched off or destroyed, and
 * picks up the object's current pose once they return. Each test moves an object through its
 * transform, takes its body or collider away, moves it on, and in two cases switches it back on.
 * The result is read in three ways: AwakeInJitter counts the bodies the solver keeps busy, HitsAt
 * casts a ray down at a given x, and Rigidbody.position gives the simulated pose.
 */
using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Physics.PhysicsFixtures;

namespace ZelHero.Platform.Tests.Physics;

/// <summary>Bodies and colliders that leave the physics while their objects go on moving (a walker put away
/// mid-stride, a collider switched off, a body removed from a crate), and come back.</summary>
public sealed class RemovedBodyTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Moving bodies the solver has awake (Jitter2 may list a new static one among them).</summary>
    private int AwakeInJitter
    {
        get
        {
            var jitter = game.GetService<PhysicsWorld>().jitter;
            int awake = 0;
            // The first ActiveCount entries are the active ones. Kinematic bodies are counted as
            // well; static ones, such as the ground, are skipped.
            for (int i = 0; i < jitter.RigidBodies.ActiveCount; i++)
                if (jitter.RigidBodies[i].MotionType != Jitter2.Dynamics.MotionType.Static) awake++;
            return awake;
        }
    }

    /// <summary>
    /// The ray runs from y = 10 to y = -10 and counts only if the first thing hit is named "Crate",
    /// so the tests have to give their object that name.
    /// </summary>
    private static bool HitsAt(float x) =>
        ZelHero.Platform.Physics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.collider?.name == "Crate";

    [Fact]
    public void A_walker_put_away_mid_stride_leaves_nothing_awake_and_walks_on_from_where_it_is_when_back()
    {
        Ground();
        var walker = Box("Walker", new Vector3(0, 1, 0), new Vector3(0.5f, 2f, 0.5f), body: true);
        walker.GetComponent<Rigidbody>()!.isKinematic = true;
        for (int i = 0; i < 10; i++)
        {
            // Moves the transform, not the body, so the kinematic body is still in motion when it
            // is put away.
            walker.transform.position += new Vector3(0.05f, 0, 0);
            game.Step(1);
        }
        Assert.Equal(1, AwakeInJitter);

        walker.SetActive(false);
        game.Step(3);
        Assert.Equal(0, AwakeInJitter);

        // Moved while inactive, so the body must return at x = 6 and neither at its old place near
        // 0.5 nor carried on by its last stride.
        walker.transform.position = new Vector3(6, 1, 0);
        walker.SetActive(true);
        game.Step(2);
        var body = walker.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(new Vector3(6, 1, 0), body.position) < 1e-3f, $"body at {body.position}");
        // A further small stride shows that the body follows its transform again after the return.
        walker.transform.position = new Vector3(6.05f, 1, 0);
        game.Step(2);
        Assert.True(Vector3.Distance(new Vector3(6.05f, 1, 0), body.position) < 1e-3f, $"body at {body.position}");
    }

    [Fact]
    public void A_collider_switched_off_and_moved_is_found_where_its_transform_is_once_back_and_after_later_moves()
    {
        // Built without a body, so this is a static collider that only its transform can move.
        var crate = Box("Crate", new Vector3(0, 0, 0), Vector3.One);
        game.Step(2);
        Assert.True(HitsAt(0));

        var box = crate.GetComponent<BoxCollider>()!;
        box.enabled = false;
        game.Step(1);
        crate.transform.position = new Vector3(5, 0, 0);
        game.Step(2);
        Assert.False(HitsAt(5));
        // A second move while switched off: the collider has to come back at the last position, 8,
        // not at the first one it missed.
        crate.transform.position = new Vector3(8, 0, 0);
        game.Step(2);

        box.enabled = true;
        game.Step(1);
        Assert.True(HitsAt(8));
        Assert.False(HitsAt(0));
        // Moves once more after the return, and the old place must be empty, so no copy is left
        // behind.
        crate.transform.position = new Vector3(-7, 0, 0);
        game.Step(1);
        Assert.True(HitsAt(-7));
        Assert.False(HitsAt(8));
    }

    [Fact]
    public void A_crate_whose_body_is_removed_stays_solid_and_follows_its_transform()
    {
        var crate = Box("Crate", new Vector3(0, 0, 0), Vector3.One, body: true);
        Floating(crate.GetComponent<Rigidbody>()!.gameObject);
        game.Step(2);
        // Only the Rigidbody is destroyed. The collider stays on the object and has to carry on as
        // a static one.
        GameObject.Destroy(crate.GetComponent<Rigidbody>());
        game.Step(2);
        crate.transform.position = new Vector3(4, 0, 0);
        game.Step(1);
        Assert.True(HitsAt(4));
        // The second move shows that the collider keeps following, and the check at x = 4 that it
        // left its former place.
        crate.transform.position = new Vector3(-3, 0, 0);
        game.Step(1);
        Assert.True(HitsAt(-3));
        Assert.False(HitsAt(4));
    }
}
