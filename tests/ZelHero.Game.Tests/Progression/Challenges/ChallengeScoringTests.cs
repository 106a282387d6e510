using ZelHero.Game.Progression;

namespace ZelHero.Game.Tests.Progression.Challenges;

/// <summary>Stars against the thresholds and the doubling multiplier.</summary>
public class ChallengeScoringTests
{
    [Theory]
    [InlineData(new[] { 100, 200, 300 }, 250, 2)]
    [InlineData(new[] { 100, 300, 200 }, 250, 1)] // counting stops at 300; 200 is never looked at
    [InlineData(new[] { 100, 200, 300 }, 200, 2)] // a score equal to a threshold reaches it
    [InlineData(new[] { 100, 200, 300 }, 199, 1)]
    [InlineData(new[] { 100, 200, 300 }, 99, 0)]
    [InlineData(new[] { 100, 200, 300 }, 5000, 3)]
    [InlineData(new int[0], 5000, 0)]
    public void StarsCountTheLeadingThresholdsReached(int[] thresholds, int score, int stars) =>
        Assert.Equal(stars, ChallengeScoring.Stars(score, thresholds));

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(4, 8)]
    [InlineData(8, 8)]
    public void AQuickHitDoublesTheMultiplierUpToEight(int before, int after) =>
        Assert.Equal(after, ChallengeScoring.NextBonusIndex(before));
}
