using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A region of a texture drawn by images. <see cref="rect"/> is in texture pixels counted from
/// the texture's top-left corner (rows as the texture stores them). <see cref="border"/> (left, bottom,
/// right, top, in pixels) marks the edges that keep their size when a sliced image stretches.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null, Vector4 border = default, float pixelsPerUnit = 1f)
        : this(texture, new Rect(0, 0, texture.width, texture.height), name, border, pixelsPerUnit) { }

    public Sprite(Texture2D texture, Rect rect, string? name = null, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        this.texture = texture;
        this.rect = rect;
        this.name = name ?? texture.name;
        this.border = border;
        this.pixelsPerUnit = MathF.Max(1e-3f, pixelsPerUnit);
    }

    public string name { get; }
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector4 border { get; }

    /// <summary>Texture pixels per canvas unit: a 128-pixel sprite with 2 pixels per unit is 64 units
    /// wide at its native size, and stays sharp on a canvas scaled up twice.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>Size in canvas units at 1:1.</summary>
    public Vector2 nativeSize => rect.size / pixelsPerUnit;
}
