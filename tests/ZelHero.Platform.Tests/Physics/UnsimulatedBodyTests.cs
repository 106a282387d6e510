using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Physics.PhysicsFixtures;
using P = ZelHero.Platform.Physics;

namespace ZelHero.Platform.Tests.Physics;

/// <summary>A walker (a kinematic body with a trigger volume and a solid child) taken out of the physics
/// and put back, beside a floating ball that stands in its volume.</summary>
public sealed class UnsimulatedBodyTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly GameObject walker;
    private readonly Rigidbody body;
    private readonly ContactJournal journal;

    public UnsimulatedBodyTests()
    {
        walker = Sphere("Walker", Vector3.Zero, 2f, trigger: true);
        body = walker.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var torso = Box("Torso", Vector3.Zero, new Vector3(0.5f, 1.8f, 0.5f));
        torso.transform.SetParent(walker.transform, false);
        journal = walker.AddComponent<ContactJournal>();
        Floating(Sphere("Ball", new Vector3(1f, 0f, 0f), 0.3f, body: true));
    }

    public void Dispose() => game.Dispose();

    private static bool Found(Vector3 at) => P.OverlapSphere(at, 0.2f).Any(c => c.name is "Walker" or "Torso");

    [Fact]
    public void A_body_out_of_the_physics_is_met_by_nothing_and_back_in_it_meets_what_stands_where_it_went()
    {
        var world = game.GetService<PhysicsWorld>();
        game.Advance(0.2f);
        Assert.Equal(1, journal.Count("TriggerEnter:Ball"));
        Assert.True(Found(Vector3.Zero));
        int jitterBodies = world.jitter.RigidBodies.Count, statics = world.staticColliderCount;

        body.simulated = false;
        game.Advance(0.2f);
        Assert.Equal(1, journal.Count("TriggerExit:Ball"));
        Assert.False(Found(Vector3.Zero));
        // Its colliders left with it: none of them stayed behind as a static one.
        Assert.Equal(statics, world.staticColliderCount);
        Assert.Equal(1, world.bodyCount);

        // Moved while out, it is found nowhere, the old place nor the new.
        walker.transform.position = new Vector3(20f, 0f, 0f);
        game.Advance(0.2f);
        Assert.False(Found(new Vector3(20f, 0f, 0f)));
        journal.entries.Clear();

        // Back in where it now is, on the Jitter2 body it had: it meets the ball it is moved onto.
        walker.transform.position = new Vector3(2.5f, 0f, 0f);
        body.simulated = true;
        game.Advance(0.2f);
        Assert.Equal(jitterBodies, world.jitter.RigidBodies.Count);
        Assert.Equal(2, world.bodyCount);
        Assert.True(Found(new Vector3(2.5f, 0f, 0f)));
        Assert.Equal(1, journal.Count("TriggerEnter:Ball"));
        Assert.Same(body, walker.transform.GetChild(0).GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void A_body_switched_off_while_out_of_the_physics_stays_out_when_its_object_comes_back()
    {
        game.Advance(0.1f);
        body.simulated = false;
        walker.SetActive(false);
        game.Step(1);
        walker.SetActive(true);
        game.Advance(0.2f);
        Assert.False(Found(Vector3.Zero));

        body.simulated = true;
        game.Advance(0.1f);
        Assert.True(Found(Vector3.Zero));
    }
}
