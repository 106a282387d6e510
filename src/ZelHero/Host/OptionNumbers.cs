using System.Globalization;

namespace ZelHero.Host;

/// <summary>Numbers on the command line: plain digits with an optional sign and (for seconds) a decimal
/// point, read the same in every locale; no thousands separators, exponents or words.</summary>
internal static class OptionNumbers
{
    public const float MaxSeconds = 1_000_000f;

    public static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryDecimal(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);

    /// <summary>Why <paramref name="text"/> is not a whole number from <paramref name="min"/> to
    /// <paramref name="max"/>, or null when it is one.</summary>
    public static string? WholeProblem(string option, string text, int min, int max, string unit) =>
        !TryWhole(text, out int v) ? $"{option} takes a whole number, not '{text}'"
        : v < min || v > max ? $"{option} must be from {min} to {max}{unit}, not {v}"
        : null;

    /// <summary>Why <paramref name="text"/> is not a time of more than 0 and at most a million seconds.</summary>
    public static string? SecondsProblem(string option, string text) =>
        !TryDecimal(text, out float v) ? $"{option} takes a number of seconds such as 2.5, not '{text}'"
        : v <= 0f || v > MaxSeconds ? $"{option} must be more than 0 and at most {MaxSeconds:0} seconds, not {text}"
        : null;
}
