using ZelHero.Platform;

namespace ZelHero.Game.Content.Animation;

/// <summary>The body measures and dress of the game's characters.</summary>
public static class CharacterRigs
{
    /// <summary>A comic-book hero: tall, broad shoulders, narrow hips.</summary>
    public static readonly HumanoidProportions Hero = new(height: 1.9f, headSize: 0.25f, shoulderWidth: 0.5f, hipWidth: 0.28f, limbThickness: 0.12f, torsoDepth: 0.26f);

    public static readonly HumanoidProportions Citizen = new(height: 1.75f, headSize: 0.25f, shoulderWidth: 0.4f, hipWidth: 0.3f, limbThickness: 0.1f, torsoDepth: 0.24f);

    /// <summary>Stocky and armoured so a squad reads as a threat from the air.</summary>
    public static readonly HumanoidProportions Soldier = new(height: 1.85f, headSize: 0.27f, shoulderWidth: 0.52f, hipWidth: 0.34f, limbThickness: 0.14f, torsoDepth: 0.32f);

    /// <summary>The standing boss: three times a man, heavy limbs, a small head for menace.</summary>
    public static readonly HumanoidProportions Boss = new(height: 5.5f, headSize: 0.55f, shoulderWidth: 2.1f, hipWidth: 1.1f, limbThickness: 0.55f, torsoDepth: 1.1f, armLengthRatio: 0.48f, legLengthRatio: 0.42f);

    public static readonly HumanoidLook HeroLook = new("hero",
        skin: new Color(0.94f, 0.76f, 0.62f), suit: new Color(0.12f, 0.3f, 0.85f), trim: new Color(0.86f, 0.12f, 0.14f),
        hair: new Color(0.15f, 0.1f, 0.07f), cape: true, mask: true, emblem: new Color(1f, 0.85f, 0.1f));

    public static readonly HumanoidLook SoldierLook = new("soldier",
        skin: new Color(0.8f, 0.62f, 0.5f), suit: new Color(0.28f, 0.3f, 0.24f), trim: new Color(0.12f, 0.12f, 0.12f),
        hair: new Color(0.22f, 0.24f, 0.2f), helmet: true, eyes: new Color(1f, 0.3f, 0.1f));

    public static readonly HumanoidLook BossLook = new("boss",
        skin: new Color(0.45f, 0.5f, 0.55f), suit: new Color(0.35f, 0.08f, 0.45f), trim: new Color(0.1f, 0.1f, 0.12f),
        hair: new Color(0.15f, 0.15f, 0.18f), helmet: true, eyes: new Color(1f, 0.15f, 0.1f), emblem: new Color(1f, 0.2f, 0.1f));

    /// <summary>A few everyday outfits for the crowd, picked per citizen.</summary>
    public static readonly HumanoidLook[] CitizenLooks =
    [
        new("citizen red", new Color(0.92f, 0.74f, 0.6f), new Color(0.8f, 0.25f, 0.2f), new Color(0.2f, 0.22f, 0.35f), new Color(0.3f, 0.18f, 0.1f)),
        new("citizen green", new Color(0.62f, 0.45f, 0.33f), new Color(0.25f, 0.6f, 0.35f), new Color(0.35f, 0.3f, 0.25f), new Color(0.08f, 0.07f, 0.06f)),
        new("citizen yellow", new Color(0.98f, 0.84f, 0.72f), new Color(0.95f, 0.8f, 0.25f), new Color(0.25f, 0.3f, 0.45f), new Color(0.85f, 0.7f, 0.35f)),
        new("citizen teal", new Color(0.45f, 0.32f, 0.24f), new Color(0.2f, 0.6f, 0.65f), new Color(0.9f, 0.9f, 0.9f), new Color(0.12f, 0.1f, 0.1f)),
    ];
}
