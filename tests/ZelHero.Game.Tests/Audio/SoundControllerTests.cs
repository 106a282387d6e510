/*
 * Checks how a SoundController follows the music and sound switches of ZelMusicManager, and where
 * its sound plays. Each test has its own GameRuntime, and Controller builds the manager, if there
 * is none yet, before the controller. The tests then toggle the manager's switches and read the
 * source's mute flag or the audio system's voices.
 */
using ZelHero.Game.Audio;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Audio;

public sealed class SoundControllerTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static AudioClip Clip(string name) => AudioClip.Create(name, 4410, 1, 44100);

    private ZelMusicManager manager = null!;

    private SoundController Controller(SoundType type, bool withSource = true)
    {
        SoundController controller = null!;
        Fixtures.Build(() =>
        {
            if (ZelMusicManager.Instance is null)
            {
                var m = new GameObject("Music");
                manager = m.AddComponent<ZelMusicManager>();
                manager.Sounds = [m.AddComponent<AudioSource>()];
            }
            var go = new GameObject("Siren");
            // The object is inactive while it is put together, so the controller is first enabled
            // by SetActive(true), with its type, clip and source already in place.
            go.SetActive(false);
            controller = go.AddComponent<SoundController>();
            controller.soundType = type;
            controller.clip = Clip("siren");
            if (withSource)
            {
                controller.audioSource = go.AddComponent<AudioSource>();
                controller.audioSource.playOnAwake = false;
            }
            go.SetActive(true);
        });
        return controller;
    }

    [Fact]
    public void A_controller_enabled_while_music_is_off_stays_muted_until_music_is_toggled_on()
    {
        // Stored before Controller creates the manager and the controller, so both start with
        // music off.
        PlayerPrefs.SetInt("Music_State", 0);
        var c = Controller(SoundType.Music);
        Assert.True(c.audioSource!.mute);
        // Toggling the sound switch must not reach a controller of type Music.
        manager.SetSoundState();
        Assert.True(c.audioSource.mute);
        manager.SetMusicState();
        Assert.False(c.audioSource.mute);

        // Switched off, it applies the setting once more and stops following.
        c.enabled = false;
        manager.SetMusicState();
        Assert.False(c.audioSource.mute);
        // The music switch has gone 0, 1, 0 by now. Enabling reads it afresh, so the source is
        // muted although it missed the last toggle.
        c.enabled = true;
        Assert.True(c.audioSource.mute);
    }

    [Fact]
    public void The_enable_callbacks_run_first_and_a_sound_controller_follows_the_sound_switch()
    {
        var order = new List<string>();
        var c = Controller(SoundType.Sound);
        c.enabled = false;
        // Records the mute flag at the moment the callback runs. The sound switch is off by then,
        // so "muted False" proves that the callback comes before the controller applies the
        // switch.
        c.onEnable += () => order.Add($"callback, muted {c.audioSource!.mute}");
        manager.SetSoundState();
        order.Clear();

        c.enabled = true;
        Assert.Equal(["callback, muted False"], order);
        Assert.True(c.audioSource!.mute);
        manager.SetSoundState();
        Assert.False(c.audioSource.mute);
    }

    [Fact]
    public void Playing_on_an_own_source_obeys_the_sound_switch_even_when_the_source_is_unmuted()
    {
        // A Music controller leaves its source unmuted when sound is switched off, so muting
        // cannot be what holds back the later plays. The source must still have just the one voice
        // from the first call, both after PlaySound and after AudioUtils.PlaySound with another
        // clip.
        var c = Controller(SoundType.Music);
        var voices = game.GetService<AudioSystem>().Voices;
        c.PlaySound();
        Assert.Single(voices, v => ReferenceEquals(v.source, c.audioSource));

        manager.SetSoundState();
        Assert.False(c.audioSource!.mute);
        c.PlaySound();
        AudioUtils.PlaySound(c.audioSource, Clip("other"));
        Assert.Single(voices, v => ReferenceEquals(v.source, c.audioSource));
    }

    [Fact]
    public void Without_an_own_source_the_sound_goes_through_the_manager()
    {
        var c = Controller(SoundType.Sound, withSource: false);
        c.PlaySound();
        var shot = Assert.Single(game.GetService<AudioSystem>().Voices);
        // With no source of its own, the controller's clip is heard on the manager's first sound
        // source.
        Assert.Same(manager.Sounds[0], shot.source);
        Assert.Equal("siren", shot.clip.name);
    }
}
