using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Enemies;

/// <summary>The city's flash turrets: tesla towers on the square, in parks, on the promenade and on rooftops,
/// spread over the city and clear of the missions' places. The first stands on the square beside the hero's
/// landing so a new player finds it; only it is out at the start, and each charge sends the next one out.</summary>
public static class FlashTurretContent
{
    public const int Count = 5;
    /// <summary>Ground the tower needs around it.</summary>
    public const float Room = 6f;
    /// <summary>Kept from every mission place, so a turret never stands in a mission.</summary>
    public const float MissionClearance = 20f;
    /// <summary>The first turret stands at least this far from the landing, out of the opening's slam.</summary>
    public const float LandingClearance = 15f;
    public const float RotateSpeed = 120f;
    /// <summary>Radius of the volume that offers the charge, in the tower's own units.</summary>
    public const float OfferRadius = 2.2f;
    /// <summary>The tower is modelled 3.6 m tall and stands at 1.6 times that, over the lamps and trees.</summary>
    public const float Scale = 1.6f;

    /// <summary>On the square, east of the fountain: between two of its lamps, clear of the basin, the
    /// planters and their benches, in sight of the landing south of the fountain.</summary>
    public static readonly Vector3 PlazaSpot = new(19f, 0f, 0f);

    private static readonly Color Energy = new(0.55f, 0.8f, 1f);

    public static FlashTurretController Build(CityLayout city, MissionPlaces missions, Vector3 landing, Transform parent)
    {
        var root = new GameObject("Flash Turrets");
        root.transform.SetParent(parent, false);
        root.SetActive(false);
        var controller = root.AddComponent<FlashTurretController>();
        var spots = Places(city, missions, landing);
        var materials = new Materials();
        controller.flashTurrets = spots.Select((p, i) => Turret(i, p, root.transform, materials)).ToArray();
        for (int i = 1; i < controller.flashTurrets.Length; i++) controller.flashTurrets[i].SetActive(false);
        root.SetActive(true);
        return controller;
    }

    /// <summary>Up to <see cref="Count"/> spots: the one nearest the landing first, then each next the one
    /// farthest from those chosen, so the turns walk across the city.</summary>
    public static List<Vector3> Places(CityLayout city, MissionPlaces missions, Vector3 landing)
    {
        var taken = missions.byKind.Values.SelectMany(s => s).Select(s => s.position)
            .Concat(missions.tutorialMissions.Select(s => s.position))
            .Concat(missions.tutorialChallenges.Select(s => s.position)).ToList();
        var candidates = new[] { PlaceKind.Park, PlaceKind.Waterfront, PlaceKind.Rooftop }
            .SelectMany(city.Places)
            .Where(p => p.clearRadius >= Room && taken.TrueForAll(t => Flat(t - p.position) >= MissionClearance))
            .Select(p => p.position)
            .Concat(city.Places(PlaceKind.Plaza).Select(p => p.position + PlazaSpot))
            .ToList();
        var chosen = new List<Vector3>();
        if (candidates.Count == 0) return chosen;
        chosen.Add(candidates.Where(c => Flat(c - landing) >= LandingClearance).OrderBy(c => Flat(c - landing)).FirstOrDefault(candidates[0]));
        while (chosen.Count < Count)
        {
            var rest = candidates.Where(c => chosen.TrueForAll(s => Flat(c - s) >= MissionClearance)).ToList();
            if (rest.Count == 0) break;
            chosen.Add(rest.MaxBy(c => chosen.Min(s => Flat(c - s))));
        }
        return chosen;
    }

    private sealed class Materials
    {
        public readonly Material metal = new("turret metal", new Color(0.32f, 0.35f, 0.42f));
        public readonly Material trim = new("turret trim", new Color(0.95f, 0.72f, 0.15f));
        public readonly Material coil = new("turret coil", new Color(0.7f, 0.45f, 0.2f));
        public readonly Material glow = new("turret glow", Energy) { emission = Energy };
    }

