/*
 * Checks that FrameSections credits time and allocated bytes to the right part of a frame, and
 * with byType also to each behaviour type. Busy and Waiting produce known loads in Update,
 * LateUpdate and a routine. Both tests attach the sections to the runtime, run warm-up frames,
 * call Reset and then measure ten frames, so the totals are ten times the load of one frame.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Scene;

public sealed class FrameSectionsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Allocates a kilobyte in each Update and spins a little in each LateUpdate.</summary>
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Storing the array in a field lets it outlive the call, so the allocation really takes
        /// place.
        /// </summary>
        public byte[]? last;

        protected internal override void Update() => last = new byte[1000];

        protected internal override void LateUpdate()
        {
            // Frequency is ticks per second, so a 5000th of it is 0.2 ms. The loop spins without
            // allocating, which lets the test expect 0 bytes here.
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 5000;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until) { }
        }
    }

    [Fact]
    public void Sections_put_each_part_of_the_frame_under_its_own_name_with_its_time_and_bytes()
    {
        new GameObject("busy").AddComponent<Busy>();
        // Asks for the physics before the frames run, as its section is looked up below.
        game.GetService<PhysicsWorld>();
        var sections = new FrameSections();
        game.sections = sections;
        game.Step(5);
        // Discards the first five frames, so start-up costs such as Start and first-time
        // compilation stay out of the totals.
        sections.Reset();
        game.Step(10);
        var parts = sections.Totals().ToDictionary(p => p.part);

        // The upper bound leaves room for the array header: 1000 bytes take 1024 on a 64-bit
        // runtime.
        Assert.InRange(parts["Update"].bytes, 10 * 1000, 10 * 1100);
        Assert.Equal(0, parts["LateUpdate"].bytes);
        Assert.Equal(0, parts["PhysicsWorld Physics"].bytes);
        // Ten frames of at least 0.2 ms each.
        Assert.True(parts["LateUpdate"].ms >= 2.0, $"LateUpdate {parts["LateUpdate"].ms} ms");
    }

    /// <summary>Makes a 500-byte buffer each time its routine resumes.</summary>
    private sealed class Waiting : Behaviour
    {
        public byte[]? last;

        protected internal override void Start() => StartRoutine(Loop());

        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                // Runs once per frame, since yielding null resumes the routine in the next one.
                last = new byte[500];
                yield return null;
            }
        }
    }

    [Fact]
    public void By_type_each_behaviour_type_gets_its_own_time_and_bytes_in_each_pass_beside_the_passes()
    {
        new GameObject("busy").AddComponent<Busy>();
        new GameObject("waiting").AddComponent<Waiting>();
        var sections = new FrameSections { byType = true };
        game.sections = sections;
        game.Step(5);
        sections.Reset();
        game.Step(10);
        // Trimmed so that the look-ups below need not match white space around the part names.
        var parts = sections.Totals().ToDictionary(p => p.part.Trim());

        Assert.InRange(parts["Update: Busy"].bytes, 10 * 1000, 10 * 1100);
        Assert.InRange(parts["routines: Waiting"].bytes, 10 * 500, 10 * 600);
        Assert.Equal(0, parts["LateUpdate: Busy"].bytes);
        Assert.True(parts["LateUpdate: Busy"].ms >= 2.0, $"LateUpdate of Busy {parts["LateUpdate: Busy"].ms} ms");
        // The type's time is part of the pass's time, so the two must not be added together.
        Assert.True(parts["LateUpdate"].ms >= parts["LateUpdate: Busy"].ms, "a pass takes at least as long as its types");
        Assert.False(parts.ContainsKey("Update: Waiting"), "a type without Update is not walked in Update");
    }
}
