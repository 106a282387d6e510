namespace ZelHero.Platform;

/// <summary>Plays a sound when the span begins: <paramref name="oneShot"/> over the source, or the
/// source's own clip when none is given. A stop during the span silences the source; a looping
/// source is also silenced at the span's end.</summary>
public sealed class SoundClip(AudioSource source, AudioClip? oneShot = null, float volumeScale = 1f) : CutsceneClip
{
    protected internal override void Begin()
    {
        if (oneShot is null) source.Play();
        else source.PlayOneShot(oneShot, volumeScale);
    }

    protected internal override void End(bool stopped)
    {
        if (stopped || source.loop) source.Stop();
    }
}
