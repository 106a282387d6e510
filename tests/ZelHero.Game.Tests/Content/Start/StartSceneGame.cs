using ZelHero.Game.Content;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Start;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Start;

/// <summary>The real start scene with the six characters' display models, over a bare stand-in for the
/// city (which keeps the tests quick).</summary>
internal sealed class StartSceneGame : IDisposable
{
    public readonly GameRuntime game = new();
    public ZelStartManager manager = null!;
    public StartCanvas.Objects canvas = null!;

    /// <summary>Builds the scene on a <paramref name="width"/> × <paramref name="height"/> screen after
    /// <paramref name="before"/> has set up the store.</summary>
    public StartSceneGame(int width = 1280, int height = 720, Action? before = null)
    {
        game.Screen.SetSize(width, height);
        // The loading screen's tests watch the bar fill while the load takes this long.
        game.Scenes.asyncLoadSeconds = 0.4f;
        before?.Invoke();
        var data = Data();
        game.Scenes.Register(GameScenes.Start, "Start", () => (manager, canvas) = StartScene.Build(data));
        game.Scenes.Register(GameScenes.City, "City", () => new GameObject("city"));
        game.Scenes.LoadScene(GameScenes.Start);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Plays a script whose times count from the start of the game.</summary>
    public void Script(string text) => game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(text)));

    public string ShownModel => manager.modelParent!.GetChild(0).name;

    private static GameData Data()
    {
        var shop = HeroCharacters.ShopTemplates.Select(model => new CharacterInShop { model = model }).ToArray();
        return new GameData
        {
            rankDatas = Fixtures.RankTable(),
            tempos = [],
            challengeDatas = [],
            characterData = new CharacterData
            {
                characters = shop.Select(_ => new CharacterInfo { model = Fixtures.Empty("body"), avatar = "Hero", animator = "Hero" }).ToArray(),
            },
            characterInShopData = new CharacterInShopData { characterInShops = shop },
        };
    }
}
