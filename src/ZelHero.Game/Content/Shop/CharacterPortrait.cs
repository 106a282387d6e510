using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Shop;

/// <summary>A flat bust of a character for the shop and the daily panel, in the colours of its model:
/// cape, shoulders in the suit, the emblem on the chest, the head with its mask or helmet.</summary>
internal static class CharacterPortrait
{
    private static readonly Color EyeWhite = new(0.95f, 0.97f, 1f);

    /// <summary>Builds the bust of character <paramref name="index"/> filling a square of
    /// <paramref name="size"/> units centred on <paramref name="at"/> in <paramref name="parent"/>.</summary>
    public static RectTransform Build(RectTransform parent, int index, Vector2 at, float size)
    {
        var look = HeroCharacters.Designs[index].look;
        var root = UiBuild.Element("Portrait", parent, new Vector2(0.5f), at, new Vector2(size));
        float u = size / 100f;
        if (look.cape) Part(root, "Cape", new Vector2(0f, -30f) * u, new Vector2(86f, 46f) * u, look.trim, ButtonSprite);
        Part(root, "Shoulders", new Vector2(0f, -32f) * u, new Vector2(74f, 40f) * u, look.suit, ButtonSprite);
        Part(root, "Emblem", new Vector2(0f, -30f) * u, new Vector2(18f) * u, look.emblem ?? look.trim, Disc);
        Part(root, "Neck", new Vector2(0f, -8f) * u, new Vector2(16f, 14f) * u, look.skin, null);
        Part(root, "Head", new Vector2(0f, 14f) * u, new Vector2(40f, 44f) * u, look.skin, Disc);
        if (look.helmet) Part(root, "Helmet", new Vector2(0f, 24f) * u, new Vector2(44f, 28f) * u, look.trim, ButtonSprite);
        else Part(root, "Hair", new Vector2(0f, 31f) * u, new Vector2(38f, 12f) * u, look.hair, ButtonSprite);
        if (look.mask) Part(root, "Mask", new Vector2(0f, 16f) * u, new Vector2(40f, 10f) * u, look.trim, ButtonSprite);
        var eyes = look.eyes ?? EyeWhite;
        foreach (float side in new[] { -1f, 1f })
            Part(root, "Eye", new Vector2(side * 8f, 16f) * u, new Vector2(7f, 5f) * u, eyes, Disc);
        return root;
    }

    private static void Part(RectTransform parent, string name, Vector2 at, Vector2 size, Color colour, Sprite? sprite)
    {
        var rt = UiBuild.Element(name, parent, new Vector2(0.5f), at, size);
        rt.Image(colour, sprite, sprite == ButtonSprite ? ImageType.Sliced : ImageType.Simple).raycastTarget = false;
    }
}
