/*
 * Checks particle emission, ageing, motion and clean-up by counting particles and reading their
 * state after known amounts of time. Make builds a quiet one-second, one-shot system, and each
 * test switches on just the bursts, rate or forces it is about. Time moves only through Step and
 * Advance on the runtime, so expected counts come from burst times, rates and lifetimes. Dispose
 * also fails a test whose run logged an error, even if its own asserts passed.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose()
    {
        // Read before the runtime is disposed, since the log belongs to it.
        Assert.Equal(0, game.Log.errorCount);
        game.Dispose();
    }

    /// <summary>
    /// Returns a system that emits nothing unless configure adds a burst or a rate. Configure runs
    /// after the defaults, so it can override them.
    /// </summary>
    private static ParticleSystem Make(string name = "fx", Action<ParticleSystem>? configure = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // Kept inactive until configured; otherwise the system could start playing with its
        // default settings and miss a burst at time 0.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startLifetime = 1f;
        ps.loop = false;
        ps.duration = 1f;
        configure?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_once_and_the_particles_die_after_their_lifetime()
    {
        var ps = Make(configure: p =>
        {
            p.bursts = [new ParticleBurst(0f, 30)];
            p.duration = 0.5f;
            p.stopAction = ParticleStopAction.Disable;
        });
        game.Step(1);
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isPlaying);

        game.Advance(0.9f);
        // At about 0.9 s emission ended long ago, at 0.5, but the particles live for 1 s. The
        // system therefore counts as playing while no longer emitting.
        Assert.Equal(30, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);

        game.Advance(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        // The stop action waits for the last particle to die, not for emission to end.
        Assert.False(ps.gameObject.activeSelf);
    }

    [Fact]
    public void Headless_where_nothing_draws_particles_only_age_yet_count_and_finish_as_in_a_window()
    {
        // Plays the same effect in a runtime of its own, headless or not, and records the particle
        // count after each step. Both runs pass the same constructor argument, so headless mode is
        // the only difference between them.
        List<int> Run(bool headless, out ParticleSystem ps)
        {
            using var run = new GameRuntime(5);
            run.App.isHeadless = headless;
            var system = Make(configure: p =>
            {
                p.rateOverTime = 40f;
                p.bursts = [new ParticleBurst(0.1f, 12)];
                p.startLifetime = 0.4f;
                p.startSpeed = 3f;
                p.duration = 0.5f;
                p.stopAction = ParticleStopAction.Disable;
            });
            var counts = new List<int>();
            // Ninety steps outlast the 0.5 s of emission plus the 0.4 s of life, so the lists also
            // cover the system finishing and disabling itself.
            for (int i = 0; i < 90; i++)
            {
                run.Step(1);
                counts.Add(system.particleCount);
            }
            ps = system;
            return counts;
        }

        var drawn = Run(false, out var shown);
        var unseen = Run(true, out var hidden);
        Assert.Equal(drawn, unseen);
        // Guards against two empty runs comparing equal.
        Assert.Contains(drawn, n => n > 10);
        Assert.False(shown.gameObject.activeSelf);
        Assert.False(hidden.gameObject.activeSelf);
    }

    [Fact]
    public void Headless_particles_stay_where_they_were_emitted()
    {
        game.App.isHeadless = true;
        var ps = Make(configure: p =>
        {
            p.bursts = [new ParticleBurst(0f, 5)];
            p.startSpeed = 4f;
        });
        game.Step(1);
        var first = ps.particles[0].position;
        game.Step(10);
        // Exact equality is intended: at speed 4 even one step of simulated motion would change
        // the position.
        Assert.Equal(first, ps.particles[0].position);
    }

    [Fact]
    public void Repeated_bursts_and_the_rate_emit_every_cycle_of_a_looping_system()
    {
        var ps = Make(configure: p =>
        {
            p.loop = true;
            // Nothing dies during the test, so the count is the total emitted so far.
            p.startLifetime = 100f;
            // Fires at 0.5 and 0.7 s of each one-second loop. That gives 5 particles by 0.6 s, 10
            // by 1.1 s and 20 by 2.1 s, after the second loop's pair.
            p.bursts = [new ParticleBurst(0.5f, 5, cycles: 2, interval: 0.2f)];
        });
        game.Advance(0.6f);
        Assert.Equal(5, ps.particleCount);
        game.Advance(0.5f);
        Assert.Equal(10, ps.particleCount);
        game.Advance(1f);
        Assert.Equal(20, ps.particleCount);

        var steady = Make("rate", p => { p.rateOverTime = 10f; p.loop = true; p.startLifetime = 100f; });
        game.Advance(2f);
        // 10 per second for 2 s is 20, give or take one for where the frames fall.
        Assert.InRange(steady.particleCount, 19, 21);
    }

    [Fact]
    public void Stopping_lets_particles_live_out_unless_cleared_and_play_reaches_the_children()
    {
        var root = Make("root", p => { p.loop = true; p.rateOverTime = 20f; p.playOnAwake = false; });
        var child = Make("child", p => { p.loop = true; p.rateOverTime = 20f; p.playOnAwake = false; }, root.transform);
        game.Step(5);
        // With playOnAwake off, activation alone must not emit.
        Assert.Equal((0, 0), (root.particleCount, child.particleCount));

        root.Play();
        game.Advance(0.5f);
        // Only the root was played; at 20 per second both should hold about 10 after half a
        // second.
        Assert.True(root.particleCount > 5 && child.particleCount > 5);

        root.Stop();
        int left = root.particleCount;
        game.Step(1);
        // The oldest particle is about 0.5 s into a 1 s life, so none dies in this step and any
        // change would mean new emission.
        Assert.Equal(left, root.particleCount);
        Assert.True(root.isPlaying && !root.isEmitting);

        // The first argument carries the stop to the child, whose particles must go as well.
        root.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 0), (root.particleCount, child.particleCount));
        Assert.True(root.isStopped);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again_as_a_pooled_effect_needs()
    {
        var ps = Make(configure: p => p.bursts = [new ParticleBurst(0f, 8)]);
        game.Step(1);
        ps.gameObject.SetActive(false);
        // Read without a step: deactivation itself clears the particles, so a reused effect can't
        // show old ones.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.gameObject.SetActive(true);
        game.Step(1);
        // Reactivation restarts the timeline from 0, so the burst at time 0 fires again.
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_slow_with_drag_and_follow_their_object_only_in_local_space()
    {
        // Zero speed and zero radius leave the particle at the origin with gravity as its only
        // motion, so after 1 s it falls at about 9.81 m/s.
        var local = Make("local", p => { p.startSpeed = 0f; p.gravityModifier = 1f; p.startLifetime = 10f; p.bursts = [new ParticleBurst(0f, 1)]; p.shapeRadius = 0f; });
        var world = Make("world", p => { p.startSpeed = 0f; p.startLifetime = 10f; p.bursts = [new ParticleBurst(0f, 1)]; p.shapeRadius = 0f; p.simulationSpace = ParticleSimulationSpace.World; });
        game.Step(1);
        game.Advance(1f);
        Assert.Equal(-9.81f, local.particles[0].velocity.Y, 0);

        local.transform.position = new Vector3(10, 0, 0);
        world.transform.position = new Vector3(10, 0, 0);
        // A local particle keeps its stored position and is carried along by the object's
        // transform; a world particle stays at X = 0 when the object moves.
        Assert.Equal(10f, local.transform.TransformPoint(local.particles[0].position).X, 3);
        Assert.Equal(0f, world.particles[0].position.X, 3);

        var dragged = Make("drag", p => { p.startSpeed = 10f; p.drag = 2f; p.startLifetime = 10f; p.bursts = [new ParticleBurst(0f, 1)]; });
        game.Step(1);
        game.Advance(1f);
        // Exponential drag of 2 for 1 s would leave 10 × e^-2, about 1.35. The wide range allows
        // for other ways of stepping the drag.
        Assert.InRange(dragged.particles[0].velocity.Length(), 0.5f, 3f);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_particle_life()
    {
        var ps = Make(configure: p =>
        {
            p.startSize = 2f;
            p.startLifetime = 2f;
            p.startColor = new Color(1f, 0.5f, 0f);
            p.sizeOverLifetime = FloatCurve.Linear(1f, 3f);
            p.colorOverLifetime = Gradient.FadeOut(Color.white);
            p.bursts = [new ParticleBurst(0f, 1)];
        });
        game.Step(1);
        game.Advance(1f);
        var particle = ps.particles[0];
        // Expected values use the particle's own age instead of an assumed 0.5, so frame rounding
        // can't break them. At t = 0.5 the size is 2 × (1 + 1) = 4 and the alpha is 0.5.
        float t = particle.normalizedAge;
        Assert.InRange(t, 0.45f, 0.55f);
        Assert.Equal(2f * (1f + 2f * t), particle.size, 3);
        Assert.Equal(1f - t, particle.color.a, 3);
        // The gradient is white and multiplies the start colour, so only alpha fades and green
        // stays at 0.5.
        Assert.Equal(0.5f, particle.color.g, 3);
    }

    [Fact]
    public void A_paused_world_freezes_particles_except_those_on_real_time()
    {
        var scaled = Make("scaled", p => p.bursts = [new ParticleBurst(0f, 1)]);
        var real = Make("real", p => { p.bursts = [new ParticleBurst(0f, 1)]; p.useUnscaledTime = true; });
        game.Step(1);
        game.Time.timeScale = 0f;
        // Two seconds is twice the lifetime: the unscaled particle dies while the scaled one
        // doesn't age at all.
        game.Advance(2f);
        Assert.Equal(1, scaled.particleCount);
        Assert.Equal(0, real.particleCount);
    }

    [Theory]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Circle)]
    [InlineData(ParticleShapeType.Box)]
    public void Shapes_start_particles_inside_them_and_throw_them_the_right_way(ParticleShapeType shape)
    {
        var ps = Make(configure: p =>
        {
            p.shape = shape;
            p.shapeRadius = 2f;
            p.shapeAngle = 30f;
            p.shapeBoxSize = new Vector3(2, 2, 2);
            p.startSpeed = 1f;
            // Matches the burst size, so the cap doesn't cut the sample short.
            p.maxParticles = 200;
            p.bursts = [new ParticleBurst(0f, 200)];
        });
        // Emitting zero must add nothing; the count below is still exactly the burst's 200.
        ps.Emit(0);
        game.Step(1);
        Assert.Equal(200, ps.particleCount);
        foreach (var p in ps.particles)
        {
            // Steps the particle back along its velocity to where it was born. This holds only
            // while velocity is constant, so adding gravity or drag to this setup would break the
            // checks.
            var start = p.position - p.velocity * p.age;
            var dir = Vector3.Normalize(p.velocity);
            switch (shape)
            {
                // Starts on a flat disc at Y = 0 and leaves within the 30 degree angle around +Y.
                case ParticleShapeType.Cone:
                    Assert.True(MathF.Abs(start.Y) < 1e-3f && new Vector2(start.X, start.Z).Length() <= 2.001f);
                    Assert.True(VectorMath.Angle(dir, Vector3.UnitY) <= 30.01f);
                    break;
                case ParticleShapeType.Sphere:
                    Assert.True(start.Length() <= 2.001f);
                    break;
                case ParticleShapeType.Hemisphere:
                    // The upper half is judged by direction: nothing may be thrown downwards.
                    Assert.True(start.Length() <= 2.001f && dir.Y >= 0f);
                    break;
                case ParticleShapeType.Circle:
                    // The circle lies in the XZ plane, so neither the start nor the direction may
                    // have a Y part.
                    Assert.True(MathF.Abs(start.Y) < 1e-3f && MathF.Abs(dir.Y) < 1e-3f);
                    break;
                case ParticleShapeType.Box:
                    // A box of size 2 reaches 1 from its centre on each axis.
                    Assert.True(MathF.Abs(start.X) <= 1.001f && MathF.Abs(start.Y) <= 1.001f && MathF.Abs(start.Z) <= 1.001f);
                    break;
            }
        }
    }
}
