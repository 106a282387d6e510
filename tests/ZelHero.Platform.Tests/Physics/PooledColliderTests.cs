using System.Numerics;
using ZelHero.Platform;
using ZelHero.Testing;
using static ZelHero.Platform.Tests.Physics.PhysicsFixtures;

namespace ZelHero.Platform.Tests.Physics;

/// <summary>Objects switched off and on again the way a pool hands them out: a falling crate with its
/// body and a static trigger zone it falls through onto the ground.</summary>
public sealed class PooledColliderTests : IDisposable
{
    private static readonly Vector3 CrateStart = new(0, 4, 0);
    private readonly GameRuntime game = new();
    private readonly GameObject crate;
    private readonly GameObject zone;

    public PooledColliderTests()
    {
        Ground();
        crate = Box("Crate", CrateStart, Vector3.One, body: true);
        zone = Box("Zone", new Vector3(0, 2, 0), new Vector3(3, 1, 3), trigger: true);
    }

    public void Dispose() => game.Dispose();

    private void Return()
    {
        crate.SetActive(false);
        zone.SetActive(false);
    }

    private void Spawn()
    {
        crate.transform.position = CrateStart;
        crate.transform.rotation = Quaternion.Identity;
        crate.SetActive(true);
        zone.SetActive(true);
    }

    [Fact]
    public void A_crate_spawned_again_falls_through_the_zone_and_lands_like_the_first_time_at_its_new_size()
    {
        var crateJournal = crate.AddComponent<ContactJournal>();
        var zoneJournal = zone.AddComponent<ContactJournal>();
        var body = crate.GetComponent<Rigidbody>()!;
        game.Advance(2f);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);

        // Taken back mid-fall: the next spawn starts at rest.
        body.position = CrateStart;
        body.velocity = new Vector3(3, -6, 0);
        game.Step(1);
        Return();
        crate.GetComponent<BoxCollider>()!.size = new Vector3(2, 2, 2);
        crateJournal.entries.Clear();
        zoneJournal.entries.Clear();
        Spawn();
        Assert.Equal(Vector3.Zero, body.velocity);
        game.Advance(2f);

        Assert.InRange(crate.transform.position.Y, 0.95f, 1.05f);
        Assert.InRange(MathF.Abs(crate.transform.position.X), 0f, 0.05f);
        Assert.Equal(1, crateJournal.Count("TriggerEnter:Zone"));
        Assert.Equal(1, zoneJournal.Count("TriggerEnter:Crate"));
        Assert.Equal(1, crateJournal.Count("CollisionEnter:Ground"));
        Assert.True(body.IsSleeping() || body.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Spawning_a_pooled_body_again_allocates_nothing()
    {
        // A static collider still gets a new Jitter2 body each time it comes back: only the crate is measured.
        zone.SetActive(false);
        game.Advance(2f);
        void Respawns()
        {
            for (int i = 0; i < 20; i++)
            {
                crate.SetActive(false);
                game.Step(1);
                crate.transform.position = CrateStart;
                crate.SetActive(true);
                game.Step(1);
            }
        }
        Respawns();
        Assert.Equal(0, SteadyAllocation.Bytes(Respawns));
    }
}
