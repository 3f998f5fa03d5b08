/*
 * Tests the weekly chart series and the report tab that draws it as four charts: cash, players,
 * day heads and downloads. A test seeds the company and often a stored series, then Open builds
 * the scene from the store, so seeding must come first. OpenChartTab shows the page and draws it
 * once, after which pointer moves, clicks and ended weeks are each followed by a frame before the
 * labels and marks are read. The clock stays paused except inside EndWeekInAFrame or where a test
 * calls Clock.round itself.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public sealed class ChartPageTests : ReportPanelTest
{
    const string Page = "Panels/mainPanel/reportPanel/chartPanel/";

    /// <summary>
    /// Looked up on each use, because Open replaces the loaded data and a kept reference would go
    /// on showing the old series.
    /// </summary>
    ChartData Series => DataManager.nInstace!.nChartData;

    ChartPanel Charts => ChartPanel.nInstace!;

    /// <summary>Weeks 0.. of a series whose figures name the week: cash 1,000,000·(w+1), players 100·(w+1), and so on.</summary>
    static void SeedSeries(int weeks)
    {
        // Needs no scene: the series goes straight to the store, and EndFrame commits it for the
        // next Open. As an example, w = 2 gives cash 3,000,000, players 300, day heads 30 and
        // downloads 60,000.
        var chart = new ChartData();
        for (int w = 0; w < weeks; w++)
            chart.AddWeek(w, 1_000_000L * (w + 1), 100 * (w + 1), 10 * (w + 1), 20_000 * (w + 1));
        SaveQueue.EndFrame();
    }

    void OpenChartTab()
    {
        // An event of the last round stands over the report until it is closed.
        if (IsOpen("EventPanel/OneEventPanel"))
        {
            // The waits let the dialog finish opening before the click and finish closing before
            // the tab under it is pressed.
            Seconds(UIAnima.AnimaTime + 0.1f);
            Click("EventPanel/OneEventPanel/Box/CloseBtn");
            Seconds(UIAnima.AnimaTime + 0.1f);
        }
        Click(Data + "tBtn");
        Frames(1);
        // Drawing also lays the scene out, so the plot rectangles used by PointOnScreen have their
        // places by now.
        Scene.Draw(new RecordingDrawContext());
    }

    /// <summary>The middle of the plot at the shown point <paramref name="index"/> of a chart.</summary>
    Vector2 PointOnScreen(int series, int index)
    {
        var chart = Charts.Chart(series);
        var plot = chart.PlotRect;
        // Points are spread evenly from edge to edge: with 5 points, index 1 lies a quarter of the
        // width in. A single point sits in the middle, which also avoids dividing by Count - 1 =
        // 0.
        float x = chart.Count == 1 ? plot.X + plot.Width / 2 : plot.X + plot.Width * index / (chart.Count - 1);
        return new Vector2(x, plot.Y + plot.Height / 2);
    }

    string[] Values() => ChartPanel.Series.Select(s => Text(Page + s + "/valueT")).ToArray();

    void EndWeekInAFrame()
    {
        // Filling the elapsed time up to the duration makes the next frame end the week. The clock
        // must run for that frame and is paused again afterwards, so later frames do not end
        // further weeks. Clock.afterTime is time within a week, while Player.afterTime counts
        // weeks.
        Clock.SetPause(false);
        Clock.afterTime = Clock.duration;
        Frames(1);
        Clock.SetPause(true);
    }

    [Fact]
    public void EachRoundAddsItsWeekFromTheRecordsAndTheFrameCommitsIt()
    {
        SeedCompany();
        ChangeCompany(p =>
        {
            // Gives 12,000 players at level 0 down to 2,000 at level 5, so that the seeded games
            // have an audience and the day heads and downloads come out above 0.
            for (int level = 0; level <= 5; level++)
                p.allPlayer[level] = 2_000 * (6 - level);
        });
        var games = new GameData();
        foreach (var id in new[] { 1, 2, 3 })
        {
            var game = new GameDetails { id = id, down = 1_000, score = 70, attraction = 70, exp = 500 };
            games.gameDetails[id] = game;
            games.gameDetailsList.Add(game);
        }
        games.SaveGameDetails();
        Open();

        for (int round = 0; round < 3; round++)
        {
            EndWeekInAFrame();

            // Reads the stored text and not the series in memory, which proves that the same frame
            // that ended the week also committed it.
            var saved = (Dictionary<string, object?>)Json.Parse(Store.GetString(ChartData.YearKey(SvaeKeyControy.GetChartKey(), 0)))!;
            long Last(string name) => Convert.ToInt64(((List<object?>)saved[name]!)[^1]);
            Assert.Equal(round + 1, ((List<object?>)saved["week"]!).Count);
            // The player's week counter has already moved on when the frame ends, so the week just
            // recorded is one less.
            Assert.Equal(Player.afterTime - 1, Last("week"));
            Assert.Equal(Player.cash, Last("cash"));
            Assert.Equal(Player.GetAllPlayer(), Last("player"));
            Assert.Equal(Report.dayHead[^1], Last("dayHead"));
            Assert.Equal(Report.mDownGame[^1], Last("down"));
        }
        Assert.Equal([0, 1, 2], Series.week);
        Assert.All(Series.dayHead, n => Assert.True(n > 0));
        Assert.All(Series.down, n => Assert.True(n > 0));
    }

    [Fact]
    public void TheChartsShowTheSeriesWithAnAxisInTheGamesMoneyFormAndTheLatestWeekAboveThem()
    {
        SeedCompany();
        // Agrees with a series of weeks 0 to 2, so that the round ended further down adds week 3
        // as the fourth point.
        ChangeCompany(p => p.afterTime = 3);
        SeedSeries(3);
        Open();

        OpenChartTab();

        Assert.True(IsOpen(Page.TrimEnd('/')));
        Assert.False(ButtonOf(Data + "tBtn").Interactable);
        Assert.True(ButtonOf(Data + "zBtn").Interactable);
        Assert.Equal([1_000_000L, 2_000_000, 3_000_000], Enumerable.Range(0, 3).Select(Charts.Chart(0).ValueAt));
        // The axis runs from 0 to the highest value in three equal steps, and 万 stands for 10,000:
        // cash of 3,000,000 ends at 300万, downloads of 60,000 at 6万.
        Assert.Equal(["0", "100万", "200万", "300万"], Charts.Chart(0).AxisLabels);
        Assert.Equal(["0", "2万", "4万", "6万"], Charts.Chart(3).AxisLabels);
        // Weeks count from 0 with four to a month, so week 2 reads as the third week of the first
        // month.
        Assert.Equal("最近一周：1年1月3周", Text(Page + "weekT"));
        Assert.Equal(["300万", "300", "30", "6万"], Values());

        EndWeekInAFrame();
        Scene.Draw(new RecordingDrawContext());

        Assert.Equal(4, Charts.Chart(0).Count);
        Assert.Equal(Player.cash, Charts.Chart(0).ValueAt(3));
        Assert.Equal("最近一周：1年1月4周", Text(Page + "weekT"));
        Assert.Equal(GameConfig.ValueAddUnit(Player.cash), Values()[0]);
    }

    [Fact]
    public void HoveringAWeekMarksItOnAllFourChartsAndReadsItOut()
    {
        SeedCompany();
        SeedSeries(5);
        Open();
        OpenChartTab();

        // The pointer touches only chart 2, yet the mark and the readout must move on all four.
        Scene.PointerMove(PointOnScreen(2, 1));
        Frames(1);

        Assert.Equal("1年1月2周", Text(Page + "weekT"));
        Assert.Equal(["200万", "200", "20", "4万"], Values());
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(1, Charts.Chart(s).MarkedIndex));

        Scene.PointerMove(PointOnScreen(0, 4));
        Frames(1);
        Assert.Equal("1年2月1周", Text(Page + "weekT"));

        // This point lies outside the plots, so the page goes back to the latest week with its
        // prefix, and the marked index to -1.
        Scene.PointerMove(new Vector2(2, 2));
        Frames(1);

        Assert.Equal("最近一周：1年2月1周", Text(Page + "weekT"));
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(-1, Charts.Chart(s).MarkedIndex));
    }

    [Fact]
    public void LeavingTheChartTabWhileHoveringLeavesNoMarkAndHoverWorksOnReturn()
    {
        SeedCompany();
        SeedSeries(5);
        Open();
        OpenChartTab();
        Scene.PointerMove(PointOnScreen(0, 2));
        Frames(1);

        // ClickOnScreen takes the pointer to the button, so here the chart is left in the ordinary
        // way, unlike with Click in the next test.
        ClickOnScreen(Data + "zBtn");
        Frames(1);
        ClickOnScreen(Data + "tBtn");
        Frames(1);

        Assert.Equal("最近一周：1年2月1周", Text(Page + "weekT"));
        Assert.Equal(-1, Charts.Chart(0).MarkedIndex);

        Scene.PointerMove(PointOnScreen(0, 2));
        Frames(1);
        Assert.Equal("1年1月3周", Text(Page + "weekT"));
        Assert.Equal(2, Charts.Chart(3).MarkedIndex);
    }

    [Fact]
    public void AChartHiddenUnderThePointerShowsNoMarkWhenShownAgainWithThePointerElsewhere()
    {
        SeedCompany();
        SeedSeries(5);
        Open();
        OpenChartTab();
        Scene.PointerMove(PointOnScreen(1, 3));
        Frames(1);

        // Hidden without the pointer moving: the chart hears no exit.
        Click(Data + "zBtn");
        Frames(1);
        // The pointer moves away while the chart is hidden, so the old mark must be gone without
        // the chart having been told.
        Scene.PointerMove(new Vector2(2, 2));
        Click(Data + "tBtn");
        Frames(1);

        Assert.Equal(-1, Charts.Chart(1).MarkedIndex);
        Assert.Equal("最近一周：1年2月1周", Text(Page + "weekT"));
    }

    [Fact]
    public void TheRecentRangeShowsTheLast52WeeksAndAllShowsEveryWeek()
    {
        SeedCompany();
        SeedSeries(60);
        Open();
        OpenChartTab();

        // Of 60 weeks the first 60 - 52 = 8 are cut, so the first point is week 8 with cash
        // 1,000,000 · 9.
        Assert.Equal(52, Charts.Chart(0).Count);
        Assert.Equal(9_000_000, Charts.Chart(0).ValueAt(0));
        Assert.False(ButtonOf(Page + "recentBtn").Interactable);

        Click(Page + "allBtn");
        Frames(1);

        Assert.Equal(60, Charts.Chart(1).Count);
        Assert.Equal(100, Charts.Chart(1).ValueAt(0));
        Assert.False(ButtonOf(Page + "allBtn").Interactable);

        Click(Page + "recentBtn");
        Frames(1);
        Assert.Equal(52, Charts.Chart(3).Count);
    }

    [Fact]
    public void TheSeriesSurvivesARestartOfTheSceneAndGoesOnFromItsLastWeek()
    {
        SeedCompany();
        Open();
        EndWeekInAFrame();
        EndWeekInAFrame();
        // Holds the lists of the series loaded first, not copies. NotSame below therefore shows
        // that the second Open really read the series from the store, and the equal contents that
        // nothing was lost.
        var before = new ChartData[] { Series }.Select(s => (s.week, s.cash, s.player, s.dayHead, s.down)).Single();

        Open();

        Assert.NotSame(before.week, Series.week);
        Assert.Equal(before.week, Series.week);
        Assert.Equal(before.cash, Series.cash);
        Assert.Equal(before.player, Series.player);
        Assert.Equal(before.dayHead, Series.dayHead);
        Assert.Equal(before.down, Series.down);
        EndWeekInAFrame();
        Assert.Equal([0, 1, 2], Series.week);
        OpenChartTab();
        Assert.Equal(3, Charts.Chart(2).Count);
    }

    [Fact]
    public void AFoundingStartsTheSeriesAfresh()
    {
        // A series left behind under the slot's key, with no company to go with it.
        SeedSeries(5);
        // With no company saved, the scene offers the name input used below.
        Open();
        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰");

        Click("Panels/startPanel/inputPanel/QDBtn");
        Frames(1);

        Assert.Equal(0, Series.Count);
        Assert.Empty(ChartData.StoredYearKeys(SvaeKeyControy.GetChartKey()));
        // Ends a week directly, without a frame. The new series must begin at week 0 and not go on
        // after the five old weeks.
        Clock.round();
        Assert.Equal([0], Series.week);
        Assert.Equal([Player.cash], Series.cash);
    }

    [Fact]
    public void ANewCompanysChartPageSaysWhenItsChartsBegin()
    {
        SeedCompany();
        Open();

        OpenChartTab();
        // A fresh context, so the count covers this one drawing and not the one made in
        // OpenChartTab.
        var drawn = new RecordingDrawContext();
        Scene.Draw(drawn);

        Assert.Equal(4, drawn.Texts.Count(t => t.Text == ChartPanel.EmptyText));
        Assert.Equal("", Text(Page + "weekT"));
        Assert.Equal(["", "", "", ""], Values());
    }
}
