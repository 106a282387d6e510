namespace ZelHero.Platform;

/// <summary>Shows a texture as is: a camera's render target (the minimap) or a generated image.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>Shown when set; takes precedence over <see cref="texture"/>.</summary>
    public RenderTexture? renderTexture { get; set; }

    public Texture2D? texture { get; set; }

    /// <summary>The part of the texture shown, normalised (0..1, y up).</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Shows only the disc inscribed in the element (a round minimap).</summary>
    public bool circular { get; set; }
}
