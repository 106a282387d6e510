/*
 * Builds the stamina part of the HUD in code and wires it to the StaminaUI component that runs it.
 * Build makes the frame and its children, hands their images and the tuning values to the gauge,
 * then has PopUp build an offer that refers back to that gauge and is opened by the reward icon.
 * The timer strip, the reward icon and the pop-up are left inactive, so they stay hidden until
 * something activates them. Connect is a separate step for the finished gauge: it points the game
 * manager's stamina costs at it.
 */
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Hud;

/// <summary>The stamina gauge at the bottom left, right of the stick and above the flash timer: a bright bar
/// over a paler one running a little ahead, a gold strip counting unlimited stamina down, and the reward
/// icon that opens the refill pop-up.</summary>
public static class StaminaLayout
{
    private static readonly Vector2 BarAt = new(FlashPanelLeft, Margin * 2f + 90f);
    /// <summary>Short enough to end left of the hero's sprint button on a 4:3 screen.</summary>
    private static readonly Vector2 BarSize = new(250f, 40f);
    private static readonly Color Fill = new(0.25f, 0.95f, 0.55f);
    private static readonly Color Back = new(1f, 1f, 1f, 0.45f);
    private static readonly Color Unlimited = new(1f, 0.82f, 0.25f);

    public static StaminaUI Build(ZelUIManager hud, Transform root, Transform screen)
    {
        var frame = UiBuild.Element("Stamina gauge", root, Vector2.Zero, BarAt, BarSize);
        // Decoration lets the pointer through, so the panel doesn't swallow presses meant for what
        // lies under it.
        frame.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        var go = frame.gameObject;
        var gauge = go.AddComponent<StaminaUI>();
        gauge.maxStamina = StaminaValues.MaxStamina;
        gauge.curStamina = StaminaValues.StartStamina;
        gauge.recoveryInterval = StaminaValues.RecoveryInterval;
        gauge.recoveryUnit = StaminaValues.RecoveryUnit;
        gauge.unlimitedStaminaInterval = StaminaValues.UnlimitedInterval;
        // Made before the fill bar, because later siblings draw on top and the bright bar has to
        // cover the paler one.
        gauge.backImg = Bar("Back bar", frame, Back);
        gauge.fillImg = Bar("Fill bar", frame, Fill);
        var glyph = UiBuild.Element("Icon", frame, new Vector2(0f, 0.5f), new Vector2(-18f, 0f), new Vector2(44f));
        glyph.Image(Fill, Icons.Get(IconKind.Lightning)).raycastTarget = false;

        var slide = UiBuild.Element("Unlimited timer", frame, new Vector2(0f, 1f), new Vector2(0f, 12f), new Vector2(BarSize.X, 8f));
        var strip = slide.Image(Unlimited, type: ImageType.Filled);
        strip.raycastTarget = false;
        gauge.timerSlide = strip;
        slide.gameObject.SetActive(false);

        // Parented to the screen rather than the frame, so the shade stretches over the whole view
        // and not just the 250 by 40 gauge.
        var popUp = PopUp(screen, gauge, hud.buttonTag);
        // The offset comes to 40 + 24 = 64 units up, which keeps the icon clear of the bar and of
        // the timer strip just above it.
        var icon = UiBuild.Element("Stamina reward icon", frame, Vector2.Zero, new Vector2(0f, BarSize.Y + 24f), new Vector2(90f));
        icon.gameObject.tag = hud.buttonTag;
        var face = icon.Image(Warning, Disc);
        var open = icon.gameObject.AddComponent<Button>();
        open.onClick.AddListener(() => popUp.gameObject.SetActive(true));
        // Shown during play: Enter opens the offer, the d-pad or Tab turns to it.
        NavigationGroup.Mark(icon.gameObject, open, null, modal: false);
        // The disc has to catch the pointer for the button to work, while the video glyph drawn
        // over it lets presses fall through to the disc.
        face.raycastTarget = true;
        UiBuild.Stretched("Video", icon, 20f, 20f, 20f, 20f).Image(TextColour, Icons.Get(IconKind.Video)).raycastTarget = false;
        gauge.rewardIcon = icon.gameObject;
        icon.gameObject.SetActive(false);
        return gauge;
    }

    /// <summary>Every stamina price of the game manager pays into <paramref name="gauge"/>.</summary>
    public static void Connect(ZelGameManager manager, StaminaUI gauge)
    {
        // A cost that the manager leaves null is skipped. A cost assigned to the manager after
        // this call isn't connected until Connect runs again.
        foreach (var cost in new StaminaCost?[] { manager.discreteStaminaCost, manager.laserStaminaCost, manager.sprintStaminaCost })
            if (cost is not null) cost.staminaUI = gauge;
    }

    /// <summary>
    /// The 6-unit inset on each side leaves 238 by 28 of the 250 by 40 frame. Both bars share it,
    /// so equal fill amounts end at the same place.
    /// </summary>
    private static Image Bar(string name, RectTransform frame, Color colour)
    {
        var bar = UiBuild.Stretched(name, frame, 6f, 6f, 6f, 6f).Image(colour, type: ImageType.Filled);
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>
    /// The component sits on the shade itself, so switching popUp.gameObject on or off takes the
    /// box, texts and buttons with it.
    /// </summary>
    private static StaminaPopUpUI PopUp(Transform screen, StaminaUI gauge, string buttonTag)
    {
        var shade = UiBuild.Stretched("Stamina pop-up", screen);
        shade.Image(Color.black.WithAlpha(0.45f));
        var popUp = shade.gameObject.AddComponent<StaminaPopUpUI>();
        popUp.staminaUI = gauge;
        var box = UiBuild.Element("Box", shade, new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 360f));
        box.Image(Panel, PanelSprite, ImageType.Sliced);
        var title = UiBuild.Element("Title", box, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 80f));
        title.Label("OUT OF STAMINA", 56f, Warning).fontStyle = FontStyle.Bold;
        // The seconds come from the same UnlimitedInterval that Build gives the gauge, so the
        // promise follows the real duration; a fractional value is shown rounded.
        UiBuild.Element("Text", box, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(700f, 80f))
            .Label($"Watch a video for a full gauge and {StaminaValues.UnlimitedInterval:0} s of unlimited stamina", 32f, TextColour);
        var refill = PopUpButtons.Choice("Refill button", box, new Vector2(40f, 36f), Accept, "REFILL", buttonTag);
        refill.onClick.AddListener(() => popUp.ShowStaminaReward(StaminaValues.PopUpPlacement));
        var no = PopUpButtons.Choice("No button", box, new Vector2(400f, 36f), Decline, "NO", buttonTag);
        no.onClick.AddListener(popUp.NoTks);
        NavigationGroup.Mark(shade.gameObject, refill, no);
        // Hidden only once everything is in place; the reward icon's click handler switches it on.
        shade.gameObject.SetActive(false);
        return popUp;
    }
}
