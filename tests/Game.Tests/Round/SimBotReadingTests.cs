using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Round;

/// <summary>How the bots read an amount off a label.</summary>
public sealed class SimBotReadingTests
{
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
}
