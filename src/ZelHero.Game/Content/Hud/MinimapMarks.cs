using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hud;

/// <summary>What the minimap camera sees over the city: mission icons and the hero's arrow. They float high
/// above the roofs, so no tower hides them, on a layer only the minimap camera draws.</summary>
public static class MinimapMarks
{
    /// <summary>World height of the mission icons: above the tallest towers, below the minimap camera.</summary>
    public const float IconAltitude = 330f;
    /// <summary>The arrow floats above the icons, so it is never covered by one.</summary>
    public const float ArrowAltitude = 345f;
    /// <summary>Across an icon, metres: about a fifth of the minimap's 180 m view, readable at a glance.</summary>
    public const float IconSize = 18f;
    /// <summary>Radius of the icon circle around the hero: the minimap shows 90 m each way, less half an icon
    /// and the frame's ring, so an icon at the circle still shows whole at the edge.</summary>
    public const float IconCircle = 74f;
    /// <summary>Length of the hero's arrow, metres.</summary>
    public const float ArrowSize = 20f;

    private static readonly Lazy<Mesh> Disc = new(() => DiscMesh(32));
    private static readonly Lazy<Mesh> ArrowShape = new(ArrowMesh);
    private static readonly Material Outline = Flat("Minimap outline", Color.white);
    private static readonly Material ArrowLook = Flat("Minimap arrow", new Color(1f, 0.9f, 0.2f));

    /// <summary>A mission's icon over <paramref name="mission"/>: a disc of its colour ringed in white, kept
    /// on the minimap's edge while the mission is out of its view. The mission lays it flat when it shows.</summary>
    public static Transform Icon(Transform mission, Color colour)
    {
        var icon = Mark("Minimap icon", mission, new Vector3(0f, IconAltitude, 0f));
        icon.gameObject.AddComponent<MinimapIcon>().playerRadius = IconCircle;
        Shape("Ring", icon, Disc.Value, new Vector3(0f, 0f, 0.2f), new Vector3(IconSize), Outline);
        Shape("Disc", icon, Disc.Value, Vector3.Zero, new Vector3(IconSize * 0.8f), Flat("Minimap icon " + colour, colour));
        return icon;
    }

    /// <summary>The hero's arrow, pointing the hero's way.</summary>
    public static Transform Arrow()
    {
        var arrow = Mark("Minimap player arrow", null, new Vector3(0f, ArrowAltitude, 0f));
        arrow.gameObject.AddComponent<MinimapPlayerArrow>();
        Shape("Shape", arrow, ArrowShape.Value, Vector3.Zero, new Vector3(ArrowSize), ArrowLook);
        return arrow;
    }

    private static Transform Mark(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = GameLayers.MinimapOnly };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static void Shape(string name, Transform parent, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = new GameObject(name) { layer = GameLayers.MinimapOnly };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }

    private static Material Flat(string name, Color colour) => new(name, colour) { unlit = true, fog = false, doubleSided = true };

    /// <summary>A disc of diameter 1 upright in the XY plane, as the mission's flat turn expects of its icon.</summary>
    private static Mesh DiscMesh(int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            b.AddTriangle(Vector3.Zero, new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * 0.5f, new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * 0.5f);
        }
        return b.ToMesh("minimap disc");
    }

    /// <summary>An arrowhead of length 1 lying flat, pointing along +Z, notched at the back.</summary>
    private static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0f, 0f, 0.5f);
        var left = new Vector3(-0.4f, 0f, -0.5f);
        var right = new Vector3(0.4f, 0f, -0.5f);
        var notch = new Vector3(0f, 0f, -0.2f);
        b.AddTriangle(tip, right, notch);
        b.AddTriangle(tip, notch, left);
        return b.ToMesh("minimap arrow");
    }
}
