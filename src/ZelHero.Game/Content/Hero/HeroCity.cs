using System.Numerics;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hero;

/// <summary>Puts the hero into the city: the hero high above its landing point, the game core following
/// it, the play-screen canvas with the on-screen controls, and the camera drag input. The hero opens the
/// city with its slam from the sky. The hero's templates must be in <paramref name="content"/>'s library
/// (<see cref="HeroContent.AddTemplates"/>) for the character table and the pools.</summary>
public static class HeroCity
{
    public sealed record Objects(ZelHero.Game.Hero.ZelPlayer hero, CoreContent.Objects core, HeroControls.Objects controls, Camera camera);

    /// <summary>The landing: the central plaza, on its paving south of the fountain so the opening shot
    /// sees the hero land and the run camera has room.</summary>
    private static readonly Vector3 LandingFromPlaza = new(0f, 0f, -14f);

    /// <summary>Above the world, below pop-ups.</summary>
    private const int HudSortingOrder = 10;

    public static Vector3 LandingPoint(CityLayout city)
    {
        var plaza = city.Nearest(PlaceKind.Plaza, Vector3.Zero)?.position ?? Vector3.Zero;
        var landing = plaza + LandingFromPlaza;
        landing.Y = city.SurfaceHeight(landing.X, landing.Z);
        return landing;
    }

    public static Objects Build(CityLayout city, GameContent content)
    {
        var landing = LandingPoint(city);
        var hero = HeroContent.Build(landing);
        var core = CoreContent.Build(content.data, content.templates, content.music, hero.transform, landing);
        // The HUD is laid out on 1080p: it follows the window's width up to 2:1 and its height beyond.
        var canvas = GameCanvas.Build("Play Screen", HudSortingOrder, new Vector2(1920f, 1080f));
        var controls = HeroControls.Build(canvas.transform, hero.playerInput);
        if (hero.GetComponent<CheckCollisionPlayer>() is { } edge) edge.warningTutorialText = EdgeWarning(canvas.transform);
        HeroBindings.FollowLook(new GameObject("Camera Drag Input").AddComponent<CamrigCrossPlatformInput>());
        return new Objects(hero, core, controls, core.gameManager.mainCamera!);
    }

    /// <summary>The play-area warning: a banner across the upper middle of the screen, shown for a moment
    /// when the hero meets the edge of the city.</summary>
    private static GameObject EdgeWarning(Transform canvas)
    {
        var banner = UiBuild.Element("Edge Warning", canvas, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(900f, 90f));
        banner.Image(EdgeWarningBack).raycastTarget = false;
        UiBuild.Stretched("Text", banner).Label("The city ends here: turn back", 44f, Color.white).fontStyle = FontStyle.Bold;
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    private static readonly Color EdgeWarningBack = new(0.75f, 0.12f, 0.1f, 0.85f);
}
