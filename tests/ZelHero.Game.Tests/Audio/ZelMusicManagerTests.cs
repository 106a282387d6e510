/*
 * Covers ZelMusicManager's stored switches, its one-shots, its background music and its single
 * instance. Manager builds one with a full clip table inside the current GameRuntime, and the
 * tests read back mute flags, PlayerPrefs, voices and the log. The runtime can be replaced,
 * because the restart test disposes it and continues with a second one on the same preferences
 * file.
 */
using ZelHero.Game.Audio;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Audio;

public sealed class ZelMusicManagerTests : IDisposable
{
    private GameRuntime game = new();
    private readonly string dir = Directory.CreateTempSubdirectory("zelhero-audio-").FullName;

    public void Dispose()
    {
        // The runtime goes before the directory, since a test may have opened its store on a file
        // in there.
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private static AudioClip Clip(string name) => AudioClip.Create(name, 4410, 1, 44100);

    /// <summary>Every clip of the table, each its own, named after its field.</summary>
    private static MusicData Table() => MusicData.From(
        typeof(MusicData).GetFields().ToDictionary(f => f.Name, f => Clip(f.Name)));

    /// <summary>
    /// Builds the manager on an inactive object and activates it last, so its sources and clip
    /// table are set when it wakes. A second call in the same runtime makes a second manager, which
    /// the last test relies on.
    /// </summary>
    private ZelMusicManager Manager(int musics = 2, int sounds = 2)
    {
        ZelMusicManager manager = null!;
        Fixtures.Build(() =>
        {
            var go = new GameObject("Music");
            go.SetActive(false);
            manager = go.AddComponent<ZelMusicManager>();
            manager.Musics = Enumerable.Range(0, musics).Select(_ => go.AddComponent<AudioSource>()).ToArray();
            manager.Sounds = Enumerable.Range(0, sounds).Select(_ => go.AddComponent<AudioSource>()).ToArray();
            // Sources must not start by themselves, or tests that expect no voices and no playing
            // music would fail.
            foreach (var s in manager.Musics.Concat(manager.Sounds)) s.playOnAwake = false;
            manager.musicData = Table();
            go.SetActive(true);
        });
        return manager;
    }

    /// <summary>
    /// Keeps the order of the audio system's voices, which the volume check on two successive shots
    /// depends on.
    /// </summary>
    private List<AudioVoice> OneShots(AudioSource source) =>
        game.GetService<AudioSystem>().Voices.Where(v => v.oneShot && ReferenceEquals(v.source, source)).ToList();

    [Fact]
    public void Creation_applies_both_stored_switches_to_their_groups()
    {
        // Only the music switch is stored; the sound switch has no value, and that counts as on.
        PlayerPrefs.SetInt("Music_State", 0);
        var m = Manager();
        Assert.All(m.Musics, s => Assert.True(s.mute));
        Assert.All(m.Sounds, s => Assert.False(s.mute));
        Assert.Same(m, ZelMusicManager.Instance);

        int on = 0, off = 0;
        // The events are raised once per source, not once per call: two sound and two music
        // sources give (2, 2). Subscribing after creation leaves out whatever was raised then.
        m.TurnOnSound += () => on++;
        m.TurnOffMusic += () => off++;
        m.SetSound();
        m.SetMusic();
        Assert.Equal((m.Sounds.Length, m.Musics.Length), (on, off));
    }

    [Theory]
    [InlineData("Music_State")]
    [InlineData("Sound_State")]
    public void A_toggle_stores_the_negation_and_announces_it(string key)
    {
        // The value 2 separates the two readings of a switch. Muting takes only 1 as on, so the
        // group starts muted; the toggle turns a nonzero value into 0, so the group stays muted
        // after the first toggle and is heard only after the second, as 2 becomes 0 and then 1.
        PlayerPrefs.SetInt(key, 2);
        var m = Manager();
        bool music = key == "Music_State";
        var group = music ? m.Musics : m.Sounds;
        var other = music ? m.Sounds : m.Musics;
        var announced = new List<int>();
        if (music) m.OnChangeMusicState += announced.Add;
        else m.OnChangeSoundState += announced.Add;
        Action toggle = music ? m.SetMusicState : m.SetSoundState;

        Assert.All(group, s => Assert.True(s.mute)); // any value but 1 is off
        toggle();
        Assert.Equal(0, PlayerPrefs.GetInt(key));
        Assert.All(group, s => Assert.True(s.mute));
        toggle();
        Assert.Equal(1, PlayerPrefs.GetInt(key));
        Assert.All(group, s => Assert.False(s.mute));
        Assert.Equal([0, 1], announced);
        Assert.All(other, s => Assert.False(s.mute));
    }

    [Fact]
    public void The_switches_persist_across_a_restart()
    {
        string file = Path.Combine(dir, "prefs.json");
        // Opened before the manager exists, so the manager reads and stores its switches in this
        // file.
        game.GetService<KeyValueStore>().Open(file);
        var m = Manager();
        // Music is toggled once and ends off; sound is toggled twice and ends on. The two must
        // come back different, which a reset to defaults could not produce.
        m.SetMusicState();
        m.SetSoundState();
        m.SetSoundState();
        game.Dispose();

        // A new runtime shares nothing with the disposed one but the file. The field is reassigned
        // so that Dispose cleans up this one.
        game = new GameRuntime();
        game.GetService<KeyValueStore>().Open(file);
        var again = Manager();
        Assert.All(again.Musics, s => Assert.True(s.mute));
        Assert.All(again.Sounds, s => Assert.False(s.mute));
    }

    [Fact]
    public void One_shots_play_on_the_first_sound_source_only_for_sound_requests_with_a_clip()
    {
        var m = Manager();
        var clip = Clip("hit");
        // Four requests that must leave no voice: three with a kind other than Sound, and one with
        // no clip.
        m.PlayOneShot(clip, SourceAudio.Effect, 1f);
        m.PlayOneShot(clip, SourceAudio.Coin, 1f);
        m.PlayOneShot(clip, SourceAudio.Music, 1f);
        m.PlayOneShot(null, SourceAudio.Sound, 1f);
        Assert.Empty(game.GetService<AudioSystem>().Voices);

        // A volume of 0 is played at full scale, while 0.4 is kept, hence the expected 1 and 0.4.
        m.PlayOneShot(clip, SourceAudio.Sound, 0f);
        m.PlayOneShot(clip, SourceAudio.Sound, 0.4f);
        Assert.Equal([1f, 0.4f], OneShots(m.Sounds[0]).Select(v => v.volumeScale));
        Assert.Empty(OneShots(m.Sounds[1]));

        // Muting is the only gate: a muted source still plays, silently.
        m.SetSoundState();
        m.PlayPunchSound();
        // Two shots from above plus the punch sound make three, though sound was switched off
        // before the last one.
        Assert.Equal(3, OneShots(m.Sounds[0]).Count);
        game.Step();
        Assert.All(OneShots(m.Sounds[0]), v => Assert.Equal(0f, v.effectiveVolume));
        Assert.Equal(0, game.Log.errorCount + game.Log.warningCount);
    }

    [Fact]
    public void Background_music_replaces_the_clip_of_the_first_music_source()
    {
        var m = Manager();
        var loop = Clip("loop");
        // Neither call may start the music source: the first is not a Music request, the second
        // has no clip.
        m.PlayLoop(loop, SourceAudio.Sound, 1f);
        m.PlayLoop(null, SourceAudio.Music, 1f);
        Assert.False(m.Musics[0].isPlaying);

        m.PlayLoop(loop, SourceAudio.Music, 0.1f);
        Assert.Same(loop, m.Musics[0].clip);
        Assert.True(m.Musics[0].isPlaying);
        m.SetBossFightBackgroundMusic();
        Assert.Same(m.musicData.bossFightBackgroundMusic, m.Musics[0].clip);
        m.SetDefaultBackgroundMusic();
        Assert.Same(m.musicData.defaultBackgroundMusic, m.Musics[0].clip);
        Assert.True(m.Musics[0].isPlaying);
        Assert.False(m.Musics[1].isPlaying);

        // Passing false stops the whole group, not just the first source.
        m.PlayMusics(false);
        Assert.All(m.Musics, s => Assert.False(s.isPlaying));
    }

    /// <summary>
    /// Pairs a method of the manager with the MusicData field it must play. Both are plain strings,
    /// so renaming either side means editing this table. The names do not always correspond:
    /// PlayBtnSound plays buttonSound, and PlayPunchBossSound plays punchBoss.
    /// </summary>
    public static TheoryData<string, string> NamedSounds => new()
    {
        { "PlaySpellSound", "spellSound" }, { "PlayPunchSound", "punchSound" }, { "PlayRunDashSound", "runDashSound" },
        { "PlayFlyDashSound", "flyDashSound" }, { "PlayLandingSound", "landingSound" }, { "PlayPunchBossSound", "punchBoss" },
        { "PlayBtnSound", "buttonSound" }, { "PlayPopUpSound", "popUpUISound" }, { "PlayFireStoneActionSound", "fireStoneActionSound" },
        { "PlayHoleSound", "holeSound" }, { "PlayExplosionSound", "explosionSound" }, { "PlayMetalHitSound", "metalHitSound" },
        { "PlayBrickHitSound", "brickHitSound" }, { "PlaySlowMotionSound", "slowMotionSound" }, { "PlayRunStopSound", "runStopSound" },
        { "PlayPunchDashSound", "punchDashSound" }, { "PlayBossShootSound", "bossShootSound" }, { "PlayBossAppearSound", "bossAppear" },
        { "PlayBossFlameSound", "bossFlameSound" },
    };

    [Theory]
    [MemberData(nameof(NamedSounds))]
    public void Each_named_sound_plays_its_clip_once_at_full_volume(string operation, string field)
    {
        var m = Manager();
        // Called by name without arguments, so a listed method that is missing or takes parameters
        // fails the test here.
        typeof(ZelMusicManager).GetMethod(operation)!.Invoke(m, null);
        var shot = Assert.Single(OneShots(m.Sounds[0]));
        // Table names each clip after its field, so the clip's name tells which field was played.
        Assert.Equal(field, shot.clip.name);
        Assert.Equal(1f, shot.volumeScale);
    }

    [Fact]
    public void A_second_manager_logs_and_leaves_its_sources_alone()
    {
        var first = Manager();
        // Music is switched off only after the first manager has woken. Had the second applied the
        // switch, its sources would be muted; unmuted sources show that it stopped at the logged
        // error.
        PlayerPrefs.SetInt("Music_State", 0);
        var second = Manager();
        Assert.Same(first, ZelMusicManager.Instance);
        Assert.All(second.Musics, s => Assert.False(s.mute));
        Assert.Equal(["Instance exist"], game.Log.Errors.Select(e => e.message));
    }
}
