/*
 * Builds the boss fight's two health bars in code and hands their parts to the city and the boss.
 * Build lays out each bar and stores its images, text and root object in fields of those two,
 * keeping no reference itself. Fill makes the images whose fillAmount shows health, and Fade makes
 * the tweens that later clear the city bar. Both bars are left inactive, so showing them, moving
 * the fills and playing the fades is up to the holders of those references.
 */
using System.Numerics;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Boss;

/// <summary>The two bars of the boss fight at the top of the play screen: the city's health, wide and
/// labelled with its percentage, and under it the boss's health with its trailing bar. Both start hidden.</summary>
public static class BossHud
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 CityBarSize = new(820f, 70f), BossBarSize = new(640f, 34f);
    /// <summary>Seconds the city bar takes to fade when the fight is over.</summary>
    private const float FadeSeconds = 1.2f;
    private static readonly Color CityFill = new(0.25f, 0.85f, 0.45f);
    private static readonly Color BossFill = new(0.85f, 0.2f, 0.55f);
    private static readonly Color Trail = new(1f, 0.92f, 0.7f);

    /// <summary>Adds the bars to the HUD's canvas and hands them to the city and the boss.</summary>
    public static void Build(ZelUIManager hud, ZelCity city, ZelBossFlying boss)
    {
        // Without a child called "Below banner" the bars hang directly on the HUD. The cast gives
        // both sides of ?? a common type.
        var root = (Component?)hud.transform.FindDeep("Below banner") ?? hud;

        var cityBar = UiBuild.Element("City health bar", root, TopCentre, new Vector2(0f, -Margin), CityBarSize);
        var cityPanel = cityBar.Image(Panel, PanelSprite, ImageType.Sliced);
        cityPanel.raycastTarget = false;
        var title = UiBuild.Element("City title", cityBar, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(150f, 56f));
        var titleText = title.Label("CITY", 38f, TextColour, TextAnchor.MiddleLeft);
        titleText.fontStyle = FontStyle.Bold;
        // Insets of 170 at both ends of the 820 wide bar leave 480 for the fill, between title and
        // figure.
        city.healthImg = Fill(UiBuild.Stretched("City health", cityBar, 170f, 14f, 170f, 14f), CityFill);
        var figure = UiBuild.Element("City health figure", cityBar, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(140f, 56f));
        // The figure starts from maxHealth, so that must be set on the city before Build runs.
        city.healthText = figure.Label(ZelCity.Label(city.maxHealth), 38f, TextColour, TextAnchor.MiddleRight);
        city.healthText.fontStyle = FontStyle.Bold;
        city.healthUI = cityBar.gameObject;
        // A tween drives a single graphic's colour, so the panel, fill, figure and title need one
        // each. The boss bar gets none.
        city.tweenAnimations = [Fade(cityBar.gameObject, cityPanel), Fade(cityBar.gameObject, city.healthImg), Fade(cityBar.gameObject, city.healthText), Fade(cityBar.gameObject, titleText)];
        cityBar.gameObject.SetActive(false);

        // The city bar starts one Margin down and is 70 tall, so this offset leaves half a Margin
        // between the bars.
        var bossBar = UiBuild.Element("Boss health bar", root, TopCentre, new Vector2(0f, -Margin * 1.5f - CityBarSize.Y), BossBarSize);
        bossBar.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        // Shares the health fill's rectangle and is created first, so it lies behind and shows
        // only where it is longer.
        boss.subHealthImg = Fill(UiBuild.Stretched("Boss health trail", bossBar, 8f, 7f, 8f, 7f), Trail);
        boss.healthImg = Fill(UiBuild.Stretched("Boss health", bossBar, 8f, 7f, 8f, 7f), BossFill);
        boss.healthUI = bossBar.gameObject;
        bossBar.gameObject.SetActive(false);
    }

    private static Image Fill(RectTransform rt, Color colour)
    {
        var image = rt.Image(colour);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 1f;
        image.raycastTarget = false;
        return image;
    }

    private static TweenAnimation Fade(GameObject on, Graphic graphic)
    {
        var fade = on.AddComponent<TweenAnimation>();
        fade.animationType = TweenAnimationType.Fade;
        fade.endValueFloat = 0f;
        fade.duration = FadeSeconds;
        // The fade must be started explicitly; activating the bar does not set it off.
        fade.autoPlay = false;
        fade.ignoreTimeScale = true;
        fade.BindColor(() => graphic.color, c => graphic.color = c);
        return fade;
    }
}
