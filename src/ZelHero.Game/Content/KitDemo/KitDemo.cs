using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using Random = ZelHero.Platform.Random;

namespace ZelHero.Game.Content.KitDemo;

/// <summary>Physics props to punch, scattered into a scene.</summary>
public static class KitDemo
{
    /// <summary>Scatters <paramref name="count"/> props (crates, bins, benches in turn) on a ring
    /// around <paramref name="centre"/>, standing on ground at the centre's height; placement follows
    /// the runtime's random seed.</summary>
    public static void ScatterProps(Vector3 centre, float radius, int count)
    {
        var kinds = new[] { KitPrefabs.Crate, KitPrefabs.Bin, KitPrefabs.Bench };
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count + Random.Range(0f, 0.3f);
            float r = radius * Random.Range(0.6f, 1f);
            var at = centre + new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
            var prefab = kinds[i % kinds.Length];
            // Crates sit on their centre; bins and benches have their origin on the ground.
            if (prefab == KitPrefabs.Crate) at.Y += 0.5f;
            EngineObject.Instantiate(prefab, at, QuaternionMath.Euler(0, Random.Range(0f, 360f), 0));
        }
    }
}
