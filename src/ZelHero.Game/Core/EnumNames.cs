/*
 * Looks names up in an array indexed by the enum's number, filled once per enum type.
 */
using System.Runtime.CompilerServices;

namespace ZelHero.Game.Core;

/// <summary>The names of an int-based enum's values, made once: a value's own ToString boxes it on every call.</summary>
public static class EnumNames<T> where T : struct, Enum
{
    private static readonly string[] Names = Build();

    public static string Of(T value)
    {
        int n = Unsafe.As<T, int>(ref value);
        // The unsigned cast makes a negative n huge, so one comparison rejects both ends; those
        // and gaps fall back to ToString.
        return (uint)n < (uint)Names.Length && Names[n] is { } name ? name : value.ToString();
    }

    private static string[] Build()
    {
        // The int reinterpretation below needs a four-byte value.
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int)) throw new NotSupportedException($"{typeof(T).Name} is not int-based");
        var values = Enum.GetValues<T>();
        int top = -1;
        foreach (var v in values) top = Math.Max(top, Unsafe.As<T, int>(ref Unsafe.AsRef(in v)));
        // Values 0 and 5 give six slots, with 1 to 4 left null.
        var names = new string[top + 1];
        foreach (var v in values)
        {
            int n = Unsafe.As<T, int>(ref Unsafe.AsRef(in v));
            if (n >= 0) names[n] ??= v.ToString();
        }
        return names;
    }
}
