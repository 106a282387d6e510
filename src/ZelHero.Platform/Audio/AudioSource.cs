namespace ZelHero.Platform;

/// <summary>Plays clips: one at a time with <see cref="Play"/> (looping if asked) plus any number of
/// overlapping one-shots. A muted source keeps playing silently (its time runs on); a disabled or
/// inactive one cannot play and stops what it played. Playback follows real time, not the world's
/// time scale, and works without an audio device, so <see cref="isPlaying"/> is the same in tests as
/// in the game.</summary>
public sealed class AudioSource : Behaviour
{
    private float volumeValue = 1f;
    private float pitchValue = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Playback speed and pitch together; 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
    }

    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;
    /// <summary>0 plays the same everywhere; 1 fades with distance from the listener and pans.</summary>
    public float spatialBlend { get; set; }
    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float minDistance { get; set; } = 1f;
    /// <summary>Beyond this distance a 3D sound gets no quieter.</summary>
    public float maxDistance { get; set; } = 500f;
    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds).</summary>
    public bool ignoreListenerPause { get; set; }

    private AudioSystem Audio => runtime.GetService<AudioSystem>();

    /// <summary>True while the clip started by Play, or any one-shot, is sounding (muted counts).</summary>
    public bool isPlaying => Audio.IsPlaying(this);

    /// <summary>Seconds into the clip started by Play; setting it seeks.</summary>
    public float time
    {
        get => Audio.MainVoice(this)?.position ?? 0f;
        set => Audio.Seek(this, value);
    }

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing what Play started before.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (clip is null)
        {
            runtime.Log.Warning($"{name}: AudioSource.Play has no clip to play");
            return;
        }
        Audio.StartMain(this, clip);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (oneShot is null)
        {
            runtime.Log.Warning($"{name}: PlayOneShot was called without a clip");
            return;
        }
        Audio.StartOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Audio.StopAll(this);

    public void Pause() => Audio.SetPaused(this, true);

    public void UnPause() => Audio.SetPaused(this, false);

    private bool CanPlay(string call)
    {
        if (isActiveAndEnabled) return true;
        runtime.Log.Warning($"{name}: {call} on a disabled audio source does nothing");
        return false;
    }

    internal override void EngineEnable()
    {
        if (playOnAwake && clip is not null) Audio.StartMain(this, clip);
    }

    internal override void EngineDisable() => Audio.StopAll(this);
}
