using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ZelHero.Platform;

namespace ZelHero.Audio;

/// <summary>Plays the runtime's audio through the sound device: one stereo float stream that the device
/// thread fills from an <see cref="AudioMixer"/>, which the game thread brings up to date once a frame
/// with what the audio sources play. Without a device the game runs silent: one info line, no error.</summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    public const int OutputRate = 44100;
    // About 23 ms a buffer: short enough to feel immediate, long enough not to starve on a slow frame.
    private const int BufferFrames = 1024;

    private static AudioMixer? playing;
    private readonly GameRuntime runtime;
    private readonly AudioMixer mixer = new(OutputRate);
    private AudioStream stream;
    private bool disposed;

    private RaylibAudio(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Opens the device and starts the stream, or returns null when there is no device (or the
    /// game already plays through one).</summary>
    public static RaylibAudio? TryCreate(GameRuntime rt)
    {
        if (playing is not null)
        {
            rt.Log.Info("Audio already plays through the device; this runtime stays silent");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            rt.Log.Info("No audio device: the game runs without sound");
            return null;
        }
        var audio = new RaylibAudio(rt);
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        audio.stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(audio.stream))
        {
            Raylib.CloseAudioDevice();
            rt.Log.Info("The audio device refused a stream: the game runs without sound");
            return null;
        }
        playing = audio.mixer;
        Raylib.SetAudioStreamCallback(audio.stream, &Fill);
        Raylib.PlayAudioStream(audio.stream);
        rt.Log.Info($"Audio: {OutputRate} Hz stereo through the default device");
        return audio;
    }

    /// <summary>Hands this frame's voices (clips, volumes, pans, pauses and stops) to the mixer.</summary>
    public void Update()
    {
        if (!disposed) mixer.Sync(runtime.GetService<AudioSystem>());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var m = playing;
            if (m is null) output.Clear();
            else m.Render(output);
        }
        catch
        {
            // Nothing may escape into the device thread; a failed buffer plays as silence.
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
