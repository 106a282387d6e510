using System.Numerics;

namespace ZelHero.Game.Content;

/// <summary>How each kind of prop that flies when hit is built and thrown. Impulses are mass × the speed a
/// punch should give (a bin leaves at about 14 m/s, a car at about 9), so every kind flies a readable arc.</summary>
public sealed record StreetPropKind(string name, Vector3 size, float mass, float explosionForce, float torqueForce, int priority, bool metal, bool explodes)
{
    /// <summary>Bins, hydrants and benches tumble far; kiosks and parked cars are heavy, so the hero's aim
    /// prefers them as the bigger spectacle.</summary>
    public static readonly StreetPropKind Bin = new("Bin", new(0.66f, 0.97f, 0.66f), 12f, 170f, 4f, 1, true, false);
    public static readonly StreetPropKind Hydrant = new("Hydrant", new(0.5f, 0.84f, 0.4f), 40f, 480f, 10f, 1, true, false);
    public static readonly StreetPropKind Bench = new("Bench", new(1.8f, 1.05f, 0.55f), 30f, 390f, 12f, 1, false, false);
    public static readonly StreetPropKind Kiosk = new("Kiosk", new(2.5f, 2.2f, 2.1f), 180f, 1800f, 120f, 2, true, false);
    public static readonly StreetPropKind ParkedCar = new("Parked Car", new(1.8f, 1.46f, 4.3f), 400f, 3600f, 300f, 3, true, true);

    /// <summary>Seconds a knocked-away prop lies before it goes: long enough to watch it land and roll.</summary>
    public const float DisappearTime = 10f;
    /// <summary>A prop that went comes back to its place after this long, once the hero is away from it.</summary>
    public const float ReturnDelay = 60f;
    /// <summary>Props come back only where the hero is at least this far away, so none pops up in view.</summary>
    public const float ReturnDistance = 80f;
}
