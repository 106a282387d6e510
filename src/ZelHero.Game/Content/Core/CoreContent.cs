using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Core;

/// <summary>Builds the game-core objects of the city scene: the game manager with its cameras, layer masks
/// and stamina prices, the data manager, the rank, the object pooler with every configured pool, and the
/// music manager.</summary>
public static class CoreContent
{
    public sealed record Objects(GameObject root, ZelGameManager gameManager, ZelDataManager dataManager, ZelPlayerRank playerRank,
        ZelObjectPooler pooler, ZelMusicManager musicManager);

    /// <summary>Builds the core under one root. The cameras follow <paramref name="hero"/>; without a hero,
    /// a stand-in falls from the sky onto <paramref name="landingPoint"/> and opens the city as the hero's
    /// slam will.</summary>
    public static Objects Build(GameData data, TemplateLibrary templates, MusicData music, Transform? hero = null, Vector3 landingPoint = default)
    {
        GameLayers.Register(GameRuntime.Current.GetService<PhysicsWorld>().layers);
        var root = new GameObject("Game Core");
        // Components wake only when the root is switched on below, with their references in place.
        root.SetActive(false);
        // The music manager comes first: sound users look it up when they are enabled.
        var musicManager = AddMusicManager(root.transform, music);
        hero ??= HeroStandIn(root.transform, data, landingPoint);
        var gameManager = AddGameManager(root.transform, hero, landingPoint);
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

        DebugPanel(root.transform);
        root.AddComponent<CoreReportFacts>();

        root.SetActive(true);
        return new Objects(root, gameManager, dataManager, rank, pooler, musicManager);
    }

    /// <summary>Above the HUD, so the panel is readable over any screen.</summary>
    private const int DebugSortingOrder = 900;

    private static CoreDebugOverlay DebugPanel(Transform parent)
    {
        var canvas = GameCanvas.Build("Core Debug", DebugSortingOrder, new Vector2(1920f, 1080f));
        canvas.transform.SetParent(parent, false);
        // Top centre under the banner strip: clear of the minimap and rank column at the left and the coins
        // and buttons at the right, from 4:3 to 21:9 (it may cover a mission warning while it is on).
        var panel = UiBuild.Element("Core Debug Panel", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(380f, 200f));
        panel.Image(new Color(0f, 0f, 0f, 0.6f)).raycastTarget = false;
        var label = UiBuild.Stretched("Values", panel, 14f, 10f, 14f, 10f).Label("", 28f, Color.white, TextAnchor.UpperLeft);
        panel.gameObject.SetActive(false);
        var overlay = canvas.gameObject.AddComponent<CoreDebugOverlay>();
        overlay.panel = panel.gameObject;
        overlay.label = label;
        return overlay;
    }

    /// <summary>Volume of the background music under the effects.</summary>
    private const float MusicVolume = 0.45f;
    private const float SoundVolume = 0.9f;

    public static ZelMusicManager AddMusicManager(Transform? parent, MusicData music)
    {
        var go = new GameObject("Music Manager");
        go.transform.SetParent(parent, false);
        var background = go.AddComponent<AudioSource>();
        background.clip = music.defaultBackgroundMusic;
        background.loop = true;
        background.volume = MusicVolume;
        background.playOnAwake = true;
        var effects = go.AddComponent<AudioSource>();
        effects.volume = SoundVolume;
        effects.playOnAwake = false;
        var manager = go.AddComponent<ZelMusicManager>();
        manager.Musics = [background];
        manager.Sounds = [effects];
        manager.musicData = music;
        return manager;
    }

    private static ZelGameManager AddGameManager(Transform parent, Transform hero, Vector3 landingPoint)
    {
        var go = new GameObject("Game Manager");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<ZelGameManager>();
        CameraContent.Build(manager, go.transform, hero, landingPoint);
        go.AddComponent<OpeningSkip>();

        manager.enemyLayer = GameLayers.Mask(GameLayers.Enemy, GameLayers.BreakableObject);
        manager.objectLayer = GameLayers.Mask(GameLayers.Default, GameLayers.Object);
        manager.playerLayer = GameLayers.Mask(GameLayers.Player);
        // Line of sight must both reach targets and be stopped by buildings.
        manager.laserAttackLayer = GameLayers.Mask(GameLayers.Default, GameLayers.Object, GameLayers.Enemy, GameLayers.BreakableObject);
        manager.triggerLayer = GameLayers.Mask(GameLayers.Trigger);
        manager.breakableObjectLayer = GameLayers.Mask(GameLayers.BreakableObject);
        manager.CarDetectLayer = GameLayers.Mask(GameLayers.Player, GameLayers.Enemy, GameLayers.Car);

        // Per spell, and per 1/60 s of laser and of air sprint; see StaminaValues for what they buy.
        manager.discreteStaminaCost = AddCost<DiscreteStaminaCost>(go.transform, "Spell Stamina Cost", 8f);
        manager.laserStaminaCost = AddCost<ContinousStaminaCost>(go.transform, "Laser Stamina Cost", 0.25f);
        manager.sprintStaminaCost = AddCost<ContinousStaminaCost>(go.transform, "Sprint Stamina Cost", 0.11f);
        return manager;
    }

    private static T AddCost<T>(Transform parent, string name, float perUse) where T : StaminaCost, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var cost = go.AddComponent<T>();
        cost.staminaCost = perUse;
        return cost;
    }

    /// <summary>Metres above the landing point the stand-in hero starts its fall.</summary>
    private const float StandInDropHeight = 60f;

    /// <summary>The stand-in wears the body of the stored character in use (character 0 when the stored
    /// index is not in the table).</summary>
    private static Transform HeroStandIn(Transform parent, GameData data, Vector3 landingPoint)
    {
        var characters = data.characterData.characters;
        int stored = PlayerPrefs.GetInt(PlayerPrefController.CharacterUseKey, 0);
        GameObject body;
        if (characters.Length > 0) body = EngineObject.Instantiate(characters[(uint)stored < (uint)characters.Length ? stored : 0].model, parent);
        else
        {
            body = new GameObject("Hero Stand-in");
            body.transform.SetParent(parent, false);
        }
        body.transform.position = landingPoint + new Vector3(0f, StandInDropHeight, 0f);
        body.AddComponent<OpeningSlamStandIn>().landingPoint = landingPoint;
        return body.transform;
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

    /// <summary>The citizens and stand-ins for the templates the real content adds over them; the enemy
    /// missions, which the rank table names, come only from the enemy content.</summary>
    public static TemplateLibrary StandInTemplates()
    {
        var library = new TemplateLibrary();
        PlaceholderTemplates.AddTo(library);
        CitizenContent.AddTemplates(library);
        return library;
    }
}
