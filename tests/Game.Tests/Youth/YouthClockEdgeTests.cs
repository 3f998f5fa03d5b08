/*
 * Feeds chosen frames and times of day to the daily clock, then checks the stored count, the
 * visible panels and the isStar flag. The stored state is prepared before Open. Clock.Now moves
 * when a test assigns it, while Count and Scene.Tick move the counted seconds, so the two kinds of
 * time can be set apart from each other.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using GameConfig = PlatformTycoon.Game.FCM.GameConfig;
using Xunit;

namespace PlatformTycoon.Tests.Youth;

/// <summary>The daily clock at the edges of its frame rules and of the states it leaves behind.</summary>
public sealed class YouthClockEdgeTests : YouthTest
{
    /// <summary>
    /// Frame time adds up, and one second is taken off per frame while the sum is above one. A
    /// frame of 9.5 counts 1 and leaves 8.5; three frames of 0.01 then count three more. A frame
    /// over ten seconds adds nothing.
    /// </summary>
    public static TheoryData<string, float[], int> FrameRuns => new()
    {
        // case, frames, seconds counted
        { "a frame of exactly ten seconds still counts", [10f], 1 },
        { "a frame just over ten seconds is a suspension", [10.01f], 0 },
        { "exactly one second is not yet above one", [1f], 0 },
        { "the next sliver makes it count", [1f, 0.01f], 1 },
        { "a backlog is worked off a second per frame", [9.5f, 0.01f, 0.01f, 0.01f], 4 },
    };

    [Theory]
    [MemberData(nameof(FrameRuns))]
    public void SecondsAreCountedOnlyOnceAFullSecondIsPast(string run, float[] frames, int counted)
    {
        StoreOn(counted: 100);
        Open();
        // Drops any time gathered while opening; the case of exactly one second would otherwise
        // tip over the limit.
        Day.mTimeJud = 0;

        foreach (var frame in frames)
            Scene.Tick(frame);

        Assert.True(100 + counted == StoredCount, $"{run}: {StoredCount}");
    }

    [Fact]
    public void TheClockMirrorsWhetherItCountsThroughEveryChangeOfState()
    {
        StoreOn(password: "1234", counted: 5400);
        Open();
        Assert.True(Day.isStar, "the mode is on and open: counting");

        // 5400 is still within the allowance; this second makes it 5401 and brings the lock.
        Count(1);
        Assert.True(Shown(Panels.Panel7));
        Assert.False(Day.isStar, "the lock stops counting");

        Type(Panels.Panel7, "Box/srInput", "1234");
        Press(Panels.Panel7, "Box/yzBtn");
        Assert.True(Day.isStar, "the password starts a fresh allowance");

        GameConfig.StopQSN();
        Assert.False(Day.isStar, "switched off");
        GameConfig.StarQSN();
        Assert.True(Day.isStar, "switched on again");
    }

    [Fact]
    public void WhenTheNightEndsOverAUsedAllowanceTheDayStateShowsBeforeThePasswordLock()
    {
        Clock.Now = new DateTime(2026, 12, 23, 7, 59, 59);
        StoreOn(counted: 5401);
        Open();
        Count(1);
        Assert.Equal("夜间模式提醒", TextAt(Panels.Panel7, "Box/title"));

        Clock.Now = new DateTime(2026, 12, 23, 8, 0, 0);
        // The second that ends the night swaps the lock for Panel8 without being counted. The next
        // one takes 5401 to 5402, and that raises the password lock.
        Count(1);
        Assert.False(Shown(Panels.Panel7));
        Assert.True(Shown(Panels.Panel8));

        Count(1);
        Assert.True(Shown(Panels.Panel7));
        Assert.Equal("输入青少年模式密码", TextAt(Panels.Panel7, "Box/title"));
        Assert.Equal(5402, StoredCount);
    }

    [Fact]
    public void ANegativeCountReadWhileLockedIsRepairedInTheStore()
    {
        Clock.Now = new DateTime(2026, 12, 23, 23, 0, 0);
        StoreOn(counted: -7);
        Open();
        Count(2);

        Assert.True(Shown(Panels.Panel7));
        // The lock stops counting but not the repair, so the result is 0 and not the 2 that
        // counting would have given.
        Assert.Equal(0, StoredCount);
        Assert.True(Log.Contains("FCM_Time held -7"));
    }

    [Fact]
    public void ANewDayOverAPasswordLockStartsAFreshAllowanceAndLiftsTheLock()
    {
        StoreOn(counted: 5400);
        Open();
        Count(1);
        Assert.True(Shown(Panels.Panel7));

        // The second that notices the new date resets the count and is not counted itself, hence 0
        // and the full 5400 seconds, 1.50 hours, on the panel.
        Clock.Now = Afternoon.AddDays(1);
        Count(1);

        Assert.False(Shown(Panels.Panel7));
        Assert.True(Day.isStar, "counting again");
        Assert.Equal(0, StoredCount);
        Assert.Equal("今日剩余游戏时长:1.50小时", TextAt(Panels.Panel8, "Box/syTime"));
    }

    [Fact]
    public void TurnedOnInTheNightAfterAUsedDayTheMorningShowsTodaysFullAllowance()
    {
        Clock.Now = new DateTime(2026, 12, 23, 7, 0, 0);
        StoreOn(counted: 5401);
        // Puts the mode back to off and dates the 5401 seconds to yesterday, so turning the mode
        // on has to discard them rather than charge them to today.
        Store.SetInt(PlatformTycoon.Game.FCM.PanelControy.isFCMPatternName, 0);
        Store.SetString(TimeJud.sameDayName, Today(Clock.Now.AddDays(-1)));
        Open();

        GameConfig.StarQSN();
        Count(1);
        Assert.True(Shown(Panels.Panel7));

        Clock.Now = new DateTime(2026, 12, 23, 8, 0, 0);
        Count(1);

        Assert.True(Shown(Panels.Panel8));
        Assert.Equal("今日剩余游戏时长:1.50小时", TextAt(Panels.Panel8, "Box/syTime"));
    }

    [Fact]
    public void TheTestTimeActionOutsideATestBuildIsRefusedWithALogLine()
    {
        StoreOn(counted: 100);
        Open();
        FCMSettings.TestTimeAction = false;

        Assert.False(Day.SetTestTime());
        Assert.Equal(100, StoredCount);
        Assert.True(Log.Contains("test-time action is not part of this build"));
    }

    [Fact]
    public void TheClockLeavesItsPlaceWhenItsSceneEnds()
    {
        StoreOn();
        Open();
        Assert.NotNull(TimeJud.nInstace);

        // The static slot must be emptied with the scene, or later code would reach a clock whose
        // scene has ended.
        SceneManager.Reset();

        Assert.Null(TimeJud.nInstace);
    }
}
