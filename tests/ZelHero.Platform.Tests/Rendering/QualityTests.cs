/*
 * Checks how a quality level is read from text, picked from a renderer name, changed at run time
 * and applied to particle emission. The static QualitySettings works on the QualityState service
 * of the runtime made for each test, which is why a listener on that service hears changes made
 * through the static class.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Rendering;

public sealed class QualityTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("low", true, QualityLevel.Low)]
    [InlineData("MEDIUM", true, QualityLevel.Medium)]
    [InlineData(" high ", true, QualityLevel.High)]
    [InlineData("ultra", false, QualityLevel.High)]
    [InlineData("", false, QualityLevel.High)]
    [InlineData(null, false, QualityLevel.High)]
    public void Levels_are_read_by_name(string? text, bool known, QualityLevel expected)
    {
        // Case and outer spaces are ignored; on failure the out value is High, so a caller that
        // ignores the result still gets a usable level.
        Assert.Equal(known, QualityState.TryParse(text, out var level));
        Assert.Equal(expected, level);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", QualityLevel.Low)]
    [InlineData("softpipe", QualityLevel.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", QualityLevel.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", QualityLevel.High)]
    [InlineData(null, QualityLevel.High)]
    public void Without_a_choice_a_software_renderer_starts_low(string? renderer, QualityLevel expected) =>
        Assert.Equal(expected, QualityState.DefaultFor(renderer));

    [Fact]
    public void The_settings_screen_changes_the_level_and_listeners_hear_each_change_once()
    {
        var heard = new List<QualityLevel>();
        game.GetService<QualityState>().changed += heard.Add;
        Assert.Equal(QualityLevel.High, QualitySettings.level);
        QualitySettings.SetQualityLevel(QualityLevel.Low);
        QualitySettings.SetQualityLevel(QualityLevel.Low);
        // 7 is no defined level: it is ignored, leaving Low in place and raising no event. The
        // repeated Low above raises none either.
        QualitySettings.SetQualityLevel((QualityLevel)7);
        Assert.Equal(QualityLevel.Low, QualitySettings.level);
        Assert.Equal([QualityLevel.Low], heard);
        Assert.Equal(["low", "medium", "high"], QualitySettings.names);
    }

    /// <summary>
    /// Medium emits 0.7 and Low 0.35 of the full amount: a burst of 20 gives 14 or 7, a rate of 100
    /// gives 70 or 35.
    /// </summary>
    [Theory]
    [InlineData(QualityLevel.High, 20, 100)]
    [InlineData(QualityLevel.Medium, 14, 70)]
    [InlineData(QualityLevel.Low, 7, 35)]
    public void Lower_levels_emit_fewer_particles(QualityLevel level, int burst, int overOneSecond)
    {
        QualitySettings.SetQualityLevel(level);
        var go = new GameObject("fx");
        // Kept inactive while it is set up, so that the burst at time 0 plays with these settings.
        go.SetActive(false);
        var bursting = go.AddComponent<ParticleSystem>();
        bursting.rateOverTime = 0f;
        // Five seconds outlasts the test, so no particle dies and the count equals the number
        // emitted.
        bursting.startLifetime = 5f;
        bursting.loop = false;
        bursting.duration = 1f;
        bursting.bursts = [new ParticleBurst(0f, 20)];
        var steady = new GameObject("steady").AddComponent<ParticleSystem>();
        steady.rateOverTime = 100f;
        steady.startLifetime = 5f;
        steady.duration = 5f;
        go.SetActive(true);
        game.Step(1);
        Assert.Equal(burst, bursting.particleCount);
        // The step above used one frame, so this completes exactly one second.
        game.Advance(1f - game.frameSeconds);
        // The range leaves room for rounding of the rate over the frames.
        Assert.InRange(steady.particleCount, overOneSecond - 2, overOneSecond + 1);
    }
}
