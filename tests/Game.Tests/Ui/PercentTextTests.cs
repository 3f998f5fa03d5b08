/*
 * Checks that FloatText.Percent hides single-precision noise, with hand-picked values first and
 * then every tenth from 0 to 300.
 */
using System.Globalization;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class PercentTextTests
{
    [Theory]
    [InlineData("a whole percentage", 30f, "30")]
    [InlineData("a single-precision artefact above", 30.000002f, "30")]
    [InlineData("a single-precision artefact of a tenth", 1.3000001f, "1.3")]
    [InlineData("two decimals kept", 12.345678f, "12.35")]
    [InlineData("a trailing zero dropped", 2.50f, "2.5")]
    [InlineData("a negative value", -7.25f, "-7.25")]
    [InlineData("a tiny negative is zero, not minus zero", -0.001f, "0")]
    [InlineData("not a number", float.NaN, "0")]
    public void APercentageShowsAtMostTwoDecimalsWithoutTrailingZeros(string because, float value, string shown)
    {
        Assert.True(shown == FloatText.Percent(value), because + ": " + FloatText.Percent(value));
    }

    [Fact]
    public void EveryBusinessBonusFromNoneToThreeThousandPointsShowsItsTenth()
    {
        // The expected text is computed in decimal, where a tenth is exact. For p = 13 the float
        // product is slightly off 1.3, while 13 / 10m is exactly 1.3, and both must read "1.3".
        // Collecting the failing points lists them all at once.
        var wrong = Enumerable.Range(0, 3001)
            .Where(p => FloatText.Percent(p * 0.1f) != (p / 10m).ToString("0.#", CultureInfo.InvariantCulture))
            .ToList();

        Assert.Empty(wrong);
    }
}
