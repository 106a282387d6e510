using ZelHero.Game.Audio;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Tests;

/// <summary>The city's real content built in the test process, in free play once the hero's opening slam is
/// over: the designer tables, the pools, the director over the city's places, the HUD and the hero.</summary>
internal sealed record CityInProcess(ZelPlayer hero, CoreContent.Objects core, MissionContent.Objects missions)
{
    public static CityInProcess Build(GameRuntime game)
    {
        var templates = GameContent.Templates();
        var data = GameData.Load(GameData.ContentDirectory, templates);
        PlayerPrefController.SetTutorialComplete(true);

        var city = CityLayout.Generate();
        ZelPlayer hero = null!;
        CoreContent.Objects core = null!;
        MissionContent.Objects missions = null!;
        // The city's objects wake together, as a loaded scene's do.
        EngineObject.Instantiate(new Prefab("city", () =>
        {
            var root = new GameObject("City");
            CityColliders.Add(city, root.transform);
            var landing = HeroCity.LandingPoint(city);
            hero = HeroContent.Build(landing);
            core = CoreContent.Build(data, templates, new MusicData(), hero.transform, landing);
            var controls = HeroControls.Build(UiBuild.Canvas("Play Screen", 10, 1920f, 1080f, 1f).transform, hero.playerInput);
            missions = MissionContent.Build(CityMissionPlaces.From(city), heroControls: controls);
            return root;
        }));

        // The hero slams down into the city, and 3.5 s after the landing the city is in free play.
        RunUntil(game, () => core.gameManager.gameState == GameState.Play, 15f);
        return new CityInProcess(hero, core, missions);
    }

    public static List<T> FindActive<T>(GameRuntime game) where T : class
    {
        var all = new List<T>();
        game.FindObjectsOfType(all);
        return all;
    }

    public static void RunUntil(GameRuntime game, Func<bool> condition, float seconds)
    {
        float end = game.Time.time + seconds;
        while (!condition())
        {
            Assert.True(game.Time.time < end, $"not reached within {seconds} s of game time");
            game.Step(1);
        }
    }
}
