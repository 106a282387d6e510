/*
 * Each frame, turns the list from UiSystem.PrepareDraw into rlgl and raylib draw calls. Draw sets
 * the screen height, font metrics and mipmap mode first, because the helpers below read them, then
 * sends each visible graphic to DrawImage, DrawRaw or DrawText and puts the focus ring on top.
 * Plain shapes go through raylib's textured rectangles, while radial fills and discs are written
 * vertex by vertex. Textures come from the GeneratedTextures cache, from the renderTargets
 * callback, or from a single white pixel for images without a sprite. Unload frees the GPU objects
 * held here, so it has to run while the graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;
using ZelHero.Platform;
using Color = ZelHero.Platform.Color;
using Image = ZelHero.Platform.Image;
using Rect = ZelHero.Platform.Rect;

namespace ZelHero.Drawing;

/// <summary>Draws every canvas of the runtime's UI in drawing order, after the 3D pass and outside 3D
/// mode: images (plain, sliced, filled), raw images and texts. UI coordinates have their origin at the
/// bottom-left of the screen; raylib's is the top-left, so every y is turned over here.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GeneratedTextures textures = new();
    /// <summary>
    /// Building this loads font atlases onto the GPU, so the renderer must be constructed after the
    /// graphics context is up.
    /// </summary>
    private readonly UiFonts fonts = new();
    /// <summary>
    /// Scratch space for the radial fill's outline, overwritten by each DrawRadial call so that no
    /// array is allocated per frame.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[FillGeometry.MaxRadialPoints];
    private Raylib_cs.Texture2D white;
    /// <summary>
    /// The runtime whose UiSystem already has our font metrics; another runtime, compared by
    /// reference, gets them on its first Draw.
    /// </summary>
    private GameRuntime? installedOn;
    /// <summary>
    /// Height in pixels used to turn y over. It is refreshed at the start of Draw, so ToScreen and
    /// the vertex methods must not be used before that.
    /// </summary>
    private float screenHeight;

    /// <summary>Finds the drawable texture of a camera's render target (set by the frame renderer,
    /// which owns those targets); without it raw images of render targets are skipped.</summary>
    public Func<RenderTexture, Raylib_cs.Texture2D?>? renderTargets { get; set; }

    public string fontSource => fonts.source;

    /// <summary>
    /// Draws one frame of UI. With no items it returns before touching the render state, and then
    /// neither the focus ring nor the texture sweep runs.
    /// </summary>
    public void Draw(GameRuntime rt)
    {
        var ui = rt.GetService<UiSystem>();
        if (!ReferenceEquals(installedOn, rt))
        {
            // Must be in place before PrepareDraw and GetLayout, since text is laid out with these
            // measures.
            ui.fontMetrics = fonts;
            installedOn = rt;
        }
        if (white.Id == 0) white = WhiteTexture();
        screenHeight = rt.Screen.height;
        textures.blendedMipmaps = rt.GetService<QualityState>().profile.blendedMipmaps;
        var items = ui.PrepareDraw();
        if (items.Count == 0) return;

        // rlgl collects vertices and draws them later with the state in force at that moment, so
        // the pending ones are flushed before culling and blending change.
        Rlgl.DrawRenderBatchActive();
        // Fans may wind either way, depending on the fill direction, and culling would drop the
        // ones facing away.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var g = item.graphic;
            if (g.IsDestroyed) continue;
            var tint = g.color * g.stateTint;
            tint = tint with { a = tint.a * item.alpha };
            // 0.002 × 255 + 0.5 is 1.01, so what is skipped here would reach at most alpha 1 of
            // 255.
            if (tint.a <= 0.002f) continue;
            // A graphic of another type matches no case and draws nothing.
            switch (g)
            {
                case Image img: DrawImage(img, item.screenRect, item.canvas.scaleFactor, tint); break;
                case RawImage raw: DrawRaw(raw, item.screenRect, tint); break;
                case Text text: DrawText(text, item.screenRect, tint); break;
            }
        }
        DrawFocusRing(rt.GetService<UiNavigation>());
        // Flushes the UI while culling is still off; turning it on first would apply it to the
        // quads still waiting. The sweep follows the flush so that no waiting quad refers to a
        // texture it frees.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        textures.Sweep();
    }

    /// <summary>A rounded ring round the button the keys or pad have focused: the colour over a dark edge.</summary>
    private void DrawFocusRing(UiNavigation nav)
    {
        if (!nav.TryGetRing(out var rect, out float scale)) return;
        float width = nav.ringWidth * scale;
        // Grows the button's rectangle by two ring widths on each side, leaving a gap between
        // button and ring.
        var outer = ToScreen(new Rect(rect.x - width * 2f, rect.y - width * 2f, rect.width + width * 4f, rect.height + width * 4f));
        // raylib's corner radius is roundness × short side / 2, so this asks for a radius of four
        // ring widths. With a width of 3 and a short side of 60, 24 / 60 = 0.4, and 0.4 × 60 / 2 =
        // 12. The inner Max avoids dividing by zero, and 1 is the roundest raylib can draw.
        float roundness = MathF.Min(1f, 2f * width * 4f / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, width * 1.8f, new Raylib_cs.Color(20, 22, 34, 200));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, width, ToRaylib(nav.ringColor));
    }

    /// <summary>
    /// raylib places a rectangle by its top-left corner, hence yMax: on a 720 pixel screen, y 100
    /// with height 50 becomes y 720 - 150 = 570.
    /// </summary>
    private Rectangle ToScreen(Rect r) => new(r.xMin, screenHeight - r.yMax, r.width, r.height);

    /// <summary>
    /// Rounds each channel to the nearest byte, so 0.5 gives 128, and clamps values outside 0 to 1,
    /// which would otherwise wrap in the cast.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Without a sprite the white pixel is stretched over the rectangle, leaving the plain tint. A
    /// sliced image lacking a sprite or a border falls through to the default case and is drawn as
    /// one stretched quad.
    /// </summary>
    private void DrawImage(Image img, Rect rect, float canvasScale, Color tint)
    {
        var sprite = img.sprite;
        var texture = sprite is null ? white : textures.Get(sprite.texture);
        var source = sprite is null ? new Rect(0, 0, 1, 1) : sprite.rect;
        if (img.preserveAspect && sprite is not null && img.type != ImageType.Sliced) rect = Fit(rect, source.width / source.height);
        var color = ToRaylib(tint);
        switch (img.type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                // The scale is screen pixels per texel: canvas scale 2 with 2 pixels per unit and
                // multiplier 1 gives 1. The floor of 1e-3 keeps a zero multiplier from dividing by
                // zero.
                DrawSliced(texture, source, sprite.border, rect, canvasScale / (sprite.pixelsPerUnit * MathF.Max(1e-3f, img.pixelsPerUnitMultiplier)), color);
                break;
            // Has to stand before the general Filled case, which handles just the fills that are a
            // rectangular part.
            case ImageType.Filled when img.fillMethod == FillMethod.Radial360:
                DrawRadial(texture, source, rect, img, color);
                break;
            case ImageType.Filled:
                // Source and destination are cut by the same fraction, so the picture is uncovered
                // rather than squeezed. A part with y 0 and height 0.25 of a 64 row sprite reads
                // 16 rows starting at row 48.
                var part = FillGeometry.Linear(img.fillMethod, img.fillOrigin, img.fillAmount);
                if (part.width <= 0f || part.height <= 0f) return;
                // The part is normalised with y up; texture rows run down from the top.
                var src = new Rectangle(source.x + part.x * source.width, source.y + (1f - part.yMax) * source.height, part.width * source.width, part.height * source.height);
                var dst = new Rect(rect.x + part.x * rect.width, rect.y + part.y * rect.height, part.width * rect.width, part.height * rect.height);
                Raylib.DrawTexturePro(texture, src, ToScreen(dst), Vector2.Zero, 0f, color);
                break;
            default:
                Raylib.DrawTexturePro(texture, new Rectangle(source.x, source.y, source.width, source.height), ToScreen(rect), Vector2.Zero, 0f, color);
                break;
        }
    }

    /// <summary>
    /// The largest rectangle of the given aspect (width / height) centred in rect. Aspect 1 in 200
    /// × 100 gives 100 × 100 moved right by 50; aspect 2 in 100 × 100 gives 100 × 50 moved up by
    /// 25.
    /// </summary>
    private static Rect Fit(Rect rect, float aspect)
    {
        if (aspect <= 0f || rect.height <= 0f) return rect;
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new Rect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h);
    }

    /// <summary>Nine pieces: corners keep the border's size on screen, edges stretch one way, the middle both.</summary>
    private void DrawSliced(Raylib_cs.Texture2D texture, Rect source, Vector4 border, Rect rect, float pixelsPerTexel, Raylib_cs.Color color)
    {
        var dst = ToScreen(rect);
        // Borders on screen, shrunk together when the rectangle is smaller than both borders.
        float l = border.X * pixelsPerTexel, b = border.Y * pixelsPerTexel, r = border.Z * pixelsPerTexel, t = border.W * pixelsPerTexel;
        // Left and right borders of 30 pixels on a width of 40 give fx = 40 / 60, so each becomes
        // 20 and the middle column has no width left. The two axes shrink independently.
        float fx = l + r > dst.Width ? dst.Width / (l + r) : 1f, fy = t + b > dst.Height ? dst.Height / (t + b) : 1f;
        l *= fx; r *= fx; t *= fy; b *= fy;
        // The four cut lines on each axis, in texels for the source and pixels for the
        // destination. Both y lists run down from the top, so the top border (W) comes before the
        // bottom one (Y). The source cuts keep the full border even when the drawn border was
        // shrunk.
        Span<float> sx = [source.x, source.x + border.X, source.x + source.width - border.Z, source.x + source.width];
        Span<float> sy = [source.y, source.y + border.W, source.y + source.height - border.Y, source.y + source.height];
        Span<float> dx = [dst.X, dst.X + l, dst.X + dst.Width - r, dst.X + dst.Width];
        Span<float> dy = [dst.Y, dst.Y + t, dst.Y + dst.Height - b, dst.Y + dst.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f) continue;
                Raylib.DrawTexturePro(texture, new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, color);
            }
        }
    }

    private void DrawRadial(Raylib_cs.Texture2D texture, Rect source, Rect rect, Image img, Raylib_cs.Color color)
    {
        // Fills fan with n outline points, normalised with y up, around fan[0]; fewer than three
        // points enclose no area.
        int n = FillGeometry.Radial(img.fillOrigin, img.fillClockwise, img.fillAmount, fan);
        if (n < 3) return;
        // Each fan triangle goes out as a quad with its last corner twice: rlgl keeps the texture only
        // for quads when the drawing mode changes.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // n points make n - 2 triangles that share fan[0]: five points give i = 1, 2 and 3.
        for (int i = 1; i < n - 1; i++)
        {
            // Flushes the batch if four more vertices would not fit. It is called between quads,
            // so none is split across two batches.
            Rlgl.CheckRenderBatchLimit(4);
            FanVertex(fan[0], texture, source, rect);
            FanVertex(fan[i], texture, source, rect);
            FanVertex(fan[i + 1], texture, source, rect);
            FanVertex(fan[i + 1], texture, source, rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a normalised point with y up to both texture and screen. The source is in texels, so it
    /// is divided by the texture size, and y is turned over once for each.
    /// </summary>
    private void FanVertex(Vector2 p, Raylib_cs.Texture2D texture, Rect source, Rect rect)
    {
        Rlgl.TexCoord2f((source.x + p.X * source.width) / texture.Width, (source.y + (1f - p.Y) * source.height) / texture.Height);
        Rlgl.Vertex2f(rect.x + p.X * rect.width, screenHeight - (rect.y + p.Y * rect.height));
    }

    /// <summary>
    /// A render target takes precedence over a plain texture. One that renderTargets cannot resolve
    /// is skipped, without falling back to the texture.
    /// </summary>
    private void DrawRaw(RawImage raw, Rect rect, Color tint)
    {
        var uv = raw.uvRect;
        var color = ToRaylib(tint);
        if (raw.renderTexture is { } rtex)
        {
            if (renderTargets?.Invoke(rtex) is not { } target) return;
            if (raw.circular)
            {
                DrawDisc(target, uv, bottomRowFirst: true, rect, color);
                return;
            }
            // Render targets are stored bottom row first: a negative source height turns them upright.
            var src = new Rectangle(uv.x * target.Width, (1f - uv.yMax) * target.Height, uv.width * target.Width, -uv.height * target.Height);
            Raylib.DrawTexturePro(target, src, ToScreen(rect), Vector2.Zero, 0f, color);
            return;
        }
        if (raw.texture is null) return;
        var texture = textures.Get(raw.texture);
        // uvRect is normalised with y up while rows count from the top: y 0.5 with height 0.5 has
        // yMax 1 and so reads the upper half from row 0.
        var source = new Rectangle(uv.x * texture.Width, (1f - uv.yMax) * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToScreen(rect), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// Each segment spans 7.5 degrees, so the straight edges stay within about 0.2% of the radius
    /// of a true circle: 0.2 pixels at radius 100.
    /// </summary>
    private const int DiscSegments = 48;

    /// <summary>The disc inscribed in <paramref name="rect"/>, textured with the <paramref name="uv"/> part of
    /// the texture; drawn as quads with a doubled corner, as the radial fill is.</summary>
    private void DrawDisc(Raylib_cs.Texture2D texture, Rect uv, bool bottomRowFirst, Rect rect, Raylib_cs.Color color)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < DiscSegments; i++)
        {
            // Negative angles run clockwise from the right-hand side: i = 12 is -90 degrees, the
            // bottom middle at (0.5, 0). The last segment ends at a full turn, closing the disc.
            float a0 = -i * MathF.Tau / DiscSegments, a1 = -(i + 1) * MathF.Tau / DiscSegments;
            var p0 = new Vector2(0.5f + 0.5f * MathF.Cos(a0), 0.5f + 0.5f * MathF.Sin(a0));
            var p1 = new Vector2(0.5f + 0.5f * MathF.Cos(a1), 0.5f + 0.5f * MathF.Sin(a1));
            Rlgl.CheckRenderBatchLimit(4);
            DiscVertex(new Vector2(0.5f, 0.5f), uv, bottomRowFirst, rect);
            DiscVertex(p0, uv, bottomRowFirst, rect);
            DiscVertex(p1, uv, bottomRowFirst, rect);
            DiscVertex(p1, uv, bottomRowFirst, rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// uv is already normalised, so no texture size is needed. With the bottom row first, v = 0 is
    /// the bottom and is used as it is; otherwise it is turned over.
    /// </summary>
    private void DiscVertex(Vector2 p, Rect uv, bool bottomRowFirst, Rect rect)
    {
        float u = uv.x + p.X * uv.width, v = uv.y + p.Y * uv.height;
        Rlgl.TexCoord2f(u, bottomRowFirst ? v : 1f - v);
        Rlgl.Vertex2f(rect.x + p.X * rect.width, screenHeight - (rect.y + p.Y * rect.height));
    }

    private void DrawText(Text text, Rect rect, Color tint)
    {
        var layout = text.GetLayout();
        if (layout.glyphCount == 0) return;
        var size = text.rectTransform.rect.size;
        // Canvas units to pixels, including any scale on the element (pop-in animations).
        float scale = size.X > 1e-3f ? rect.width / size.X : size.Y > 1e-3f ? rect.height / size.Y : 1f;
        // The rectangle's top-left corner on screen, from which glyph positions are measured
        // downwards.
        var origin = new Vector2(rect.xMin, screenHeight - rect.yMax);
        var shadow = text.shadowColor;
        // Drawn first so that the text covers it. The offset has y up and is negated for the
        // screen, and the shadow's alpha follows the tint so both fade together.
        if (shadow.a > 0f)
        {
            var offset = new Vector2(text.shadowOffset.X, -text.shadowOffset.Y) * scale;
            Glyphs(text, layout, origin + offset, scale, shadow with { a = shadow.a * tint.a }, true);
        }
        Glyphs(text, layout, origin, scale, tint, false);
    }

    /// <summary>
    /// Draws one pass of the laid-out glyphs. When flat is set, colours of single glyphs are
    /// ignored, which keeps the shadow in one colour; otherwise such a glyph keeps its own colour
    /// and takes just the tint's alpha.
    /// </summary>
    private void Glyphs(Text text, TextLayout layout, Vector2 origin, float scale, Color tint, bool flat)
    {
        int visible = text.maxVisibleCharacters;
        var plain = ToRaylib(tint);
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (g.charIndex >= visible) continue;
            float px = g.size * scale;
            if (px < 1f) continue;
            var color = flat || !g.hasColor ? plain : ToRaylib(g.color with { a = g.color.a * tint.a });
            // The atlas is picked by final pixel size, so scaled-up text moves to a larger one.
            Raylib.DrawTextCodepoint(fonts.Pick(px, g.bold), g.codepoint, origin + g.position * scale, px, color);
        }
    }

    /// <summary>
    /// Multiplying by white leaves the tint unchanged. All four bytes are 255, so byte order does
    /// not matter.
    /// </summary>
    private static unsafe Raylib_cs.Texture2D WhiteTexture()
    {
        uint pixel = 0xFFFFFFFF;
        uint id = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return new Raylib_cs.Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Unload()
    {
        textures.Dispose();
        fonts.Dispose();
        if (white.Id != 0) Rlgl.UnloadTexture(white.Id);
        // Forgets the freed id, so a second call does not free it again.
        white = default;
    }

    public void Dispose() => Unload();
}
