/*
 * Checks how ChartData keeps its weekly figures in five parallel lists and stores them. A new
 * ChartData loads the series of the current slot, AddWeek changes it, and SaveQueue.EndFrame
 * writes the queued changes, so tests save by ending a frame and load by constructing again.
 * Storage is split by game years of 48 weeks, each under its own key such as ChartKey_1_y0.
 * Further tests cover a series stored whole under one key, damaged text, and the separation of
 * save slots.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class ChartDataTests : StoreTest
{
    static string Key => SvaeKeyControy.GetChartKey();

    /// <summary>
    /// Builds and saves three weeks with a gap between 1 and 4. The arguments are week, cash,
    /// player, dayHead and down. The figures go past 32 bits, and long.MaxValue would be rounded if
    /// it ever passed through a double.
    /// </summary>
    static ChartData Sample()
    {
        var chart = new ChartData();
        chart.AddWeek(0, 5_000_000, 1_000, 0, 0);
        chart.AddWeek(1, -3_000_000_000_000_007, 1_250, 400, 12_345);
        chart.AddWeek(4, long.MaxValue, 5_000_000_000, 9_000, 3_000_000_000);
        SaveQueue.EndFrame();
        return chart;
    }

    [Fact]
    public void TheSeriesComesBackWithEveryWeekAfterASave()
    {
        var defaults = new ChartData();
        var saved = Sample();
        // Guards the comparison below: a field still at its default would match after loading even
        // if it had never been saved.
        RecordAssert.EveryFieldDiffers(defaults, saved);

        var loaded = new ChartData();

        RecordAssert.SameFields(saved, loaded);
        Assert.DoesNotContain(Log.History, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void TheSavedTextHoldsTheFiveListsUnderTheirNamesWithFiguresInSixtyFourBits()
    {
        Sample();

        Assert.Equal(
            "{\"week\":[0,1,4],\"cash\":[5000000,-3000000000000007,9223372036854775807]," +
            "\"player\":[1000,1250,5000000000],\"dayHead\":[0,400,9000],\"down\":[0,12345,3000000000]}",
            Store.GetString("ChartKey_1_y0"));
    }

    [Fact]
    public void EachGameYearIsStoredUnderItsOwnKeyAndAWeekRewritesOnlyTheYearItEndsIn()
    {
        var chart = new ChartData();
        // Weeks 0 to 47 fill year 0, and weeks 48 and 49 begin year 1, since 48 / 48 = 1. Week 50
        // then falls in year 1 too.
        for (int w = 0; w < 50; w++)
            chart.AddWeek(w, w, w, w, w);
        SaveQueue.EndFrame();
        // Put in place only after the first save, so that Written lists nothing but the keys
        // touched by week 50. It forwards to Store, which can still be read directly afterwards.
        var counting = new CountingStore(Store);
        App.Store = counting;

        chart.AddWeek(50, 50, 50, 50, 50);
        SaveQueue.EndFrame();

        Assert.Equal(["ChartKey_1_y1"], counting.Written);
        Assert.Equal(48, ((List<object?>)((Dictionary<string, object?>)Json.Parse(Store.GetString("ChartKey_1_y0"))!)["week"]!).Count);
        Assert.Equal("{\"week\":[48,49,50],\"cash\":[48,49,50],\"player\":[48,49,50],\"dayHead\":[48,49,50],\"down\":[48,49,50]}",
            Store.GetString("ChartKey_1_y1"));
        Assert.Equal(Enumerable.Range(0, 51), new ChartData().week);
    }

    [Fact]
    public void GoingBackAYearRewritesFromThatYearAndRemovesTheYearsAfterIt()
    {
        var chart = new ChartData();
        // Fills three keys: weeks 0 to 47 in y0, 48 to 95 in y1 and 96 to 99 in y2.
        for (int w = 0; w < 100; w++)
            chart.AddWeek(w, w, w, w, w);
        SaveQueue.EndFrame();
        Assert.True(Store.HasKey("ChartKey_1_y2"));

        // Recording week 40 drops weeks 40 to 99 and adds 40 anew, leaving 41 weeks, all in year
        // 0. Keys y1 and y2 must go, or the next load would bring the dropped weeks back.
        chart.AddWeek(40, -1, 1, 1, 1);
        SaveQueue.EndFrame();

        Assert.False(Store.HasKey("ChartKey_1_y1"));
        Assert.False(Store.HasKey("ChartKey_1_y2"));
        var loaded = new ChartData();
        Assert.Equal(Enumerable.Range(0, 41), loaded.week);
        Assert.Equal(-1, loaded.cash[^1]);
    }

    [Fact]
    public void ASeriesSavedWholeByAnEarlierVersionLoadsAndIsStoredByYearsAtTheNextWrite()
    {
        // The same 60 numbers serve for all five lists, and they reach into a second year so that
        // the split can be seen.
        var weeks = string.Join(",", Enumerable.Range(0, 60));
        Store.SetString("ChartKey_1", $"{{\"week\":[{weeks}],\"cash\":[{weeks}],\"player\":[{weeks}],\"dayHead\":[{weeks}],\"down\":[{weeks}]}}");

        var chart = new ChartData();
        Assert.Equal(Enumerable.Range(0, 60), chart.week);
        // Week 60 belongs to year 1, yet this write must also store year 0, because the single old
        // key that held those weeks is removed.
        chart.AddWeek(60, 60, 60, 60, 60);
        SaveQueue.EndFrame();

        Assert.False(Store.HasKey("ChartKey_1"));
        Assert.Equal(["ChartKey_1_y0", "ChartKey_1_y1"], ChartData.StoredYearKeys("ChartKey_1"));
        Assert.Equal(Enumerable.Range(0, 61), new ChartData().week);
        Assert.DoesNotContain(Log.History, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void AnUnreadableYearLosesOnlyItsOwnWeeksAndIsWrittenAgain()
    {
        var chart = new ChartData();
        for (int w = 0; w < 100; w++)
            chart.AddWeek(w, w, w, w, w);
        SaveQueue.EndFrame();
        // Cuts the text of the middle year short, so that it cannot be parsed while the years on
        // both sides stay readable.
        Store.SetString("ChartKey_1_y1", "{\"week\":[");

        var loaded = new ChartData();
        Assert.Equal(Enumerable.Range(0, 48).Concat(Enumerable.Range(96, 4)), loaded.week);
        // Week 100 falls in year 2, but the save also replaces the unreadable year 1 with empty
        // lists. The broken text stays available under the first backup key.
        loaded.AddWeek(100, 1, 1, 1, 1);
        SaveQueue.EndFrame();

        Assert.Equal("{\"week\":[],\"cash\":[],\"player\":[],\"dayHead\":[],\"down\":[]}", Store.GetString("ChartKey_1_y1"));
        Assert.Equal("{\"week\":[", Store.GetString(RecordText.BackupKey("ChartKey_1_y1", 1)));
    }

    /// <summary>
    /// Lists the key of each text write, number write and deletion before passing it on. Deletions
    /// count too, so removing a year that should be left alone would also show up.
    /// </summary>
    sealed class CountingStore(IKeyValueStore inner) : ForwardingKeyValueStore(inner)
    {
        public List<string> Written { get; } = [];
        public override void SetString(string key, string value) { Written.Add(key); base.SetString(key, value); }
        public override void SetInt(string key, int value) { Written.Add(key); base.SetInt(key, value); }
        public override void DeleteKey(string key) { Written.Add(key); base.DeleteKey(key); }
    }

    [Fact]
    public void AWeekRecordedAgainOrAnEarlierWeekReplacesTheWeeksFromItOn()
    {
        var chart = new ChartData();
        chart.AddWeek(0, 10, 1, 1, 1);
        chart.AddWeek(1, 20, 2, 2, 2);
        chart.AddWeek(2, 30, 3, 3, 3);

        // Week 2 is already the last one, so it is replaced and the count stays at three. Going
        // back to week 1 below also drops week 2, because weeks must keep rising.
        chart.AddWeek(2, 31, 4, 4, 4);
        Assert.Equal([0, 1, 2], chart.week);
        Assert.Equal([10L, 20, 31], chart.cash);

        chart.AddWeek(1, 21, 5, 5, 5);
        Assert.Equal([0, 1], chart.week);
        Assert.Equal([10L, 21], chart.cash);
        Assert.Equal([1, 5], chart.down);
    }

    /// <summary>
    /// Each row gives a case name, the stored text, and the weeks, cash and player figures
    /// expected. Entries at one position belong to one week, so an unreadable cash figure at
    /// position 1 removes week 1 from all the lists. In 0, 3, 2, 4 the 2 is dropped and the 4 is
    /// compared with 3, the last week kept.
    /// </summary>
    public static TheoryData<string, string, int[], long[], int[]> Damaged => new()
    {
        {
            "lists of unequal length keep the weeks all of them hold",
            "{\"week\":[0,1,2],\"cash\":[10,20],\"player\":[1,2,3],\"dayHead\":[1,2,3],\"down\":[1,2,3]}",
            [0, 1], [10, 20], [1, 2]
        },
        {
            "a week with an unreadable figure is dropped, the others keep their places",
            "{\"week\":[0,1,2],\"cash\":[10,\"lots\",30],\"player\":[1,2,3],\"dayHead\":[1,2,3],\"down\":[1,2,3]}",
            [0, 2], [10, 30], [1, 3]
        },
        {
            "a week number not after the one before it is dropped",
            "{\"week\":[0,3,2,4],\"cash\":[10,20,30,40],\"player\":[1,2,3,4],\"dayHead\":[1,2,3,4],\"down\":[1,2,3,4]}",
            [0, 3, 4], [10, 20, 40], [1, 2, 4]
        },
        {
            "a negative count becomes zero",
            "{\"week\":[5],\"cash\":[-10],\"player\":[-7],\"dayHead\":[1],\"down\":[2]}",
            [5], [-10], [0]
        },
        {
            "a list that is missing leaves the series empty",
            "{\"week\":[0],\"cash\":[10],\"player\":[1],\"dayHead\":[1]}",
            [], [], []
        },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedSeriesLoadsWhatItCanAndKeepsTheTextAside(string _, string text, int[] weeks, long[] cash, int[] players)
    {
        Store.SetString(Key, text);

        var chart = new ChartData();

        Assert.Equal(weeks, chart.week);
        Assert.Equal(cash, chart.cash);
        Assert.Equal(players.Select(n => (long)n), chart.player);
        // These two lists are not spelled out in the rows, but they must match the others in
        // length, since one index reads all five.
        Assert.Equal(chart.Count, chart.dayHead.Count);
        Assert.Equal(chart.Count, chart.down.Count);
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(Key, 1)));
    }

    [Theory]
    [InlineData("text that is not JSON", "{\"week\":[")]
    [InlineData("a record that is an array", "[1,2]")]
    public void AnUnreadableSeriesStartsEmptyWithoutStoppingTheGame(string _, string text)
    {
        // One text cannot be parsed and the other parses to the wrong kind of record; both must
        // give an empty series and keep the text aside.
        Store.SetString(Key, text);

        var chart = new ChartData();

        Assert.Equal(0, chart.Count);
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(Key, 1)));
    }

    [Fact]
    public void DeletingTheSlotRemovesTheSeriesAndLeavesTheOtherSlotsOne()
    {
        Sample();
        // The slot index decides which series the next ChartData loads and writes, so week 7 goes
        // to slot 2.
        SvaeKeyControy.SaveIndex = 2;
        new ChartData().AddWeek(7, 1, 1, 1, 1);
        SaveQueue.EndFrame();

        // Removes slot 1 while slot 2 is the current one, so the deletion must follow its argument
        // and not SaveIndex.
        SvaeKeyControy.RemoveSave(1);

        Assert.False(Store.HasKey("ChartKey_1_y0"));
        Assert.Equal([7], new ChartData().week);
        SvaeKeyControy.SaveIndex = 1;
        Assert.Equal(0, new ChartData().Count);
    }

    [Fact]
    public void ASeriesReadFromOneSlotKeepsWritingThereAfterTheSlotChanges()
    {
        var chart = new ChartData();
        // Changed after construction on purpose: the series holds on to the slot it was read from,
        // otherwise this week would end up in another company's record.
        SvaeKeyControy.SaveIndex = 2;

        chart.AddWeek(0, 1, 1, 1, 1);
        SaveQueue.EndFrame();

        Assert.True(Store.HasKey("ChartKey_1_y0"));
        Assert.False(Store.HasKey("ChartKey_2_y0"));
    }
}
