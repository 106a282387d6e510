namespace ZelHero.Platform;

/// <summary>Surface friction and bounce of a collider. A body takes the material of its first solid collider.</summary>
public sealed class PhysicMaterial(string name = "Default")
{
    public string name { get; set; } = name;
    public float dynamicFriction { get; set; } = 0.6f;
    /// <summary>0 = no bounce, 1 = perfectly elastic.</summary>
    public float bounciness { get; set; }

    internal static readonly PhysicMaterial Default = new();
}
