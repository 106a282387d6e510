/*
 * Sets up flash mode for the city and returns its PlayerFlash component. Build creates the
 * component on an inactive object, fills in tuning, inputs, the lightning around the hero and the
 * charge button, then activates it. The slow-motion button and the pop-up belong to the HUD and
 * are optional; what exists is extended in place. The HUD and the hero must therefore be built
 * before this runs.
 */
using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Hero;

/// <summary>Flash mode in the city: its tuning, the bolts that strike the hero when the charge button charges
/// it, the HUD's charge button (where the slow-motion button shows during a run), and the turret's pop-up.</summary>
public static class FlashContent
{
    /// <summary>Twice the speed, the animations half as fast again: quick, but the hero still reads as running.</summary>
    public const float FlashScale = 2f;
    public const float FlashAnimScale = 1.5f;
    public const float ChargeInterval = 2f;
    /// <summary>The world at 40 %: slow enough to feel, fast enough that enemies still move.</summary>
    public const float SlowMotionScale = 0.4f;
    /// <summary>Until the rank component writes the rank's interval.</summary>
    public const float DefaultFlashInterval = 10f;

    public static PlayerFlash Build(ZelUIManager hud, ZelPlayer hero)
    {
        var go = new GameObject("Flash Mode");
        // Kept inactive while the fields are filled, so code that runs on enabling finds the
        // inputs, effect and button in place. Activating it earlier would start the component half
        // configured.
        go.SetActive(false);
        var flash = go.AddComponent<PlayerFlash>();
        flash.flashScale = FlashScale;
        flash.flashAnimScale = FlashAnimScale;
        flash.chargeInterval = ChargeInterval;
        flash.timeScale = SlowMotionScale;
        flash.flashInterval = DefaultFlashInterval;
        flash.chargeInput = HeroBindings.Bound(go, HeroBindings.FlashCharge);
        flash.slowMotionInput = HeroBindings.Bound(go, HeroBindings.SlowMotion);
        // The strikes hang under the hero and not under this object, so they follow the hero and
        // have their own on and off state.
        flash.thunderEffect = Strikes(hero.transform);
        flash.chargeButton = ChargeButton(hud);
        // Without a slow-motion button the on-screen control is left out, and the slow-motion
        // input above is still bound.
        if (hud.slowMotionBtn is { } slow) slow.AddComponent<OnScreenButton>().buttonName = HeroBindings.SlowMotionButton;
        if (hud.flashPopUpUI is { } popUp) PopUp(popUp, hud.buttonTag);
        go.SetActive(true);
        return flash;
    }

    /// <summary>Three bolts from the sky onto the hero, crackling for the charge.</summary>
    private static GameObject Strikes(Transform hero)
    {
        var root = new GameObject("Flash Charge Strikes");
        root.transform.SetParent(hero, false);
        // The two arrays are paired by index: a bolt's foot near the hero and its top in the sky.
        // The loop counts the first array, so the second must have at least as many entries.
        Vector3[] from = [new(0f, 0.3f, 0f), new(0.4f, 0.2f, 0.3f), new(-0.4f, 0.2f, -0.2f)];
        Vector3[] to = [new(0f, 16f, 0f), new(5f, 14f, 3f), new(-4f, 15f, -4f)];
        for (int i = 0; i < from.Length; i++)
        {
            var bolt = EngineObject.Instantiate(EffectPresets.Lightning, root.transform);
            bolt.transform.localPosition = from[i];
            var lightning = bolt.GetComponent<LightningBolt>()!;
            // The end is relative to the bolt's own position, so the foot is subtracted. The
            // second bolt gets (5, 14, 3) minus (0.4, 0.2, 0.3), which is (4.6, 13.8, 2.7).
            // Passing the top unchanged would shift it by the foot's offset.
            lightning.end = to[i] - from[i];
            lightning.jitter = 1.2f;
            // The preset's glow, if it has one, is moved to the bolt's foot, where the lightning
            // meets the hero.
            if (bolt.transform.Find("Strike glow") is { } glow) glow.localPosition = Vector3.Zero;
        }
        // Hidden until the flash component's thunderEffect, which is this root, is switched on.
        root.SetActive(false);
        return root;
    }

    private static GameObject ChargeButton(ZelUIManager hud)
    {
        // Parent, anchor and position are copied from the slow-motion button so that this one lies
        // in the same place. Without that button it goes directly under the HUD, anchored to the
        // top right corner with no offset.
        var at = hud.slowMotionBtn?.GetComponent<RectTransform>();
        var parent = at?.transform.parent ?? hud.transform;
        var rt = UiBuild.Element("Flash charge button", parent, at?.anchorMin ?? Vector2.One, at?.anchoredPosition ?? Vector2.Zero, new Vector2(SmallButtonSize));
        rt.gameObject.tag = hud.buttonTag;
        var face = rt.Image(Warning, Disc);
        rt.gameObject.AddComponent<Button>().targetGraphic = face;
        rt.gameObject.AddComponent<OnScreenButton>().buttonName = HeroBindings.FlashChargeButton;
        // The icon covers much of the button, so it is taken out of raycasts and presses land on
        // the face below.
        UiBuild.Stretched("Icon", rt, 24f, 24f, 24f, 24f).Image(TextColour, Icons.Get(IconKind.Lightning)).raycastTarget = false;
        var caption = UiBuild.Element("Caption", rt, new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(160f, 32f));
        var text = caption.Label("FLASH", 26f, TextColour);
        text.fontStyle = FontStyle.Bold;
        // Under the button, over the bright square: a shadow keeps it readable.
        text.shadowColor = Color.black.WithAlpha(0.7f);
        return rt.gameObject;
    }

    private static void PopUp(GameObject panel, string buttonTag)
    {
        var popUp = panel.AddComponent<FlashPopUpUI>();
        // The panel must already have a RectTransform; without one the next line throws.
        var shade = panel.GetComponent<RectTransform>()!;
        shade.Image(Color.black.WithAlpha(0.45f));
        var box = UiBuild.Element("Box", shade, new Vector2(0.5f), Vector2.Zero, new Vector2(780f, 380f));
        box.Image(Panel, PanelSprite, ImageType.Sliced);
        var icon = UiBuild.Element("Icon", box, new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(120f));
        icon.Image(Warning, Disc).raycastTarget = false;
        UiBuild.Stretched("Bolt", icon, 22f, 22f, 22f, 22f).Image(TextColour, Icons.Get(IconKind.Lightning)).raycastTarget = false;
        UiBuild.Element("Title", box, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(720f, 80f))
            .Label("FLASH MODE", 58f, Warning).fontStyle = FontStyle.Bold;
        UiBuild.Element("Text", box, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(720f, 90f))
            .Label("Watch a video to charge: run at lightning speed and slow the world down", 32f, TextColour);
        var charge = PopUpButtons.Choice("Charge button", box, new Vector2(50f, 36f), Accept, "CHARGE", buttonTag);
        // Both answers are handled by the FlashPopUpUI added to the panel above; the buttons hold
        // no logic of their own.
        charge.onClick.AddListener(popUp.ChargeFlash);
        var no = PopUpButtons.Choice("No button", box, new Vector2(410f, 36f), Decline, "NO", buttonTag);
        no.onClick.AddListener(popUp.NoTks);
        // Marked last, since the group needs both finished buttons; charge comes first and the
        // refusal second.
        NavigationGroup.Mark(panel, charge, no);
    }
}
