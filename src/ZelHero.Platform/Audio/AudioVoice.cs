namespace ZelHero.Platform;

/// <summary>One sound that is playing: a source's clip (started by Play) or one of its one-shots. The
/// audio system advances it on real time; the backend mixes what it reports.</summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique among all voices ever started in the runtime.</summary>
    public long id { get; internal set; }
    public AudioSource source { get; internal set; } = null!;
    public AudioClip clip { get; internal set; } = null!;
    public bool oneShot { get; internal set; }
    public float volumeScale { get; internal set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public float position { get; internal set; }
    public bool paused { get; internal set; }
    /// <summary>Bumped when the position jumps (a seek), so a mixer follows it.</summary>
    public int seekVersion { get; internal set; }

    /// <summary>Volume after the source's volume and mute, the listener's volume and distance.</summary>
    public float effectiveVolume { get; internal set; }
    /// <summary>-1 left .. 1 right.</summary>
    public float pan { get; internal set; }
    public float pitch => source.pitch;
    public bool loop => !oneShot && source.loop;
}
