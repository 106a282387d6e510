/*
 * Exercises audio sources through the voices the audio system keeps for them, without rendering
 * sound. The constructor prepares one speaker holding a half-second clip; tests start it, advance
 * the runtime, and compare its state with the voice's effective volume, pan and playing time.
 * Disposal also asserts that no error was logged, so each test carries that check as well.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameRuntime game = new();
    /// <summary>
    /// 22050 mono samples at 44100 per second last 0.5 s, the length that the timings in these
    /// tests rely on.
    /// </summary>
    private readonly AudioClip half = AudioClip.Create("half second", 22050, 1, 44100);
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        var go = new GameObject("speaker");
        source = go.AddComponent<AudioSource>();
        // Switched off so that sound starts where a test asks for it; the test of disabled sources
        // turns it back on.
        source.playOnAwake = false;
        source.clip = half;
    }

    public void Dispose()
    {
        Assert.Equal(0, game.Log.errorCount);
        game.Dispose();
    }

    private AudioVoice OnlyVoice() => Assert.Single(game.GetService<AudioSystem>().Voices);

    [Fact]
    public void A_muted_source_plays_on_silently_and_runs_out_on_time()
    {
        source.mute = true;
        source.Play();
        Assert.True(source.isPlaying);
        game.Advance(0.25f);
        Assert.True(source.isPlaying);
        // The 0.02 s tolerance leaves room for playback advancing in whole frames.
        Assert.Equal(0.25, source.time, 0.02);
        Assert.Equal(0f, OnlyVoice().effectiveVolume);

        source.mute = false;
        // The voice takes on the new mute state during a frame, so one step has to run before its
        // volume is read.
        game.Step(1);
        Assert.Equal(1f, OnlyVoice().effectiveVolume);
        // Together with the 0.25 s and the single frame before, this passes the clip's 0.5 s,
        // which shows that the muted stretch counted as playing time.
        game.Advance(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_disabled_or_inactive_source_cannot_play_and_stops_when_switched_off()
    {
        source.enabled = false;
        source.Play();
        source.PlayOneShot(half);
        Assert.False(source.isPlaying);
        // The refusal is logged as a warning, so the error check at disposal still passes.
        Assert.True(game.Log.Contains(LogLevel.Warning, "disabled audio source"));

        source.enabled = true;
        source.Play();
        Assert.True(source.isPlaying);
        source.enabled = false;
        Assert.False(source.isPlaying);

        source.enabled = true;
        source.PlayOneShot(half);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play();
        Assert.False(source.isPlaying);

        // Play on awake starts again each time the source comes back.
        source.playOnAwake = true;
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_at_their_volume_scale_and_stop_together()
    {
        source.volume = 0.8f;
        source.PlayOneShot(half, 0.5f);
        source.PlayOneShot(half, 0.25f);
        // The same list is read again after Stop, so it has to be a live view of the voices and
        // not a snapshot.
        var voices = game.GetService<AudioSystem>().Voices;
        // Source volume multiplies the one-shot scale: 0.8 × 0.5 = 0.4 and 0.8 × 0.25 = 0.2.
        Assert.Equal([0.4f, 0.2f], voices.Select(v => MathF.Round(v.effectiveVolume, 4)));
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.Empty(voices);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Playback_runs_on_real_time_loops_when_asked_and_pauses()
    {
        game.Time.timeScale = 0f;
        source.loop = true;
        source.Play();
        game.Advance(0.75f);
        Assert.True(source.isPlaying);
        // 0.75 s into a 0.5 s loop is 0.25 s into its second pass, even though game time stands
        // still.
        Assert.Equal(0.25, source.time, 0.02);

        source.Pause();
        Assert.False(source.isPlaying);
        float at = source.time;
        game.Advance(0.2f);
        Assert.Equal(at, source.time);
        source.UnPause();
        Assert.True(source.isPlaying);

        source.loop = false;
        source.pitch = 2f;
        source.time = 0f;
        // At double pitch the half-second clip is over in 0.25 s, inside this 0.3 s advance.
        game.Advance(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Three_d_sources_fade_with_distance_and_pan_toward_their_side()
    {
        var ear = new GameObject("camera").AddComponent<AudioListener>();
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        source.transform.position = new Vector3(8, 0, 0);
        source.Play();
        var v = OnlyVoice();
        // Beyond the minimum distance, volume is minDistance over distance: 2 / 8 = 0.25. The
        // listener looks along +Z, so a source on +X lies fully to the right.
        Assert.Equal(0.25f, v.effectiveVolume, 3);
        Assert.Equal(1f, v.pan, 3);

        ear.transform.position = new Vector3(8, 0, -1);
        game.Step(1);
        // The listener is now 1 unit behind the source, closer than the minimum distance of 2, so
        // volume reaches 1; the source is straight ahead, so pan is 0.
        Assert.Equal(1f, v.effectiveVolume, 3);
        Assert.Equal(0f, v.pan, 3);
    }
}
