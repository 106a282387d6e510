using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Core;

/// <summary>Builds the game-core objects of the city scene: the data manager, the rank, and the object
/// pooler with every configured pool.</summary>
public static class CoreContent
{
    public sealed record Objects(GameObject root, ZelDataManager dataManager, ZelPlayerRank playerRank, ZelObjectPooler pooler);

    public static Objects Build(GameData data, TemplateLibrary templates)
    {
        var root = new GameObject("Game Core");
        // Components wake only when the root is switched on below, with their references in place.
        root.SetActive(false);
        var dataManager = AddDataManager(root.transform, data);

        var rankObject = new GameObject("Player Rank");
        rankObject.transform.SetParent(root.transform, false);
        var rank = rankObject.AddComponent<ZelPlayerRank>();

        var poolerObject = new GameObject("Object Pooler");
        poolerObject.transform.SetParent(root.transform, false);
        var poolParent = new GameObject("Pool");
        poolParent.transform.SetParent(poolerObject.transform, false);
        var pooler = poolerObject.AddComponent<ZelObjectPooler>();
        pooler.pool = poolParent.transform;
        foreach (var entry in PoolContent.Pools)
        {
            if (!templates.TryGet(entry.template, out var template))
                throw new InvalidOperationException($"Pool '{entry.tag}' names the template '{entry.template}', which does not exist");
            pooler.pools.Add(new Pool(entry.tag, template, entry.size));
        }

        root.SetActive(true);
        return new Objects(root, dataManager, rank, pooler);
    }

    /// <summary>The data manager alone, for scenes that need the tables but no rank or pools (the start scene).</summary>
    public static ZelDataManager AddDataManager(Transform? parent, GameData data)
    {
        var go = new GameObject("Data Manager");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<ZelDataManager>();
        manager.SetData(data);
        return manager;
    }

    /// <summary>Every template the game-core content and the data tables refer to, as stand-ins until the
    /// real ones are added over them.</summary>
    public static TemplateLibrary StandInTemplates()
    {
        var library = new TemplateLibrary();
        PlaceholderTemplates.AddTo(library);
        return library;
    }
}
