using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests;

/// <summary>Small scenes for game tests: objects built inside <see cref="Build"/> wake together once all
/// of them exist, as objects of a loaded scene do.</summary>
internal static class Fixtures
{
    public static void Build(Action build) =>
        EngineObject.Instantiate(new Prefab("fixture", () =>
        {
            build();
            return new GameObject("fixture end");
        }));

    /// <summary>A rank table whose bounds double from 100 (C) upward; penalties grow with the rank.</summary>
    public static RankData[] RankTable(Func<RankSymbol, Prefab?>? destruct = null, Func<RankSymbol, Prefab?>? construct = null) =>
        Enum.GetValues<RankSymbol>().Select(r => new RankData
        {
            rank = r,
            heroPoint = 100 << (int)r,
            ignoreDecreasePoint = 10 * ((int)r + 1),
            flashInterval = 8 + (int)r,
            popularRate = 10 * ((int)r + 1),
            scenarios = [Scenario.CrushedStone],
            enemyDestructPrefab = destruct?.Invoke(r),
            enemyConstructPrefab = construct?.Invoke(r),
        }).ToArray();

    public static ZelDataManager DataManager(RankData[]? ranks = null, CharacterInShop[]? shop = null)
    {
        var go = new GameObject("Data");
        var dm = go.AddComponent<ZelDataManager>();
        dm.rankDatas = ranks ?? RankTable();
        if (shop is not null)
        {
            dm.characterInShopData = new CharacterInShopData { characterInShops = shop };
            dm.characterData = new CharacterData
            {
                characters = shop.Select(_ => new CharacterInfo { model = Empty("body"), avatar = "Hero", animator = "Hero" }).ToArray(),
            };
        }
        return dm;
    }

    public static Prefab Empty(string name) => new(name, () => new GameObject(name));

    /// <summary>Fails on any logged error other than the expected ones.</summary>
    public static void AssertNoErrorsBut(GameRuntime game, params string[] expected)
    {
        var unexpected = game.Log.Errors.Where(e => !expected.Any(x => e.message.Contains(x, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected.Select(e => e.message)));
    }
}
