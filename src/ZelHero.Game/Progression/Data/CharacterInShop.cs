using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>A character's shop entry: the display model of the start scene and its prices.</summary>
public sealed class CharacterInShop
{
    public Prefab? model;
    /// <summary>Coins to buy it; -1 = not sold for coins.</summary>
    public int coinPrice = -1;
    /// <summary>Finished rewarded videos that unlock it; -1 = not unlockable by videos.</summary>
    public int ticketPrice = -1;
}
