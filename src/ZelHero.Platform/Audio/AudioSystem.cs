/*
 * Holds the list of sounding voices that sources start, stop, pause and seek. Once a frame OnPhase
 * advances positions and drops ended voices, then works out gain and pan from source, listener and
 * master settings. Voice objects are pooled: Take fills one and Release blanks it, so follow a
 * sound by its id, not by its object. Nothing here locks, so sources and the mixer's Sync must use
 * it from one thread.
 */
using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Keeps what every audio source is playing and advances it on real time at the start of each
/// frame, whether or not a device exists. Each voice carries the volume and pan it should be heard at,
/// which a backend mixer reads.</summary>
public sealed class AudioSystem : RuntimeService
{
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> spare = new();
    private readonly List<AudioListener> listeners = new();
    /// <summary>
    /// Only ever counts up, so a reused voice object gets a fresh id and the mixer treats it as a
    /// new sound.
    /// </summary>
    private long nextId = 1;
    private float master = 1f;

    public IReadOnlyList<AudioVoice> Voices => voices;

    public float masterVolume
    {
        get => master;
        set => master = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public bool paused { get; set; }

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? listener => listeners.Count > 0 ? listeners[0] : null;

    protected override void OnAttach() => Runtime.AddHook(FramePhase.Input, this, -50);

    internal void AddListener(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <summary>
    /// Unscaled time keeps sound running at normal speed when the world is slowed. Advancing first
    /// means gains are worked out only for voices still playing.
    /// </summary>
    protected internal override void OnPhase(FramePhase phase)
    {
        Advance(Runtime.Time.unscaledDeltaTime);
        RefreshMix();
    }

    internal void StartMain(AudioSource source, AudioClip clip)
    {
        var main = MainVoice(source);
        if (main is not null) Release(main);
        var v = Take(source, clip, false, 1f);
        voices.Add(v);
        // Take leaves the pooled voice's old volume and pan in place, so they are refreshed before
        // a mixer can read them.
        RefreshMix();
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        voices.Add(Take(source, clip, true, MathF.Max(0f, volumeScale)));
        RefreshMix();
    }

    internal AudioVoice? MainVoice(AudioSource source)
    {
        foreach (var v in voices)
            if (!v.oneShot && ReferenceEquals(v.source, source)) return v;
        return null;
    }

    /// <summary>
    /// Looks only at the voice's own pause flag: a source held by the listener's pause still counts
    /// as playing.
    /// </summary>
    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.source, source) && !v.paused) return true;
        return false;
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(voices[i].source, source)) Release(voices[i]);
    }

    /// <summary>
    /// Affects only voices that exist now; one started later begins unpaused.
    /// </summary>
    internal void SetPaused(AudioSource source, bool pause)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.source, source)) v.paused = pause;
    }

    internal void Seek(AudioSource source, float seconds)
    {
        var v = MainVoice(source);
        if (v is null) return;
        // Seeking to the very end is allowed; the next advance then ends the voice, or wraps it if
        // it loops.
        v.position = Math.Clamp(seconds, 0f, v.clip.length);
        v.seekVersion++;
    }

    private AudioVoice Take(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        v.id = nextId++;
        v.source = source;
        v.clip = clip;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        v.position = 0f;
        v.paused = false;
        v.seekVersion = 0;
        return v;
    }

    /// <summary>
    /// Pitch and loop read through the source, so neither may be used on a voice after this.
    /// </summary>
    private void Release(AudioVoice v)
    {
        voices.Remove(v);
        v.source = null!;
        v.clip = null!;
        spare.Push(v);
    }

    private void Advance(float dt)
    {
        // Runs backwards because Release removes from the list being walked.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.paused || (paused && !v.source.ignoreListenerPause)) continue;
            float length = v.clip.length;
            // Position is in clip seconds, so 0.5 s of real time at pitch 2 moves it by 1 s.
            v.position += dt * v.source.pitch;
            if (v.position < length) continue;
            // The overshoot carries over: 2.1 s into a 2 s loop becomes 0.1 s. An empty clip is
            // released even when looping, since a remainder by zero would make the position NaN.
            if (v.loop && length > 0f) v.position %= length;
            else Release(v);
        }
    }

    private void RefreshMix()
    {
        var ear = listener;
        Vector3 earPos = default, earRight = Vector3.UnitX;
        if (ear is not null)
        {
            earPos = ear.transform.position;
            earRight = ear.transform.right;
        }
        foreach (var v in voices)
        {
            var s = v.source;
            float gain = s.mute ? 0f : s.volume * v.volumeScale * master;
            if (paused && !s.ignoreListenerPause) gain = 0f;
            float pan = 0f;
            // Without a listener there is no distance to measure, so a 3D sound plays centred at
            // its plain volume.
            if (s.spatialBlend > 0f && ear is not null)
            {
                var offset = s.transform.position - earPos;
                float d = offset.Length();
                // The floor keeps the division below from yielding 0 / 0 when the minimum distance
                // is zero and the source sits on the listener.
                float near = MathF.Max(1e-3f, s.minDistance);
                // Inverse distance, held between the two limits: with a minimum of 1, a sound 4
                // away gets 0.25, and a blend of 0.5 softens that to 0.625.
                float distanceGain = near / Math.Clamp(d, near, MathF.Max(near, s.maxDistance));
                float blend = MathUtil.Clamp01(s.spatialBlend);
                gain *= 1f + (distanceGain - 1f) * blend;
                // The direction's share along the listener's right: 1 directly right, 0 ahead or
                // behind. At almost no distance there is no direction, so pan stays 0.
                if (d > 1e-4f) pan = Vector3.Dot(offset / d, earRight) * blend;
            }
            v.effectiveVolume = gain;
            v.pan = pan;
        }
    }

    protected internal override void OnDispose()
    {
        voices.Clear();
        spare.Clear();
    }
}
