namespace ZelHero.Platform;

/// <summary>The ears of the scene, usually on the main camera: 3D sounds fade and pan relative to it.
/// The static volume and pause apply to every source.</summary>
public sealed class AudioListener : Behaviour
{
    internal override void EngineEnable() => runtime.GetService<AudioSystem>().AddListener(this);

    internal override void EngineDisable() => runtime.GetService<AudioSystem>().RemoveListener(this);

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => GameRuntime.Current.GetService<AudioSystem>().masterVolume;
        set => GameRuntime.Current.GetService<AudioSystem>().masterVolume = value;
    }

    /// <summary>Pauses every source that does not ignore listener pause.</summary>
    public static bool pause
    {
        get => GameRuntime.Current.GetService<AudioSystem>().paused;
        set => GameRuntime.Current.GetService<AudioSystem>().paused = value;
    }
}
