using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Audio;

/// <summary>Keeps a component's own audio source muted according to the stored music or sound switch, and
/// follows later toggles while enabled.</summary>
public sealed class SoundController : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? clip;
    public SoundType soundType;
    /// <summary>Scene-bound callbacks invoked first thing when enabled.</summary>
    public Action? onEnable;

    private ZelMusicManager? subscribed;

    protected override void OnEnable()
    {
        onEnable?.Invoke();
        SetAudioSourceState(CurrentState());
        var manager = ZelMusicManager.Instance;
        if (manager is null)
        {
            Log.Warning($"{name}: no music manager to follow; the sound switch is applied only now");
            return;
        }
        subscribed = manager;
        if (soundType == SoundType.Sound) manager.OnChangeSoundState += SetAudioSourceState;
        else manager.OnChangeMusicState += SetAudioSourceState;
    }

    protected override void OnDisable()
    {
        SetAudioSourceState(CurrentState());
        if (subscribed is null) return;
        subscribed.OnChangeSoundState -= SetAudioSourceState;
        subscribed.OnChangeMusicState -= SetAudioSourceState;
        subscribed = null;
    }

    /// <summary>Mutes the source exactly when <paramref name="state"/> is not 1.</summary>
    public void SetAudioSourceState(int state)
    {
        if (audioSource is not null) audioSource.mute = state != 1;
    }

    /// <summary>Plays the clip on the own source (only while sound is on), or through the manager without one.</summary>
    public void PlaySound()
    {
        if (audioSource is not null)
        {
            if (clip is not null) AudioUtils.PlaySound(audioSource, clip);
        }
        else ZelMusicManager.Instance?.PlayOneShot(clip, SourceAudio.Sound, 0f);
    }

    private int CurrentState() => soundType == SoundType.Sound ? PlayerPrefController.GetSoundState() : PlayerPrefController.GetMusicState();
}
