/*
 * Reflects over MusicData's public fields, so a clip added to the table is covered without
 * touching these tests: each field needs a sound design of the same name, and From must refuse a
 * dictionary that lacks one.
 */
using ZelHero.Game.Audio;
using ZelHero.Game.Content.Audio;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Audio;

public sealed class MusicDataTests
{
    [Fact]
    public void The_sound_bank_designs_a_clip_for_every_entry_of_the_music_table()
    {
        var designed = SoundBank.Designs.Select(d => d.name).ToHashSet();
        Assert.All(typeof(MusicData).GetFields(), f => Assert.Contains(f.Name, designed));
        Assert.Contains(SoundBank.Designs, d => d.name == nameof(MusicData.defaultBackgroundMusic) && d.loop);
    }

    [Fact]
    public void A_table_missing_a_clip_is_refused_by_name()
    {
        // Only holeSound is left out, so the exception can come from no other name.
        var clips = typeof(MusicData).GetFields().Where(f => f.Name != "holeSound")
            .ToDictionary(f => f.Name, f => AudioClip.Create(f.Name, 1, 1, 44100));
        var e = Assert.Throws<KeyNotFoundException>(() => MusicData.From(clips));
        Assert.Contains("holeSound", e.Message);
    }
}
