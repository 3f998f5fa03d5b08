/*
 * Checks how event cool-downs and platform buffs are set, saved as text, read back and applied to
 * player counts. The store tests fix the current week at 10 and write through the shared data
 * manager, where a duration becomes an end week, so 4 weeks are stored as 14. Building a second
 * GameEventData then loads the saved texts, which shows what survives a save. The last theories
 * call static arithmetic only and pin how it rounds and where it stops at the ends of the number
 * ranges.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Records;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Events;

public class GameEventDataTests : StoreTest
{
    readonly DataManager _data = new();

    public GameEventDataTests()
    {
        // Init comes first because the next line and the Events property both reach into objects
        // held by the manager.
        _data.Init();
        _data.nPlayer.afterTime = 10;
    }

    GameEventData Events => _data.nEventData;

    /// <summary>
    /// The type 2 cool-down goes in before the type 1 ones, so the order of the saved text can't
    /// come from the order of the calls. A cool-down of 0 weeks is kept as well and ends in the
    /// current week, 10.
    /// </summary>
    void Sample()
    {
        Events.SetEventCD(2, 5, 2);
        Events.SetEventCD(1, 3, 4);
        Events.SetEventCD(1, 7, 0);
        Events.SetPlatBuff(1, -25, 3);
        Events.SetPlatBuff(4, 0.1f, 2);
        SaveQueue.EndFrame();
    }

    [Fact]
    public void CoolDownsAndPlatformBuffsComeBackWithEveryField()
    {
        Sample();

        var loaded = new GameEventData();

        // The comparison is between the live object and one built only from the saved texts, so a
        // field lost in saving or loading shows up here.
        RecordAssert.SameFields(Events, loaded);
        Assert.Equal(0.1f, loaded.platBuffData[4].buffValue);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSavedTextsListGameCoolDownsFirstAndKeepTheirMemberNames()
    {
        Sample();

        // End weeks are the current week plus the duration: 10 + 4 = 14, 10 + 0 = 10 and 10 + 2 =
        // 12.
        Assert.Equal("""[{"eventType":1,"id":3,"cdTime":14},{"eventType":1,"id":7,"cdTime":10},{"eventType":2,"id":5,"cdTime":12}]""",
            Store.GetString("EventKey_1"));
        // The float 0.1 is written with the digits it has once widened to a double, and it still
        // reads back as exactly 0.1f.
        Assert.Equal("""[{"buffType":1,"buffValue":-25,"endTime":13},{"buffType":4,"buffValue":0.100000001490116,"endTime":12}]""",
            Store.GetString("PlatEventKey_1"));
    }

    [Fact]
    public void ASavedCoolDownOfAnyTypeButOneCountsAsAPlatformEvent()
    {
        // Id 4 appears under type 1 and under type 3. The two must not overwrite each other, since
        // each map has its own ids.
        Store.SetString("EventKey_1", """[{"eventType":1,"id":4,"cdTime":12},{"eventType":3,"id":4,"cdTime":15},{"eventType":2,"id":6,"cdTime":11}]""");

        var loaded = new GameEventData();

        Assert.Equal([4], loaded.gameEvent.Keys);
        // The keys are sorted first so that the check doesn't depend on the order of the map.
        Assert.Equal([4, 6], loaded.platEvent.Keys.Order());
        Assert.Equal(15, loaded.platEvent[4].cdTime);
    }

    [Fact]
    public void NoSavedTextsLeaveEveryMapEmpty()
    {
        Assert.Empty(Events.gameEvent);
        Assert.Empty(Events.platEvent);
        Assert.Empty(Events.platBuffData);
        Assert.Equal((0f, 0f), Events.GetPlatBuff());
    }

    [Fact]
    public void AnUnreadableCoolDownTextIsKeptAsideAndTheBuffsStillLoad()
    {
        Sample();
        // The id is a word where a number belongs. That one bad field empties both cool-down maps,
        // while the buffs, saved under their own key, load normally.
        Store.SetString("EventKey_1", """[{"eventType":1,"id":"drei","cdTime":14}]""");

        var loaded = new GameEventData();

        Assert.Empty(loaded.gameEvent);
        Assert.Empty(loaded.platEvent);
        Assert.Equal(2, loaded.platBuffData.Count);
        Assert.Equal("""[{"eventType":1,"id":"drei","cdTime":14}]""", Store.GetString(RecordText.BackupKey("EventKey_1", 1)));
    }

    [Fact]
    public void ACoolDownOfAnUnknownTypeStoresNothingButStillSaves()
    {
        // Setting type 3 stores nothing, unlike loading a saved type 3, which lands in the
        // platform map.
        Events.SetEventCD(3, 1, 4);
        SaveQueue.EndFrame();

        Assert.Empty(Events.gameEvent);
        Assert.Empty(Events.platEvent);
        // The empty list proves that a save still ran.
        Assert.Equal("[]", Store.GetString("EventKey_1"));
    }

    [Fact]
    public void RemovingACoolDownSavesAtOnce()
    {
        Sample();

        // No EndFrame follows the removals, so the reload below must already see them.
        Events.RemoveEvent(1, 3);
        Events.RemoveEvent(2, 5);

        var loaded = new GameEventData();
        Assert.Equal([7], loaded.gameEvent.Keys);
        Assert.Empty(loaded.platEvent);
    }

    /// <summary>
    /// The current week is 10 and each case adds 10 for 4 weeks. A restart gives value 10 and end
    /// 10 + 4 = 14, while a buff running until 12 becomes 10 + 10 = 20 and ends at 12 + 4 = 16. An
    /// end week equal to the current one already counts as run out here.
    /// </summary>
    [Theory]
    [InlineData("no buff yet", null, null, 10f, 14)]
    [InlineData("a buff that ran out restarts at the new value", 10f, 8, 10f, 14)]
    [InlineData("a buff ending this week restarts from now", 10f, 10, 10f, 14)]
    [InlineData("a drifted buff of an old save restarts too", -130f, 3, 10f, 14)]
    [InlineData("a running buff adds the value and is extended", 10f, 12, 20f, 16)]
    public void ARunningPlatformBuffGrowsByEachEventAndOneThatRanOutRestarts(string _, float? oldValue, int? oldEnd, float value, int end)
    {
        if (oldValue is { } v && oldEnd is { } e)
            Events.platBuffData[1] = new PlatBuff { buffType = 1, buffValue = v, endTime = e };

        Events.SetPlatBuff(1, 10, 4);

        // The result is read from a newly loaded object, so the saved buff is checked and not just
        // the one in memory.
        var buff = new GameEventData().platBuffData[1];
        Assert.Equal((value, end), (buff.buffValue, buff.endTime));
    }

    [Fact]
    public void AnOldSavesDriftedBuffLoadsAsItIsAndCountsForNothingOnceRunOut()
    {
        Store.SetString(SvaeKeyControy.GetPlatBuffKey(), "[{\"buffType\":1,\"buffValue\":-130,\"endTime\":9},{\"buffType\":4,\"buffValue\":4.2,\"endTime\":9}]");

        var loaded = new GameEventData();

        // Loading neither clamps nor drops the old values. They count for nothing only because
        // their end week 9 lies before week 10.
        Assert.Equal((-130f, 4.2f), (loaded.platBuffData[1].buffValue, loaded.platBuffData[4].buffValue));
        Assert.Equal((0f, 0f), loaded.GetPlatBuff());
    }

    [Fact]
    public void OnlyActiveDownloadAndDailyActiveBuffsAreReported()
    {
        // A buff is still reported in its end week, although setting it again in that week
        // restarts it. Type 4 ended a week earlier, and type 2 is running but has no place in the
        // reported pair.
        Events.platBuffData[1] = new PlatBuff { buffType = 1, buffValue = 20, endTime = 10 };
        Events.platBuffData[4] = new PlatBuff { buffType = 4, buffValue = 0.3f, endTime = 9 };
        Events.platBuffData[2] = new PlatBuff { buffType = 2, buffValue = 300000, endTime = 14 };

        Assert.Equal((20f, 0f), Events.GetPlatBuff());

        _data.nPlayer.afterTime = 11;
        Assert.Equal((0f, 0f), Events.GetPlatBuff());
    }

    [Fact]
    public void FourOutagesWhileTheBuffRunsStoreMinus120Percent()
    {
        // Each pass extends a buff that is still running: the end week goes 13, 16, 19, 22 while
        // the week only reaches 14. The values add up unclamped to 4 x -30 = -120 and 4 x -0.5 =
        // -2.
        for (int i = 0; i < 4; i++)
        {
            Events.SetPlatBuff(1, -30, 3);
            Events.SetPlatBuff(4, -0.5f, 3);
            _data.nPlayer.afterTime += 1;
        }

        Assert.Equal((-120f, -2f), Events.GetPlatBuff());
    }

    /// <summary>
    /// The percentage is added to the count and the result is held between 0 and long.MaxValue. A
    /// float turns 16,777,219 into 16,777,220, so taking 100 percent off in floats would leave -1
    /// instead of 0. NaN changes nothing, and zero downloads stay zero even under an infinite
    /// bonus.
    /// </summary>
    [Theory]
    [InlineData("a bonus", 1000, 20f, 1200)]
    [InlineData("a malus", 1000, -25f, 750)]
    [InlineData("exactly everything lost", 1000, -100f, 0)]
    [InlineData("a stored malus past everything", 1000, -120f, 0)]
    [InlineData("a large count that a float rounds up", 16_777_219, -100f, 0)]
    [InlineData("a bonus past the 32-bit range", 2_000_000_000L, 50f, 3_000_000_000L)]
    [InlineData("a bonus at the 64-bit end", long.MaxValue - 10, 50f, long.MaxValue)]
    [InlineData("no downloads", 0, -300f, 0)]
    [InlineData("not a number", 1000, float.NaN, 1000)]
    [InlineData("an infinite bonus", 5, float.PositiveInfinity, long.MaxValue)]
    [InlineData("an infinite bonus on no downloads", 0, float.PositiveInfinity, 0)]
    [InlineData("a bonus just short of the 64-bit end on one download", 1, 9.21e20f, long.MaxValue)]
    [InlineData("a bonus of 9.2e18 as a float on one download", 1, 9.20000047e20f, long.MaxValue)]
    [InlineData("everything lost from a count past 9.2e18 that a float rounds down", 9_209_999_776_437_764_097L, -100f, 0)]
    [InlineData("everything lost from a count at 9.2e18 as a float that rounds down", 9_200_000_267_938_955_265L, -100f, 0)]
    public void TheDownloadBuffNeverTakesDownloadsBelowZeroNorWrapsThem(string _, long downloads, float percent, long expected)
    {
        Assert.Equal(expected, GameEventData.ApplyDownloadBuff(downloads, percent));
    }

    /// <summary>
    /// The fraction's share is cut to whole players before it is added: 0.3 of 16,777,219 is
    /// 5,033,165, giving 21,810,384. An infinite fraction leaves the count as it is, unlike the
    /// download buff, which goes to the top.
    /// </summary>
    [Theory]
    [InlineData("more players active", 5000, 0.3f, 6500)]
    [InlineData("fewer players active", 5000, -0.2f, 4000)]
    [InlineData("a stacked malus past everyone", 5000, -1.5f, 0)]
    [InlineData("not a number", 5000, float.NaN, 5000)]
    [InlineData("everyone lost from a count a float rounds up", 16_777_219, -1f, 0)]
    [InlineData("a fraction of a count past 2^24 in whole players", 16_777_219, 0.3f, 21_810_384)]
    [InlineData("a fraction of a count past 2^31", 3_000_000_001L, -0.2f, 2_400_000_001L)]
    [InlineData("nobody active under a fraction past the decimal range", 0, 3e38f, 0)]
    [InlineData("a fraction past the decimal range", 2, 3e38f, long.MaxValue)]
    [InlineData("an infinite fraction", 5000, float.PositiveInfinity, 5000)]
    public void TheDailyActiveBuffNeverTakesTheCountBelowZero(string _, long active, float fraction, long expected)
    {
        Assert.Equal(expected, GameEventData.ApplyActiveBuff(active, fraction));
    }

    /// <summary>
    /// Products are held from 9e18 on, a little before the real 64-bit end, so exactly 9e18 already
    /// gives long.MaxValue. Below that the result is exact to the last digit, which a double could
    /// not manage at this size.
    /// </summary>
    [Theory]
    [InlineData("a fraction of a count", 0.3f, 5000L, 1500L)]
    [InlineData("a product past the top", 1e10f, 1_000_000_000L, long.MaxValue)]
    [InlineData("a product past the bottom", -1e10f, 1_000_000_000L, long.MinValue)]
    [InlineData("a product of exactly 9e18 is held at the top", 2f, 4_500_000_000_000_000_000L, long.MaxValue)]
    [InlineData("just under 9e18 it is exact", 2f, 4_499_999_999_000_000_001L, 8_999_999_998_000_000_002L)]
    public void AWholePartOfACountIsExactAndHeldAtTheSixtyFourBitEnds(string _, float fraction, long count, long expected) =>
        Assert.Equal(expected, GameEventData.WholePart(fraction, count));

    /// <summary>
    /// As a float, 2^31 is one more than int.MaxValue and is held, while -2^31 is int.MinValue
    /// itself and fits. NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData("a fraction is cut toward zero", 12.9f, 12)]
    [InlineData("a negative fraction is cut toward zero", -7.5f, -7)]
    [InlineData("2^31 is held at the top", 2147483648f, int.MaxValue)]
    [InlineData("past the top", 3e9f, int.MaxValue)]
    [InlineData("-2^31 is the bottom", -2147483648f, int.MinValue)]
    [InlineData("past the bottom", -3e9f, int.MinValue)]
    [InlineData("not a number", float.NaN, 0)]
    public void AnEventAmountIsHeldAtTheEndsOfTheWholeNumberRange(string _, float value, int expected) =>
        Assert.Equal(expected, GameEventData.SaturatingInt(value));
}
