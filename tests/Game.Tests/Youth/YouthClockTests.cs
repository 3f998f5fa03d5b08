/*
 * Checks the main rules of the daily clock: it counts seconds into the store while the mode is on,
 * locks the game past the allowance or from 22:00 to 8:00, and starts again from zero on a new
 * date. Tests set the stored count and the time of day, open the scene, let seconds pass with
 * Count or Scene.Tick, and read the count and panels back. The second class watches the store
 * instead, to see when the counts are committed.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using GameConfig = PlatformTycoon.Game.FCM.GameConfig;
using PanelControy = PlatformTycoon.Game.FCM.PanelControy;
using Xunit;

namespace PlatformTycoon.Tests.Youth;

public sealed class YouthClockTests : YouthTest
{
    [Fact]
    public void TheGameStaysOpenAt5400SecondsAndTheNextCountedSecondLocksIt()
    {
        StoreOn(counted: 5398);
        Open();

        // 5398 + 2 reaches the allowance of 5400 without passing it. The lock needs a count above
        // the allowance, so it comes at 5401.
        Count(2);
        Assert.Equal(5400, StoredCount);
        Assert.False(Shown(Panels.Panel7));

        Count(1);
        Assert.Equal(5401, StoredCount);
        Assert.True(Shown(Panels.Panel7));
        Assert.Equal("输入青少年模式密码", TextAt(Panels.Panel7, "Box/title"));
        Assert.StartsWith("今日你已累计使用1.50小时。", TextAt(Panels.Panel7, "Box/ShowTxt"));
        // Both kinds of lock use Panel7 and differ in title and buttons: the allowance lock offers
        // yzBtn and hides gbqsnmsBtn, the night lock does the reverse.
        Assert.True(Panels.Panel7.Find("Box/yzBtn")!.Active);
        Assert.False(Panels.Panel7.Find("Box/gbqsnmsBtn")!.Active);

        // A locked game stops counting, so five more seconds change nothing.
        Count(5);
        Assert.Equal(5401, StoredCount);
    }

    /// <summary>
    /// The night includes its first minute and excludes its end: 22:00 is locked, 8:00 is free.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> NightEdges => new()
    {
        // case, hour, minute, locked, night version
        { "a minute before the night", 21, 59, false, false },
        { "the night begins", 22, 0, true, true },
        { "just past midnight", 0, 30, true, true },
        { "the last night minute", 7, 59, true, true },
        { "the morning", 8, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(NightEdges))]
    public void TheNightWindowRunsFrom22To8(string moment, int hour, int minute, bool locked, bool nightVersion)
    {
        Clock.Now = new DateTime(2026, 12, 23, hour, minute, 0);
        StoreOn(counted: 100);
        Open();

        Count(1);

        Assert.True(locked == Shown(Panels.Panel7), moment);
        if (locked)
        {
            Assert.Equal(nightVersion ? "夜间模式提醒" : "输入青少年模式密码", TextAt(Panels.Panel7, "Box/title"));
            Assert.Equal("为呵护青少年健康成长，在青少年模式下，晚上22时至次日早上8时，无法进入游戏。", TextAt(Panels.Panel7, "Box/ShowTxt"));
            Assert.False(Panels.Panel7.Find("Box/yzBtn")!.Active);
            Assert.True(Panels.Panel7.Find("Box/gbqsnmsBtn")!.Active);
        }
        else
        {
            // Outside the night the same second is counted, 100 to 101.
            Assert.Equal(101, StoredCount);
        }
    }

    [Fact]
    public void At22TheNextCountedSecondBringsTheNightLockOverAnOpenGame()
    {
        Clock.Now = new DateTime(2026, 12, 23, 21, 59, 58);
        StoreOn(counted: 100);
        Open();
        Count(1);
        Assert.False(Shown(Panels.Panel7));

        // The time of day is moved by hand, and the lock follows when the next counted second
        // checks it.
        Clock.Now = new DateTime(2026, 12, 23, 22, 0, 0);
        Count(1);

        Assert.True(Shown(Panels.Panel7));
        Assert.Equal("夜间模式提醒", TextAt(Panels.Panel7, "Box/title"));
    }

    [Fact]
    public void TheNightLockHidesWhenTheNightEndsAndCountingResumes()
    {
        Clock.Now = new DateTime(2026, 12, 23, 7, 59, 58);
        StoreOn(counted: 100);
        Open();
        Count(3);
        Assert.True(Shown(Panels.Panel7));
        Assert.Equal(100, StoredCount);

        Clock.Now = new DateTime(2026, 12, 23, 8, 0, 0);
        // This second lifts the lock and shows Panel8 but is not counted, so the three after it
        // give 103 and not 104.
        Count(1);
        Assert.False(Shown(Panels.Panel7));
        Assert.True(Shown(Panels.Panel8));

        Count(3);
        Assert.Equal(103, StoredCount);
        Assert.False(Shown(Panels.Panel7));
    }

    [Fact]
    public void ClosingTheLockAfterTheNightLeavesTheLimitInForceAllDay()
    {
        Clock.Now = new DateTime(2026, 12, 23, 7, 59, 59);
        StoreOn(counted: 5399);
        Open();
        Count(1);
        Assert.True(Shown(Panels.Panel7));
        Press(Panels.Panel7, "Box/CloseBtn");

        Clock.Now = new DateTime(2026, 12, 23, 8, 0, 5);
        // From 5399 it takes two counted seconds to pass 5400. The third leaves room for the
        // change from night to day, which may use up a second, so the check asks just for more
        // than 5400.
        Count(3);

        Assert.True(StoredCount > 5400);
        Assert.True(Shown(Panels.Panel7));
        Assert.Equal("输入青少年模式密码", TextAt(Panels.Panel7, "Box/title"));
    }

    [Fact]
    public void PassingMidnightResetsTheCountAndTheNightLockShows()
    {
        Clock.Now = new DateTime(2026, 12, 23, 23, 59, 59);
        StoreOn(counted: 5401);
        Open();
        Count(1);
        Assert.True(Shown(Panels.Panel7));

        // The new date and the night both apply now, and they take a second each: the first resets
        // 5401 to 0 and stores the date as year, month and day, the second finds the date current
        // and raises the lock.
        Clock.Now = new DateTime(2026, 12, 24, 0, 0, 0);
        Count(1);
        Assert.Equal(0, StoredCount);
        Assert.Equal("20261224", Store.GetString(TimeJud.sameDayName));
        Assert.False(Shown(Panels.Panel7), "the new day comes first: its refresh hides every panel");

        Count(1);
        Assert.True(Shown(Panels.Panel7));
        Assert.Equal("夜间模式提醒", TextAt(Panels.Panel7, "Box/title"));
    }

    [Fact]
    public void ANewDayStartsAFreshAllowanceAtItsFirstCountedSecond()
    {
        StoreOn(counted: 5000);
        Store.SetString(TimeJud.sameDayName, "20261222");
        Open();

        // The second that finds yesterday's date is spent on the reset, so the count is 0 here and
        // reaches 2 after two more.
        Count(1);
        Assert.Equal(0, StoredCount);
        Assert.Equal("20261223", Store.GetString(TimeJud.sameDayName));
        Count(2);
        Assert.Equal(2, StoredCount);
    }

    /// <summary>
    /// A frame of 12 seconds is over the ten-second limit and is dropped; the minimised case uses
    /// an ordinary frame, so there the window state alone stops the count.
    /// </summary>
    [Theory]
    [InlineData("a 12-second frame", 12f, false)]
    [InlineData("a minimised window", Second, true)]
    public void NothingIsCountedWhileTheGameIsAway(string away, float frame, bool minimised)
    {
        StoreOn(counted: 100);
        Open();
        App.WindowMinimised = minimised;

        Scene.Tick(frame);
        Scene.Tick(frame);

        Assert.True(StoredCount == 100, away);
        App.WindowMinimised = false;
        Count(1);
        Assert.Equal(101, StoredCount);
    }

    [Fact]
    public void AtMostOneSecondIsCountedPerFrame()
    {
        StoreOn(counted: 0);
        Open();

        // Five seconds count as 1 and leave about 4 waiting; each tiny frame then works off one
        // more, giving 3.
        Scene.Tick(5);
        Assert.Equal(1, StoredCount);
        Scene.Tick(0.01f);
        Scene.Tick(0.01f);
        Assert.Equal(3, StoredCount);
    }

    [Fact]
    public void NothingIsCountedWhileTheModeIsOff()
    {
        Open();
        Count(3);

        Assert.Equal(0, StoredCount);
        // A missing key also reads as 0, so this check is what shows that nothing was written.
        Assert.False(Store.HasKey(TimeJud.saveNmae));
        Assert.True(Shown(Panels.Panel1));
    }

    [Fact]
    public void ANegativeStoredCountIsRepairedToZero()
    {
        StoreOn(counted: -50);
        Open();
        Count(1);

        // The count is first raised from -50 to 0, then this second is added, since the game is
        // not locked.
        Assert.Equal(1, StoredCount);
        Assert.True(Log.Contains("FCM_Time"));
    }

    /// <summary>
    /// Seconds are divided by 3600 and rounded to two decimals: 60 gives 0.0167, shown as 0.02, and
    /// 90 gives 0.025, where the half goes up to 0.03.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00小时")]
    [InlineData(60, "0.02小时")]
    [InlineData(90, "0.03小时")]
    [InlineData(5400, "1.50小时")]
    [InlineData(5220, "1.45小时")]
    public void TimeConversionGivesHoursWithTwoDecimals(int seconds, string text) =>
        Assert.Equal(text, GameConfig.TimeConversion(seconds));

    [Theory]
    [InlineData(DayOfWeek.Saturday, 7200)]
    [InlineData(DayOfWeek.Sunday, 7200)]
    [InlineData(DayOfWeek.Monday, 3600)]
    [InlineData(DayOfWeek.Friday, 3600)]
    public void WeekendsUseTheHolidayAllowance(DayOfWeek day, int allowance)
    {
        // Two different allowances make it visible which one was chosen.
        GameConfig.onLineTime = 3600;
        GameConfig.holidayOnLineTime = 7200;
        var monday = new DateTime(2026, 12, 21, 12, 0, 0);
        // DayOfWeek starts at Sunday = 0, so adding 6 modulo 7 turns it into days after Monday:
        // Saturday is (6 + 6) % 7 = 5, Sunday is 6.
        GameConfig.JudDayTime(monday.AddDays(((int)day + 6) % 7));

        Assert.Equal(allowance, GameConfig.todayOnlineTime);
    }
}

public sealed class YouthCommitTests : YouthTest
{
    [Fact]
    public void EachCountedSecondIsCommittedWithItsFrameNotInTheMiddleOfIt()
    {
        StoreOn(counted: 100);
        Open();
        // The watch goes in after Open, so commits made while opening are left out, and its
        // callback tells whether a commit falls inside a tick.
        var watch = new Save.CommitWatch(Store, () => Scene.IsTicking);
        App.Store = watch;

        Count(3);

        Assert.Equal(0, watch.MidFrameCommits);
        Assert.Equal(3, watch.Commits);
        // Reads the committed values, so a count that was merely set and not yet committed would
        // fail here.
        Assert.Equal(103, Store.CommittedCopy().GetInt(TimeJud.saveNmae));
    }
}
