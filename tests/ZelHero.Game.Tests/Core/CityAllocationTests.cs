using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Platform;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.Core;

/// <summary>The whole city as the game loads it, headless: its frames must not feed the garbage collector.</summary>
public sealed class CityAllocationTests : IDisposable
{
    private readonly GameRuntime game = new(3);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_real_city_in_free_play_allocates_nothing_per_frame_once_warmed_up_with_the_hero_flying_over_it()
    {
        game.App.isHeadless = true;
        var input = TestInputDevice.Attach(game);
        PlayerPrefController.SetTutorialComplete(true);
        GameScenes.Register(game.Scenes, GameContent.Load());
        game.Scenes.LoadScene(GameScenes.City);
        for (int i = 0; i < 900 && ZelGameManager.instance?.gameState != GameState.Play; i++) game.Step(1);
        Assert.Equal(GameState.Play, ZelGameManager.instance?.gameState);
        var hero = ZelPlayer.instance!.playerController!;

        void Tap(KeyCode key)
        {
            input.keys.Add(key);
            game.Step(1);
            input.keys.Remove(key);
            game.Step(1);
        }
        // Up into sprint flight, full stick forward and turning: streets, traffic and people pass below.
        Tap(KeyCode.Space);
        game.Advance(0.35f);
        Tap(KeyCode.Space);
        Tap(KeyCode.LeftShift);
        input.keys.Add(KeyCode.W);
        input.keys.Add(KeyCode.Mouse1);
        input.mouseDelta = new Vector2(1.5f, 0f);
        // Above the towers, level, so the flight is steady rather than a run of bumps into walls.
        var heroTransform = ZelPlayer.instance!.transform;
        heroTransform.position = heroTransform.position with { Y = 160f };
        ZelGameManager.instance!.flyCamera.m_YAxis.value = 0.5f;
        game.Advance(20f);
        Assert.True(hero.isFlying);
        // Missions are out there, so their markers, timers and squads are part of every frame measured.
        Assert.NotNull(ZelScenarioManager.instance!.NearestMissionPlace(heroTransform.position));

        var frames = new AllocatingFrames();
        Assert.True(SteadyAllocation.Bytes(() => frames.Step(game, 300)) == 0, frames.ToString());
        Assert.True(hero.isFlying);
        Fixtures.AssertNoErrorsBut(game);
    }
}
