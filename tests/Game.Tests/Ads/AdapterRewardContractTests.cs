/*
 * Holds each adapter to the same rules for a rewarded video: a show is answered once, with Reward
 * or None, and its end leads to a request for the next load. AdapterDriver hides the networks'
 * different events behind common steps such as Ready, Rewarded and Closed, so one test body serves
 * all the adapters listed. The usual path is Ready, ShowReward with a recording callback, the
 * events, then Tick, which moves the adapter's wait for a late reward forward. Answers are read
 * from Outcomes and load requests from the driver's control.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

/// <summary>What every adapter promises of a rewarded video, whichever network's events carry it.</summary>
public sealed class AdapterRewardContractTests
{
    /// <summary>
    /// Each theory below runs once per name. The name goes to AdapterDriver.Make, so an adapter
    /// added here must also be known to the driver.
    /// </summary>
    public static TheoryData<string> Adapters => [nameof(CallAdmob), nameof(CallBdcsj), nameof(CallTxgdt)];

    [Theory]
    [MemberData(nameof(Adapters))]
    public void AVideoWatchedToTheEndReportsRewardOnceAndItsCloseOnlyStartsTheNextLoad(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        var outcomes = new Outcomes();
        d.Ready();
        Assert.True(d.Adapter.CanReward());

        Assert.True(d.Adapter.ShowReward(outcomes.Call));
        // The video is used up as soon as the show starts, before any event arrives.
        Assert.False(d.Adapter.CanReward());
        d.Rewarded();
        d.Closed();
        // Time moves on after the close so that a second, delayed answer would show up in the
        // reports.
        d.Adapter.Tick(1);

        Assert.Equal([(AdapterDriver.Name, AdvertType.Reward)], outcomes.Reports);
        Assert.Equal([(AdvertType.Reward, AdapterDriver.Name)], d.Control.Loads);
        Assert.False(d.Adapter.CanReward());
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void AVideoClosedEarlyReportsNoneOnceAfterWaitingBrieflyForALateReward(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        var outcomes = new Outcomes();
        d.Ready();
        d.Adapter.ShowReward(outcomes.Call);

        d.Closed();
        // The close alone answers nothing, because a network may deliver the reward after it. None
        // is reported only once LateRewardSeconds have passed, and the further Tick would expose a
        // repeat.
        Assert.Empty(outcomes.Reports);
        d.Adapter.Tick(CallAdvert.LateRewardSeconds + 0.01f);
        d.Adapter.Tick(1);

        Assert.Equal([(AdapterDriver.Name, AdvertType.None)], outcomes.Reports);
        Assert.Equal([(AdvertType.Reward, AdapterDriver.Name)], d.Control.Loads);
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void ARewardArrivingJustAfterTheCloseStillCounts(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        var outcomes = new Outcomes();
        d.Ready();
        d.Adapter.ShowReward(outcomes.Call);

        d.Closed();
        // Half the wait has gone, so the show is still open and the reward decides it. The last
        // Tick runs past the rest of the wait and must not add a None.
        d.Adapter.Tick(CallAdvert.LateRewardSeconds / 2);
        d.Rewarded();
        d.Adapter.Tick(1);

        Assert.Equal([(AdapterDriver.Name, AdvertType.Reward)], outcomes.Reports);
    }

    /// <summary>A first advert shown and closed before its reward, its wait for a late reward over.</summary>
    static (AdapterDriver Driver, Outcomes First, Action RewardOfFirst) FirstAdvertClosedEarly(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        var first = new Outcomes();
        d.Ready();
        d.Adapter.ShowReward(first.Call);
        // Taken while the first advert is still showing, so the action stays bound to that advert
        // and can raise its reward after a later one has replaced it.
        var rewardOfFirst = d.RewardFromThisAdvert();
        d.Closed();
        d.Adapter.Tick(CallAdvert.LateRewardSeconds + 0.01f);
        return (d, first, rewardOfFirst);
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void ALateOrRepeatedRewardOfAnEndedAdvertDoesNotAnswerTheNextShow(string adapter)
    {
        var (d, first, rewardOfFirst) = FirstAdvertClosedEarly(adapter);
        var second = new Outcomes();
        Assert.Equal([(AdapterDriver.Name, AdvertType.None)], first.Reports);

        d.Ready();
        Assert.True(d.Adapter.ShowReward(second.Call));
        // Raised twice to cover both a late and a repeated reward. Neither may reach the second
        // callback, which would pay for a video nobody has finished.
        rewardOfFirst();
        rewardOfFirst();
        Assert.Empty(second.Reports);

        // Nor in the moment the second waits for its own late reward after an early close.
        d.Closed();
        // Half the wait leaves the second show open, so a reward accepted by timing alone, without
        // checking which advert sent it, would be counted here.
        d.Adapter.Tick(CallAdvert.LateRewardSeconds / 2);
        rewardOfFirst();
        d.Adapter.Tick(1);

        Assert.Equal([(AdapterDriver.Name, AdvertType.None)], second.Reports);
        Assert.Equal([(AdapterDriver.Name, AdvertType.None)], first.Reports);
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void TheNextShowIsStillRewardedByItsOwnAdvert(string adapter)
    {
        var (d, _, rewardOfFirst) = FirstAdvertClosedEarly(adapter);
        var second = new Outcomes();
        d.Ready();
        d.Adapter.ShowReward(second.Call);

        // The stale reward comes first: ignoring it must not use up the second show's callback,
        // which its own reward still has to answer.
        rewardOfFirst();
        d.Rewarded();
        d.Closed();
        d.Adapter.Tick(1);

        Assert.Equal([(AdapterDriver.Name, AdvertType.Reward)], second.Reports);
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void AFailureDuringTheShowReportsNoneAndStartsTheNextLoad(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        var outcomes = new Outcomes();
        d.Ready();
        d.Adapter.ShowReward(outcomes.Call);

        d.FailedWhileShowing();

        // A failure is answered at once, with no Tick, since no late reward is to be expected. The
        // stored callback is cleared too, so later events find nobody to answer.
        Assert.Equal([(AdapterDriver.Name, AdvertType.None)], outcomes.Reports);
        Assert.Equal([(AdvertType.Reward, AdapterDriver.Name)], d.Control.Loads);
        Assert.Null(d.Adapter._call);
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void AFailedLoadIsReportedToTheOrchestratorAndLeavesNothingReady(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        d.Adapter.LoadReward();

        d.FailedToLoad();

        Assert.False(d.Adapter.CanReward());
        Assert.Equal([(AdvertType.Reward, AdapterDriver.Name)], d.Control.Loads);
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void ShowingWithNothingReadyReturnsFalseAndLeavesThePendingCallbackAlone(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        AdCallback earlier = (_, _) => { };
        d.Adapter._call = earlier;
        // The load is requested but no loaded event follows, so the show below is refused. A
        // refused show must not replace the callback already stored, and Assert.Same compares the
        // reference itself.
        d.Adapter.LoadReward();

        Assert.False(d.Adapter.ShowReward((_, _) => { }));
        Assert.Same(earlier, d.Adapter._call);
    }

    [Theory]
    [MemberData(nameof(Adapters))]
    public void InitReadsTheIdentifiersAndClearsAnOldCallback(string adapter)
    {
        var d = AdapterDriver.Make(adapter);
        d.Adapter._call = (_, _) => { };
        // The identifier is a number here and the placement keys are missing, and Init must cope
        // with both. The callback left from before is dropped, so it cannot receive the new
        // network's events.
        d.Adapter.Init(d.Control, "other", new Dictionary<string, object?> { ["class"] = adapter, ["adsid"] = 42 });

        Assert.Null(d.Adapter._call);
        Assert.Equal("other", d.Adapter._name);
    }
}
