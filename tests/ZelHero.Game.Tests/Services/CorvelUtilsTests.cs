/*
 * Checks the number texts that CorvelUtils makes for chips and coins, with the culture pinned to
 * the invariant one for the length of each case.
 */
using System.Globalization;
using Corvel.Scripts.Business.Context;

namespace ZelHero.Game.Tests.Services;

public sealed class CorvelUtilsTests
{
    [Theory]
    [InlineData(0f, "00")]
    [InlineData(7f, "07")]
    [InlineData(1000f, "1,000")]
    [InlineData(12345f, "12,345")]
    [InlineData(1234.6f, "1,235")]
    public void Chips_group_their_thousands_with_at_least_two_digits(float chip, string text)
    {
        using var _ = new InvariantCulture();
        Assert.Equal(text, CorvelUtils.FormatChip(chip));
    }

    /// <summary>
    /// Below a million up to three decimals survive, so 999999 stays 999.999K and does not become
    /// 1M. Above it two are kept and the rest cut: 2345678 is 2.345678 million and reads 2.34M,
    /// where rounding would give 2.35M.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(999.5f, "999.5")]
    [InlineData(-5f, "-5")]
    [InlineData(1000f, "1K")]
    [InlineData(1050f, "1.05K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(12345f, "12.345K")]
    [InlineData(999999f, "999.999K")]
    [InlineData(1000000f, "1M")]
    [InlineData(2000000f, "2M")]
    [InlineData(3000000f, "3M")]
    [InlineData(2345678f, "2.34M")]
    public void Coins_read_in_thousands_and_millions_truncated_not_rounded(float coin, string text)
    {
        using var _ = new InvariantCulture();
        Assert.Equal(text, CorvelUtils.FormatCoin(coin));
    }

    /// <summary>The formats follow the current culture; the cases are written for the invariant one.</summary>
    private sealed class InvariantCulture : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so it captures the culture that
        /// Dispose has to restore.
        /// </summary>
        private readonly CultureInfo saved = CultureInfo.CurrentCulture;

        public InvariantCulture() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        public void Dispose() => CultureInfo.CurrentCulture = saved;
    }
}
