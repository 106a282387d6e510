namespace ZelHero.Game.Progression;

/// <summary>The playable characters by character index.</summary>
public sealed class CharacterData
{
    public CharacterInfo[] characters = [];
}
