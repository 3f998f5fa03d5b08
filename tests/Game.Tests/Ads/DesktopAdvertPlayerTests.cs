/*
 * Feeds a DesktopAdvertPlayer hand-made ticks and checks which advert events come out, in which
 * order and on which tick. Most tests build a player with Player, load an advert through Watch,
 * which makes each callback append a word to _events, and then move time with Run. Nothing here
 * sleeps, so time passes only through Tick. xUnit creates a new instance of the class for each
 * test, so _events starts empty each time.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

/// <summary>The desktop advert player keeps every promise an advert SDK makes.</summary>
public sealed class DesktopAdvertPlayerTests
{
    /// <summary>
    /// The tests wait a margin short of or past Delay and Length, because adding up 0.1f steps is
    /// inexact. Delay - 0.3f gives seven or eight ticks, at most about 0.8 seconds, which is still
    /// under the delay of 1.
    /// </summary>
    const float Delay = 1, Length = 3, Step = 0.1f;

    readonly List<string> _events = [];

    /// <summary>
    /// A failure rate of 0 makes the loads succeed and 1 makes them fail, so no test here depends
    /// on a random draw in between.
    /// </summary>
    DesktopAdvertPlayer Player(float failureRate = 0) => new(Delay, Length, failureRate, seed: 5);

    DesktopAdvert Watch(DesktopAdvertPlayer player, AdvertType kind)
    {
        // The handlers go on only after Load has returned. An event raised inside Load would be
        // missed, and the tests that expect "loaded" or "failed" would then fail.
        var ad = player.Load(kind);
        ad.Loaded = () => _events.Add("loaded");
        ad.Failed = _ => _events.Add("failed");
        ad.Opened = () => _events.Add("opened");
        ad.Rewarded = () => _events.Add("rewarded");
        ad.Closed = () => _events.Add("closed");
        return ad;
    }

    static void Run(DesktopAdvertPlayer player, float seconds)
    {
        // The loop runs while t is below the target, so the time is rounded up to a whole step:
        // 3.01 seconds takes 31 ticks, about 3.1 seconds.
        for (float t = 0; t < seconds; t += Step)
            player.Tick(Step);
    }

    [Fact]
    public void ALoadEndsInOneLoadedEventAfterTheDelayAndNeverInsideTheCall()
    {
        var player = Player();
        var ad = Watch(player, AdvertType.Reward);
        Assert.Empty(_events);
        Assert.False(ad.IsReady);

        Run(player, Delay - 0.3f);
        Assert.Empty(_events);
        Run(player, 5);

        // The five further seconds are far more than the delay needs, so a second "loaded" would
        // show up in this exact list.
        Assert.Equal(["loaded"], _events);
        Assert.True(ad.IsReady);
    }

    [Fact]
    public void AFailedLoadAlsoWaitsForTheDelaySoALoneNetworkCannotSpin()
    {
        var player = Player(failureRate: 1);
        Watch(player, AdvertType.Reward);

        Run(player, Delay - 0.3f);
        Assert.Empty(_events);
        Run(player, 5);

        Assert.Equal(["failed"], _events);
    }

    [Fact]
    public void WatchedToTheEndTheRewardComesStrictlyBeforeTheOneCloseAndNothingFollows()
    {
        var player = Player();
        var ad = Watch(player, AdvertType.Reward);
        Run(player, Delay + 0.2f);

        Assert.True(player.Show(ad));
        Assert.False(ad.IsReady);
        // Show has already returned true, yet "opened" is missing here: the event waits for a
        // later tick.
        Assert.Equal(["loaded"], _events);
        Run(player, Length + 0.5f);
        Assert.Equal(["loaded", "opened", "rewarded"], _events);
        // The second close must add nothing. The count stays at 3 until time moves on, and then
        // exactly one "closed" arrives.
        player.CloseShowing();
        player.CloseShowing();
        Assert.Equal(3, _events.Count);
        Run(player, 5);

        Assert.Equal(["loaded", "opened", "rewarded", "closed"], _events);
        Assert.Null(player.Showing);
    }

    [Fact]
    public void ClosedEarlyOnlyTheCloseArrives()
    {
        var player = Player();
        var ad = Watch(player, AdvertType.Reward);
        Run(player, Delay + 0.2f);
        player.Show(ad);
        // Two of the three seconds are watched, so the reward is not yet earned when the advert is
        // closed.
        Run(player, Length - 1);

        player.CloseShowing();
        // This runs past the point where the advert would have ended, to show that the closed
        // advert earns no late reward.
        Run(player, Length + 2);

        Assert.Equal(["loaded", "opened", "closed"], _events);
    }

    [Fact]
    public void ClosingTheWindowDuringTheAdvertSendsOnlyTheCloseAtOnce()
    {
        var player = Player();
        var ad = Watch(player, AdvertType.Reward);
        Run(player, Delay + 0.2f);
        player.Show(ad);
        // About 3.1 seconds pass, just over the advert's length, so the reward is at its closest
        // when the window goes.
        Run(player, Length + 0.01f);

        // No tick follows, so "closed" must be raised inside Shutdown itself, and a reward still
        // undelivered is dropped.
        player.Shutdown();

        Assert.Equal(["loaded", "opened", "closed"], _events);
    }

    [Fact]
    public void AnInterstitialWatchedToTheEndHasNoReward()
    {
        var player = Player();
        var ad = Watch(player, AdvertType.Insert);
        Run(player, Delay + 0.2f);
        player.Show(ad);
        Run(player, Length + 1);
        player.CloseShowing();
        Run(player, 1);

        Assert.Equal(["loaded", "opened", "closed"], _events);
    }

    [Fact]
    public void OnlyAReadyAdvertShowsAndOnlyOneAtATime()
    {
        var player = Player();
        var first = Watch(player, AdvertType.Reward);
        // The load has only just been asked for, so the advert is not ready and Show refuses it.
        Assert.False(player.Show(first));
        Run(player, Delay + 0.2f);
        var second = Watch(player, AdvertType.Reward);
        Run(player, Delay + 0.2f);

        Assert.True(player.Show(first));
        Assert.False(player.Show(first));
        // The second advert has had its full load delay, so the refusal comes from the first one
        // being on screen.
        Assert.False(player.Show(second));
        Assert.Same(first, player.Showing);
    }

    [Fact]
    public void TheOutcomeOfALoadThatANewerLoadReplacedIsIgnored()
    {
        var player = Player();
        var old = Watch(player, AdvertType.Reward);
        player.Replace(old);

        Run(player, Delay + 1);

        // The wait is twice the delay, so the load of the replaced advert would have ended by now.
        // Neither "loaded" nor "failed" may be heard from it.
        Assert.Empty(_events);
        Assert.False(player.Show(old));
    }

    [Fact]
    public void AnEventRaisedFromAnotherEventWaitsForTheNextFrame()
    {
        var player = Player();
        var ad = Watch(player, AdvertType.Reward);
        // The lambdas capture frame itself, not a copy, so they read whichever tick the loop below
        // has reached. The -1 marks a callback that has not run.
        int frame = 0, loadedFrame = -1, laterFrame = -1;
        ad.Loaded = () =>
        {
            loadedFrame = frame;
            player.Later(ad, () => laterFrame = frame);
        };
        for (frame = 1; frame < 40; frame++)
            player.Tick(Step);

        Assert.True(loadedFrame > 0);
        // Had Later run its action at once or in the same tick, both numbers would be equal.
        Assert.Equal(loadedFrame + 1, laterFrame);
    }

    [Fact]
    public void ABannerIsAStripUntilHidden()
    {
        var player = Player();
        player.Content = _ => new AdvertContent("星环农场", "模拟", "种田也能很浪漫");

        Assert.True(player.ShowBanner());
        Assert.Equal("星环农场", player.Banner!.Name);
        player.HideBanner();
        Assert.Null(player.Banner);
    }
}
