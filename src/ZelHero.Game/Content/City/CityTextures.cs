/*
 * Paints the city's facade, road and ground textures pixel by pixel in the constructor and exposes
 * the results. Each painting method takes its own seed, draws in layers through a TexturePainter
 * and returns what Done gives. Facades use Pair for an albedo and a glow painter, LitCells to
 * choose the lit windows, then fill each cell; roads start from Asphalt and get markings on top.
 * Later strokes cover earlier ones, so the order of drawing matters. The order of Next calls
 * matters too, because it decides which random number each detail receives.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The city's generated textures. A facade texture holds 8 × 8 window bays, one bay wide and
/// one floor high each, white where the wall is (the building's colour tints it) and with its own
/// emission map that lights some of the windows. Road textures run across the road in u and along it
/// in v, one <see cref="RoadRepeat"/> per tile.</summary>
public sealed class CityTextures
{
    public const int Bays = 8;
    /// <summary>
    /// Pixels per bay and per floor, which makes a facade tile 8 × 32 = 256 pixels square. The
    /// offsets inside the facade methods assume 32 and would not follow a change here.
    /// </summary>
    private const int Cell = 32;
    /// <summary>Metres of road per texture tile (one dash period).</summary>
    public const float RoadRepeat = 12f;
    /// <summary>
    /// With 64 pixels to 2 m and a joint every 16 pixels, the slabs come out half a metre wide.
    /// </summary>
    public const float PavingRepeat = 2f;
    public const float PlazaRepeat = 4f;
    public const float GrassRepeat = 6f;
    public const float WaterRepeat = 10f;
    public const int RoadAnisotropy = 4;

    public Texture2D residential { get; }
    public Texture2D residentialGlow { get; }
    public Texture2D office { get; }
    public Texture2D officeGlow { get; }
    public Texture2D tower { get; }
    public Texture2D towerGlow { get; }
    public Texture2D shopfront { get; }
    public Texture2D shopfrontGlow { get; }
    public Texture2D street { get; }
    public Texture2D avenue { get; }
    public Texture2D crossing { get; }
    public Texture2D paving { get; }
    public Texture2D plaza { get; }
    public Texture2D grass { get; }
    public Texture2D water { get; }

    /// <summary>
    /// The fixed offset per texture keeps the random streams apart: drawing more or fewer numbers
    /// for one texture leaves the others as they were.
    /// </summary>
    public CityTextures(int seed)
    {
        (residential, residentialGlow) = Residential(seed + 1);
        (office, officeGlow) = Office(seed + 2);
        (tower, towerGlow) = Tower(seed + 3);
        (shopfront, shopfrontGlow) = Shopfront(seed + 4);
        street = Street(seed + 5);
        avenue = Avenue(seed + 6);
        crossing = Crossing(seed + 7);
        // Lane markings are seen edge-on from a low flight; they keep their lines with slanted sampling.
        street.anisoLevel = avenue.anisoLevel = crossing.anisoLevel = RoadAnisotropy;
        paving = Paving(seed + 8);
        plaza = PlazaStones(seed + 9);
        grass = Lawn(seed + 10);
        water = WaterRipples(seed + 11);
    }

    private static (TexturePainter albedo, TexturePainter glow) Pair(string name, int seed)
    {
        // Both textures share one size, so the same pixel rectangle, and later the same UVs,
        // address the same window in albedo and glow.
        int size = Bays * Cell;
        return (new TexturePainter(new Texture2D(size, size, name), seed), new TexturePainter(new Texture2D(size, size, name + " glow"), seed + 100));
    }

    // Cells are 32 px: one bay wide, one floor high, drawn in fractions of 32 so the look stays put.
    private static readonly Color Frame = new(0.7f, 0.69f, 0.67f);
    // By day a lit window is only a little warmer than the glass; its emission does the rest.
    private static readonly Color LitTop = new(0.74f, 0.76f, 0.76f);
    private static readonly Color LitBottom = new(0.46f, 0.46f, 0.44f);

    /// <summary>Glass that catches the sky at the top and darkens toward the floor.</summary>
    private static void Glass(TexturePainter a, int x0, int y0, int x1, int y1, float shade)
    {
        a.Gradient(x0, y0, x1, y1, new Color(0.66f * shade, 0.76f * shade, 0.86f * shade), new Color(0.33f * shade, 0.42f * shade, 0.53f * shade));
    }

    /// <summary>
    /// Draws the same rectangle into both painters so the emission lines up with the pane; strength
    /// scales the glow colour.
    /// </summary>
    private static void LitGlass(TexturePainter a, TexturePainter g, int x0, int y0, int x1, int y1, Color glow, float strength)
    {
        a.Gradient(x0, y0, x1, y1, LitTop, LitBottom);
        g.Rect(x0, y0, x1, y1, glow * strength);
    }

    /// <summary>Which cells of the tile are lit: runs of neighbouring windows on some floors, the way
    /// offices and flats light up, rather than scattered dots.</summary>
    private static bool[,] LitCells(TexturePainter a, float floorChance, int minRun, int maxRun)
    {
        // Indexed [bay, floor]; floors that fail the draw below stay false, so they are wholly
        // dark.
        var lit = new bool[Bays, Bays];
        for (int cy = 0; cy < Bays; cy++)
        {
            if (a.Next() >= floorChance) continue;
            // The + 1 makes maxRun reachable: for 2 to 5, a draw of 0.9 gives 2 + (int)3.6 = 5.
            int run = minRun + (int)(a.Next() * (maxRun - minRun + 1));
            int start = (int)(a.Next() * Bays);
            // Wrapping keeps a run whole across the tile's edge, where the next repeat continues
            // it: start 6 with run 4 lights bays 6, 7, 0 and 1.
            for (int k = 0; k < run; k++) lit[(start + k) % Bays, cy] = true;
        }
        return lit;
    }

    private static (Texture2D, Texture2D) Residential(int seed)
    {
        var (a, g) = Pair("residential facade", seed);
        a.Fill(new Color(0.97f, 0.96f, 0.94f));
        // Black means no emission, so only the panes drawn by LitGlass will shine.
        g.Fill(Color.black);
        var lit = LitCells(a, 0.45f, 1, 3);
        for (int cy = 0; cy < Bays; cy++)
            for (int cx = 0; cx < Bays; cx++)
            {
                int x = cx * Cell, y = cy * Cell;
                // The frame is one pixel larger than the pane on each side; the glass painted over
                // it leaves that pixel showing as a border.
                a.Rect(x + 7, y + 6, x + 25, y + 26, Frame);
                // The sill is two pixels high and sticks out one pixel past the frame on both
                // sides. Rows count downward, so it lies below the window.
                a.Rect(x + 6, y + 26, x + 26, y + 28, new Color(0.88f, 0.87f, 0.84f));
                if (lit[cx, cy]) LitGlass(a, g, x + 8, y + 7, x + 24, y + 25, CityPalette.WindowGlow, 0.5f + a.Next() * 0.2f);
                else
                {
                    Glass(a, x + 8, y + 7, x + 24, y + 25, 0.9f + a.Next() * 0.15f);
                    float blind = a.Next();
                    // One draw picks both the kind of covering and its size. Below 0.25 a blind
                    // hangs 5 to 9 of the pane's 18 rows down; from 0.25 to 0.4 a curtain covers
                    // the left 4 columns; the rest stay bare.
                    if (blind < 0.25f) a.Rect(x + 8, y + 7, x + 24, y + 7 + (int)(18 * (0.3f + blind)), new Color(0.9f, 0.88f, 0.82f));
                    else if (blind < 0.4f) a.Rect(x + 8, y + 7, x + 12, y + 25, new Color(0.86f, 0.62f, 0.55f));
                }
                // The glazing bars come after the glass and any blind, or those would cover them.
                // They go on the albedo only.
                a.Rect(x + 15, y + 7, x + 17, y + 25, Frame);
                a.Rect(x + 8, y + 14, x + 24, y + 15, Frame);
            }
        return (a.Done(), g.Done());
    }

    private static (Texture2D, Texture2D) Office(int seed)
    {
        var (a, g) = Pair("office facade", seed);
        a.Fill(new Color(0.95f, 0.95f, 0.95f));
        g.Fill(Color.black);
        var lit = LitCells(a, 0.4f, 2, 5);
        for (int cy = 0; cy < Bays; cy++)
            for (int cx = 0; cx < Bays; cx++)
            {
                int x = cx * Cell, y = cy * Cell;
                // The pane fills the cell's whole width, so neighbouring bays join into a
                // continuous window band, with the wall showing in the top 8 rows.
                if (lit[cx, cy]) LitGlass(a, g, x, y + 10, x + Cell, y + Cell, CityPalette.WindowGlow, 0.3f + a.Next() * 0.1f);
                else Glass(a, x, y + 10, x + Cell, y + Cell, 0.95f + a.Next() * 0.08f);
                // Each bay draws only its left post; the right one comes from the next bay, or
                // from the next repeat of the tile.
                a.Rect(x, y + 10, x + 2, y + Cell, new Color(0.55f, 0.58f, 0.62f));
                a.Rect(x + 16, y + 10, x + 17, y + Cell, new Color(0.62f, 0.65f, 0.7f));
                a.Rect(x, y + 8, x + Cell, y + 10, new Color(0.72f, 0.74f, 0.77f));
            }
        return (a.Done(), g.Done());
    }

    private static (Texture2D, Texture2D) Tower(int seed)
    {
        var (a, g) = Pair("tower facade", seed);
        // The albedo needs no fill here: the pane covers rows 2 to 31 of each cell and the strip
        // below covers rows 0 and 1.
        g.Fill(Color.black);
        var lit = LitCells(a, 0.3f, 2, 6);
        for (int cy = 0; cy < Bays; cy++)
            for (int cx = 0; cx < Bays; cx++)
            {
                int x = cx * Cell, y = cy * Cell;
                // Unlit panes share one fixed gradient and draw no random number, so only lit
                // cells advance the stream here.
                if (lit[cx, cy]) LitGlass(a, g, x, y + 2, x + Cell, y + Cell, CityPalette.WindowGlow, 0.3f + a.Next() * 0.1f);
                else a.Gradient(x, y + 2, x + Cell, y + Cell, new Color(0.8f, 0.89f, 0.97f), new Color(0.4f, 0.54f, 0.68f));
                a.Rect(x, y, x + Cell, y + 2, new Color(0.88f, 0.9f, 0.93f));
                a.Rect(x, y, x + 1, y + Cell, new Color(0.82f, 0.86f, 0.9f));
                a.Rect(x + 16, y + 2, x + 17, y + Cell, new Color(0.7f, 0.76f, 0.82f));
            }
        return (a.Done(), g.Done());
    }

    private static (Texture2D, Texture2D) Shopfront(int seed)
    {
        var (a, g) = Pair("shop front", seed);
        a.Fill(new Color(0.96f, 0.95f, 0.92f));
        g.Fill(Color.black);
        var signs = new[] { new Color(0.9f, 0.3f, 0.25f), new Color(0.25f, 0.5f, 0.85f), new Color(0.2f, 0.65f, 0.45f), new Color(0.95f, 0.75f, 0.2f), new Color(0.55f, 0.35f, 0.7f) };
        var dark = new Color(0.35f, 0.32f, 0.3f);
        // Shops take two bays at a time, so Bays has to stay even; with an odd count the last shop
        // would run past the tile's right edge.
        for (int cy = 0; cy < Bays; cy++)
            for (int cx = 0; cx < Bays; cx += 2)
            {
                // One shop spans two bays: a sign, a display window, a door.
                int x = cx * Cell, y = cy * Cell, w = 2 * Cell;
                // The modulo keeps the index valid even for a draw of exactly 1, where 5 would
                // wrap to 0.
                var sign = signs[(int)(a.Next() * signs.Length) % signs.Length];
                a.Rect(x + 3, y + 3, x + w - 3, y + 8, sign);
                g.Rect(x + 3, y + 3, x + w - 3, y + 8, sign * 0.15f);
                // The dark surround shows as 2 pixels at the sides and top of the display window;
                // at the bottom both run down to the cell's edge.
                a.Rect(x + 2, y + 10, x + w - 2, y + Cell, dark);
                a.Gradient(x + 4, y + 12, x + w - 4, y + Cell, new Color(1f, 0.93f, 0.78f), new Color(0.88f, 0.74f, 0.55f));
                // Shops do not use LitCells: every window glows, at a strength between 0.2 and
                // 0.35.
                g.Rect(x + 4, y + 12, x + w - 4, y + Cell, CityPalette.WindowGlow * (0.2f + a.Next() * 0.15f));
                // The door is 12 pixels wide and starts at 8 or at 64 - 20 = 44, which leaves 4
                // pixels of glass beside it at the near side and clears the bar in the middle.
                int door = x + (a.Next() < 0.5f ? 8 : w - 20);
                a.Rect(door, y + 14, door + 12, y + Cell, new Color(0.45f, 0.32f, 0.25f));
                // Blacks out the glow behind the door, so this has to follow the window's own
                // glow.
                g.Rect(door, y + 14, door + 12, y + Cell, Color.black);
                a.Rect(x + Cell - 1, y + 12, x + Cell + 1, y + Cell, dark);
            }
        return (a.Done(), g.Done());
    }

    private static TexturePainter Asphalt(string name, int w, int h, int seed)
    {
        var p = new TexturePainter(new Texture2D(w, h, name), seed);
        p.Fill(CityPalette.Asphalt);
        // Grain goes on before any marking, so the lines painted later stay clean.
        p.Grain(0.07f);
        return p;
    }

    /// <summary>14 m: parking strips at both kerbs, one lane each way, a double yellow centre line.</summary>
    private static Texture2D Street(int seed)
    {
        var p = Asphalt("street", 64, 128, seed);
        p.Rect(15, 0, 16, 128, CityPalette.LaneWhite);
        p.Rect(48, 0, 49, 128, CityPalette.LaneWhite);
        // The two lines take columns 30 and 33, mirror images about the middle of the 64 columns,
        // with two columns of asphalt between.
        p.Rect(30, 0, 31, 128, CityPalette.LaneYellow);
        p.Rect(33, 0, 34, 128, CityPalette.LaneYellow);
        // The parking strips are a shade darker than the lanes.
        foreach (var (x0, x1) in new[] { (0, 15), (49, 64) })
            for (int y = 0; y < 128; y++)
                for (int x = x0; x < x1; x++)
                {
                    // Scaling the pixel already there keeps its grain. The column ranges stop
                    // short of the white lines at 15 and 48, which keep their full brightness.
                    var c = p.texture.GetPixel(x, y);
                    p.texture.SetPixel(x, y, new Color(c.r * 0.9f, c.g * 0.9f, c.b * 0.92f));
                }
        return p.Done();
    }

    /// <summary>22 m: gutters, two lanes each way with dashed dividers, a hatched median.</summary>
    private static Texture2D Avenue(int seed)
    {
        var p = Asphalt("avenue", 128, 128, seed);
        // Converts metres across the 22 m road to a column: 5 m gives 29.09, so 29. Lines on the
        // right subtract one from theirs, which makes them exact mirrors: 17 m gives 99, painted
        // at 98 = 127 - 29.
        int Px(float metres) => (int)MathF.Round(metres / 22f * 128f);
        p.Rect(Px(1.5f), 0, Px(1.5f) + 1, 128, CityPalette.LaneWhite);
        p.Rect(Px(20.5f) - 1, 0, Px(20.5f), 128, CityPalette.LaneWhite);
        // A dash fills 44 of 128 rows, about 4.1 m of the 12 m tile; the rest is the gap before
        // the next repeat.
        p.Rect(Px(5f), 0, Px(5f) + 1, 44, CityPalette.LaneWhite);
        p.Rect(Px(17f) - 1, 0, Px(17f), 44, CityPalette.LaneWhite);
        int m0 = Px(8.5f), m1 = Px(13.5f);
        p.Rect(m0, 0, m0 + 1, 128, CityPalette.LaneYellow);
        p.Rect(m1 - 1, 0, m1, 128, CityPalette.LaneYellow);
        // Diagonal stripes three pixels wide recur every 32 rows. As 128 is a multiple of 32, they
        // meet without a seam along the road. One clear column separates them from each yellow
        // line.
        for (int y = 0; y < 128; y++)
            for (int x = m0 + 2; x < m1 - 2; x++)
                if (((x - m0 + y) % 32) < 3) p.texture.SetPixel(x, y, CityPalette.LaneYellow * 0.95f);
        return p.Done();
    }

    /// <summary>An intersection: zebra crossings along its four edges, over each road that meets it.</summary>
    private static Texture2D Crossing(int seed)
    {
        const int s = 128;
        var p = Asphalt("crossing", s, s, seed);
        int b0 = 4, b1 = 22;
        // Starting beyond the band depth keeps the four zebras out of each other's corners: i runs
        // from 24 to 103, while the bands reach only 21 pixels in.
        for (int i = b1 + 2; i < s - b1 - 2; i++)
        {
            // Alternates five painted pixels with five bare ones: 30 / 5 = 6 is painted, 35 / 5 =
            // 7 is skipped.
            if ((i / 5) % 2 != 0) continue;
            for (int d = b0; d < b1; d++)
            {
                p.texture.SetPixel(i, d, CityPalette.LaneWhite);
                p.texture.SetPixel(i, s - 1 - d, CityPalette.LaneWhite);
                p.texture.SetPixel(d, i, CityPalette.LaneWhite);
                p.texture.SetPixel(s - 1 - d, i, CityPalette.LaneWhite);
            }
        }
        return p.Done();
    }

    private static Texture2D Paving(int seed)
    {
        var p = new TexturePainter(new Texture2D(64, 64, "paving"), seed);
        // The base is white because the mesh colour supplies the hue, as the park paths do with
        // CityPalette.Path.
        p.Fill(Color.white);
        p.Grain(0.05f);
        // Joints are drawn only at the low edge of each slab; the far edge of the last one is the
        // first joint of the next tile.
        for (int i = 0; i < 64; i += 16)
        {
            p.Rect(0, i, 64, i + 1, new Color(0.9f, 0.9f, 0.88f));
            p.Rect(i, 0, i + 1, 64, new Color(0.9f, 0.9f, 0.88f));
        }
        return p.Done();
    }

    private static Texture2D PlazaStones(int seed)
    {
        var p = new TexturePainter(new Texture2D(64, 64, "plaza"), seed);
        // Unlike paving and grass, this texture carries its own colour, and the plaza mesh is left
        // white.
        p.Fill(CityPalette.Plaza);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Two sets of diagonals form a diamond grid that repeats every 32 pixels, so it
                // tiles at 64. Adding 64 keeps x - y from going negative; a negative remainder
                // would pass the v < 2 test and fill whole areas.
                int u = (x + y) % 32, v = (x - y + 64) % 32;
                if (u < 2 || v < 2) p.texture.SetPixel(x, y, CityPalette.PlazaPattern);
            }
        p.Grain(0.04f);
        return p.Done();
    }

    private static Texture2D Lawn(int seed)
    {
        var p = new TexturePainter(new Texture2D(64, 64, "grass"), seed);
        p.Fill(Color.white);
        for (int i = 0; i < 40; i++)
        {
            int cx = (int)(p.Next() * 64), cy = (int)(p.Next() * 64), r = 2 + (int)(p.Next() * 5);
            // Stamps a disc of radius 2 to 6, wrapped at the edges so patches cut by one side
            // continue on the other: centre 1 with offset -6 lands on 59.
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r) p.texture.SetPixel((cx + x + 64) % 64, (cy + y + 64) % 64, new Color(0.86f, 0.9f, 0.84f));
        }
        p.Grain(0.08f);
        return p.Done();
    }

    private static Texture2D WaterRipples(int seed)
    {
        var p = new TexturePainter(new Texture2D(64, 64, "water"), seed);
        p.Fill(new Color(0.88f, 0.9f, 0.92f));
        for (int i = 0; i < 60; i++)
        {
            int x = (int)(p.Next() * 64), y = (int)(p.Next() * 64), len = 4 + (int)(p.Next() * 10);
            // Only x needs wrapping, since a ripple stays on one row: start 60 with length 8
            // covers 60 to 63 and then 0 to 3.
            for (int k = 0; k < len; k++) p.texture.SetPixel((x + k) % 64, y, Color.white);
        }
        p.Grain(0.03f);
        return p.Done();
    }
}
