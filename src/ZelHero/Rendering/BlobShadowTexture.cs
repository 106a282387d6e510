using ZelHero.Platform;

namespace ZelHero.Rendering;

/// <summary>The soft round spot a blob shadow is drawn with: opaque in the middle, fading to nothing
/// at the rim.</summary>
internal static class BlobShadowTexture
{
    public static Texture2D Create(int size = 64)
    {
        var t = new Texture2D(size, size, "blob shadow") { repeat = false };
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) / half;
                float a = 1f - MathUtil.SmoothStep(0f, 1f, MathUtil.InverseLerp(0.2f, 1f, d));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }
}
