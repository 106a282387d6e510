/*
 * Builds the loading screen as a tree of UI elements under a given root and hands it back switched
 * off, for the caller to show. Two components added to the screen then work with what Build
 * assigns to them: LoadingScene gets the background image and the painted skylines,
 * LoadProgressBar the fill, the percent label and the function that yields the load. The skylines
 * are painted once and shared by every screen built.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Start.StartScreenLayout;

namespace ZelHero.Game.Content.Start;

/// <summary>The loading screen shown while a scene loads in the background: painted skylines at dusk,
/// night and dawn changing behind a dark band with the label and a bar filling with the load.</summary>
public static class LoadingScreenLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly SkylinePainter.Palette[] Palettes =
    [
        StartStage.Dusk,
        new(new Color(0.03f, 0.05f, 0.16f), new Color(0.18f, 0.24f, 0.45f), new Color(0.95f, 0.95f, 0.85f),
            new Color(0.12f, 0.15f, 0.3f), new Color(0.05f, 0.07f, 0.15f), new Color(1f, 0.9f, 0.55f)),
        new(new Color(0.35f, 0.55f, 0.9f), new Color(0.95f, 0.85f, 0.7f), new Color(1f, 0.97f, 0.85f),
            new Color(0.55f, 0.6f, 0.72f), new Color(0.3f, 0.34f, 0.46f), new Color(1f, 0.95f, 0.75f)),
        new(new Color(0.22f, 0.1f, 0.3f), new Color(1f, 0.45f, 0.3f), new Color(1f, 0.8f, 0.45f),
            new Color(0.42f, 0.2f, 0.35f), new Color(0.2f, 0.08f, 0.2f), new Color(1f, 0.75f, 0.4f)),
    ];

    /// <summary>
    /// Each picture is 90,000 pixels set one by one, so painting waits for the first Build and runs
    /// once. The seeds come out as 3, 20, 37 and 54; the painter places the sun by seed % 5, here
    /// 3, 0, 2 and 4, which puts it at 0.625, 0.25, 0.5 and 0.75 of the width.
    /// </summary>
    private static readonly Lazy<Sprite[]> Backgrounds = new(() =>
        Palettes.Select((p, i) => new Sprite(SkylinePainter.Paint(400, 225, p, seed: 3 + i * 17, withSky: true, $"loading skyline {i}"))).ToArray());

    /// <summary>Builds the screen, hidden, over <paramref name="root"/>, saying <paramref name="text"/>; its
    /// bar shows the load that <paramref name="load"/> returns.</summary>
    public static GameObject Build(Transform root, string text, Func<SceneLoadOperation?> load)
    {
        var screen = UiBuild.Stretched("Loading screen", root);
        screen.gameObject.SetActive(false);
        var background = screen.Image(Color.white, Backgrounds.Value[0]);
        var animation = screen.gameObject.AddComponent<LoadingScene>();
        animation.background = background;
        animation.sprites = Backgrounds.Value;

        var band = UiBuild.Element("Band", screen, Centre, new Vector2(0f, -40f), new Vector2(0f, 260f));
        // Anchored to both side edges, the band's width of 0 means no difference from the screen's
        // width.
        band.anchorMin = new Vector2(0f, 0.5f);
        band.anchorMax = new Vector2(1f, 0.5f);
        band.Image(LoadingShade).raycastTarget = false;
        var label = UiBuild.Element("Label", screen, Centre, new Vector2(0f, 20f), new Vector2(1200f, 100f)).Label(text, 72f, TextColor);
        label.fontStyle = FontStyle.Bold;
        label.shadowColor = TitleShadow;

        var bar = UiBuild.Element("Bar", screen, Centre, new Vector2(0f, -70f), LoadingBarSize);
        bar.Image(BarBack).raycastTarget = false;
        var fill = UiBuild.Stretched("Fill", bar, 4f, 4f, 4f, 4f).Image(BarFill, type: ImageType.Filled);
        fill.raycastTarget = false;
        var percent = UiBuild.Element("Percent", screen, Centre, new Vector2(0f, -125f), new Vector2(400f, 50f)).Label("0 %", 36f, TextColor);
        var progress = screen.gameObject.AddComponent<LoadProgressBar>();
        progress.fill = fill;
        progress.label = percent;
        // A function, not the load itself, because the load may not have begun when the screen is
        // built; it returns null until then.
        progress.source = load;
        return screen.gameObject;
    }
}
