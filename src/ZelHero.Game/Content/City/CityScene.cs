using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Scene 1: the city, built from its layout, with its collision, the game core (managers and
/// cameras), the hero that opens it with a slam from the sky, the missions and their HUD, the flying boss, and F to fly
/// freely.</summary>
public static class CityScene
{
    /// <summary>The free flight's overview: above the south-west corner with the sun behind it, looking
    /// down across downtown.</summary>
    public static readonly Vector3 CameraStart = new(-230f, 125f, -270f);
    public static readonly Vector3 CameraLookAt = new(0f, 30f, 30f);

    public static void Build(GameContent content)
    {
        var prebuilt = CityPrebuild.Get();
        var city = prebuilt.layout;
        CityLook.Apply(GameRuntime.Current.GetService<RenderList>().settings, city);

        var root = new GameObject("City");
        root.AddComponent<CityMap>().layout = city;
        prebuilt.Populate(root.transform);
        CityColliders.Add(city, root.transform);

        var play = Hero.HeroCity.Build(city, content);
        var bossFight = Boss.BossContent.Build(city);
        var places = Missions.CityMissionPlaces.From(city);
        var missions = Missions.MissionContent.Build(places, bossFight.bossChallenge, play.controls);
        Boss.BossContent.Connect(bossFight, missions.hud);
        Hud.StaminaLayout.Connect(play.core.gameManager, missions.hud.staminaUI!);
        Hero.FlashContent.Build(missions.hud, play.hero);
        Enemies.FlashTurretContent.Build(city, places, Hero.HeroCity.LandingPoint(city), root.transform);
        if (missions.hud.transform.root.FindDeep("Minimap view")?.GetComponent<RectTransform>() is { } minimapView)
            Hero.MinimapContent.Build(minimapView);
        if (missions.hud.tutorialUI?.GetComponent<UI.TutorialUI>() is { } tutorial)
        {
            Tutorial.TutorialLayout.AddWorldPieces(tutorial, play.hero.transform, missions.director);
            Tutorial.TutorialLayout.ConnectBoss(tutorial, bossFight.boss);
        }
        HighCamera.Build(play.hero.transform);
        var traffic = CityTraffic.Build(city, root.transform, play.hero.transform);
        CitizenContent.Build(city, root.transform, play.hero.transform);
        var life = root.AddComponent<ZelHero.Game.Missions.CityLifeMonitor>();
        life.traffic = traffic.manager;
        life.citizenRadius = CityLifeValues.CitizenRadius;
        var camera = play.camera;

        var cameraObject = camera.gameObject;
        var freeFly = cameraObject.AddComponent<FreeFlyCamera>();
        freeFly.surfaceHeight = city.SurfaceHeight;
        freeFly.enabled = false;
        var toggle = cameraObject.AddComponent<CameraModeToggle>();
        toggle.brain = cameraObject.GetComponent<CameraBrain>();
        toggle.freeFly = freeFly;
        toggle.hiddenWhileFlying = new[] { missions.hud.gameObject, play.controls.controlUI }
            .Select(go => go.GetComponentInParent<Canvas>(includeInactive: true))
            .OfType<Canvas>().Distinct().ToArray();
        toggle.pausedWhileFlying = play.hero.playerInput is { } heroInput ? [heroInput] : [];
        toggle.overviewPosition = CameraStart;
        toggle.overviewTarget = CameraLookAt;
    }

    /// <summary>Builds every renderer of <paramref name="city"/> under <paramref name="parent"/>, from scratch.</summary>
    public static void Populate(CityLayout city, Transform parent) => CityPrebuild.From(city).Populate(parent);
}
