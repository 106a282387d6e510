namespace ZelHero.Game.Progression;

/// <summary>The shop entries, indexed like <see cref="CharacterData.characters"/>.</summary>
public sealed class CharacterInShopData
{
    public CharacterInShop[] characterInShops = [];
}
