/*
 * Tests the weekly report record: how it is saved and loaded, how it recovers from damaged text,
 * and how weeks are gathered into blocks of totals. Each recorded week is appended to six lists;
 * in every fourth week the lists are first summed into the totals and emptied, then take that
 * week's figures. The save tests build their record with Sample and load it again through the
 * constructor, while the block tests go through DataManager, since UpdateData takes the week from
 * its player record.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Records;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public class ReportFormDataTests : StoreTest
{
    readonly DataManager _data = new();

    public ReportFormDataTests() => _data.Init();

    ReportFormData Report => _data.nReportFormData;

    static string Key => SvaeKeyControy.GetReportFormKey();

    /// <summary>Records week <paramref name="week"/> with figures that name the week and the figure: 100·week + figure.</summary>
    void RecordWeek(int week)
    {
        // The week decides whether UpdateData only appends or closes a block first, so it is set
        // before the call. Week 2, for example, records 201 for mPlayer, 202 for mDownGame, 203
        // for dayHead, 204 for updateGame, 205 for newGame and 206 for nCash.
        _data.nPlayer.afterTime = week;
        int b = 100 * week;
        Report.UpdateData(b + 1, b + 2, b + 3, b + 4, b + 5, b + 6);
    }

    /// <summary>
    /// No two members share a value, so members swapped in saving or loading would show, and the
    /// negative cash entry covers a loss. EndFrame flushes the queued save, so that the text can be
    /// read from the store.
    /// </summary>
    static ReportFormData Sample()
    {
        var r = new ReportFormData
        {
            LastWeek = 7, LastMonth = 9, upPlayer = 11, upDownGame = 12, upDayHead = 13, upUpdate = 14, upNewGame = 15, upCash = 16,
            mPlayer = [801, 901], mDownGame = [802, 902], dayHead = [803, 903], updateGame = [804, 904], newGame = [805, 905], nCash = [806, -906],
        };
        r.Save();
        SaveQueue.EndFrame();
        return r;
    }

    [Fact]
    public void TheReportComesBackWithEveryFieldAfterASave()
    {
        var defaults = new ReportFormData();
        var saved = Sample();
        // Guards the comparison below: a member that equals its default would pass there even if
        // it was never saved.
        RecordAssert.EveryFieldDiffers(defaults, saved);

        var loaded = new ReportFormData();

        RecordAssert.SameFields(saved, loaded);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSavedTextHoldsTheEightTotalsAndTheSixListsUnderTheirNames()
    {
        Sample();

        // The key and the text are written out in full to pin the saved format. Renaming a member
        // would still pass the round trip above, but existing saves could no longer be read, and
        // this test would fail.
        Assert.Equal(
            "{\"upPlayer\":11,\"upDownGame\":12,\"upDayHead\":13,\"upUpdate\":14,\"upNewGame\":15,\"LastWeek\":7,\"LastMonth\":9,\"upCash\":16," +
            "\"mPlayer\":[801,901],\"mDownGame\":[802,902],\"dayHead\":[803,903],\"updateGame\":[804,904],\"newGame\":[805,905],\"nCash\":[806,-906]}",
            Store.GetString("ReportFormKey_1"));
    }

    [Theory]
    [InlineData("no saved text", null)]
    [InlineData("an empty text", "")]
    public void ANewSlotStartsWithZeroTotalsAndEmptyLists(string _, string? text)
    {
        if (text != null)
            Store.SetString(Key, text);

        var r = new ReportFormData();

        Assert.Equal((0, 0, 0L, 0L, 0L, 0, 0, 0L), (r.LastWeek, r.LastMonth, r.upPlayer, r.upDownGame, r.upDayHead, r.upUpdate, r.upNewGame, r.upCash));
        Assert.All(new[] { r.mPlayer, r.mDownGame, r.dayHead, r.nCash }, Assert.Empty);
        Assert.All(new[] { r.updateGame, r.newGame }, Assert.Empty);
        // Having nothing to read is not damage, so no backup copy is made.
        Assert.False(Store.HasKey(Key + RecordText.BackupSuffix));
    }

    [Theory]
    [InlineData("a total missing", "upCash", null)]
    [InlineData("a list missing", "nCash", null)]
    [InlineData("a total with a fraction", "upDayHead", 2.5)]
    [InlineData("a list that is a number", "dayHead", 3L)]
    public void AnUnreadableMemberAloneStartsFromZeroAndTheTextIsKeptAside(string _, string member, object? value)
    {
        Sample();
        var map = (Dictionary<string, object?>)Json.Parse(Store.GetString(Key))!;
        if (value is null)
            map.Remove(member);
        else
            map[member] = value;
        var spoilt = Json.Write(map);
        Store.SetString(Key, spoilt);

        var r = new ReportFormData();

        var expected = new Dictionary<string, object>
        {
            ["upCash"] = 16L, ["upDayHead"] = 13L, ["nCash"] = new List<long> { 806, -906 }, ["dayHead"] = new List<long> { 803, 903 },
        };
        // The totals spoilt in this theory start with "up" and fall back to 0, the lists to empty.
        // The members left alone must keep Sample's values, so one bad member may not reset the
        // whole record.
        expected[member] = member.StartsWith("up") ? 0L : new List<long>();
        Assert.Equal(expected["upCash"], r.upCash);
        Assert.Equal(expected["upDayHead"], r.upDayHead);
        Assert.Equal(expected["nCash"], r.nCash);
        Assert.Equal(expected["dayHead"], r.dayHead);
        Assert.Equal((7, 9, 11L), (r.LastWeek, r.LastMonth, r.upPlayer));
        // The backup keeps the spoilt text unchanged, under number 1.
        Assert.Equal(spoilt, Store.GetString(RecordText.BackupKey(Key, 1)));
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains(Key) && e.Message.Contains(member));
    }

    [Fact]
    public void TheFirstThreeWeeksOnlyAppendAndTheFourthClosesThemIntoABlock()
    {
        for (int week = 0; week <= 2; week++)
            RecordWeek(week);

        Assert.Equal([1, 101, 201], Report.mPlayer);
        Assert.Equal([6, 106, 206], Report.nCash);
        // Before week 3 nothing is summed and LastWeek stays 0, while LastMonth already follows
        // the latest week.
        Assert.Equal((0, 0, 2), (Report.upPlayer, Report.LastWeek, Report.LastMonth));

        RecordWeek(3);

        // Week 3 sums the entries of weeks 0 to 2, as in 1 + 101 + 201 = 303 and 6 + 106 + 206 =
        // 318, and leaves its own figures out.
        Assert.Equal((303, 306, 309, 312, 315, 318), (Report.upPlayer, Report.upDownGame, Report.upDayHead, Report.upUpdate, Report.upNewGame, Report.upCash));
        Assert.Equal((3, 3), (Report.LastWeek, Report.LastMonth));
        // The lists were emptied by the closing, and week 3 is the first entry of the next block.
        Assert.Equal([301], Report.mPlayer);
        Assert.Equal([302], Report.mDownGame);
        Assert.Equal([303], Report.dayHead);
        Assert.Equal([304], Report.updateGame);
        Assert.Equal([305], Report.newGame);
        Assert.Equal([306], Report.nCash);
    }

    [Fact]
    public void ALaterBlockRunsFromAMonthsFourthWeekToTheNextMonthsThird()
    {
        for (int week = 0; week <= 7; week++)
            RecordWeek(week);

        // Weeks 3 to 6 are summed at week 7; week 7 starts the next block.
        Assert.Equal(301 + 401 + 501 + 601, Report.upPlayer);
        Assert.Equal(306 + 406 + 506 + 606, Report.upCash);
        Assert.Equal((7, 7), (Report.LastWeek, Report.LastMonth));
        Assert.Equal([701], Report.mPlayer);
    }

    [Fact]
    public void EveryRecordedWeekIsSavedAtOnce()
    {
        for (int week = 0; week <= 4; week++)
            RecordWeek(week);

        // The test calls no EndFrame, so a newly built record has to see the recorded weeks
        // without it.
        RecordAssert.SameFields(Report, new ReportFormData());
    }

    [Fact]
    public void BlockTotalsPassThirtyTwoBitsAndHoldAtTheSixtyFourBitEnds()
    {
        // Weeks 0 and 1 carry the extreme figures and week 3 closes them. Week 2 can be left out
        // because the sum runs over the entries that are in the lists.
        _data.nPlayer.afterTime = 0;
        Report.UpdateData(int.MaxValue, long.MaxValue, 1, 1, 1, int.MinValue);
        _data.nPlayer.afterTime = 1;
        Report.UpdateData(int.MaxValue, long.MaxValue, 1, 1, 1, int.MinValue);
        _data.nPlayer.afterTime = 3;
        Report.UpdateData(0, 0, 0, 0, 0, 0);

        // Two int.MaxValue make 4,294,967,294 and two int.MinValue make −4,294,967,296, both whole
        // in 64 bits; two long.MaxValue stop at long.MaxValue.
        Assert.Equal(4_294_967_294L, Report.upPlayer);
        Assert.Equal(-4_294_967_296L, Report.upCash);
        Assert.Equal(long.MaxValue, Report.upDownGame);
        SaveQueue.EndFrame();
        Assert.Equal((4_294_967_294L, -4_294_967_296L), (new ReportFormData().upPlayer, new ReportFormData().upCash));

        // A block of losses past the 64-bit bottom holds there rather than wrapping to a fortune.
        _data.nPlayer.afterTime = 4;
        // The open block already holds week 3's 0; it gets long.MinValue and −1, and week 7 closes
        // it.
        Report.UpdateData(0, 0, 0, 0, 0, long.MinValue);
        _data.nPlayer.afterTime = 5;
        Report.UpdateData(0, 0, 0, 0, 0, -1);
        _data.nPlayer.afterTime = 7;
        Report.UpdateData(0, 0, 0, 0, 0, 0);

        Assert.Equal(long.MinValue, Report.upCash);

        // Gains past the top and a loss after them come out as their exact sum.
        foreach (var (week, cash) in new[] { (8, long.MaxValue), (9, long.MaxValue), (10, long.MinValue), (11, 0L) })
        {
            _data.nPlayer.afterTime = week;
            Report.UpdateData(0, 0, 0, 0, 0, cash);
        }

        // The entries 0, MaxValue, MaxValue and MinValue give 2 × MaxValue − MaxValue − 1 =
        // MaxValue − 1. Holding the running sum at the limit after each addition would end at −1,
        // so only the finished sum may be limited.
        Assert.Equal(long.MaxValue - 1, Report.upCash);
    }

    [Fact]
    public void TheValuationCountsTheLastBlocksDailyActivePlayers()
    {
        using var tables = new DataFixture();
        // With the other coefficients at 0, the valuation is left with cash and the daily active
        // term.
        foreach (var i in new[] { 2, 3, 4, 5, 6 })
            tables.SetOther("value_" + i, 0);
        // The fraction shows that the coefficient is cut to 20 before it multiplies: 250 × 20 =
        // 5,000, where 250 × 20.7 would give 5,175.
        tables.SetOther("value_1", 20.7).Load();
        _data.nPlayer.cash = 1_000;

        Assert.Equal(1_000, _data.nPlayer.GetValuation());
        Report.upDayHead = 250;
        // This entry belongs to the block still open and must not count; only the closed block's
        // 250 does.
        Report.dayHead.Add(99_999);

        Assert.Equal(1_000 + 250 * 20, _data.nPlayer.GetValuation());
    }
}
