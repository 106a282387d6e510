using System.Numerics;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Hud;

/// <summary>The play screen's way-finding: the marker of the nearest mission, over it with its distance or on
/// the screen's edge pointing towards it, and the prompt naming the action's key at a mission.</summary>
public static class GuidanceLayout
{
    /// <summary>Turns of the edge arrow: 15° apart, fine enough that it reads as pointing at the place.</summary>
    public const int ArrowSteps = 24;
    /// <summary>The marker points this high over the place: the foot of its beacon, above rubble and roofs
    /// of the burning houses, so the marker never covers the scene itself.</summary>
    public const float MarkerHeight = 6f;
    /// <summary>Closer than this the scene fills the view and the action prompt shows; the marker would only
    /// cover it.</summary>
    public const float HideWithin = 15f;

    private static readonly Vector2 MarkerSize = new(200f, 150f);
    private const float ArrowSize = 96f;
    /// <summary>Kept clear at the left, bottom, right and top, so the edge arrow runs inside the HUD's frame:
    /// right of the minimap and rank column, left of the button column, above the stick and stamina bar and
    /// below the banner's strip (with half the marker to spare at each).</summary>
    private static readonly Vector4 SafeInsets = new(MinimapSize + Margin + 110f, 190f, 580f, BannerRoom + 110f);
    private static readonly Color ArrowOutline = new(0.1f, 0.08f, 0.02f, 0.85f);

    private static readonly Lazy<Sprite[]> Arrows = new(() =>
    {
        var sprites = new Sprite[ArrowSteps];
        for (int i = 0; i < ArrowSteps; i++) sprites[i] = ArrowSprite(i * 360f / ArrowSteps);
        return sprites;
    });

    /// <summary>Paints the marker's arrows now (they are the same for every load of the city); safe on a worker thread.</summary>
    public static void Prepare() => _ = Arrows.Value;

    /// <summary>Builds the marker across the whole of <paramref name="screen"/> (the canvas, banner strip
    /// included, since the marker follows the camera's full view).</summary>
    public static MissionMarkerUI Build(Transform screen)
    {
        var area = UiBuild.Stretched("Mission marker area", screen);
        var ui = area.gameObject.AddComponent<MissionMarkerUI>();
        var marker = UiBuild.Element("Mission marker", area, new Vector2(0.5f), Vector2.Zero, MarkerSize);
        var arrow = UiBuild.Element("Arrow", marker, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ArrowSize));
        ui.arrow = arrow.Image(Color.white, Arrows.Value[0]);
        ui.arrow.raycastTarget = false;
        // On a dark pill: the bright paving and sky behind would swallow white text.
        var label = UiBuild.Element("Distance", marker, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(170f, 50f));
        label.Image(Panel.WithAlpha(0.6f), ButtonSprite, ImageType.Sliced).raycastTarget = false;
        ui.distanceText = UiBuild.Stretched("Text", label).Label("", 36f, TextColour);
        ui.distanceText.fontStyle = FontStyle.Bold;
        ui.distanceText.shadowColor = Color.black.WithAlpha(0.7f);
        ui.distanceText.raycastTarget = false;
        marker.gameObject.SetActive(false);

        ui.marker = marker;
        ui.arrowSprites = Arrows.Value;
        // Over its point the arrow's tip, at the foot of the marker, touches the point.
        ui.overPoint = new Vector2(0f, MarkerSize.Y * 0.5f);
        ui.height = MarkerHeight;
        ui.hideWithin = HideWithin;
        ui.safeInsets = SafeInsets;
        return ui;
    }

    /// <summary>The prompt naming the mission action, under the hero while <paramref name="actionButton"/> is
    /// shown.</summary>
    public static ActionPrompt Prompt(Transform root, GameObject actionButton)
    {
        var area = UiBuild.Stretched("Action prompt area", root);
        var ui = area.gameObject.AddComponent<ActionPrompt>();
        var pill = UiBuild.Element("Action prompt", area, new Vector2(0.5f), PromptAt, PromptSize);
        pill.Image(ActionColour.WithAlpha(0.9f), ButtonSprite, ImageType.Sliced).raycastTarget = false;
        ui.label = UiBuild.Stretched("Text", pill, 16f, 0f, 16f, 0f).Label("", 48f, TextColour);
        ui.label.fontStyle = FontStyle.Bold;
        ui.label.raycastTarget = false;
        pill.gameObject.SetActive(false);
        ui.prompt = pill.gameObject;
        ui.source = actionButton;
        ui.bindingId = Hero.HeroBindings.MissionAction.id;
        return ui;
    }

    /// <summary>Just under the hero's feet, in the open ground between the stick and the buttons: the top
    /// centre is the mission warning's and the tutorial's task list's.</summary>
    private static readonly Vector2 PromptAt = new(0f, -265f);
    private static readonly Vector2 PromptSize = new(420f, 90f);

    /// <summary>A bold arrow in the warning colour with a dark rim, turned <paramref name="heading"/> degrees
    /// clockwise from up.</summary>
    private static Sprite ArrowSprite(float heading)
    {
        const int size = 128;
        float s = size;
        var about = new Vector2(s * 0.5f);
        var head = Sdf.Polygon(new(s * 0.5f, s * 0.92f), new(s * 0.86f, s * 0.5f), new(s * 0.62f, s * 0.5f),
            new(s * 0.62f, s * 0.1f), new(s * 0.38f, s * 0.1f), new(s * 0.38f, s * 0.5f), new(s * 0.14f, s * 0.5f));
        // The painter's shapes turn counter-clockwise for positive angles.
        var shape = head.Rotated(about, -heading);
        var p = new ShapePainter(size, size);
        p.Fill(shape.Offset(s * 0.04f), ArrowOutline);
        p.Fill(shape, Warning);
        return new Sprite(p.ToTexture("mission arrow " + heading), "mission arrow", default, size / ArrowSize);
    }
}