    private static GameObject Turret(int index, Vector3 at, Transform parent, Materials m)
    {
        var go = new GameObject($"Flash Turret {index}");
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        var offer = go.AddComponent<SphereCollider>();
        offer.isTrigger = true;
        offer.radius = OfferRadius * Scale;
        offer.center = new Vector3(0f, Scale, 0f);
        go.layer = GameLayers.Trigger;
        MinimapMarks.Icon(go.transform, Energy).rotation = ZelScenario.IconFlat;

        var model = new GameObject("Model").transform;
        model.SetParent(go.transform, false);
        model.localScale = new Vector3(Scale);
        BuildModel(go, model, m);
        return go;
    }

    private static void BuildModel(GameObject go, Transform model, Materials m)
    {
        Part(model, "Base", Primitives.UnitCylinder, new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.4f, 2.2f), m.metal);
        Part(model, "Base trim", Primitives.UnitCylinder, new Vector3(0f, 0.45f, 0f), new Vector3(1.7f, 0.1f, 1.7f), m.trim);
        Part(model, "Column", Primitives.UnitCylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 2.4f, 0.45f), m.metal);
        for (int i = 0; i < 4; i++)
            Part(model, $"Coil {i}", Primitives.UnitCylinder, new Vector3(0f, 1.0f + i * 0.45f, 0f), new Vector3(0.8f - i * 0.08f, 0.12f, 0.8f - i * 0.08f), m.coil);

        var head = new GameObject("Head").transform;
        head.SetParent(model, false);
        head.localPosition = new Vector3(0f, 3.1f, 0f);
        Part(head, "Ring", Primitives.UnitCylinder, Vector3.Zero, new Vector3(1.6f, 0.12f, 1.6f), m.trim);
        for (int i = 0; i < 3; i++)
        {
            var arm = Part(head, $"Arm {i}", Primitives.UnitBox, Vector3.Zero, new Vector3(0.12f, 0.12f, 1.4f), m.metal).transform;
            arm.localRotation = QuaternionMath.Euler(0f, i * 60f, 0f);
            foreach (float end in new[] { -0.7f, 0.7f })
                Part(head, $"Tip {i}", Primitives.UnitSphere, Vector3.Transform(new Vector3(0f, 0f, end), arm.localRotation), new Vector3(0.22f), m.glow);
        }
        var orb = Part(model, "Orb", Primitives.UnitSphere, new Vector3(0f, 3.6f, 0f), new Vector3(0.8f), m.glow).transform;
        Sparks(orb);

        var turret = go.AddComponent<ZelFlashTurret>();
        turret.rotateSpeed = RotateSpeed;
        turret.body = head;
        turret.thunders = [Thunder(go.transform, orb, 0.8f), Thunder(go.transform, orb, 1.4f), Thunder(go.transform, orb, 2f)];
    }

    /// <summary>A bolt from where it is put (the hero) to the turret's orb, off until the charge.</summary>
    private static GameObject Thunder(Transform parent, Transform orb, float jitter)
    {
        var bolt = EngineObject.Instantiate(EffectPresets.Lightning, parent);
        var lightning = bolt.GetComponent<LightningBolt>()!;
        lightning.target = orb;
        lightning.jitter = jitter;
        if (bolt.transform.Find("Strike glow") is { } glow) glow.localPosition = new Vector3(0f, 1f, 0f);
        bolt.SetActive(false);
        return bolt;
    }

    /// <summary>Small arcs crackling round the orb while the turret stands.</summary>
    private static void Sparks(Transform orb)
    {
        var go = new GameObject("Crackle");
        go.transform.SetParent(orb, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 25f;
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 0.6f;
        ps.startLifetime = new MinMaxFloat(0.08f, 0.2f);
        ps.startSpeed = new MinMaxFloat(1f, 3f);
        ps.startSize = new MinMaxFloat(0.2f, 0.5f);
        ps.startColor = Color.Lerp(Energy, Color.white, 0.5f);
        ps.colorOverLifetime = Gradient.FadeOut(Color.white);
        ps.texture = EffectTextures.Flare;
        ps.simulationSpace = ParticleSimulationSpace.World;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
