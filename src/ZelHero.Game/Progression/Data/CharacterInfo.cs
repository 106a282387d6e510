using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>A playable character: the body built under the hero, and the names of its rig and animator
/// controller, which the hero's content resolves.</summary>
public sealed class CharacterInfo
{
    public required Prefab model;
    public required string avatar;
    public required string animator;
}
