using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Content.Audio;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Core;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hero;

/// <summary>Puts the hero into the city: the game core (with the hero's templates in its pools and
/// character table), the hero high above its landing point, the play-screen canvas with the on-screen
/// controls, and the camera drag input. The hero opens the city with its slam from the sky.</summary>
public static class HeroCity
{
    public sealed record Objects(ZelHero.Game.Hero.ZelPlayer hero, CoreContent.Objects core, HeroControls.Objects controls, Camera camera);

    /// <summary>The landing: the central plaza, on its paving south of the fountain so the opening shot
    /// sees the hero land and the run camera has room.</summary>
    private static readonly Vector3 LandingFromPlaza = new(0f, 0f, -14f);

    /// <summary>The HUD is laid out on 1080p and scales with the window's height.</summary>
    private const int HudSortingOrder = 10;

    public static Objects Build(CityLayout city)
    {
        var plaza = city.Nearest(PlaceKind.Plaza, Vector3.Zero)?.position ?? Vector3.Zero;
        var landing = plaza + LandingFromPlaza;
        landing.Y = city.SurfaceHeight(landing.X, landing.Z);

        var templates = CoreContent.StandInTemplates();
        HeroContent.AddTemplates(templates);
        var data = GameData.Load(GameData.ContentDirectory, templates);
        var sounds = SoundBank.Build();

        var hero = HeroContent.Build(landing);
        var core = CoreContent.Build(data, templates, MusicData.From(sounds.Clips), hero.transform, landing);

        var canvas = UiBuild.Canvas("Play Screen", HudSortingOrder, 1920f, 1080f, 1f);
        var controls = HeroControls.Build(canvas.transform, hero.playerInput);
        new GameObject("Camera Drag Input").AddComponent<CamrigCrossPlatformInput>().cameraRotateTag = HeroControls.CameraRotateTag;
        return new Objects(hero, core, controls, core.gameManager.mainCamera!);
    }
}
