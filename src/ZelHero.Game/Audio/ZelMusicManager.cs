using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Audio;

/// <summary>Scene singleton through which all game audio runs: a group of music sources and a group of
/// sound-effect sources, muted by the two stored switches, and the clip table.</summary>
public sealed class ZelMusicManager : Behaviour
{
    public static ZelMusicManager? Instance => SceneInstances.Get<ZelMusicManager>();

    /// <summary>Music sources; entry 0 plays the background music.</summary>
    public AudioSource[] Musics = [];
    /// <summary>Sound-effect sources; entry 0 plays every one-shot.</summary>
    public AudioSource[] Sounds = [];
    public MusicData musicData = new();

    /// <summary>The new stored music state after a toggle.</summary>
    public event Action<int>? OnChangeMusicState;
    /// <summary>The new stored sound state after a toggle.</summary>
    public event Action<int>? OnChangeSoundState;
    public event Action? TurnOnMusic;
    public event Action? TurnOffMusic;
    public event Action? TurnOnSound;
    public event Action? TurnOffSound;

    protected override void Awake()
    {
        if (!SceneInstances.Register(this)) return;
        SetMusic();
        SetSound();
    }

    /// <summary>Mutes or unmutes every music source after the stored switch (1 = on, anything else off).</summary>
    public void SetMusic() => Apply(Musics, PlayerPrefController.GetMusicState() == 1, TurnOnMusic, TurnOffMusic);

    public void SetSound() => Apply(Sounds, PlayerPrefController.GetSoundState() == 1, TurnOnSound, TurnOffSound);

    /// <summary>Toggles the stored music switch (0 becomes 1, anything else 0), applies and announces it.</summary>
    public void SetMusicState()
    {
        int state = PlayerPrefController.GetMusicState() == 0 ? 1 : 0;
        PlayerPrefController.SetMusicState(state);
        SetMusic();
        OnChangeMusicState?.Invoke(state);
    }

    public void SetSoundState()
    {
        int state = PlayerPrefController.GetSoundState() == 0 ? 1 : 0;
        PlayerPrefController.SetSoundState(state);
        SetSound();
        OnChangeSoundState?.Invoke(state);
    }

    private static void Apply(AudioSource[] sources, bool on, Action? turnOn, Action? turnOff)
    {
        foreach (var source in sources)
        {
            (on ? turnOn : turnOff)?.Invoke();
            source.mute = !on;
        }
    }

    /// <summary>Plays a clip once on the first sound source; a volume scale of exactly 0 means full volume.
    /// Only Sound requests with a clip are served; muting is the only other gate.</summary>
    public void PlayOneShot(AudioClip? clip, SourceAudio source, float volumeScale)
    {
        if (source != SourceAudio.Sound || clip is null || Sounds.Length == 0) return;
        Sounds[0].PlayOneShot(clip, volumeScale == 0f ? 1f : volumeScale);
    }

    /// <summary>Replaces and starts the background clip; only Music requests with a clip are served.</summary>
    public void PlayLoop(AudioClip? clip, SourceAudio source, float volumeScale)
    {
        if (source != SourceAudio.Music || clip is null) return;
        PlayBackground(clip);
    }

    public void PlayMusics(bool isTurnOn) => PlayOrStop(Musics, isTurnOn);

    public void PlaySounds(bool isTurnOn) => PlayOrStop(Sounds, isTurnOn);

    /// <summary>Pauses every sound source, or resumes it by playing it again.</summary>
    public void PauseSound(bool isPause)
    {
        foreach (var s in Sounds)
        {
            if (isPause) s.Pause();
            else s.Play();
        }
    }

    private static void PlayOrStop(AudioSource[] sources, bool play)
    {
        foreach (var s in sources)
        {
            if (play) s.Play();
            else s.Stop();
        }
    }

    public void SetDefaultBackgroundMusic() => PlayBackground(musicData.defaultBackgroundMusic);

    public void SetBossFightBackgroundMusic() => PlayBackground(musicData.bossFightBackgroundMusic);

    private void PlayBackground(AudioClip? clip)
    {
        if (Musics.Length == 0) return;
        Musics[0].clip = clip;
        Musics[0].Play();
    }

    private void Play(AudioClip? clip) => PlayOneShot(clip, SourceAudio.Sound, 0f);

    public void PlaySpellSound() => Play(musicData.spellSound);
    public void PlayPunchSound() => Play(musicData.punchSound);
    public void PlayRunDashSound() => Play(musicData.runDashSound);
    public void PlayFlyDashSound() => Play(musicData.flyDashSound);
    public void PlayLandingSound() => Play(musicData.landingSound);
    public void PlayPunchBossSound() => Play(musicData.punchBoss);
    public void PlayBtnSound() => Play(musicData.buttonSound);
    public void PlayPopUpSound() => Play(musicData.popUpUISound);
    public void PlayFireStoneActionSound() => Play(musicData.fireStoneActionSound);
    public void PlayHoleSound() => Play(musicData.holeSound);
    public void PlayExplosionSound() => Play(musicData.explosionSound);
    public void PlayMetalHitSound() => Play(musicData.metalHitSound);
    public void PlayBrickHitSound() => Play(musicData.brickHitSound);
    public void PlaySlowMotionSound() => Play(musicData.slowMotionSound);
    public void PlayRunStopSound() => Play(musicData.runStopSound);
    public void PlayPunchDashSound() => Play(musicData.punchDashSound);
    public void PlayBossShootSound() => Play(musicData.bossShootSound);
    public void PlayBossAppearSound() => Play(musicData.bossAppear);
    public void PlayBossFlameSound() => Play(musicData.bossFlameSound);
}
