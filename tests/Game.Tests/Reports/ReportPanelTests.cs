/*
 * Checks the figures and tab buttons of the report panel in the opened game scene. The weekly tab
 * shows the last entry of each list in the report, the monthly tab the totals of the last closed
 * block, and expenses come from the player record on both. Tests seed the store before Open; what
 * they change afterwards in the live records must reach the labels through a click, a return to
 * the panel or the round-end listeners.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public sealed class ReportPanelTests : ReportPanelTest
{
    [Fact]
    public void ANewCompanyShowsZeroInEveryFigureOfTheOpenWeeklyTab()
    {
        SeedCompany();
        Open();

        Assert.Equal(["0", "0", "0", "0", "0", "0", "上回合 数据"], Figures());
        // The open tab's own button is disabled, so the pair of buttons tells which tab is
        // showing.
        Assert.False(ButtonOf(Data + "zBtn").Interactable);
        Assert.True(ButtonOf(Data + "yBtn").Interactable);
    }

    [Fact]
    public void TheWeeklyTabShowsTheLatestWeekInUnitsAndLastWeeksExpenses()
    {
        SeedCompany();
        // The expenses label newVersion reads this value and not updateGame, whose 9 appears
        // nowhere; 123,456 is cut to 12.34万.
        ChangeCompany(p => p.upProfit = 123_456);
        SeedReport(r =>
        {
            // Two entries in each list prove that the last one is shown and not the first or the
            // sum.
            r.mPlayer = [5, 25_000];
            r.dayHead = [6, 8_000];
            r.mDownGame = [7, 1_234_567];
            r.updateGame = [8, 9];
            r.newGame = [9, 3];
            r.nCash = [10, 300_000_000];
        });
        Open();

        Assert.Equal(["2.5万", "8000", "123.45万", "12.34万", "3", "3亿", "上回合 数据"], Figures());
    }

    [Fact]
    public void AReportWithListsOfUnequalLengthShowsZeroForTheEmptyOnes()
    {
        SeedCompany();
        SeedReport(r => r.mPlayer = [42]);

        Open();

        Assert.Equal(["42", "0", "0", "0", "0", "0", "上回合 数据"], Figures());
    }

    [Fact]
    public void TheMonthlyTabStaysShutUntilTheFirstBlockHasClosed()
    {
        SeedCompany();
        // Week 3 is the last one with the tab shut: the first block closes in that week's round,
        // after which the week is 4.
        ChangeCompany(p => p.afterTime = 3);
        SeedReport(r => r.mPlayer = [1, 2, 3]);
        Open();

        Click(Data + "yBtn");

        Assert.Equal("一个月后才开放!", Text("Anima/animaPanel/Text"));
        Assert.Equal(WeeklyPanel.Weekly, Weekly.dicType);
        Assert.Equal("上回合 数据", Text(Data + "nTime"));
        Assert.False(ButtonOf(Data + "zBtn").Interactable);

        // Changed in memory with the panel open, so the second click has to check the week anew.
        Player.afterTime = 4;
        Click(Data + "yBtn");

        Assert.Equal("上月 数据", Text(Data + "nTime"));
        Assert.True(ButtonOf(Data + "zBtn").Interactable);
        Assert.False(ButtonOf(Data + "yBtn").Interactable);
    }

    [Fact]
    public void TheMonthlyTabShowsTheBlockTotalsCountsPlainAndAmountsInUnits()
    {
        SeedCompany();
        // Different expenses for week and month show which one a tab reads: 5万 on the monthly tab,
        // 1 on the weekly.
        ChangeCompany(p => { p.afterTime = 9; p.upProfit = 1; p.up_mProfit = 50_000; });
        SeedReport(r =>
        {
            r.upPlayer = 123_456;
            r.upDayHead = 2_000_000;
            r.upDownGame = 1_234_567;
            r.upNewGame = 12_345;
            r.upCash = 300_000_000;
            r.mPlayer = [1];
        });
        Open();

        Click(Data + "yBtn");

        // New players, daily active players and new games stay plain, as 123456; downloads,
        // expenses and cash take units, as 1,234,567 becomes 123.45万.
        Assert.Equal(["123456", "2000000", "123.45万", "5万", "12345", "3亿", "上月 数据"], Figures());

        Click(Data + "zBtn");

        Assert.Equal(["1", "0", "0", "1", "0", "0", "上回合 数据"], Figures());
    }

    [Fact]
    public void TheOpenTabSurvivesAVisitToAnotherPanelAndShowsTheFiguresOnReturn()
    {
        SeedCompany();
        ChangeCompany(p => p.afterTime = 8);
        Open();
        Click(Data + "yBtn");

        Click("TopBar/jsBtn");
        // Changed while another panel is in front, so 777 shows only if the return redraws the
        // tab.
        Report.upPlayer = 777;
        Click("TopBar/mainBtn");

        Assert.Equal("777", Text(Data + "newPlayerT"));
        Assert.Equal("上月 数据", Text(Data + "nTime"));
        Assert.False(ButtonOf(Data + "yBtn").Interactable);
    }

    [Fact]
    public void TheEndOfARoundRedrawsTheOpenTabAndTheOverview()
    {
        SeedCompany();
        ChangeCompany(p => p.afterTime = 8);
        SeedGames((1, 10));
        Open();
        Click(Data + "yBtn");

        Report.upCash = 70_000;
        DataManager.nInstace!.nGameData.gameDetails[1].down = 500;
        // The listeners are run directly, because a whole round would add figures of its own.
        RunRoundEndListeners();

        Assert.Equal("7万", Text(Data + "revenueT"));
        Assert.Equal(WeeklyPanel.Monthly, Weekly.dicType);
        Assert.Equal("总下载量：500", Text(Overview + "dActive"));
    }

    [Fact]
    public void BothTabsShowTheSameFiguresAfterTheGameIsReopened()
    {
        SeedCompany();
        Open();
        for (int week = 0; week <= 5; week++)
        {
            // Week 3 closes weeks 0 to 2: players 1 + 1,001 + 2,001 = 3003, daily active 0 + 3 + 6
            // = 9, downloads 60,000 = 6万, new games 0 + 1 + 0 = 1, cash 33,333 = 3.33万. The weekly
            // tab shows week 5.
            Player.afterTime = week;
            Report.UpdateData(1_000 * week + 1, 20_000 * week, 3 * week, week, week % 2, 11_111 * week);
        }
        Player.SetTime();
        Player.up_mProfit = 4_321;
        Player.Save();
        RunRoundEndListeners();
        var weekly = Figures();
        Click(Data + "yBtn");
        var monthly = Figures();

        // Reopening builds the scene from the store again, on the weekly tab, so figures that
        // lived only in memory would be lost here.
        Scene.Unload();
        Open();

        Assert.Equal(weekly, Figures());
        Click(Data + "yBtn");
        Assert.Equal(monthly, Figures());
        Assert.Equal(["3003", "9", "6万", "4321", "1", "3.33万", "上月 数据"], monthly);
    }
}
