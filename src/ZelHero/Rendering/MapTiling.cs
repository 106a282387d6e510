namespace ZelHero.Rendering;

/// <summary>Where the pictures of a top-down map lie: a grid fixed in the world (x east, z north) of tiles
/// exactly one view in size, so a view covers at most two by two of them. The view's centre is moved to a
/// whole texel, so every tile lands on whole pixels of the view and is copied without blur.</summary>
internal static class MapTiling
{
    /// <summary><paramref name="value"/> moved to the nearest multiple of <paramref name="texel"/>.</summary>
    public static float Snap(float value, float texel) => MathF.Round(value / texel) * texel;

    /// <summary>Writes the tiles (column, row) that the view [minX, maxX] x [minZ, maxZ] overlaps into
    /// <paramref name="into"/> and returns how many; a tile it only touches along an edge is left out.</summary>
    public static int Covering(float minX, float maxX, float minZ, float maxZ, float tileWidth, float tileHeight, Span<(int x, int z)> into)
    {
        int x0 = (int)MathF.Floor(minX / tileWidth), x1 = (int)MathF.Ceiling(maxX / tileWidth) - 1;
        int z0 = (int)MathF.Floor(minZ / tileHeight), z1 = (int)MathF.Ceiling(maxZ / tileHeight) - 1;
        int n = 0;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1 && n < into.Length; x++)
                into[n++] = (x, z);
        return n;
    }

    /// <summary>The top-left pixel of tile (<paramref name="column"/>, <paramref name="row"/>) in a view whose
    /// north-west corner is at (<paramref name="minX"/>, <paramref name="maxZ"/>), pixel rows running south.</summary>
    public static (float x, float y) PixelOf(int column, int row, float minX, float maxZ, float tileWidth, float tileHeight, float texelX, float texelZ) =>
        ((column * tileWidth - minX) / texelX, (maxZ - (row + 1) * tileHeight) / texelZ);
}
