/*
 * Checks the company record: money, staff, dates, monthly totals, counters and when changes are
 * saved. Most tests call operations on one PlayerData and build a second one to see what was
 * saved. A load can see changes before the frame ends, so several tests skip SaveQueue.EndFrame;
 * those that count Store.Writes need it, because the store is written at that point.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class PlayerDataTests : StoreTest
{
    /// <summary>
    /// A negative amount adds to the week's expenses and income leaves them alone: after -500 and
    /// 200 the expenses are 500 and cash is -300. Passing true closes the week and resets the
    /// expenses to 0, even when that last amount is itself an expense.
    /// </summary>
    [Fact]
    public void SpendingAccumulatesAsWeekExpensesUntilTheWeekIsClosed()
    {
        var p = new PlayerData();

        p.AddMoney(-500, false);
        p.AddMoney(200, false);
        Assert.Equal((500, -300L), (p.dicProfit, p.cash));

        p.AddMoney(1000, true);
        Assert.Equal((0, 700L), (p.dicProfit, p.cash));
        Assert.Equal(700, new PlayerData().cash);

        p.AddMoney(-100, false);
        p.AddMoney(-300, true);
        Assert.Equal((0, 300L), (p.dicProfit, p.cash));
    }

    [Fact]
    public void StaffOfTheTopLevelAreCountedAndLevelsOutsideTheListCountNone()
    {
        var p = new PlayerData();

        // The arguments are levels, the head count for each, and the kind of staff: 1 for art, 2
        // for affairs. Level 6 gets 2 art and 4 affairs staff, and level 1 gets 1 art, so the
        // total is 7.
        p.AddArt([6, 1], [2, 1], 1);
        p.AddArt([6], [4], 2);

        Assert.Equal((2, 4, 7), (p.GetArtStaff(6), p.GetAffairsStaff(6), p.GetAllStarffNumber()));
        // Levels run from 1 to 6; 0 and 7 fall just outside and must give 0 instead of an index
        // error.
        Assert.Equal((0, 0), (p.GetArtStaff(0), p.GetAffairsStaff(7)));
        Assert.Equal((2, 4), (new PlayerData().GetArtStaff(6), new PlayerData().GetAffairsStaff(6)));
    }

    [Fact]
    public void AddingStaffFillsSixLevelsOnceAndAddsAtEachLevel()
    {
        var p = new PlayerData();

        // The first addition creates all six levels, with level 2 at index 1. Later additions must
        // reuse that list and not extend it.
        p.AddArt([2], [3], 1);
        Assert.Equal([0, 3, 0, 0, 0, 0], p.artStaff);
        Assert.Equal(0, p.GetArtStaff(7));

        // A level named twice in one call adds up: 3 + 4 = 7 affairs staff, and 10 with the 3 art
        // staff.
        p.AddArt([2, 2], [3, 4], 2);
        Assert.Equal(7, p.GetAffairsStaff(2));
        Assert.Equal(10, p.GetAllStarffNumber());

        p.RemoveArt(2, 1, 1);
        Assert.Equal(2, new PlayerData().GetArtStaff(2));
    }

    [Fact]
    public void StaffOfAnUnknownKindChangesAndSavesNothing()
    {
        var p = new PlayerData();

        p.AddArt([1], [5], 3);
        p.RemoveArt(1, 1, 3);

        Assert.Empty(p.artStaff);
        Assert.Empty(p.affairsStaff);
        // The store must stay without any key, so the unknown kind must not even cause a save of
        // unchanged data.
        Assert.Empty(Store.Keys);
    }

    /// <summary>
    /// The counter starts at 0, with 4 weeks to a month and 48 to a year. Week 47 is therefore the
    /// last week of month 12, and 48 opens year 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(5, 1, 2, 2)]
    [InlineData(47, 1, 12, 4)]
    [InlineData(48, 2, 1, 1)]
    public void WeekNumbersBecomeYearMonthAndWeek(int t, int year, int month, int week)
    {
        Assert.Equal((year, month, week), new PlayerData().GetTime(t));
    }

    /// <summary>
    /// The week's 300 is first added to the running 400. In the third week, counter 2, the sum of
    /// 700 stays open and last month's 250 stands; in the fourth, counter 3, the 700 becomes last
    /// month's figure and the running sum returns to 0.
    /// </summary>
    [Theory]
    [InlineData("third week keeps the month open", 2, 250, 700)]
    [InlineData("fourth week closes the month", 3, 700, 0)]
    public void WeekExpensesCloseTheMonthInItsFourthWeek(string _, int afterTime, int upMonth, int dicMonth)
    {
        var p = new PlayerData { afterTime = afterTime, dic_mProfit = 400, up_mProfit = 250, upProfit = 999 };

        p.SetUpProfit(300);

        Assert.Equal((300, upMonth, dicMonth), (p.upProfit, p.up_mProfit, p.dic_mProfit));
    }

    [Fact]
    public void TheWeekCounterNotThePausedTopBarDecidesWhenTheMonthCloses()
    {
        // The panel shows week 4 while the record's counter is at its first week. Following the
        // panel would close the month; following the counter leaves it open at 100 + 50 = 150.
        TopPanel.nInstace = new TopPanel { zTime = 4 };
        var p = new PlayerData { afterTime = 0, dic_mProfit = 100 };

        p.SetUpProfit(50);

        Assert.Equal((0, 150), (p.up_mProfit, p.dic_mProfit));
    }

    [Fact]
    public void ThePlatformLevelOnlyRises()
    {
        var p = new PlayerData();

        p.SetPlatLevel(3);
        Assert.Equal(3, p.platLevel);

        p.SetPlatLevel(2);
        Assert.Equal(3, p.platLevel);

        p.SetPlatLevel(3);
        Assert.Equal(3, p.platLevel);

        p.SetPlatLevel(4);
        Assert.Equal(4, p.platLevel);
    }

    /// <summary>
    /// Codes 1 and 3 return what was set. Code 2 is not set here and reads 1, while code 4 reads 0
    /// even after 999 was passed for it.
    /// </summary>
    [Fact]
    public void ShortfallCountersAreReachedByTheirCodes()
    {
        var p = new PlayerData();

        p.SetBadEvent(1, 61);
        p.SetBadEvent(3, 121);
        p.SetBadEvent(4, 999);

        Assert.Equal([61, 1, 121, 0], new[] { 1, 2, 3, 4 }.Select(p.GetBadEvent));
    }

    [Fact]
    public void CountersAndRunningTotalsAddUp()
    {
        // Non-zero starting values tell adding from replacing. Expenses go from 6 to 21, and the
        // best downloads start at 30, ignore 10, rise to 45 and ignore 40. The player total is 5 +
        // 20 + 7 = 32.
        var p = new PlayerData { afterTime = 9, serverNumber = 1, allGame = 3, dicProfit = 6, maxDown = 30 };

        p.SetServer(2);
        p.SetScore(5);
        p.SetScore(-2);
        p.SetAllGame(4);
        p.SetFindGameTime();
        p.AddArtExp(30);
        p.AddArtExp(-10);
        p.SaveDicProfit(15);
        p.SetMaxProfit(80);
        p.SetMaxProfit(50);
        p.SetMaxDown(10);
        p.SetMaxDown(45);
        p.SetMaxDown(40);
        p.SetPlayerData(new Dictionary<int, long> { [0] = 5, [1] = 20, [3] = 7 });

        Assert.Equal((3, 3, 7, 9, 20, 21, 80, 45, 32), (p.serverNumber, p.nScore, p.allGame, p.findGameTime, p.artExp, p.dicProfit, p.maxProfit, p.maxDown, p.GetAllPlayer()));
        // Comparing all public fields also catches a member that was changed but left out of the
        // saved record.
        RecordAssert.SameFields(p, new PlayerData());
    }

    [Fact]
    public void TimeSetAndNamesSaveAtOnce()
    {
        var p = new PlayerData { afterTime = 47 };

        p.SavePlayerName("星河");
        p.SetTime();

        var loaded = new PlayerData();
        Assert.Equal(("星河", 48), (loaded.playerName, loaded.afterTime));
    }

    [Fact]
    public void GrantedDoubleSpeedIsSavedAndAClockWithNoneLeftSavesNothing()
    {
        var p = new PlayerData();

        p.SetDoubleTime(300);
        Assert.Equal(300f, p.doubleTime);
        SaveQueue.EndFrame();
        Assert.Equal(300f, new PlayerData().doubleTime);

        // Time is added, not set, and stops at 0, so taking 1000 from 300 leaves none.
        p.SetDoubleTime(-1000);
        Assert.Equal(0f, p.doubleTime);
        SaveQueue.EndFrame();
        Assert.Equal(0f, new PlayerData().doubleTime);

        // Once the time is at 0 a further tick changes nothing, so it must not cause a write in
        // each frame of an idle clock.
        int writes = Store.Writes;
        p.SetDoubleTime(-0.1f);
        SaveQueue.EndFrame();
        Assert.Equal(writes, Store.Writes);
    }

    /// <summary>
    /// Negating long.MinValue overflows, so the payment is capped at long.MaxValue in both the
    /// event and the week's expenses, while cash itself reaches long.MinValue. A payment of 0
    /// raises no event, which is why the list holds a single entry.
    /// </summary>
    [Fact]
    public void ThePaymentOfTheLowestAmountIsCountedWholeAndAPaymentOfNothingIsNone()
    {
        var paid = new List<long>();
        Action<long> count = paid.Add;
        PlayerData.Paid += count;
        try
        {
            var p = new PlayerData();
            p.AddMoney(0, false);
            p.AddMoney(long.MinValue, false);

            Assert.Equal([long.MaxValue], paid);
            Assert.Equal((long.MaxValue, long.MinValue, 0L), (p.dicProfit, p.cash, p.dicIncome));
        }
        finally
        {
            // The event is static, so a handler left attached would go on counting payments made
            // by other tests.
            PlayerData.Paid -= count;
        }
    }

    /// <summary>
    /// Pairs an operation with the field it changes. Arguments are chosen so that the field ends up
    /// other than 0.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>, Func<PlayerData, long>> Operations => new()
    {
        { "closing the week's ledger", p => p.CloseWeekLedger(300), p => p.upRepayment },
        { "a score change", p => p.SetScore(5), p => p.nScore },
        { "servers bought", p => p.SetServer(2), p => p.serverNumber },
        { "independent games", p => p.SetAllGame(4), p => p.allGame },
        { "experience", p => p.AddArtExp(30), p => p.artExp },
        { "an event's cash", p => p.AddEventMoney(70), p => p.dicEvent },
        { "the week's expenses", p => p.SaveDicProfit(15), p => p.dicProfit },
        { "the best income", p => p.SetMaxProfit(80), p => p.maxProfit },
        { "the best downloads", p => p.SetMaxDown(45), p => p.maxDown },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationReachesTheStoreAtTheEndOfItsFrame(string _, Action<PlayerData> operation, Func<PlayerData, long> read)
    {
        var p = new PlayerData();
        p.SavePlayerName("星河");
        // Commits the setup first, so the next frame has just the operation's own change to save.
        SaveQueue.EndFrame();

        operation(p);
        SaveQueue.EndFrame();

        // Without this check an operation that did nothing would pass, since 0 would equal 0 after
        // the reload.
        Assert.NotEqual(0, read(p));
        Assert.Equal(read(p), read(new PlayerData()));
    }

    [Fact]
    public void ABestFigureOrLevelMatchedAgainWritesNothing()
    {
        var p = new PlayerData();
        p.SetMaxProfit(80);
        p.SetMaxDown(45);
        p.SetPlatLevel(2);
        SaveQueue.EndFrame();
        // Taken after the first values are committed, so the count rises only if setting the same
        // values again causes a write.
        int writes = Store.Writes;

        p.SetMaxProfit(80);
        p.SetMaxDown(45);
        p.SetPlatLevel(2);
        SaveQueue.EndFrame();

        Assert.Equal(writes, Store.Writes);
    }
}
