/*
 * Tests the yearly review box: when it opens, what it compares, how it is closed and how it shares
 * the screen with event boxes. A year is 48 weeks counted from 0, so rounds at weeks 47 and 95 end
 * the first and second year. SeedSecondYear stores a company one round short of its second review;
 * the tests then open the scene, run Clock.round and let at least a frame pass before looking for
 * the box. The review can be switched off, but the years are still counted.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public sealed class YearReviewTests : ReportPanelTest
{
    const string Box = "YearReviewPanel/Box/";
    const string Review = "YearReviewPanel";

    /// <summary>A company in the last week of its second year; its first year and most of its second are counted.</summary>
    void SeedSecondYear()
    {
        SeedCompany();
        ChangeCompany(p =>
        {
            // Weeks 48 to 95 make up the second year, so the next round completes it.
            p.afterTime = 95;
            p.allPlayer[0] = 0;
            p.allPlayer[1] = 800;
        });
        var year = new YearData();
        year.years.Add(new YearFigures(1, 800_000, 400_000, 1_000, 2_000, 0, 0, 0));
        year.income = 1_000_000;
        year.costs = 300_000;
        year.downloads = 5_000;
        // The count began with the year's first week, so the review needs no note about a partial
        // year.
        year.since = 48;
        year.Save();
        var m = new Milestones();
        // Week 10 lies in the first year and week 50 in the second, so only the level milestone
        // may be listed in the review.
        m.Reach("firstGame", 10);
        m.Reach("level2", 50);
        SaveQueue.EndFrame();
    }

    string Cell(string row, string cell) => Text(Box + row + "/" + cell);

    [Fact]
    public void TheRoundThatEndsAYearSumsItUpAgainstTheYearBeforeAndWaitsForThePlayer()
    {
        SeedSecondYear();
        Open();

        Clock.round();
        Frames(1);

        Assert.True(IsOpen(Review));
        Assert.True(Clock.isPause);
        // No advert income comes in this round, so the year's income stays at the seeded
        // 1,000,000.
        Assert.Equal(0, Report.nCash[^1]);
        Assert.Equal("第2年", Text(Box + "Title"));
        Assert.Equal(GameConfig.ValueAddUnit(1_000_000), Cell("income", "nowT"));
        Assert.Equal(GameConfig.ValueAddUnit(800_000), Cell("income", "beforeT"));
        // (1,000,000 − 800,000) / 800,000 = 25 %.
        Assert.Equal("+25%", Cell("income", "changeT"));
        // The round being reviewed belongs to the year: its expenses, and below its downloads, are
        // added to the seeded sums before the box is filled.
        Assert.Equal(GameConfig.ValueAddUnit(300_000 + Player.upProfit), Cell("costs", "nowT"));
        Assert.Equal(GameConfig.ValueAddUnit(400_000), Cell("costs", "beforeT"));
        Assert.Equal(GameConfig.ValueAddUnit(Player.GetAllPlayer()), Cell("players", "nowT"));
        Assert.Equal(GameConfig.ValueAddUnit(5_000 + Report.mDownGame[^1]), Cell("downloads", "nowT"));
        Assert.Equal("达成成就:公司升级:初创平台", Text(Box + "milestoneT"));
        Assert.Equal("", Text(Box + "noteT"));

        ClickOnScreen(Box + "CloseBtn");
        // The box ignores input until its animation is over, so a click meant for the game cannot
        // dismiss it unread.
        Assert.True(IsOpen(Review), "a click while it pops in is not taken");
        Seconds(UIAnima.AnimaTime + 0.1f);
        ClickOnScreen(Box + "CloseBtn");
        Assert.False(IsOpen(Review));
        Assert.Equal(2, DataManager.nInstace!.nYearData.years.Count);
    }

    [Fact]
    public void TheFirstYearHasNoYearBeforeToCompareWith()
    {
        SeedCompany();
        // Week 47 is 11 full months of 4 weeks and 3 weeks more, which the note below names as
        // 12月4周.
        ChangeCompany(p => p.afterTime = 47);
        Open();

        Clock.round();
        Frames(1);

        Assert.Equal("第1年", Text(Box + "Title"));
        Assert.Equal(YearReviewPanel.NoneText, Cell("income", "beforeT"));
        Assert.Equal(YearReviewPanel.NoneText, Cell("players", "changeT"));
        // The slot was saved before years were counted: the count began when it was loaded.
        Assert.Equal("本年数据自1年12月4周起记录", Text(Box + "noteT"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void EnterOrEscapeAnswersTheReviewOnceItHasOpened(Key key)
    {
        SeedSecondYear();
        Open();
        Clock.round();
        Frames(1);

        Scene.KeyDown(key);
        Assert.True(IsOpen(Review), "a key while it pops in is not taken");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Scene.KeyDown(key);

        Assert.False(IsOpen(Review));
    }

    /// <summary>
    /// The percentage is rounded, as −66.7 becomes −67, and is taken of the earlier figure's size:
    /// from −100 to −50 is a rise of 50 on 100, so +50%. An earlier figure of 0 has no percentage
    /// and gives NoneText.
    /// </summary>
    [Theory]
    [InlineData(1_000_000L, 800_000L, "+25%")]
    [InlineData(600_000L, 800_000L, "-25%")]
    [InlineData(1L, 3L, "-67%")]
    [InlineData(5L, 0L, YearReviewPanel.NoneText)]
    [InlineData(-50L, -100L, "+50%")]
    public void TheChangeIsInWholePercentOfTheYearBefore(long now, long before, string shown) =>
        Assert.Equal(shown, YearReviewPanel.ChangeText(now, before));

    [Fact]
    public void TheReviewWaitsBehindAnEventBoxAndOpensOnceItIsAnswered()
    {
        SeedSecondYear();
        Open();
        // The event box is opened before the round, so the review finds the screen taken when the
        // year ends.
        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(3)!);

        Clock.round();
        Seconds(1);

        Assert.True(IsOpen("EventPanel/OneEventPanel"));
        Assert.False(IsOpen(Review));
        // The review is held in the gate's waiting list and not dropped, which is how it can open
        // later.
        Assert.Contains(Node(Review), BoxGate.nInstace!.Waiting);
        // One box can tell several events in turn, so it is closed until none is left.
        while (IsOpen("EventPanel/OneEventPanel"))
        {
            ClickOnScreen("EventPanel/OneEventPanel/Box/CloseBtn");
            Seconds(UIAnima.AnimaTime + 0.1f);
        }
        Frames(1);

        Assert.True(IsOpen(Review));
        Assert.Equal("第2年", Text(Box + "Title"));
        // The topmost dialog is the one that gets Enter and Escape, so it must match the box the
        // player sees.
        Assert.Same(Node(Review), DialogKeys.TopMost(Scene)!.Node);
    }

    [Fact]
    public void AnEventToldWhileTheReviewIsOpenComesAboveIt()
    {
        SeedSecondYear();
        Open();
        Clock.round();
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.True(IsOpen(Review));

        // Here the order is reversed: an event does not wait for the open review but goes on top
        // and takes the keys.
        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(3)!);
        Frames(1);

        Assert.True(IsOpen("EventPanel/OneEventPanel"));
        Assert.Same(Node("EventPanel/OneEventPanel"), DialogKeys.TopMost(Scene)!.Node);
    }

    [Fact]
    public void TheSettingTurnsTheReviewOffAndOnAndIsStored()
    {
        SeedSecondYear();
        Open();
        ClickOnScreen("TopBar/settingBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);

        ClickOnScreen("Panels/settingPanel/Box/CleanReviewBtn");

        // Off is stored as 0 and on as 1, and the two buttons swap places so that the one showing
        // offers the other state.
        Assert.Equal(0, Store.GetInt(YearReviewPanel.SettingKey));
        Assert.True(IsOpen("Panels/settingPanel/Box/PlayerReviewBtn"));
        Assert.False(IsOpen("Panels/settingPanel/Box/CleanReviewBtn"));
        ClickOnScreen("Panels/settingPanel/Box/CloseBtn");
        Clock.round();
        Seconds(1);
        Assert.False(IsOpen(Review));
        // The setting hides only the box: the second year is still added to the record.
        Assert.Equal(2, DataManager.nInstace!.nYearData.years.Count);

        Open();
        ClickOnScreen("TopBar/settingBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.True(IsOpen("Panels/settingPanel/Box/PlayerReviewBtn"), "the stored setting comes back with the scene");
        ClickOnScreen("Panels/settingPanel/Box/PlayerReviewBtn");
        Assert.Equal(1, Store.GetInt(YearReviewPanel.SettingKey));
    }
}
