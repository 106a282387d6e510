namespace ZelHero.Platform;

public enum CutsceneTimeMode
{
    /// <summary>Plays in scaled game time: slow motion slows it, time scale 0 holds it.</summary>
    GameTime,
    /// <summary>Plays in real time whatever the time scale.</summary>
    UnscaledGameTime,
}

/// <summary>Plays a <see cref="Cutscene"/>: <see cref="Play"/> raises <see cref="played"/> and runs the
/// clips as the playhead reaches them; the end of the last clip, <see cref="Stop"/>, a skip (Escape,
/// Space, Return, or the pad's A or Start while <see cref="skippable"/>) or switching the player off
/// ends the playback and raises <see cref="stopped"/>, exactly once per playback. A stop ends the clips
/// that are running and leaves the ones not yet reached untouched.</summary>
public sealed class CutscenePlayer : Behaviour
{
    private static readonly KeyCode[] SkipKeys = [KeyCode.Escape, KeyCode.Space, KeyCode.Return];
    private static readonly GamepadButton[] SkipButtons = [GamepadButton.A, GamepadButton.Start];

    private TimedClip[] clips = [];
    private ClipState[] states = [];
    private int playback;
    private int startFrame;
    private double playhead;
    /// <summary>The playing cut-scene's length, taken when it started.</summary>
    private float playingDuration;

    private enum ClipState : byte { Waiting, Running, Done }

    /// <summary>What <see cref="Play"/> plays.</summary>
    public Cutscene? cutscene { get; set; }

    /// <summary>Whether the skip keys and buttons stop the playback (default true).</summary>
    public bool skippable { get; set; } = true;

    public CutsceneTimeMode timeMode { get; set; } = CutsceneTimeMode.GameTime;

    public bool isPlaying { get; private set; }

    /// <summary>Seconds since the playback started.</summary>
    public double time => playhead;

    public float duration => cutscene?.duration ?? 0f;

    /// <summary>Raised by <see cref="Play"/>, before the clips at 0 s begin.</summary>
    public event Action<CutscenePlayer>? played;

    /// <summary>Raised once when a playback ends, however it ends.</summary>
    public event Action<CutscenePlayer>? stopped;

    /// <summary>Starts <see cref="cutscene"/> from 0 s. Does nothing while it already plays or when the
    /// player is switched off; warns when there is no cut-scene.</summary>
    public void Play()
    {
        if (isPlaying) return;
        if (cutscene is null)
        {
            runtime.Log.Warning($"Cut-scene player on {name} has no cut-scene to play");
            return;
        }
        if (!enabledState)
        {
            runtime.Log.Warning($"Cut-scene player on {name} is switched off; {cutscene.name} does not play");
            return;
        }
        Flatten(cutscene);
        Array.Fill(states, ClipState.Waiting);
        playhead = 0;
        startFrame = runtime.Time.frameCount;
        isPlaying = true;
        int id = ++playback;
        Raise(played, nameof(played));
        if (id == playback && isPlaying) Evaluate(id);
    }

    /// <summary>Ends the playback now: running clips end, <see cref="stopped"/> is raised. Does nothing
    /// when nothing plays.</summary>
    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        for (int i = 0; i < clips.Length; i++)
        {
            if (states[i] != ClipState.Running) continue;
            states[i] = ClipState.Done;
            Call(clips[i].clip, ClipCall.End, stopped: true);
        }
        Raise(stopped, nameof(stopped));
    }

    protected internal override void Update()
    {
        // The press that started the playback does not skip it.
        if (!isPlaying || runtime.Time.frameCount == startFrame) return;
        if (skippable && SkipPressed())
        {
            Stop();
            return;
        }
        playhead += timeMode == CutsceneTimeMode.UnscaledGameTime ? runtime.Time.unscaledDeltaTime : runtime.Time.deltaTime;
        Evaluate(playback);
    }

    protected internal override void OnDisable() => Stop();

    private bool SkipPressed()
    {
        var input = runtime.GetService<InputSystem>();
        foreach (var k in SkipKeys)
            if (input.GetKeyDown(k)) return true;
        foreach (var b in SkipButtons)
            if (input.GetButtonDown(b)) return true;
        return false;
    }

    /// <summary>Brings every clip in line with the playhead; a callback that stops or restarts the
    /// playback ends this pass.</summary>
    private void Evaluate(int id)
    {
        float now = (float)playhead;
        for (int i = 0; i < clips.Length; i++)
        {
            var c = clips[i];
            if (states[i] == ClipState.Waiting && now >= c.start)
            {
                states[i] = ClipState.Running;
                Call(c.clip, ClipCall.Begin);
                if (id != playback || !isPlaying) return;
            }
            if (states[i] != ClipState.Running) continue;
            bool ends = now >= c.end;
            Call(c.clip, ClipCall.Progress, t: ends || c.duration <= 0f ? 1f : (now - c.start) / c.duration);
            if (id != playback || !isPlaying) return;
            if (!ends) continue;
            states[i] = ClipState.Done;
            Call(c.clip, ClipCall.End);
            if (id != playback || !isPlaying) return;
        }
        if (now >= playingDuration)
        {
            isPlaying = false;
            Raise(stopped, nameof(stopped));
        }
    }

    /// <summary>Lays the tracks' clips out in one array (made anew only when their number changed).</summary>
    private void Flatten(Cutscene scene)
    {
        int count = 0;
        foreach (var t in scene.tracks) count += t.clips.Count;
        if (clips.Length != count)
        {
            clips = new TimedClip[count];
            states = new ClipState[count];
        }
        int n = 0;
        playingDuration = 0f;
        foreach (var t in scene.tracks)
            foreach (var c in t.clips)
            {
                clips[n++] = c;
                playingDuration = MathF.Max(playingDuration, c.end);
            }
    }

    private enum ClipCall { Begin, Progress, End }

    private void Call(CutsceneClip clip, ClipCall call, float t = 0f, bool stopped = false)
    {
        try
        {
            switch (call)
            {
                case ClipCall.Begin: clip.Begin(); break;
                case ClipCall.Progress: clip.Progress(t); break;
                default: clip.End(stopped); break;
            }
        }
        catch (Exception e)
        {
            runtime.ReportException(e, this, $"{clip.GetType().Name}.{call}");
        }
    }

    private void Raise(Action<CutscenePlayer>? handlers, string which)
    {
        try { handlers?.Invoke(this); }
        catch (Exception e) { runtime.ReportException(e, this, which); }
    }
}
