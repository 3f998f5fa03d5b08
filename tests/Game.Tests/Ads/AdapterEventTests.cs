/*
 * Drives the adapters CallTxgdt, CallAdmob and CallBdcsj against fake SDKs and checks how each
 * turns its network's own events into reports and load requests. A test hands a fake to the
 * adapter, calls Init with the shared Args, then starts loads and raises events by hand on the
 * objects the fake kept. Init comes first, since it passes in the control, the name and the
 * placement identifiers. _outcomes then holds what the show callback received, and _control the
 * loads the adapter asked for. xUnit builds a new instance for each test, so both recorders start
 * empty.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

/// <summary>The events each network's SDK raises, and what its adapter makes of them.</summary>
public sealed class AdapterEventTests
{
    /// <summary>
    /// The values differ from key to key, so an assertion shows which key an adapter reads: the
    /// AdMob interstitial takes "insert", while Pangle's full-screen video takes "screen".
    /// </summary>
    static readonly Dictionary<string, object?> Args = new()
    {
        ["class"] = "x", ["adsid"] = "app-7", ["banner"] = "banner-7", ["insert"] = "insert-7", ["screen"] = "screen-7", ["reward"] = "reward-7",
    };

    readonly RecordingControl _control = new();
    readonly Outcomes _outcomes = new();

    [Fact]
    public void GdtLoadsFromItsPlacementsAndAnInterstitialCloseReportsInsertAndReloads()
    {
        var sdk = new FakeGdtSdk();
        var gdt = new CallTxgdt(sdk);
        gdt.Init(_control, "gdt", Args);
        Assert.Equal("app-7", sdk.AppId);

        gdt.LoadReward();
        var video = sdk.Last(AdvertType.Reward);
        Assert.Equal(("reward-7", true, 1), (video.Placement, video.VolumeOn, video.LoadCalls));

        gdt.LoadInsert();
        var insert = sdk.Last(AdvertType.Insert);
        // Neither the request nor OnVideoCached makes the interstitial ready; CanInsert waits for
        // OnAdLoaded.
        Assert.False(gdt.CanInsert());
        insert.Listener.OnAdEvent("OnVideoCached");
        Assert.False(gdt.CanInsert());
        insert.Listener.OnAdLoaded();
        Assert.True(gdt.ShowInsert(_outcomes.Call));
        insert.Listener.OnAdEvent("OnAdExposure");
        insert.Listener.OnAdClosed();

        // Exposure adds no report, so the single one comes from the close. The reload is a request
        // to the control, which only records it here, and so nothing is ready afterwards.
        Assert.Equal([("gdt", AdvertType.Insert)], _outcomes.Reports);
        Assert.Equal([(AdvertType.Insert, "gdt")], _control.Loads);
        Assert.False(gdt.CanInsert());
    }

    [Fact]
    public void GdtIgnoresTheLoadedEventOfAVideoThatANewerLoadReplaced()
    {
        var sdk = new FakeGdtSdk();
        var gdt = new CallTxgdt(sdk);
        gdt.Init(_control, "gdt", Args);
        gdt.LoadReward();
        // The first advert has to be kept before the second load, because Last returns the newest
        // one from then on.
        var old = sdk.Last(AdvertType.Reward);
        gdt.LoadReward();

        old.Listener.OnAdLoaded();
        Assert.False(gdt.CanReward());
        // An error from the replaced video must not ask the control for a load either, as the
        // newer request is still pending.
        old.Listener.OnError("late failure");
        Assert.Empty(_control.Loads);

        sdk.Last(AdvertType.Reward).Listener.OnAdLoaded();
        Assert.True(gdt.CanReward());
    }

    [Fact]
    public void GdtShowsABannerOfTheAskedSizeThroughTheViewRoutineAndClosesIt()
    {
        var sdk = new FakeGdtSdk();
        var gdt = new CallTxgdt(sdk);
        gdt.Init(_control, "gdt", Args);

        Assert.True(gdt.ShowBanner(640, 100, 9, "Banner"));
        var banner = sdk.Last(AdvertType.Banner);
        Assert.Equal(("banner-7", 1, 1), (banner.Placement, banner.LoadCalls, banner.ShowCalls));
        // The view position recorded is 1 although the caller passed 9 as pos, so the caller's
        // number does not reach the SDK as it stands.
        Assert.Equal([1], sdk.ViewPositions);

        gdt.HideBanner("Banner");
        Assert.True(banner.Closed);
        Assert.False(gdt.ShowNative(1, 1, 1, "Native"));
    }

    [Fact]
    public void AdmobInterstitialsAreDestroyedWhenReplacedOrFailedAndTheirCloseReportsInsert()
    {
        var sdk = new FakeAdmobSdk();
        var admob = new CallAdmob(sdk);
        admob.Init(_control, "admob", Args);
        Assert.Equal(1, sdk.Initialised);

        admob.LoadInsert();
        var first = sdk.Last(AdvertType.Insert);
        first.RaiseFailedToLoad();
        Assert.True(first.Destroyed);
        // A failed load does two things: it destroys the advert and asks the control for the next
        // load.
        Assert.Equal([(AdvertType.Insert, "admob")], _control.Loads);

        admob.LoadInsert();
        var second = sdk.Last(AdvertType.Insert);
        Assert.Equal(("insert-7", 1), (second.Unit, second.LoadCalls));
        // Loading again while the second advert is pending destroys it, but asks the control for
        // nothing.
        admob.LoadInsert();
        Assert.True(second.Destroyed);

        var third = sdk.Last(AdvertType.Insert);
        third.RaiseLoaded();
        Assert.True(admob.ShowInsert(_outcomes.Call));
        // Opening and leaving raise no report; the interstitial is answered once, on its close.
        third.RaiseOpening();
        third.RaiseLeaving();
        third.RaiseClosed();
        Assert.Equal([("admob", AdvertType.Insert)], _outcomes.Reports);
        Assert.True(third.Destroyed);
        // Two requests in all: one from the first advert's failed load and one from the third's
        // close.
        Assert.Equal(2, _control.Loads.Count);
    }

    [Fact]
    public void AdmobBannersSitAtTheBottomUntilHiddenAndNativeAdvertsAreNotClaimed()
    {
        var sdk = new FakeAdmobSdk();
        var admob = new CallAdmob(sdk);
        admob.Init(_control, "admob", Args);

        Assert.True(admob.ShowBanner(0, 0, 0, "Banner"));
        var banner = sdk.Last(AdvertType.Banner);
        Assert.Equal(("banner-7", 1), (banner.Unit, banner.LoadCalls));
        admob.HideBanner("Banner");
        Assert.True(banner.Destroyed);
        Assert.False(admob.ShowNative(300, 200, 0, "Native"));
    }

    [Fact]
    public void AdmobRewardedAdsAskTheSdkWhetherTheyAreLoaded()
    {
        var sdk = new FakeAdmobSdk();
        var admob = new CallAdmob(sdk);
        admob.Init(_control, "admob", Args);
        admob.LoadReward();
        var ad = sdk.Last(AdvertType.Reward);
        Assert.Equal(("reward-7", 1), (ad.Unit, ad.LoadCalls));

        Assert.False(admob.CanReward());
        // No event is raised here. Setting the flag on the ad is enough, because CanReward asks
        // the SDK's object at the time of the call instead of remembering a loaded event.
        ad.Loaded = true;
        Assert.True(admob.CanReward());
    }

    [Fact]
    public void PangleRequestsLandscapeVideosOfTheFullSizeForTheDevice()
    {
        var sdk = new FakePangleSdk();
        var pangle = new CallBdcsj(sdk);
        pangle.Init(_control, "pangle", Args);
        Assert.Equal("app-7", sdk.AppId);

        pangle.LoadReward();
        pangle.LoadInsert();

        // Requests keep the order of the calls, so index 0 is the rewarded video and index 1 the
        // full-screen one.
        var reward = sdk.Native.Requests[0].Slot;
        var screen = sdk.Native.Requests[1].Slot;
        Assert.Equal(new PangleSlot("reward-7", true, 1080, 1920, App.Platform.DeviceIdentifier(), "media_extra", true), reward);
        Assert.Equal(("screen-7", 1080, 1920, true), (screen.CodeId, screen.ImageWidth, screen.ImageHeight, screen.Horizontal));
        // Both loads go through one native object, made once.
        Assert.Equal(1, sdk.NativesMade);
    }

    [Fact]
    public void AnExpressPangleVideoIsNeverOffered()
    {
        var sdk = new FakePangleSdk();
        var pangle = new CallBdcsj(sdk);
        pangle.Init(_control, "pangle", Args);
        pangle.LoadReward();

        var video = new FakePangleVideo();
        sdk.Native.Last(AdvertType.Reward).OnVideoLoad(video, express: true);

        // Play is set, so the adapter did attach its listener to the express video, yet it does
        // not hold the video as ready and the show is refused.
        Assert.NotNull(video.Play);
        Assert.False(pangle.CanReward());
        Assert.False(pangle.ShowReward(_outcomes.Call));
    }

    [Fact]
    public void APangleVideoOfARequestThatANewerOneReplacedIsNotHeldNorReloaded()
    {
        var sdk = new FakePangleSdk();
        var pangle = new CallBdcsj(sdk);
        pangle.Init(_control, "pangle", Args);
        pangle.LoadReward();
        var old = sdk.Native.Last(AdvertType.Reward);
        pangle.LoadReward();

        // Both events arrive through the first request's listener. Its video must not become ready
        // and its error must not start a load, while the same load event from the newest request
        // counts.
        old.OnVideoLoad(new FakePangleVideo(), express: false);
        old.OnError(1, "late");

        Assert.False(pangle.CanReward());
        Assert.Empty(_control.Loads);
        sdk.Native.Last(AdvertType.Reward).OnVideoLoad(new FakePangleVideo(), express: false);
        Assert.True(pangle.CanReward());
    }

    [Fact]
    public void APangleRewardTheNetworkDidNotVerifyIsNoReward()
    {
        var sdk = new FakePangleSdk();
        var pangle = new CallBdcsj(sdk);
        pangle.Init(_control, "pangle", Args);
        pangle.LoadReward();
        var video = new FakePangleVideo();
        sdk.Native.Last(AdvertType.Reward).OnVideoLoad(video, express: false);
        pangle.ShowReward(_outcomes.Call);

        // Playing to the end does not earn the reward by itself: with OnRewardVerify given false,
        // the only report is None. The video is disposed of once the show is over.
        video.Play!.OnVideoComplete();
        video.Play.OnRewardVerify(false, 0, "");
        video.Play.OnAdClose();
        pangle.Tick(1);

        Assert.Equal([("pangle", AdvertType.None)], _outcomes.Reports);
        Assert.True(video.Disposed);
    }

    [Fact]
    public void PangleFullScreenVideosStandInForInterstitialsAndBannersAreRefused()
    {
        var sdk = new FakePangleSdk();
        var pangle = new CallBdcsj(sdk);
        pangle.Init(_control, "pangle", Args);
        pangle.LoadInsert();
        var video = new FakePangleVideo();
        sdk.Native.Last(AdvertType.Insert).OnVideoLoad(video, express: false);

        Assert.True(pangle.CanInsert());
        Assert.True(pangle.ShowInsert(_outcomes.Call));
        // The close alone answers an interstitial, with no reward event and no Tick, and it also
        // asks for the next load.
        video.Play!.OnAdClose();

        Assert.Equal([("pangle", AdvertType.Insert)], _outcomes.Reports);
        Assert.Equal([(AdvertType.Insert, "pangle")], _control.Loads);
        Assert.False(pangle.ShowBanner(640, 100, 0, "Banner"));
    }
}
