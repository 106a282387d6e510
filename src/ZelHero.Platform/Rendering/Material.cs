namespace ZelHero.Platform;

public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>Surface look: base colour, emission (light of its own, e.g. lit windows), optional generated
/// textures. The drawn colour is colour × texture × vertex colour, lit by the sun and the sky, plus
/// emission × emission map (the map says which parts glow, and in what colour). Renderers that share a
/// mesh and a material are drawn instanced.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name { get; set; }
    public Color color { get; set; }
    public Color emission { get; set; } = Color.black;
    public Texture2D? texture { get; set; }
    /// <summary>Multiplies <see cref="emission"/> per texel, with the same uvs as <see cref="texture"/>;
    /// none means the whole surface glows evenly.</summary>
    public Texture2D? emissionMap { get; set; }
    public BlendMode blend { get; set; } = BlendMode.Opaque;
    /// <summary>Drawn without sun and ambient light (sky domes, markers, effects).</summary>
    public bool unlit { get; set; }
    public bool doubleSided { get; set; }
    /// <summary>Fog off for things that must read at any distance (beacons, the sky).</summary>
    public bool fog { get; set; } = true;

    /// <summary>Everything but the colour: renderers whose materials differ only in colour are drawn
    /// together, each copy tinted with its own.</summary>
    internal MaterialLook look => new(texture, emissionMap, emission, blend, unlit, doubleSided, fog);

    /// <summary>Takes every setting of <paramref name="other"/>: a material kept for reuse becomes its copy
    /// without a new object.</summary>
    public void CopyFrom(Material other)
    {
        name = other.name;
        color = other.color;
        emission = other.emission;
        texture = other.texture;
        emissionMap = other.emissionMap;
        blend = other.blend;
        unlit = other.unlit;
        doubleSided = other.doubleSided;
        fog = other.fog;
    }

    public Material Clone(string? newName = null)
    {
        var m = (Material)MemberwiseClone();
        if (newName is not null) m.name = newName;
        return m;
    }
}

internal readonly record struct MaterialLook(Texture2D? texture, Texture2D? emissionMap, Color emission, BlendMode blend, bool unlit, bool doubleSided, bool fog);
