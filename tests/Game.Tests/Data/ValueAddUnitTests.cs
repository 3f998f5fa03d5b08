/*
 * Checks how GameConfig.ValueAddUnit shortens an amount: plain digits below 10000, then 万 for
 * units of 10000 and 亿 for units of 100000000, with at most two decimals.
 */
using Xunit;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class ValueAddUnitTests
{
    /// <summary>
    /// Decimals are cut, not rounded, and negative amounts mirror positive ones. The units differ
    /// in trailing zeros: 11000 gives 1.1万, but 110000000 gives 1.10亿. Decimals that cut to 00
    /// vanish in both, so 100500000, or 1.005 units, becomes 1亿.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9_999L, "9999")]
    [InlineData(10_000L, "1万")]
    [InlineData(10_100L, "1.01万")]
    [InlineData(11_000L, "1.1万")]
    [InlineData(-1L, "-1")]
    [InlineData(-9_999L, "-9999")]
    [InlineData(-10_000L, "-1万")]
    [InlineData(-10_100L, "-1.01万")]
    [InlineData(-25_000L, "-2.5万")]
    [InlineData(-12_345_678L, "-1234.56万")]
    [InlineData(-100_000_000L, "-1亿")]
    [InlineData(12_000_099L, "1200万")]
    [InlineData(10_001_000L, "1000.1万")]
    [InlineData(12_345_678L, "1234.56万")]
    [InlineData(10_000_500L, "1000.05万")]
    [InlineData(10_009_999L, "1000.99万")]
    [InlineData(99_999_999L, "9999.99万")]
    [InlineData(100_000_000L, "1亿")]
    [InlineData(100_500_000L, "1亿")]
    [InlineData(105_000_000L, "1.05亿")]
    [InlineData(110_000_000L, "1.10亿")]
    [InlineData(123_456_789L, "1.23亿")]
    [InlineData(190_000_000L, "1.90亿")]
    [InlineData(-190_000_000L, "-1.90亿")]
    public void AmountsAreWrittenWithUnitsAndCutDecimals(long value, string expected) =>
        Assert.Equal(expected, GameConfig.ValueAddUnit(value));

    /// <summary>
    /// long.MinValue has no positive counterpart in a long, so negating it first would overflow.
    /// The last case has 5000000000 whole units, more than a 32-bit integer holds.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, "92233720368.54亿")]
    [InlineData(long.MinValue, "-92233720368.54亿")]
    [InlineData(500_000_000_000_000_000L, "5000000000亿")]
    public void AmountsBeyondThe32BitRangeKeepTheirDigits(long value, string expected) =>
        Assert.Equal(expected, GameConfig.ValueAddUnit(value));
}
