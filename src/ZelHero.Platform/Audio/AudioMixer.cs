/*
 * Bridges two clocks: the game's frames, which decide what should sound, and the device's buffers,
 * which decide when samples are needed. Sync matches voices by id, adds new ones, copies their
 * settings and marks those gone from the system as stopping. Render adds each voice into the
 * buffer through Mix, then recycles those that ended or faded out. A play head takes the system's
 * position only when its voice is added or sought; in between it runs by itself, so frame timing
 * does not disturb the sound.
 */
namespace ZelHero.Platform;

/// <summary>Mixes the audio system's voices into interleaved stereo at the output rate. The game thread
/// hands over the voices' state once a frame with <see cref="Sync"/>; the device's thread pulls sound
/// with <see cref="Render"/>. Each voice keeps its own play head; gain changes and stops are ramped over
/// a few milliseconds so they do not click. Nothing is allocated while rendering.</summary>
public sealed class AudioMixer(int outputRate)
{
    /// <summary>
    /// At 48000 Hz this is 384 frames, so a gain of 1 reaches 0 in 384 frames and a gain of 0.5 in
    /// 192.
    /// </summary>
    private const float StopRampSeconds = 0.008f;

    private sealed class Voice
    {
        public long id;
        public AudioClip clip = null!;
        /// <summary>
        /// Play head in clip frames, with a fraction. A float would lose the fraction's precision
        /// as a long clip plays on.
        /// </summary>
        public double frame;
        public float gain, targetGain, pan, pitch;
        public bool loop, paused, stopping, finished, seen;
        public int seekVersion;
    }

    private readonly List<Voice> voices = new();
    private readonly Stack<Voice> spare = new();
    /// <summary>
    /// Guards both lists and the fields of the voices in them. Find and Mix take no lock themselves
    /// and rely on the caller holding it.
    /// </summary>
    private readonly Lock gate = new();

    public int outputRate { get; } = outputRate;

    /// <summary>Voices being mixed, including ones fading out.</summary>
    public int voiceCount
    {
        get { lock (gate) return voices.Count; }
    }

    public void Sync(AudioSystem system)
    {
        lock (gate)
        {
            foreach (var mv in voices) mv.seen = false;
            var simulated = system.Voices;
            for (int i = 0; i < simulated.Count; i++)
            {
                var v = simulated[i];
                var mv = Find(v.id);
                bool held = v.paused || (system.paused && !v.source.ignoreListenerPause);
                if (mv is null)
                {
                    mv = spare.Count > 0 ? spare.Pop() : new Voice();
                    mv.id = v.id;
                    // The mixer keeps its own clip reference because the system clears its voice's
                    // on release, while the fade-out here still needs the samples.
                    mv.clip = v.clip;
                    mv.frame = v.position * (double)v.clip.frequency;
                    // Starts at full target gain, so the attack of a new sound is not softened by
                    // a ramp.
                    mv.gain = v.effectiveVolume;
                    mv.seekVersion = v.seekVersion;
                    mv.stopping = mv.finished = false;
                    voices.Add(mv);
                }
                else if (mv.seekVersion != v.seekVersion)
                {
                    mv.frame = v.position * (double)v.clip.frequency;
                    mv.seekVersion = v.seekVersion;
                }
                mv.targetGain = v.effectiveVolume;
                mv.pan = v.pan;
                mv.pitch = v.pitch;
                mv.loop = v.loop;
                mv.paused = held;
                mv.seen = true;
            }
            // Voices not seen in this pass have left the system. They fade instead of being
            // removed here, as a sudden cut would click.
            foreach (var mv in voices)
            {
                if (mv.seen) continue;
                mv.stopping = true;
                mv.targetGain = 0f;
            }
        }
    }

    /// <summary>Fills the buffer with left/right frames of the mix.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        // Mix adds to what is there, so the buffer must start at zero; with no voices this also
        // yields silence.
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0) return;
        lock (gate)
        {
            // Runs backwards so that RemoveAt does not shift voices still to be visited.
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var v = voices[i];
                if (!v.finished) Mix(v, interleavedStereo, frames);
                if (v.finished || (v.stopping && v.gain <= 1e-4f))
                {
                    voices.RemoveAt(i);
                    v.clip = null!;
                    spare.Push(v);
                }
            }
        }
    }

    private void Mix(Voice v, Span<float> output, int frames)
    {
        var data = v.clip.data;
        int channels = v.clip.channels;
        int length = v.clip.samplesCount;
        if (length == 0) { v.finished = true; return; }
        // Clip frames per output frame: a 22050 Hz clip at pitch 2 on a 44100 Hz output steps by
        // 1.
        double step = v.clip.frequency * (double)v.pitch / outputRate;
        // Panning only lowers the far side: pan 0 gives 1 and 1, pan 0.5 gives left 0.5 and right
        // 1.
        float left = MathF.Min(1f, 1f - v.pan), right = MathF.Min(1f, 1f + v.pan);
        float gain = v.gain;
        // Stops fade within a few milliseconds; other gain changes glide over this buffer.
        float maxChange = v.stopping ? 1f / (StopRampSeconds * outputRate) : MathF.Abs(v.targetGain - gain) / frames;
        for (int i = 0; i < frames; i++)
        {
            // Moves before the pause check, so a voice stopped while paused still reaches zero and
            // gets removed.
            gain = MathUtil.MoveTowards(gain, v.targetGain, maxChange);
            if (v.paused) continue;
            int f0 = (int)v.frame;
            if (f0 >= length)
            {
                if (!v.loop) { v.finished = true; break; }
                // Subtracts whole loops and keeps the fraction: with length 100, frame 250.5
                // becomes 50.5.
                v.frame -= length * Math.Floor(v.frame / length);
                f0 = (int)v.frame;
            }
            float t = (float)(v.frame - f0);
            // The last frame blends into frame 0 when looping, which keeps the join smooth, and
            // otherwise into itself, which avoids reading past the end.
            int f1 = f0 + 1 < length ? f0 + 1 : v.loop ? 0 : f0;
            float l0 = data[f0 * channels], l1 = data[f1 * channels];
            float sl = l0 + (l1 - l0) * t;
            float sr = sl;
            if (channels == 2)
            {
                float r0 = data[f0 * 2 + 1], r1 = data[f1 * 2 + 1];
                sr = r0 + (r1 - r0) * t;
            }
            output[2 * i] += sl * gain * left;
            output[2 * i + 1] += sr * gain * right;
            v.frame += step;
        }
        v.gain = gain;
    }

    private Voice? Find(long id)
    {
        foreach (var v in voices)
            if (v.id == id) return v;
        return null;
    }
}
