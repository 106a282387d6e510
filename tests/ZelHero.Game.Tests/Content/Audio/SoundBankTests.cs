/*
 * Checks the synthesised sound bank: its names, lengths, levels, repeatability and loop seams.
 * BuiltBank builds the bank twice and xUnit shares that one instance among the tests of the class,
 * so the costly synthesis is not repeated for each of them. The tests only read the clips, and
 * must keep to that because they share them.
 */
using ZelHero.Game.Content.Audio;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Audio;

public sealed class BuiltBank
{
    /// <summary>
    /// Two independent builds, so that one can be compared with the other sample by sample.
    /// </summary>
    public readonly SoundBank first = SoundBank.Build();
    public readonly SoundBank second = SoundBank.Build();
}

public sealed class SoundBankTests(BuiltBank built) : IClassFixture<BuiltBank>
{
    private static readonly string[] MusicTableFields =
    [
        "defaultBackgroundMusic", "bossFightBackgroundMusic", "punchSound", "spellSound", "runDashSound", "flyDashSound",
        "landingSound", "buttonSound", "runStopSound", "fireStoneActionSound", "hitSound", "holeSound", "punchDashSound",
        "punchBoss", "bossShootSound", "bossFlameSound", "bossAppear", "popUpUISound", "explosionSound", "metalHitSound",
        "brickHitSound", "slowMotionSound",
    ];

    [Fact]
    public void Every_field_of_the_music_table_gets_a_clip_and_the_typed_properties_agree()
    {
        // Both sides are sorted, so order does not matter, but a missing or surplus name fails.
        Assert.Equal(MusicTableFields.Order(), built.first.Clips.Keys.Order());
        // Each typed property has to bear the same name as its key and return the same clip
        // object, not an equal copy.
        foreach (var p in typeof(SoundBank).GetProperties().Where(p => p.PropertyType == typeof(AudioClip)))
            Assert.Same(built.first.Clips[p.Name], p.GetValue(built.first));
    }

    [Fact]
    public void Each_clip_has_its_designed_length_is_audible_and_never_clips()
    {
        foreach (var design in SoundBank.Designs)
        {
            var clip = built.first.Clips[design.name];
            // Seconds times sample rate, rounded: a design of 0.5 s must have half of SampleRate
            // as its sample count.
            Assert.Equal((int)MathF.Round(design.seconds * SoundBank.SampleRate), clip.samplesCount);
            Assert.Equal(SoundBank.SampleRate, clip.frequency);
            Assert.InRange(clip.Peak(), 0.5f, 1f);
            Assert.True(clip.Rms() > 0.02f, $"{design.name} is nearly silent (rms {clip.Rms()})");
            // A one-shot has to fade to almost zero, since silence follows it; a loop is exempt
            // because its end runs on into its start.
            if (!design.loop)
                Assert.True(MathF.Abs(clip.data[^1]) < 0.01f, $"{design.name} ends on {clip.data[^1]}, which clicks");
        }
    }

    [Fact]
    public void Building_twice_gives_the_same_samples()
    {
        foreach (var (name, clip) in built.first.Clips)
            Assert.True(clip.data.SequenceEqual(built.second.Clips[name].data), $"{name} differs between builds");
    }

    [Fact]
    public void The_music_loops_span_whole_bars_and_join_without_a_jump()
    {
        foreach (var design in SoundBank.Designs.Where(d => d.loop))
        {
            var data = built.first.Clips[design.name].data;
            // The mean difference between neighbouring samples is the yardstick for the seam: with
            // a mean of 0.01, the step from last to first sample may reach 0.06.
            float typicalStep = 0f;
            for (int i = 1; i < data.Length; i++) typicalStep += MathF.Abs(data[i] - data[i - 1]);
            typicalStep /= data.Length - 1;
            Assert.True(MathF.Abs(data[0] - data[^1]) < typicalStep * 4f + 0.02f, $"{design.name} jumps at its loop point");
        }
        // Four beats to the bar and 60 / Bpm seconds to the beat: 16 bars at 120 would last 32 s.
        Assert.Equal(HeroTheme.Bars * 4 * 60f / HeroTheme.Bpm, built.first.defaultBackgroundMusic.length, 3);
        Assert.Equal(BossTheme.Bars * 4 * 60f / BossTheme.Bpm, built.first.bossFightBackgroundMusic.length, 3);
    }
}
