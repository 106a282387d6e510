using System.Numerics;

namespace ZelHero.Platform;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Sets how many screen pixels one canvas unit covers. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the canvas is designed at
/// <see cref="referenceResolution"/> and scaled to the screen by its width (match 0), its height
/// (match 1) or a blend of both, taken in log space so that doubling one side and halving the other
/// cancels out.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set => match = MathUtil.Clamp01(value);
    }

    private float match;

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return MathF.Max(1e-3f, scaleFactor);
        var reference = Vector2.Max(referenceResolution, Vector2.One);
        float logWidth = MathF.Log2(Math.Max(1, screenWidth) / reference.X);
        float logHeight = MathF.Log2(Math.Max(1, screenHeight) / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
