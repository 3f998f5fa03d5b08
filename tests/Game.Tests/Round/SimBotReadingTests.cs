/*
 * Pins down how SimBot turns label text into a number and strips markup from it, which matters
 * because bots act on displayed prices.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Round;

/// <summary>How the bots read an amount off a label.</summary>
public sealed class SimBotReadingTests
{
    /// <summary>
    /// A unit multiplies, even after spaces: -3.25亿 is -3.25 × 100,000,000. Without one the
    /// fraction is dropped, so 2.5 gives 2. In "5.万" the bare dot ends the number before the unit,
    /// giving 5.
    /// </summary>
    [Theory]
    [InlineData("现金:12.5万", 125_000)]
    [InlineData("负债: -3.25亿", -325_000_000)]
    [InlineData("花费:800", 800)]
    [InlineData("费用 7   万元", 70_000)]
    [InlineData("工作点数:12/30", 12)]
    [InlineData("第2周 收入5万", 2)]
    [InlineData("5.万", 5)]
    [InlineData("1.2.3", 1)]
    [InlineData("2.5", 2)]
    [InlineData("--4", -4)]
    [InlineData("a-b7", 7)]
    [InlineData("暂无", 0)]
    [InlineData("", 0)]
    public void AnAmountIsTheFirstNumberWithItsUnit(string text, long amount) =>
        Assert.Equal(amount, SimBot.Amount(text));

    /// <summary>
    /// A tag runs from "&lt;" to the next "&gt;", swallowing a second "&lt;" between them; an
    /// unclosed "&lt;" stays.
    /// </summary>
    [Theory]
    [InlineData("星尘小镇", "星尘小镇")]
    [InlineData("<color=#ff8800>星尘小镇</color>", "星尘小镇")]
    [InlineData("吸引力:<b>12</b>万", "吸引力:12万")]
    [InlineData("<a<b>c", "c")]
    [InlineData("a<b>c<d", "ac<d")]
    [InlineData("x<>y", "xy")]
    [InlineData("1 < 2", "1 < 2")]
    [InlineData("2 > 1", "2 > 1")]
    [InlineData("<size=30>", "")]
    public void AShownTextLosesItsMarkupAsTheScreenDoes(string text, string shown) =>
        Assert.Equal(shown, SimBot.WithoutTags(text));
}
