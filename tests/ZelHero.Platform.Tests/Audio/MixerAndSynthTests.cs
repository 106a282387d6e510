/*
 * Checks sample-level audio: the mixer that turns voices into stereo output, the synthesiser's
 * filters and envelopes, clip storage, and note names. In the mixer tests the source changes
 * first, a Sync call carries that state to the mixer, and Render then produces the samples. Most
 * expected numbers are worked out from low sample rates, where one sample is one millisecond.
 * Disposal asserts that no error was logged.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Audio;

public sealed class MixerAndSynthTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose()
    {
        Assert.Equal(0, game.Log.errorCount);
        game.Dispose();
    }

    /// <summary>
    /// A constant signal makes the output equal the gain applied to it, so levels can be compared
    /// directly.
    /// </summary>
    private static AudioClip Dc(float value, int frames, int rate = 1000)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return new AudioClip("dc", data, 1, rate);
    }

    /// <summary>
    /// Returns the last left and right samples of the interleaved buffer, so any ramp at its start
    /// has had time to settle.
    /// </summary>
    private static (float left, float right) Level(AudioMixer mixer, int frames)
    {
        var buf = new float[frames * 2];
        mixer.Render(buf);
        return (buf[^2], buf[^1]);
    }

    [Fact]
    public void The_mixer_follows_volume_mute_pan_and_ends_one_shots()
    {
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.playOnAwake = false;
        var mixer = new AudioMixer(1000);
        source.PlayOneShot(Dc(1f, 100), 0.5f);
        mixer.Sync(game.GetService<AudioSystem>());
        Assert.Equal((0.5f, 0.5f), Level(mixer, 50));

        source.mute = true;
        game.Step(1);
        mixer.Sync(game.GetService<AudioSystem>());
        // This render is thrown away to let the change to silence finish; the next one must be
        // fully silent.
        Level(mixer, 10);
        Assert.Equal((0f, 0f), Level(mixer, 10));

        // The clip runs out inside the buffer: the rest is silence and the voice is gone.
        source.mute = false;
        game.Step(1);
        mixer.Sync(game.GetService<AudioSystem>());
        // 200 floats are 100 stereo frames, while the 100-frame clip has already played at least
        // 50, so it must end inside this buffer.
        var buf = new float[200];
        mixer.Render(buf);
        Assert.Equal(0f, buf[^1]);
        Assert.Equal(0, mixer.voiceCount);
    }

    [Fact]
    public void A_stopped_voice_fades_instead_of_clicking_and_a_loop_wraps()
    {
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Dc(1f, 10, 1000);
        source.loop = true;
        source.Play();
        var mixer = new AudioMixer(1000);
        mixer.Sync(game.GetService<AudioSystem>());
        // The clip has 10 frames, so 35 frames need three wraps; a level still at 1 shows that the
        // loop continued.
        Assert.Equal((1f, 1f), Level(mixer, 35));

        source.Stop();
        mixer.Sync(game.GetService<AudioSystem>());
        var buf = new float[40];
        mixer.Render(buf);
        // The first sample lies between half and full level, so the stop starts a ramp; the voice
        // is removed once the ramp reaches zero within these 20 frames.
        Assert.True(buf[0] > 0.5f && buf[0] < 1f);
        Assert.Equal(0f, buf[^1]);
        Assert.Equal(0, mixer.voiceCount);
    }

    [Fact]
    public void Synth_filters_pass_and_stop_the_right_frequencies()
    {
        const int rate = 44100;
        float Rms(SynthBuffer b) => new AudioClip("x", b.samples, 1, rate).Rms();
        var low = new SynthBuffer(rate, 0.5f).Tone(0, 0.5f, 200f, gain: 0.5f);
        var high = new SynthBuffer(rate, 0.5f).Tone(0, 0.5f, 6000f, gain: 0.5f);
        // The filters change their buffer in place, so the levels must be taken before filtering.
        float lowBefore = Rms(low), highBefore = Rms(high);
        low.LowPass(800f);
        high.LowPass(800f);
        Assert.True(Rms(low) > lowBefore * 0.9f);
        Assert.True(Rms(high) < highBefore * 0.05f);

        var hp = new SynthBuffer(rate, 0.5f).Tone(0, 0.5f, 200f).HighPass(3000f);
        Assert.True(Rms(hp) < lowBefore * 0.05f);
    }

    [Fact]
    public void Envelopes_shape_notes_and_looping_buffers_carry_tails_to_their_start()
    {
        // The arguments act as attack, decay, sustain level and release. For a 1 s note, 0.05 s is
        // halfway up the attack (0.5), 0.9 s sits at the sustain level (0.5), and 1.05 s is
        // halfway through the release (0.25).
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.1f);
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 3);
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.9f, 1f), 2);
        Assert.Equal(0.25f, env.Level(1.05f, 1f), 2);
        Assert.Equal(0f, env.Level(1.2f, 1f));
        Assert.Equal(0f, Envelope.Hit(0.01f, 0.1f).Level(0.2f, 1f));

        // Tones walk envelopes sample by sample; that walk must agree with the envelope's definition.
        foreach (var e in new[] { env, Envelope.Hit(0.01f, 0.3f), Envelope.Flat(0.02f), new Envelope(0f, 0.1f, 0.3f, 0f) })
        {
            var cursor = new EnvelopeCursor(e, 0.5f, 1000);
            // 900 steps at 1000 per second cover the 0.5 s note and the tail after it.
            for (int k = 0; k < 900; k++)
            {
                float walked = cursor.Next(), defined = e.Level(k / 1000f, 0.5f);
                Assert.True(MathF.Abs(walked - defined) < 0.02f, $"{e} at {k} ms: {walked} vs {defined}");
            }
        }

        // A struck sound rings out past a short note.
        Assert.True(Envelope.Hit(0.001f, 0.3f).Level(0.1f, 0.01f) > 0.1f);

        // The tone starts at sample 900 and lasts 300, so 100 samples fit and 200 wrap round to
        // the start: sample 100 is inside the tail and 500 is outside. A square wave is used
        // because sample 100 falls ten whole periods into the tone, where a sine would be at zero.
        var loop = new SynthBuffer(1000, 1f, wrap: true).Tone(0.9f, 0.3f, 50f, wave: Wave.Square, envelope: Envelope.Flat(0f), gain: 1f);
        Assert.NotEqual(0f, loop.samples[100]);
        Assert.Equal(0f, loop.samples[500]);
        var once = new SynthBuffer(1000, 1f).Tone(0.9f, 0.3f, 50f, wave: Wave.Square, envelope: Envelope.Flat(0f), gain: 1f);
        Assert.Equal(0f, once.samples[100]);
    }

    [Fact]
    public void Clips_take_float_or_sixteen_bit_samples_and_report_their_length()
    {
        var pcm = AudioClip.FromPcm16("pcm", [0, 16384, -32768, 32767], 2, 8000);
        // Four values in two channels make two frames; samplesCount and length count frames, not
        // single values.
        Assert.Equal(2, pcm.samplesCount);
        Assert.Equal(2f / 8000f, pcm.length);
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], pcm.data.ToArray());

        var copy = new float[2];
        // The offset counts frames, so 1 skips two values, while the returned 2 counts the values
        // copied.
        Assert.Equal(2, pcm.GetData(copy, 1));
        Assert.Equal([-1f, 32767f / 32768f], copy);
        pcm.SetData([0.25f, 0.25f], 1);
        Assert.Equal(0.25f, pcm.data[3]);
        // Three values cannot be divided into two-channel frames.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 8000));
    }

    [Fact]
    public void Note_names_map_to_the_tempered_scale()
    {
        Assert.Equal(69, Notes.Midi("A4"));
        Assert.Equal(60, Notes.Midi("C4"));
        Assert.Equal(Notes.Midi("Db3"), Notes.Midi("C#3"));
        Assert.Equal(880f, Notes.Frequency("A5"), 2);
        Assert.Throws<FormatException>(() => Notes.Midi("H2"));
    }
}
