using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Scene 0: the start screen, over a slow flight round the city the player is about to enter.</summary>
public static class StartScene
{
    public static void Build(GameContent content)
    {
        Core.CoreContent.AddDataManager(null, content.data);
        var city = CityLayout.Generate();
        CityLook.Apply(GameRuntime.Current.GetService<RenderList>().settings, city);
        CityScene.Populate(city, new GameObject("City").transform);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = CityLook.FieldOfView;
        camera.nearClipPlane = CityLook.NearClip;
        camera.farClipPlane = CityLook.FarClip;
        cameraObject.AddComponent<OrbitingCamera>();

        new GameObject("Start Menu").AddComponent<StartMenu>();
        var canvas = UiBuild.Canvas("Start Screen UI", 10, 1920f, 1080f, 1f);
        Settings.SettingsLayout.Build(canvas.transform, new Vector2(1f, 1f), new Vector2(-32f, -32f));
    }
}
