/*
 * Plays whole rounds in the game scene and compares the cash lines of the weekly tab with the real
 * change of cash. Each round test notes the cash before the player acts, runs Clock.round by hand
 * and checks that Sum, built from the week's recorded parts, equals the difference. Two further
 * tests cover hiding the lines on the monthly tab and reading a company record that lacks their
 * members.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

/// <summary>
/// The weekly tab accounts for the week: advert income less expenses and the instalment, plus what
/// events and other income gave, is the change of cash from one round's end to the next.
/// </summary>
public sealed class WeekAccountsTests : ReportPanelTest
{
    /// <summary>
    /// Wages are set by the month and a round pays a quarter of them.
    /// </summary>
    static long WeeklyWages => GameConfig.nStaffConfig.GetAllWages() / 4;

    /// <summary>
    /// Expenses and the instalment are held as positive amounts and subtracted; upEvent carries its
    /// own sign, so a fine of 300,000 is added as −300,000.
    /// </summary>
    long Sum() => (long)Report.nCash[^1] - Player.upProfit - Player.upRepayment + Player.upEvent + Player.upIncome;

    [Fact]
    public void AWeekWithAServerBoughtAnInstalmentAndAnEventFineAddsUpToTheChangeOfCash()
    {
        SeedCompany(cash: 5_000_000);
        Open();
        // With the clock paused, the only round is the one the test calls, and the week holds
        // exactly one set of figures.
        Clock.SetPause(true);
        (Player.afterTime, Player.repaymentTime, Player.repaymentPrice) = (5, 10, 15_000);
        // Business work points short of the games with the counter full: the business event fires this round.
        (Player.allGame, Player.BadEvents2) = (66, 100);
        // Taken before the purchase, so that the server's price is part of the change.
        long before = Player.cash;

        ClickOnScreen("TopBar/jsBtn");
        ClickOnScreen("Panels/technologyPanel/fwqBuy");
        ClickOnScreen("TopBar/mainBtn");
        Clock.round();

        long change = Player.cash - before;
        Assert.Equal((15_000, -300_000, 0), (Player.upRepayment, Player.upEvent, Player.upIncome));
        // The server's 100,000 counts as an expense of the week beside the wages; left out, Sum
        // would miss the change by that amount.
        Assert.Equal(100_000 + WeeklyWages, Player.upProfit);
        Assert.Equal(change, Sum());
        Assert.Equal(GameConfig.ValueAddUnit(Report.nCash[^1]), Text(Data + "revenueT"));
        Assert.Equal(GameConfig.ValueAddUnit(100_000 + WeeklyWages), Text(Data + "newVersion"));
        Assert.Equal("还贷:1.5万", Text(Data + "repayT"));
        Assert.Equal("事件:-30万", Text(Data + "eventT"));
        Assert.Equal("其他收入:0", Text(Data + "incomeT"));
        // A loss brings its minus sign with the number; a gain gets a plus in front, as the loan
        // test below expects.
        Assert.Equal("现金变化:" + GameConfig.ValueAddUnit(change), Text(Data + "cashT"));
    }

    [Fact]
    public void ALoanTakenDuringTheWeekIsItsOtherIncomeAndTheNextWeekStartsFromZero()
    {
        SeedCompany(cash: -100);
        Open();
        Player.afterTime = 3;
        Switcher.ShowBankruptcyPanel(true);
        long before = Player.cash;
        var row = GameConfig.nLevelConfig.nPlat[1];

        ClickOnScreen("Panels/nBankruptcyPanel/Box/dkBtn");
        // Boxes take no clicks while they pop in, so the test waits just longer than the animation
        // before each answer.
        Seconds(UIAnima.AnimaTime + 0.1f);
        ClickOnScreen("Tips/twoPanel/Box/YesBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Clock.SetPause(true);
        Clock.round();

        long change = Player.cash - before;
        // The first instalment falls due in the round of the week the loan was taken, so both
        // appear in the same accounts.
        Assert.Equal((row.repayment, row.loan), (Player.upRepayment, Player.upIncome));
        Assert.Equal(change, Sum());
        Assert.Equal("其他收入:" + GameConfig.ValueAddUnit(row.loan), Text(Data + "incomeT"));
        Assert.Equal("还贷:" + GameConfig.ValueAddUnit(row.repayment), Text(Data + "repayT"));
        Assert.Equal("现金变化:+" + GameConfig.ValueAddUnit(change), Text(Data + "cashT"));

        // Measured again from the new balance: the loan must not be counted a second time, while
        // the instalment still is.
        before = Player.cash;
        Clock.round();

        Assert.Equal(0, Player.upIncome);
        Assert.Equal(Player.cash - before, Sum());
        Assert.Equal("其他收入:0", Text(Data + "incomeT"));
    }

    [Fact]
    public void TheMonthlyTabHidesTheWeeksCashLines()
    {
        SeedCompany();
        ChangeCompany(p => p.afterTime = 9);
        Open();

        // The hidden lines describe a single week; going back to the weekly tab must bring them
        // out again.
        ClickOnScreen(Data + "yBtn");

        Assert.All(WeeklyPanelLayout.Ledger, name => Assert.False(Node(Data + name).ActiveInHierarchy, name));
        ClickOnScreen(Data + "zBtn");
        Assert.All(WeeklyPanelLayout.Ledger, name => Assert.True(Node(Data + name).ActiveInHierarchy, name));
    }

    [Fact]
    public void ACompanyRecordSavedBeforeTheCashLinesReadsThemAsZeroWithoutARepair()
    {
        Store.SetString(SvaeKeyControy.GetSelfKey(), "{\"playerName\":\"星辰\",\"cash\":10}");
        // Cleared after the text is stored, so that the check below sees only what loading the
        // record logs.
        Log.ClearHistory();

        var player = new PlayerData();

        Assert.Equal((0, 0, 0, 0, 0), (player.dicEvent, player.upEvent, player.dicIncome, player.upIncome, player.upRepayment));
        Assert.False(Log.Contains("DicEvent"));
    }
}
