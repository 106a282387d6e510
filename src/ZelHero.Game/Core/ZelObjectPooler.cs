using System.Numerics;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Scene singleton that makes every short-lived object and every spawnable mission up front and
/// hands them out by tag. Copies are only ever deactivated and activated again, never created in play
/// (except the enemy-mission pools of a rank reached during play).</summary>
public sealed class ZelObjectPooler : Behaviour
{
    public static ZelObjectPooler? instance => SceneInstances.Get<ZelObjectPooler>();

    /// <summary>Parent of every pooled copy.</summary>
    public Transform? pool;
    public List<Pool> pools = new();
    public Dictionary<string, Queue<GameObject>> poolDictionary = new();
    private readonly HashSet<string> exhausted = new();
    private readonly List<Animator> animators = new();

    protected override void Awake()
    {
        SceneInstances.Register(this);
        poolDictionary = new Dictionary<string, Queue<GameObject>>();
        foreach (var p in pools)
        {
            // A second configured pool of the same tag would leave the first one's copies unreachable.
            if (poolDictionary.ContainsKey(p.tag)) Log.Warning("Pool with tag " + p.tag + " is existed");
            else poolDictionary[p.tag] = MakeCopies(p);
        }
    }

    protected override void Start()
    {
        var data = ZelDataManager.instance;
        if (data is null || data.rankDatas.Length == 0)
        {
            Log.Warning("The object pool found no rank table; no enemy-mission pools were prepared");
            return;
        }
        var row = data.StoredRankRow(PlayerPrefController.GetRank());
        row.CreateEnemyDestructPool();
        row.CreateEnemyConstructPool();
    }

    /// <summary>Makes a pool of <paramref name="size"/> deactivated copies, or returns the existing one with a warning.</summary>
    public Queue<GameObject> CreatePool(string tag, Prefab prefabs, int size)
    {
        if (poolDictionary.TryGetValue(tag, out var existing))
        {
            Log.Warning("Pool with tag " + tag + " is existed");
            return existing;
        }
        var p = new Pool(tag, prefabs, size);
        pools.Add(p);
        var queue = MakeCopies(p);
        poolDictionary[tag] = queue;
        return queue;
    }

    public Queue<GameObject>? GetPoolWithTag(string tag)
    {
        if (poolDictionary.TryGetValue(tag, out var queue)) return queue;
        Log.Warning("Pool with tag " + tag + " doesn't exist");
        return null;
    }

    /// <summary>Round robin: the oldest copy is reused even if it is still active (it is switched off and on
    /// again, so its disable and enable callbacks run, the latter at the new place).</summary>
    public GameObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            Log.Warning("Pool with tag " + tag + " doesn't exist");
            return null;
        }
        if (queue.Count == 0) return null;
        var go = queue.Dequeue();
        go.SetActive(false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.SetActive(true);
        queue.Enqueue(go);
        return go;
    }

    /// <summary>First free: the first copy that is not active, or nothing when all are in use. A missing
    /// enemy-mission pool is first built for the hero's current rank.</summary>
    public GameObject? SpawnUsingForLoop(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            if (!TryCreateRankPool(tag) || !poolDictionary.TryGetValue(tag, out queue))
            {
                Log.Warning("Pool with tag " + tag + " doesn't exist");
                return null;
            }
        }
        foreach (var go in queue)
        {
            if (go.activeInHierarchy) continue;
            go.transform.position = position;
            go.transform.rotation = rotation;
            go.SetActive(true);
            exhausted.Remove(tag);
            return go;
        }
        // Said once each time a pool runs out: a director asking every cooldown while the player leaves the
        // missions be would otherwise repeat it for as long as the game runs.
        if (exhausted.Add(tag)) Log.Warning("All objects is enable");
        return null;
    }

    /// <summary>Builds the current rank's pool for an enemy-mission tag; false for any other tag.</summary>
    private static bool TryCreateRankPool(string tag)
    {
        bool destruct = tag.Contains(nameof(Scenario.EnemyDestruction), StringComparison.Ordinal);
        bool construct = !destruct && tag.Contains(nameof(Scenario.EnemyConstruction), StringComparison.Ordinal);
        if (!destruct && !construct) return false;
        var rankComponent = ZelPlayerRank.instance;
        var rows = ZelDataManager.instance?.rankDatas;
        if (rankComponent is null || rows is null) return true;
        var row = rows[(int)rankComponent.rank];
        if (destruct) row.CreateEnemyDestructPool();
        else row.CreateEnemyConstructPool();
        return true;
    }

    private Queue<GameObject> MakeCopies(Pool p)
    {
        var queue = new Queue<GameObject>(Math.Max(0, p.size));
        for (int i = 0; i < p.size; i++)
        {
            var copy = Instantiate(p.prefabs, pool);
            // Its animators are readied now, so a copy's first spawn in play allocates nothing for them.
            copy.GetComponentsInChildren(animators, includeInactive: true);
            foreach (var a in animators) a.Prepare();
            animators.Clear();
            copy.SetActive(false);
            queue.Enqueue(copy);
        }
        return queue;
    }
}
