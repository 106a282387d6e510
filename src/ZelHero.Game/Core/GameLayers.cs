using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>The game's physics layers (0-7 are the engine's own) and the names they are registered under.</summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>The engine's layer that queries pass by.</summary>
    public const int IgnoreRaycast = 2;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int BreakableObject = 10;
    /// <summary>Solid city geometry: ground, buildings, props that stop rays.</summary>
    public const int Object = 11;
    public const int Trigger = 12;
    public const int Citizen = 13;
    public const int Car = 14;
    /// <summary>Slender street furniture (lamp posts, trees): solid to bodies, but the cameras look past it
    /// instead of pulling in ahead of it.</summary>
    public const int ThinProp = 15;
    /// <summary>Trigger volumes that only the hero sets off (the enemy sites): nothing else meets them, so cars and
    /// soldiers moving through a site pay no trigger scans for it.</summary>
    public const int HeroTrigger = 16;
    /// <summary>Drawn by the minimap camera only: mission icons and the hero's arrow over the roofs.</summary>
    public const int MinimapOnly = 23;

    public static readonly (int layer, string name)[] Named =
    [
        (Player, "Player"), (Enemy, "Enemy"), (BreakableObject, "BreakableObject"), (Object, "Object"),
        (Trigger, "Trigger"), (Citizen, "Citizen"), (Car, "Car"), (ThinProp, "ThinProp"), (HeroTrigger, "HeroTrigger"), (MinimapOnly, "Minimap"),
    ];

    /// <summary>Gives the game's layers their names in the runtime's physics world.</summary>
    public static void Register(PhysicsLayers layers)
    {
        foreach (var (layer, name) in Named) layers.SetName(layer, name);
        // A pedestrian's only contact is the hero who comes close: its wide trigger ignores the rest of
        // the world, the crowd and the traffic, so a busy street costs the physics nothing. An enemy site's
        // volume likewise waits for the hero alone.
        for (int l = 0; l < 32; l++)
        {
            if (l == Player) continue;
            layers.IgnoreCollision(Citizen, l, true);
            layers.IgnoreCollision(HeroTrigger, l, true);
        }
        // The volumes on the trigger layer (areas, offers, turrets, the flying boss's spells and fires) wait for the
        // hero or the city: a walking soldier's body has nothing to meet there, so its step scans are skipped.
        layers.IgnoreCollision(Enemy, Trigger, true);
    }

    public static LayerMask Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }
}
