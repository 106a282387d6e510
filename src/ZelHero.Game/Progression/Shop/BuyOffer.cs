namespace ZelHero.Game.Progression;

public enum BuyOfferKind
{
    /// <summary>No character offered: the button shows but cannot be pressed.</summary>
    None,
    /// <summary>Not for sale, or no videos left to watch: the button is hidden.</summary>
    Hidden,
    Coins,
    Videos,
}

/// <summary>What the buy button offers for one character: its price in coins or the videos still to watch,
/// whether it can be pressed, and how many coins are missing when it cannot.</summary>
public readonly record struct BuyOffer(BuyOfferKind kind, int price, bool interactable, int missingCoins)
{
    public static readonly BuyOffer None = new(BuyOfferKind.None, 0, false, 0);
    public static readonly BuyOffer Hidden = new(BuyOfferKind.Hidden, 0, false, 0);

    /// <summary>The offer for a shop entry given the coin balance and the videos still to watch for it.
    /// A coin price wins over a video price; a video character with nothing left to watch is hidden.</summary>
    public static BuyOffer For(CharacterInShop entry, int coins, int videosLeft)
    {
        if (entry.coinPrice >= 0)
        {
            int missing = Math.Max(0, entry.coinPrice - Math.Max(coins, 0));
            return new BuyOffer(BuyOfferKind.Coins, entry.coinPrice, missing == 0, missing);
        }
        if (entry.ticketPrice < 0 || videosLeft < 1) return Hidden;
        return new BuyOffer(BuyOfferKind.Videos, videosLeft, true, 0);
    }
}
