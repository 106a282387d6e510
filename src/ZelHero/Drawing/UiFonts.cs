using Raylib_cs;
using ZelHero.Platform;
using ZelHero.Rendering;

namespace ZelHero.Drawing;

/// <summary>The UI's typeface: a TrueType font found on the system (DejaVu Sans, else Liberation Sans or
/// Noto Sans), regular and bold, rasterised at a few sizes so every text is drawn from an atlas at
/// least as large as it appears (mipmapped for the sizes in between); raylib's built-in font when none
/// is installed. Also the measures the UI lays text out with.</summary>
internal sealed unsafe class UiFonts : IFontMetrics, IDisposable
{
    private static readonly int[] Sizes = [24, 48, 96];
    /// <summary>Pixels kept clear round each glyph in the atlas (raylib's own choice for TrueType fonts).</summary>
    private const int GlyphPadding = 4;

    private static readonly string[][] Families =
    [
        ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"],
        ["/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"],
        ["/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"],
        ["/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"],
        ["/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"],
        ["C:/Windows/Fonts/arial.ttf", "C:/Windows/Fonts/arialbd.ttf"],
        ["/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"],
    ];

    private readonly Font[] regular;
    private readonly Font[] bold;
    private readonly bool owned;
    private readonly Dictionary<int, float> regularAdvance = new();
    private readonly Dictionary<int, float> boldAdvance = new();
    private readonly float fallbackAdvance;

    public UiFonts()
    {
        var family = Families.FirstOrDefault(f => File.Exists(f[0]));
        var codepoints = Codepoints();
        Font[] loadedRegular = [], loadedBold = [];
        if (family is not null)
        {
            loadedRegular = Array.ConvertAll(Sizes, s => Load(family[0], s, codepoints));
            loadedBold = Array.ConvertAll(Sizes, s => Load(File.Exists(family[1]) ? family[1] : family[0], s, codepoints));
            owned = Array.TrueForAll(loadedRegular, f => f.Texture.Id != 0) && Array.TrueForAll(loadedBold, f => f.Texture.Id != 0);
            if (!owned) Unload(loadedRegular.Concat(loadedBold));
        }
        if (owned)
        {
            regular = loadedRegular;
            bold = loadedBold;
            source = Path.GetFileName(family![0]);
        }
        else
        {
            regular = [Raylib.GetFontDefault()];
            bold = regular;
            source = "raylib's built-in font";
        }
        Measure(regular[^1], regularAdvance);
        Measure(bold[^1], boldAdvance);
        var big = regular[^1];
        fallbackAdvance = regularAdvance.TryGetValue('?', out var q) ? q : 0.5f;
        ascent = Baseline(big) / big.BaseSize;
        lineHeight = owned ? 1.17f : 1.2f;
    }

    /// <summary>Which font file is in use (for the log).</summary>
    public string source { get; } = "";

    public float ascent { get; }

    public float lineHeight { get; }

    public float Advance(int codepoint, bool isBold)
    {
        var table = isBold ? boldAdvance : regularAdvance;
        return table.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;
    }

    /// <summary>The atlas to draw a glyph cell of the given height in pixels from.</summary>
    public Font Pick(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        foreach (var f in set)
            if (f.BaseSize >= pixelSize * 0.9f) return f;
        return set[^1];
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Symbols the HUD uses: bullets, ellipsis, arrows, stars, check and cross marks, music notes, euro.
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2717, 0x266A, 0x20AC, 0x00D7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D]);
        return list.ToArray();
    }

    /// <summary>What raylib's LoadFontEx does, with the atlas's mipmaps made on the CPU (see <see cref="Rendering.MipChain"/>):
    /// the glyphs rasterised, packed into one atlas, uploaded, and each glyph's image cut from the atlas.</summary>
    private static Font Load(string path, int size, int[] codepoints)
    {
        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        uint id = MipChain.Upload(new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)), atlas.Width, atlas.Height, atlas.Format, out int levels);
        font.Texture = new Raylib_cs.Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib.UnloadImage(atlas);
        if (id != 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static void Measure(Font font, Dictionary<int, float> table)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            table[g.Value] = advance / font.BaseSize;
        }
    }

    /// <summary>Pixels from the top of a glyph cell down to the baseline: the bottom of a capital H.</summary>
    private static float Baseline(Font font)
    {
        int i = Raylib.GetGlyphIndex(font, 'H');
        return font.Glyphs[i].OffsetY + font.Recs[i].Height;
    }

    private static void Unload(IEnumerable<Font> fonts)
    {
        foreach (var f in fonts)
            if (f.Texture.Id != 0) Raylib.UnloadFont(f);
    }

    public void Dispose()
    {
        if (owned) Unload(regular.Concat(bold));
    }
}
