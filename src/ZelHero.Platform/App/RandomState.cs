using System.Numerics;

namespace ZelHero.Platform;

/// <summary>The runtime's seedable random source. Integer ranges exclude the top; float ranges include
/// both ends.</summary>
public sealed class RandomState
{
    private System.Random rng;

    public RandomState(int seed) => rng = new System.Random(seed);

    public void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble excludes 1; scaling by a hair over 1 and clamping makes the top reachable.
        double t = Math.Min(1.0, rng.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float value => Range(0f, 1f);

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                if (l > 1e-3f) return v / l;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Quaternion rotation => QuaternionMath.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}

/// <summary>Static access to the current runtime's random source.</summary>
public static class Random
{
    private static RandomState S => GameRuntime.Current.Random;

    public static void InitState(int seed) => S.InitState(seed);

    public static int Range(int min, int max) => S.Range(min, max);

    public static float Range(float min, float max) => S.Range(min, max);

    public static float value => S.value;

    public static Vector3 insideUnitSphere => S.insideUnitSphere;

    public static Vector3 onUnitSphere => S.onUnitSphere;

    public static Vector2 insideUnitCircle => S.insideUnitCircle;

    public static Quaternion rotation => S.rotation;
}
