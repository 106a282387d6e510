/*
 * Builds a tagged pop-up button of fixed size and returns it with no click listener, so the caller
 * must add its own.
 */
using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Hud;

/// <summary>The answer buttons of the offer pop-ups (refill, charge, decline).</summary>
internal static class PopUpButtons
{
    public static Button Choice(string name, RectTransform box, Vector2 at, Color colour, string label, string buttonTag)
    {
        // The zero anchor is the box's lower-left corner: with x = 40 the button spans 40 to 360.
        var rt = UiBuild.Element(name, box, Vector2.Zero, at, new Vector2(320f, 96f));
        rt.gameObject.tag = buttonTag;
        var face = rt.Image(colour, ButtonSprite, ImageType.Sliced);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        UiBuild.Stretched("Label", rt).Label(label, 40f, TextColour).fontStyle = FontStyle.Bold;
        return button;
    }
}
