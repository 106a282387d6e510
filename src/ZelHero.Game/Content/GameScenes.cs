using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The game's scenes by build index: 0 the start screen, 1 the city.</summary>
public static class GameScenes
{
    public const int Start = 0;
    public const int City = 1;

    public static void Register(SceneManagerState scenes, GameContent content)
    {
        scenes.Register(Start, "Start", () => Content.Start.StartScene.Build(content.data));
        GameRuntime.Current.GetService<UiNavigation>().ringColor = Hud.HudStyle.FocusRing;
        scenes.Register(City, "City", () => CityScene.Build(content));
        // The city's unchanging parts get ready in the background from now on; Play's loading bar shows them
        // coming. A headless run repeats frame for frame, so there the load does not follow the worker's pace:
        // it goes through at once and the build waits for the worker.
        CityPrebuild.Begin();
        scenes.SetPreparation(City, () => GameRuntime.Current.App.isHeadless ? 1f : CityPrebuild.progress);
        if (Services.AppSettings.debugMode) DebugAdPanel.Build();
        Progression.ShopReport.Track(GameRuntime.Current, content.data.characterData.characters.Length);
    }
}
