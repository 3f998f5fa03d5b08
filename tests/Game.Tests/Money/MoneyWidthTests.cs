/*
 * Checks that cash, the profit totals, the valuation and the wage sum hold amounts beyond the
 * 32-bit range. The player and tables come from MoneyTest; a test sets the inputs on them, calls
 * one game method and compares the result with a total worked out by hand. Two tests also build a
 * second PlayerData, which reads the stored values back, so saving must keep the full width too.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Money;

public sealed class MoneyWidthTests : MoneyTest
{
    [Fact]
    public void AmountsPastTheThirtyTwoBitRangeReachCashWhole()
    {
        Player.AddMoney(-3_000_000_000, false);
        Player.AddMoney(-3_000_000_000, false);

        Assert.Equal(-6_000_000_000, Player.cash);
        Assert.Equal(6_000_000_000, Player.dicProfit);

        // Cash goes from -6,000,000,000 to 3,000,000,000, while dicProfit ends at 0 rather than at
        // a negative 6 - 9 billion.
        Player.AddMoney(9_000_000_000, true);
        Assert.Equal(3_000_000_000, Player.cash);
        Assert.Equal(0, Player.dicProfit);
        Assert.Equal(3_000_000_000, new PlayerData().cash);
    }

    [Theory]
    [InlineData("a gain at the top", long.MaxValue - 5, 10, long.MaxValue)]
    [InlineData("a loss at the bottom", long.MinValue + 5, -10, long.MinValue)]
    public void CashSaturatesAtTheSixtyFourBitBoundsInsteadOfWrapping(string name, long start, long amount, long expected)
    {
        Player.cash = start;

        Player.AddMoney(amount, false);

        Assert.True(expected == Player.cash, name);
    }

    [Fact]
    public void TheWeeksAndMonthsExpenseTotalsPassThirtyTwoBitsAndSaturateOnlyAtSixtyFour()
    {
        // Starting just under int.MaxValue makes the first addition cross the 32-bit limit:
        // 2,147,483,637 + 5,000,000,000 = 7,147,483,637.
        Player.dicProfit = int.MaxValue - 10;
        Player.SaveDicProfit(5_000_000_000);
        Assert.Equal(7_147_483_637, Player.dicProfit);

        Player.dic_mProfit = int.MaxValue - 10;
        Player.afterTime = 1;
        Player.SetUpProfit(3_000_000_000);
        Assert.Equal(5_147_483_637, Player.dic_mProfit);
        Assert.Equal(3_000_000_000, Player.upProfit);
        Player.Save();
        SaveQueue.EndFrame();
        var loaded = new PlayerData();
        Assert.Equal((7_147_483_637L, 5_147_483_637L, 3_000_000_000L), (loaded.dicProfit, loaded.dic_mProfit, loaded.upProfit));

        Player.SaveDicProfit(long.MaxValue);
        Assert.Equal(long.MaxValue, Player.dicProfit);
    }

    /// <summary>
    /// For example, 4 staff and 100 daily players are worth 40 + 1,000, so cash of -1,000 leaves 40
    /// and cash of -1,000,000 is raised to 0.
    /// </summary>
    public static TheoryData<string, long, int, int, long> Valuations => new()
    {
        // Weights are all 10 in the minimal tables: staff count 10 each, daily active players 10 each.
        { "cash and staff", 1_000, 4, 0, 1_040 },
        { "products past 32 bits stay exact", 0, 0, 300_000_000, 3_000_000_000 },
        { "debt larger than the assets is worth nothing", -1_000_000, 4, 100, 0 },
        { "debt smaller than the assets leaves the rest", -1_000, 4, 100, 40 },
        { "a valuation at the top saturates", long.MaxValue - 10, 4, 0, long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Valuations))]
    public void TheValuationIsSixtyFourBitAndNeverBelowZero(string name, long cash, int staff, int dayHead, long expected)
    {
        Player.cash = cash;
        Player.artStaff = [staff, 0, 0, 0, 0, 0];
        Data.nReportFormData.upDayHead = dayHead;

        Assert.True(expected == Player.GetValuation(), $"{name}: {Player.GetValuation()}");
    }

    [Fact]
    public void WagesPastTheThirtyTwoBitRangeAreSummedWhole()
    {
        // One wage still fits in an int; only the sum for three people, 6,000,000,000, does not.
        Tables.SetStaff(1, 1, 1, 1, 2_000_000_000);
        Tables.Load();

        Assert.Equal(6_000_000_000, GameConfig.nStaffConfig.GetAllWages([3, 0, 0, 0, 0, 0], []));
    }
}
