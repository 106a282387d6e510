using System.Numerics;
using Raylib_cs;
using ZelHero.Platform;
using Color = ZelHero.Platform.Color;

namespace ZelHero.Rendering;

/// <summary>Draws the <see cref="DebugOverlay"/>'s rectangles and text lines, turning its bottom-left
/// pixel coordinates into raylib's top-left ones. Text uses a TrueType font found on the system
/// (DejaVu Sans), else raylib's built-in font.</summary>
internal sealed class OverlayRenderer : IDisposable
{
    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    private readonly Font font;
    private readonly bool ownsFont;

    public OverlayRenderer()
    {
        var path = FontCandidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            font = Raylib.LoadFontEx(path, 64, null, 0);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(GameRuntime runtime)
    {
        if (!runtime.TryGetService<DebugOverlay>(out var overlay)) return;
        float height = runtime.Screen.height;
        var items = overlay.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var color = ToRaylib(item.color);
            if (item.text is null)
            {
                Raylib.DrawRectangleRec(new Rectangle(item.position.X, height - item.position.Y - item.size.Y, item.size.X, item.size.Y), color);
                continue;
            }
            float spacing = item.fontSize / 16f;
            var measured = Raylib.MeasureTextEx(font, item.text, item.fontSize, spacing);
            float x = item.align switch
            {
                TextAlign.Center => item.position.X - measured.X * 0.5f,
                TextAlign.Right => item.position.X - measured.X,
                _ => item.position.X,
            };
            Raylib.DrawTextEx(font, item.text, new Vector2(x, height - item.position.Y - measured.Y), item.fontSize, spacing, color);
        }
    }

    internal static Raylib_cs.Color ToRaylib(Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
