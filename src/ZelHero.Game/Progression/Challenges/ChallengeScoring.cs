namespace ZelHero.Game.Progression;

/// <summary>The arithmetic of a challenge run: stars against the thresholds and the doubling multiplier.</summary>
public static class ChallengeScoring
{
    /// <summary>The highest multiplier quick hits can reach.</summary>
    public const int MaxBonusIndex = 8;

    /// <summary>How many leading thresholds <paramref name="score"/> reaches; counting stops at the first
    /// threshold above the score, so a later, lower one is never looked at.</summary>
    public static int Stars(int score, int[] thresholds)
    {
        int stars = 0;
        while (stars < thresholds.Length && score >= thresholds[stars]) stars++;
        return stars;
    }

    /// <summary>The multiplier after a quick hit: doubled, up to <see cref="MaxBonusIndex"/>.</summary>
    public static int NextBonusIndex(int bonusIndex) => Math.Min(2 * bonusIndex, MaxBonusIndex);
}
