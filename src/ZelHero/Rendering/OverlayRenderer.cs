/*
 * Draws two kinds of 2D overlay with one font that the constructor picks once. Draw paints the
 * debug items first and the notices after them, so notices end up on top. Both fetch their data
 * from the runtime's services on each call and draw nothing when the service is absent. Text is
 * measured before it is placed, since centring, right alignment and box sizes depend on its
 * extent.
 */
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
    /// <summary>
    /// Tried in order, and the first path that exists is used, so the Liberation font is reached
    /// only when no DejaVu path exists.
    /// </summary>
    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    private readonly Font font;
    /// <summary>
    /// Decides whether Dispose unloads the font; raylib's built-in one belongs to raylib and must
    /// not be unloaded here.
    /// </summary>
    private readonly bool ownsFont;

    public OverlayRenderer()
    {
        var path = FontCandidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            // Glyphs are rasterised once at 64 pixels and scaled to each drawn size, which is why
            // bilinear filtering is set below.
            font = Raylib.LoadFontEx(path, 64, null, 0);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(GameRuntime runtime)
    {
        DrawItems(runtime);
        DrawNotices(runtime);
    }

    /// <summary>The player's notices: dark boxes with a light line each, centred below the top strip
    /// (kept free for the banner), above everything else.</summary>
    private void DrawNotices(GameRuntime runtime)
    {
        if (!runtime.TryGetService<ScreenNotices>(out var notices) || notices.Items.Count == 0) return;
        // Text follows the window height within limits: 720 gives 20, while 400 would give 11.1
        // and is raised to 14.
        float size = Math.Clamp(runtime.Screen.height / 36f, 14f, 30f);
        float y = runtime.Screen.height * 0.12f;
        foreach (var (_, text) in notices.Items)
        {
            var measured = Raylib.MeasureTextEx(font, text, size, size / 16f);
            float pad = size * 0.5f;
            // The box is kept at least 4 pixels from each side of the screen.
            float w = Math.Min(measured.X + 2 * pad, runtime.Screen.width - 8f);
            float x = (runtime.Screen.width - w) * 0.5f;
            Raylib.DrawRectangleRec(new Rectangle(x, y, w, measured.Y + pad), new Raylib_cs.Color(20, 16, 12, 215));
            Raylib.DrawRectangleRec(new Rectangle(x, y, 6f, measured.Y + pad), new Raylib_cs.Color(255, 170, 40, 255));
            Raylib.DrawTextEx(font, text, new Vector2(x + pad, y + pad * 0.5f), size, size / 16f, new Raylib_cs.Color(255, 240, 215, 255));
            // The box is one pad taller than its text, so stepping by 1.6 pads leaves a gap of 0.6
            // pad, 6 pixels at size 20.
            y += measured.Y + pad * 1.6f;
        }
    }

    private void DrawItems(GameRuntime runtime)
    {
        if (!runtime.TryGetService<DebugOverlay>(out var overlay)) return;
        float height = runtime.Screen.height;
        var items = overlay.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var color = ToRaylib(item.color);
            // An item without text is a plain rectangle.
            if (item.text is null)
            {
                // The y axis is flipped and the item's height taken off to reach its top edge: on
                // a 720 high screen, y 10 and height 30 give 680.
                Raylib.DrawRectangleRec(new Rectangle(item.position.X, height - item.position.Y - item.size.Y, item.size.X, item.size.Y), color);
                continue;
            }
            float spacing = item.fontSize / 16f;
            var measured = Raylib.MeasureTextEx(font, item.text, item.fontSize, spacing);
            // The item's x is the left edge, middle or right edge of the text, depending on its
            // alignment.
            float x = item.align switch
            {
                TextAlign.Center => item.position.X - measured.X * 0.5f,
                TextAlign.Right => item.position.X - measured.X,
                _ => item.position.X,
            };
            // The item's y marks the bottom of the text, so the measured height is subtracted as
            // well.
            Raylib.DrawTextEx(font, item.text, new Vector2(x, height - item.position.Y - measured.Y), item.fontSize, spacing, color);
        }
    }

    internal static Raylib_cs.Color ToRaylib(Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Out-of-range components are clamped, so 1.5 gives 255 and a negative value gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
