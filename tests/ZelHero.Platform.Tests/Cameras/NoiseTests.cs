/*
 * Checks the Perlin noise function on its own, then the shake that virtual cameras build from it.
 * Shaken creates cameras at one shared rest position that differ in their gains, and the tests
 * step them together in one runtime. Offsets between State and the rest position can then be
 * compared frame by frame, because the cameras sample the same noise at the same times.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Cameras;

public sealed class NoiseTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Perlin_noise_is_zero_at_whole_numbers_bounded_and_continuous()
    {
        // Gradient noise vanishes at lattice points, so whole numbers, negative ones included,
        // must give 0.
        for (int i = -5; i < 5; i++) Assert.Equal(0f, PerlinNoise.Noise(i), 5);
        float prev = PerlinNoise.Noise(0f);
        float maxStep = 0f, maxAbs = 0f;
        // A step of 0.001 is fine enough that a jump between neighbouring samples would show up as
        // a large difference.
        for (float x = 0.001f; x < 50f; x += 0.001f)
        {
            float v = PerlinNoise.Noise(x);
            maxStep = MathF.Max(maxStep, MathF.Abs(v - prev));
            maxAbs = MathF.Max(maxAbs, MathF.Abs(v));
            prev = v;
        }
        // The lower bound rejects a function that is flat and would pass the other checks.
        Assert.InRange(maxAbs, 0.3f, 1.01f);
        Assert.True(maxStep < 0.01f);
    }

    private (VirtualCamera cam, Vector3 restPosition) Shaken(string name, float amplitude, float frequency)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(1, 2, 3);
        var v = go.AddComponent<VirtualCamera>();
        v.noise.amplitudeGain = amplitude;
        v.noise.frequencyGain = frequency;
        // The transform position doubles as the rest position, since noise is applied to State and
        // leaves the object alone.
        return (v, go.transform.position);
    }

    [Fact]
    public void The_noise_amplitude_gain_scales_the_shake_and_zero_leaves_the_camera_still()
    {
        var (still, rest) = Shaken("still", 0f, 1f);
        var (one, _) = Shaken("one", 1f, 1f);
        var (two, _) = Shaken("two", 2f, 1f);
        float biggest = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            game.Step(1);
            // Exact comparison: with zero gain nothing at all may be added.
            Assert.Equal(rest, still.State.position);
            Assert.Equal(Quaternion.Identity, still.State.rotation);
            var d1 = one.State.position - rest;
            var d2 = two.State.position - rest;
            Assert.True(Vector3.Distance(d1 * 2f, d2) < 1e-4f);
            // TurnDegrees doubles the arc tangent of the vector part over the absolute W, so q and
            // -q give the same angle. For a quarter turn both parts are 0.7071, which gives 45 and
            // then 90 degrees.
            float a1 = TurnDegrees(one.State.rotation);
            float a2 = TurnDegrees(two.State.rotation);
            Assert.Equal(a1 * 2f, a2, 2);
            biggest = MathF.Max(biggest, a1);
            // The shake is on the output only: the camera object stays put.
            Assert.Equal(rest, two.transform.position);
        }
        Assert.True(biggest > 0.1f, $"the shake hardly moved: {biggest}");
    }

    /// <summary>How far a rotation turns, accurate for small angles too.</summary>
    internal static float TurnDegrees(Quaternion q) =>
        2f * MathF.Atan2(new Vector3(q.X, q.Y, q.Z).Length(), MathF.Abs(q.W)) * MathUtil.Rad2Deg;

    [Fact]
    public void The_frequency_gain_runs_the_shake_faster()
    {
        var (slow, rest) = Shaken("slow", 1f, 1f);
        var (fast, _) = Shaken("fast", 1f, 2f);
        var slowTrack = new List<Vector3>();
        var fastTrack = new List<Vector3>();
        for (int frame = 0; frame < 40; frame++)
        {
            game.Step(1);
            // Entry n holds the offset after n + 1 frames, hence the minus ones in the comparison
            // below: for k = 3, fastTrack[2] is matched with slowTrack[5].
            slowTrack.Add(slow.State.position - rest);
            fastTrack.Add(fast.State.position - rest);
        }
        // After 2k frames the slow shake is where the fast one was after k.
        for (int k = 1; k < 20; k++) Assert.True(Vector3.Distance(fastTrack[k - 1], slowTrack[2 * k - 1]) < 1e-4f, $"k={k}");
    }
}
