using System.Globalization;
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Core;

/// <summary>Simple stand-in templates under every name the pools and the data tables use, so the city runs
/// before the real effects, missions, courses and characters exist. Each real template is added to the
/// library under the same name and replaces its stand-in (the enemy missions have no stand-in: their squads
/// are always there). Stand-ins hand themselves back: effects after a moment, missions after a while.</summary>
public static class PlaceholderTemplates
{
    /// <summary>Seconds a stand-in effect stays visible: long enough to be seen, short enough that a round-robin
    /// pool rarely has to take one back early.</summary>
    private const float EffectSeconds = 1.5f;

    /// <summary>Seconds a stand-in mission stands in the city before it gives its pool copy back.</summary>
    private const float MissionSeconds = 90f;

    public static readonly string[] EffectNames =
        ["Spell", "KickSpellLeft", "KickSpellRight", "HandSpellSprint", "DashSpell", "Quake", "StopQuake",
         "BossSpell", "BossFlyingSpell", "BossFlyingFire", "Explosion"];

    public static readonly string[] MissionNames =
        ["CrushedStone", "FireHouse", "FlyChallenge", "DestructChallenge"];

    public static readonly string[] CourseNames =
        ["FlyChallengeCourse0", "FlyChallengeCourse1", "FlyChallengeCourse2",
         "DestructChallengeCourse0", "DestructChallengeCourse1", "DestructChallengeCourse2"];

    /// <summary>How many character bodies and display models get a stand-in.</summary>
    public const int CharacterCount = 6;

    public static void AddTo(TemplateLibrary library)
    {
        foreach (var n in EffectNames) library.Add(Marker(n, Primitives.UnitSphere, new Vector3(0.6f), new Color(1f, 0.55f, 0.1f), EffectSeconds));
        foreach (var n in MissionNames)
            library.Add(Marker(n, Primitives.UnitCylinder, new Vector3(2f, 8f, 2f), new Color(0.2f, 0.8f, 1f, 0.5f), MissionSeconds));
        // A course stays until its challenge ends and destroys it; it never hands itself back.
        foreach (var n in CourseNames) library.Add(Marker(n, Primitives.UnitBox, new Vector3(3f), new Color(1f, 0.9f, 0.2f), 0f));
        for (int i = 0; i < CharacterCount; i++)
        {
            var colour = Color.HSV(i / (float)CharacterCount, 0.7f, 0.9f);
            string index = i.ToString(CultureInfo.InvariantCulture);
            library.Add(Figure("HeroBody" + index, colour));
            library.Add(Figure("ShopModel" + index, colour));
        }
    }

    private static Prefab Marker(string name, Mesh mesh, Vector3 scale, Color colour, float lifetime)
    {
        var material = new Material(name, colour) { unlit = true, blend = colour.a < 1f ? BlendMode.Alpha : BlendMode.Opaque };
        return new Prefab(name, () =>
        {
            var root = new GameObject(name);
            var body = new GameObject(name + " marker");
            body.transform.SetParent(root.transform, false);
            body.transform.localScale = scale;
            body.transform.localPosition = new Vector3(0f, mesh == Primitives.UnitCylinder ? scale.Y * 0.5f : 0f, 0f);
            var r = body.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
            if (lifetime > 0f) root.AddComponent<DeactivateAfterTime>().lifetime = lifetime;
            return root;
        });
    }

    private static readonly Material skin = new("Placeholder skin", new Color(0.95f, 0.8f, 0.65f));

    private static Prefab Figure(string name, Color colour)
    {
        var suit = new Material(name, colour);
        return new Prefab(name, () =>
        {
            var root = new GameObject(name);
            // A body 1.4 m tall standing on the origin, and a head on top.
            AddPart(root, Primitives.UnitCapsule, new Vector3(0f, 0.7f, 0f), new Vector3(0.6f, 0.7f, 0.6f), suit, true);
            AddPart(root, Primitives.UnitSphere, new Vector3(0f, 1.62f, 0f), new Vector3(0.42f), skin, false);
            return root;
        });
    }

    private static void AddPart(GameObject root, Mesh mesh, Vector3 position, Vector3 scale, Material material, bool shadow)
    {
        var part = new GameObject(root.name + " part");
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.blobShadow = shadow;
    }
}
