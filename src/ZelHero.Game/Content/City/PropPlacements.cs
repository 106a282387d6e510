using System.Numerics;

namespace ZelHero.Game.Content;

/// <summary>Where the instanced street furniture goes: position on the ground, heading in degrees
/// (0 = facing +Z), size and look.</summary>
public sealed class PropPlacements
{
    public readonly record struct Spot(Vector3 position, float yaw, float scale, int variant);

    public List<Spot> trees { get; } = new();
    public List<Spot> lamps { get; } = new();
    public List<Spot> benches { get; } = new();
    /// <summary>The props that fly when hit (benches among them), by kind.</summary>
    public List<Spot> bins { get; } = new();
    public List<Spot> hydrants { get; } = new();
    public List<Spot> kiosks { get; } = new();
    public List<Spot> parkedCars { get; } = new();
}
