using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Scene;

public sealed class FrameSectionsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Allocates a kilobyte in each Update and spins a little in each LateUpdate.</summary>
    private sealed class Busy : Behaviour
    {
        public byte[]? last;

        protected internal override void Update() => last = new byte[1000];

        protected internal override void LateUpdate()
        {
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 5000;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until) { }
        }
    }

    [Fact]
    public void Sections_put_each_part_of_the_frame_under_its_own_name_with_its_time_and_bytes()
    {
        new GameObject("busy").AddComponent<Busy>();
        game.GetService<PhysicsWorld>();
        var sections = new FrameSections();
        game.sections = sections;
        game.Step(5);
        sections.Reset();
        game.Step(10);
        var parts = sections.Totals().ToDictionary(p => p.part);

        Assert.InRange(parts["Update"].bytes, 10 * 1000, 10 * 1100);
        Assert.Equal(0, parts["LateUpdate"].bytes);
        Assert.Equal(0, parts["PhysicsWorld Physics"].bytes);
        // Ten frames of at least 0.2 ms each.
        Assert.True(parts["LateUpdate"].ms >= 2.0, $"LateUpdate {parts["LateUpdate"].ms} ms");
    }
}
