using ZelHero.Game.Content.Animation;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The crowd's variety: skin tones, tops, trousers and hair combined so neighbours rarely match,
/// on four builds from slim to broad.</summary>
public static class CitizenLooks
{
    private static readonly Color[] Skins =
        [new(0.96f, 0.8f, 0.68f), new(0.87f, 0.68f, 0.52f), new(0.7f, 0.5f, 0.36f), new(0.5f, 0.34f, 0.24f), new(0.35f, 0.24f, 0.17f)];
    private static readonly Color[] Tops =
        [Color.FromHex("#E63946"), Color.FromHex("#F1FAEE"), Color.FromHex("#457B9D"), Color.FromHex("#2A9D8F"), Color.FromHex("#E9C46A"),
         Color.FromHex("#F4A261"), Color.FromHex("#8E44AD"), Color.FromHex("#6D6875"), Color.FromHex("#FF70A6"), Color.FromHex("#70D6FF")];
    private static readonly Color[] Trousers =
        [Color.FromHex("#1D3557"), Color.FromHex("#3D405B"), Color.FromHex("#6B4226"), Color.FromHex("#2B2D42"), Color.FromHex("#A8A29E"), Color.FromHex("#264653")];
    private static readonly Color[] Hair =
        [new(0.1f, 0.07f, 0.05f), new(0.35f, 0.2f, 0.1f), new(0.85f, 0.7f, 0.4f), new(0.55f, 0.55f, 0.55f), new(0.6f, 0.18f, 0.08f)];

    public static readonly HumanoidProportions[] Builds =
    [
        CharacterRigs.Citizen,
        new(height: 1.62f, headSize: 0.24f, shoulderWidth: 0.36f, hipWidth: 0.3f, limbThickness: 0.09f, torsoDepth: 0.22f),
        new(height: 1.85f, headSize: 0.26f, shoulderWidth: 0.46f, hipWidth: 0.34f, limbThickness: 0.12f, torsoDepth: 0.3f),
        new(height: 1.72f, headSize: 0.25f, shoulderWidth: 0.44f, hipWidth: 0.4f, limbThickness: 0.12f, torsoDepth: 0.34f),
    ];

    /// <summary>Distinct outfits: enough that a street of twenty people shows no twins side by side.</summary>
    public const int Count = 30;

    /// <summary>Outfit <paramref name="i"/>: the colour lists step at different strides, so each
    /// combination differs from its neighbours in every part.</summary>
    public static HumanoidLook Look(int i) => new($"citizen {i % Count}",
        Skins[i % Skins.Length], Tops[(i * 3) % Tops.Length], Trousers[(i * 5 + 1) % Trousers.Length], Hair[(i * 2 + i / 5) % Hair.Length]);

    public static HumanoidProportions Build(int i) => Builds[(i * 7 / 3) % Builds.Length];
}
