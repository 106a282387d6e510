namespace ZelHero.Game.Progression;

/// <summary>Integer sums of coins and points that stop at the largest int instead of wrapping negative.</summary>
public static class Amounts
{
    public static int Add(int total, int gain) => (int)Math.Clamp((long)total + gain, int.MinValue, int.MaxValue);
}
