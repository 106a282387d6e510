using System.Numerics;

namespace ZelHero.Game.Content.Boss;

/// <summary>The boss's patrol loop over a city: a ring of way points round downtown, each high enough
/// over the roofs around it that the boss never flies through a tower.</summary>
public static class BossPatrol
{
    public static Vector3[] Loop(CityLayout city)
    {
        var points = new Vector3[BossValues.PatrolPoints];
        for (int k = 0; k < points.Length; k++)
        {
            float a = 2f * MathF.PI * k / points.Length;
            float x = BossValues.PatrolRadius * MathF.Cos(a), z = BossValues.PatrolRadius * MathF.Sin(a);
            points[k] = new Vector3(x, MathF.Max(BossValues.MinPatrolHeight, HighestRoof(city, x, z) + BossValues.RoofClearance), z);
        }
        return points;
    }

    /// <summary>The highest roof of a building within <see cref="BossValues.RoofSearch"/> of (x, z).</summary>
    private static float HighestRoof(CityLayout city, float x, float z)
    {
        float highest = 0f;
        foreach (var b in city.Buildings)
        {
            var f = b.footprint;
            float dx = MathF.Max(0f, MathF.Max(f.minX - x, x - f.maxX));
            float dz = MathF.Max(0f, MathF.Max(f.minZ - z, z - f.maxZ));
            if (dx * dx + dz * dz <= BossValues.RoofSearch * BossValues.RoofSearch) highest = MathF.Max(highest, b.roofHeight);
        }
        return highest;
    }
}
