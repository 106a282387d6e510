namespace ZelHero.Game.Audio;

/// <summary>Which stored switch a <see cref="SoundController"/> follows.</summary>
public enum SoundType
{
    Music = 0,
    Sound = 1,
}
