/*
 * Drives TimeControy by hand through Step and checks week time, comment timer, double-speed
 * countdown and round-end listeners. The constructor loads the tables before the data and the
 * clock are initialised, because the clock takes its week length and comment interval from them.
 * Tests then write the clock's public fields to stand just short of a limit and step over it.
 * Seconds into the running week are in _clock.afterTime, while nPlayer.afterTime counts finished
 * weeks. A new PlayerData reads the saved record, so it shows what reached the store.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>A week of 7 s and a comment interval of 100 s, with the clock already running.</summary>
public class ClockTests : StoreTest
{
    readonly DataFixture _tables = new();
    readonly DataManager _data = new();
    readonly TimeControy _clock = new();

    public ClockTests()
    {
        _tables.SetOther("DAY", 7).SetOther("comment_roll", 100).Load();
        _data.Init();
        _clock.Init();
        // A new clock is paused and a paused clock ignores Step, so without this call no test
        // could advance time.
        _clock.SetPause(false);
    }

    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    [Fact]
    public void TheClockStartsPausedWithTheWeekLengthAndCommentIntervalOfTheTables()
    {
        // Only the week length is replaced; the interval of 100 set in the constructor stays,
        // hence the expected 9 and 100.
        _tables.SetOther("DAY", 9).Load();
        var clock = new TimeControy();
        Assert.True(clock.isPause);

        clock.Init();

        Assert.Same(clock, TimeControy.nInstace);
        Assert.Equal((9f, 100f, 0.1f, 1f), (clock.duration, clock.upCMTime, clock.frame, clock.nOffset));
    }

    [Fact]
    public void AClockStartedInANewSceneDropsTheListenersOfTheSceneBefore()
    {
        var calls = new List<string>();
        TimeControy.AddTimeEvent(() => calls.Add("old scene"));

        // Starting the component clears the listeners, so the second one has to be added after the
        // scene exists.
        Scene.Create("clock", scene => scene.Root.AddChild("Systems").AddComponent<TimeControy>());
        TimeControy.AddTimeEvent(() => calls.Add("new scene"));
        TimeControy.nInstace!.round();

        Assert.Equal(["new scene"], calls);
    }

    [Fact]
    public void DoubleSpeedHalvesTheWeekUntilTheFrameItsCountdownReachesZero()
    {
        // With frames of 0.1 s the countdown goes 0.25, 0.15, 0.05 and then stops at 0 instead of
        // going below, which restores the 7 s week.
        _data.nPlayer.SetDoubleTime(0.25f);
        Assert.Equal(3.5f, _clock.duration);

        _clock.Step(0.1f);
        _clock.Step(0.1f);
        Assert.Equal(3.5f, _clock.duration);

        _clock.Step(0.1f);
        Assert.Equal(7f, _clock.duration);
        Assert.Equal(0f, _data.nPlayer.doubleTime);
        Assert.Equal(0f, new PlayerData().doubleTime);
    }

    [Fact]
    public void HalvingTheWeekCanEndItOnTheNextFrame()
    {
        // 5 s is inside a week of 7 s but past one of 3.5 s, so the next frame ends the week at
        // 5.1 and carries 1.6 s over.
        _clock.afterTime = 5;
        _data.nPlayer.SetDoubleTime(60);

        _clock.Step(0.1f);

        Assert.Equal(1, _data.nPlayer.afterTime);
        Assert.Equal(5.1f - 3.5f, _clock.afterTime, 0.0001f);
    }

    [Fact]
    public void AWeekTimeOfExactlySevenSecondsDoesNotEndTheWeek()
    {
        // The week ends only when its time is greater than 7: 6.9 + 0.1 gives 7 and waits, then
        // 7.05 ends it and leaves 0.05.
        _clock.afterTime = 6.9f;

        _clock.Step(0.1f);
        Assert.Equal(7f, _clock.afterTime);
        Assert.Equal(0, _data.nPlayer.afterTime);

        _clock.Step(0.05f);
        Assert.Equal(1, _data.nPlayer.afterTime);
        Assert.Equal(0.05f, _clock.afterTime, 0.0001f);
        Assert.Equal(1, new PlayerData().afterTime);
    }

    [Fact]
    public void AnOffsetOfTwoTakesTwoWeekLengthsOffWhenTheWeekEnds()
    {
        // The week end subtracts duration times nOffset, here 7.1 - 14 = -6.9, yet the week
        // counter still rises by one.
        _clock.nOffset = 2;
        _clock.afterTime = 7;

        _clock.Step(0.1f);

        Assert.Equal(7.1f - 14f, _clock.afterTime, 0.0001f);
        Assert.Equal(1, _data.nPlayer.afterTime);
    }

    [Fact]
    public void AStalledFrameAdvancesTheWeekByATenthOfASecondOnly()
    {
        _data.nPlayer.doubleTime = 1;

        _clock.Step(0.5f);

        Assert.Equal(0.1f, _clock.afterTime);
        Assert.Equal(0.1f, _clock.cmTime);
        Assert.Equal(0.9f, _data.nPlayer.doubleTime, 0.0001f);
    }

    [Fact]
    public void WhilePausedNeitherWeekTimeNorCountdownNorCommentTimerMoves()
    {
        _data.nPlayer.doubleTime = 30;
        _clock.SetPause(true);

        // These 200 frames make 20 s, enough to end two weeks if the pause let any time through.
        for (int i = 0; i < 200; i++)
            _clock.Step(0.1f);

        Assert.Equal((0f, 0f, 30f, 0), (_clock.afterTime, _clock.cmTime, _data.nPlayer.doubleTime, _data.nPlayer.afterTime));
    }

    [Fact]
    public void RunningFramesCountDoubleSpeedDown()
    {
        _data.nPlayer.doubleTime = 1;

        for (int i = 0; i < 5; i++)
            _clock.Step(0.1f);

        Assert.Equal(0.5f, _data.nPlayer.doubleTime, 0.0001f);
    }

    [Fact]
    public void RoundEndListenersRunInOrderOnceTheWeekIsFull()
    {
        var calls = new List<string>();
        TimeControy.AddTimeEvent(() => calls.Add($"first {_data.nPlayer.afterTime}"));
        TimeControy.AddTimeEvent(() => calls.Add("second"));
        // The first step ends the week and the second is inside the next one, so each listener
        // runs once. The text "first 1" shows that the week counter rises before the listeners
        // run.
        _clock.afterTime = 7;

        _clock.Step(0.1f);
        _clock.Step(0.1f);

        Assert.Equal(["first 1", "second"], calls);
    }

    [Fact]
    public void WithoutListenersTheWeekStillEndsAndTheWeekCounterAdvances()
    {
        _clock.afterTime = 7;

        _clock.Step(0.1f);

        Assert.Equal(1, _data.nPlayer.afterTime);
        Assert.Equal(1, new PlayerData().afterTime);
        Assert.Equal(0.1f, _clock.afterTime, 0.0001f);
    }

    [Fact]
    public void TheCommentRefreshesAfterItsIntervalAndRestarts()
    {
        // Set after Init, which would overwrite it. The third step reaches 0.3, and the timer
        // restarts at 0 without carrying the extra 0.05, unlike the week time.
        _clock.upCMTime = 0.25f;

        _clock.Step(0.1f);
        _clock.Step(0.1f);
        Assert.Equal(0.2f, _clock.cmTime, 0.0001f);

        _clock.Step(0.1f);
        Assert.Equal(0f, _clock.cmTime);
    }

    [Fact]
    public void ACommentTimerExactlyAtItsIntervalWaitsOneMoreFrame()
    {
        // Two steps give exactly 0.2, which is not yet greater than the interval.
        _clock.upCMTime = 0.2f;

        _clock.Step(0.1f);
        _clock.Step(0.1f);
        Assert.Equal(0.2f, _clock.cmTime);

        _clock.Step(0.1f);
        Assert.Equal(0f, _clock.cmTime);
    }

    [Fact]
    public void ProgressIsTheElapsedFractionOfTheWeek()
    {
        _clock.afterTime = 3.5f;

        Assert.Equal(0.5f, _clock.GetJD());
    }
}
