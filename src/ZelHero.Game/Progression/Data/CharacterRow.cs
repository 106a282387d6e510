namespace ZelHero.Game.Progression;

/// <summary>One line of the characters file: a character and its shop entry, kept together so the two
/// lists can never disagree on an index.</summary>
public sealed class CharacterRow
{
    /// <summary>Template of the hero's body.</summary>
    public required string model;
    public required string avatar;
    public required string animator;
    /// <summary>Template of the start scene's display model.</summary>
    public required string shopModel;
    public int coinPrice = -1;
    public int ticketPrice = -1;
}
