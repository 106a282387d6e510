namespace ZelHero.Platform;

/// <summary>A cut-scene: named tracks of timed clips, played by a <see cref="CutscenePlayer"/>. It ends
/// when its last clip does. Build one per scene: its clips point at that scene's objects.</summary>
public sealed class Cutscene
{
    private readonly List<CutsceneTrack> trackList = new();

    public Cutscene(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<CutsceneTrack> tracks => trackList;

    /// <summary>Seconds from the start to the end of the last clip.</summary>
    public float duration
    {
        get
        {
            float end = 0f;
            foreach (var track in trackList)
                foreach (var c in track.clips)
                    end = MathF.Max(end, c.end);
            return end;
        }
    }

    /// <summary>Adds an empty track; tracks run side by side, their clips in the order added.</summary>
    public CutsceneTrack AddTrack(string trackName)
    {
        var track = new CutsceneTrack(trackName);
        trackList.Add(track);
        return track;
    }
}

/// <summary>One line of a cut-scene: clips, each placed at a start time with a length.</summary>
public sealed class CutsceneTrack
{
    private readonly List<TimedClip> clipList = new();

    internal CutsceneTrack(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<TimedClip> clips => clipList;

    /// <summary>Places <paramref name="clip"/> from <paramref name="start"/> for <paramref name="duration"/>
    /// seconds (0 for an instant: trigger, sound, cut). Returns the track for chaining.</summary>
    public CutsceneTrack Add(float start, float duration, CutsceneClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(start) || start < 0f) throw new ArgumentOutOfRangeException(nameof(start), start, "a clip starts at 0 s or later");
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a clip lasts 0 s or more");
        clipList.Add(new TimedClip(start, duration, clip));
        return this;
    }
}

/// <summary>A clip and where it sits on its track.</summary>
public readonly record struct TimedClip(float start, float duration, CutsceneClip clip)
{
    public float end => start + duration;
}
