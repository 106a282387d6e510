using Corvel.Scripts.Business.Context;
using ZelHero.Game.Autoplay;
using ZelHero.Game.Content;
using ZelHero.Game.Tests.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Autoplay;

/// <summary>The title screen's demo: it starts after a minute without input, plays on a scratch store, and a
/// key gives the player the title screen back with the store as it was.</summary>
public sealed class AttractModeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string Stored = "{\"format\":1,\"values\":{\"Coin\":{\"int\":777},\"Is_Tutorial_Complete\":{\"int\":1}}}";
    private readonly string dataDir = Directory.CreateTempSubdirectory("zelhero-attract-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static void Run(GameRuntime game, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++) game.Step(Frame);
    }

    [Fact]
    public void A_minute_untouched_starts_the_demo_on_a_scratch_store_and_a_key_gives_the_players_game_back()
    {
        string file = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(file, Stored);
        using var game = new GameRuntime(4);
        game.App.persistentDataPath = dataDir;
        game.App.isHeadless = true;
        game.Screen.SetSize(1280, 720);
        var store = game.GetService<KeyValueStore>();
        store.Open(file);
        var player = TestInputDevice.Attach(game);
        var demo = new AttractMode(game, 4);
        game.GetService<InputSystem>().AddDevice(demo);
        ApplicationStart.Run(game);
        GameScenes.Register(game.Scenes, GameContent.Load());
        game.Scenes.LoadScene(GameScenes.Start);

        // The mouse moved half-way through the minute: the wait starts over.
        Run(game, 40f);
        player.mouseDelta = new System.Numerics.Vector2(3f, 0f);
        game.Step(Frame);
        player.mouseDelta = default;
        Run(game, 40f);
        Assert.False(demo.playing);
        Run(game, 21f);
        Assert.True(demo.playing);
        // What the player's session had stored went to the file before the demo took over.
        string before = File.ReadAllText(file);
        Assert.Contains("777", before);
        Assert.Null(store.filePath);
        Assert.Equal(0, PlayerPrefs.GetInt("Coin"));

        // The bot plays: Play, and the city's first launch with its lessons.
        for (int i = 0; i < 30 * 60 && game.Scenes.activeScene.buildIndex != GameScenes.City; i++) game.Step(Frame);
        Assert.Equal(GameScenes.City, game.Scenes.activeScene.buildIndex);
        Run(game, 20f);

        // Enter gives control back: the title screen, the player's store, and that Enter does not play.
        player.keys.Add(KeyCode.Return);
        Run(game, 0.5f);
        Assert.False(demo.playing);
        Assert.Equal(GameScenes.Start, game.Scenes.activeScene.buildIndex);
        Assert.Equal(file, store.filePath);
        Assert.Equal(777, PlayerPrefs.GetInt("Coin"));
        player.keys.Clear();
        Run(game, 2f);
        Assert.Equal(GameScenes.Start, game.Scenes.activeScene.buildIndex);
        Assert.Null(ZelHero.Game.Core.ZelStartManager.ins?.loadOperation);
        store.Save();
        Assert.Equal(before, File.ReadAllText(file));
        Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors.Select(e => e.message)));
    }
}
