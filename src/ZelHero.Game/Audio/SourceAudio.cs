namespace ZelHero.Game.Audio;

/// <summary>Which group a sound request is for; only Music and Sound are served.</summary>
public enum SourceAudio
{
    Music = 0,
    Sound = 1,
    Effect = 2,
    Coin = 3,
}
