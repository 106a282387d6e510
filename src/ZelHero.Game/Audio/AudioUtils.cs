using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Audio;

/// <summary>Helpers for components that play sounds on their own audio source.</summary>
public static class AudioUtils
{
    /// <summary>Plays the clip once on the source, only while the stored sound switch is on.</summary>
    public static void PlaySound(AudioSource audioSource, AudioClip audioClip)
    {
        if (PlayerPrefController.GetSoundState() == 1) audioSource.PlayOneShot(audioClip);
    }
}
