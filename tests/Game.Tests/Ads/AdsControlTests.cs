/*
 * Checks what AdsControl decides: which network loads next, which one shows, and how the answer
 * gets back to the caller. Make, from AdsTest, builds it over fakes that write their loads and
 * banner attempts to Journal, so the Journal gives the order of choices. The second argument of
 * StartLoad names the network that just showed or failed, with an empty string for none; that
 * network then cools down on the clock the tests move by hand. Show tests set ready flags on the
 * fakes and collect answers in Outcomes.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

public sealed class AdsControlTests : AdsTest
{
    [Fact]
    public void RightAfterStartEveryNetworkIsEligibleAndTheFirstInPriorityLoads()
    {
        var ads = Make(Config("A", "B"));

        ads.StartLoad(AdvertType.Reward, "");

        Assert.Equal(["reward A"], Journal);
        Assert.Same(ads, AdsControl.Instance);
    }

    [Fact]
    public void ANetworkThatJustShowedOrFailedCoolsDownWhileTheOtherLoadsAndPassTwoTakesItBackWhenBothCool()
    {
        var ads = Make(Config("A", "B"), cdMinute: 10);

        // A starts to cool at minute 0, so B loads. At minute 1 B is the one excepted, and A is
        // taken although it has cooled for only one of its ten minutes.
        ads.StartLoad(AdvertType.Reward, "A");
        Assert.Equal(["reward B"], Journal);

        Clock.Now = Clock.Now.AddMinutes(1);
        ads.StartLoad(AdvertType.Reward, "B");
        Assert.Equal(["reward B", "reward A"], Journal);

        // Now at minute 9.5, with A cooling until 10 and B until 11: nobody is eligible, and the
        // first in priority is taken. At 10.1 A has cooled down and is chosen in the normal way.
        Clock.Now = Clock.Now.AddMinutes(8.5);
        ads.StartLoad(AdvertType.Reward, "");
        Assert.Equal("reward A", Journal[^1]);
        Clock.Now = Clock.Now.AddMinutes(0.6);
        ads.StartLoad(AdvertType.Reward, "");
        Assert.Equal("reward A", Journal[^1]);
    }

    [Fact]
    public void ACoolingNetworkIsPassedOverEvenWhenNobodyIsExcepted()
    {
        var ads = Make(Config("A", "B"), cdMinute: 10);
        ads.StartLoad(AdvertType.Reward, "A");
        // At 9.9 minutes A is still cooling and B loads, although A comes first in priority. At
        // 10.1 A is eligible again and goes back to the front.
        Clock.Now = Clock.Now.AddMinutes(9.9);

        ads.StartLoad(AdvertType.Reward, "");
        Clock.Now = Clock.Now.AddMinutes(0.2);
        ads.StartLoad(AdvertType.Reward, "");

        Assert.Equal(["reward B", "reward B", "reward A"], Journal);
    }

    [Fact]
    public void CoolDownsAreKeptPerKind()
    {
        var ads = Make(Config("A", "B"));

        ads.StartLoad(AdvertType.Reward, "A");
        // A cools down for rewarded videos only, so it is still the first choice for an
        // interstitial.
        ads.StartLoad(AdvertType.Insert, "");

        Assert.Equal(["reward B", "insert A"], Journal);
    }

    [Fact]
    public void ALoneNetworkReloadsItselfThroughTheThirdPass()
    {
        var ads = Make(Config("A"));

        // A is both excepted and cooling, but it is the only network. Without a last pass that
        // ignores both, nothing would be loaded here.
        ads.StartLoad(AdvertType.Reward, "A");

        Assert.Equal(["reward A"], Journal);
    }

    [Theory]
    [InlineData(AdvertType.Banner)]
    [InlineData(AdvertType.Native)]
    [InlineData(AdvertType.None)]
    public void OnlyRewardedVideosAndInterstitialsAreLoaded(AdvertType kind)
    {
        var ads = Make(Config("A"));
        ads.StartLoad(kind, "");
        Assert.Empty(Journal);
    }

    [Fact]
    public void ShowingWithNothingReadyAnswersNoneOnceInsideTheCallAndRequestsALoad()
    {
        var ads = Make(Config("A", "B"));
        var outcomes = new Outcomes();

        // No Tick follows, so the callback has run before ShowReward returns. The name is empty
        // because no network took the show.
        Assert.False(ads.ShowReward(outcomes.Call));

        Assert.Equal([("", AdvertType.None)], outcomes.Reports);
        Assert.Equal(["reward A"], Journal);
    }

    [Fact]
    public void AWatchedVideoRewardsOnceAndTheCloseThatFollowsAddsNothing()
    {
        var ads = Make(Config("A", "B"));
        // Only B is ready, so the show passes over A despite its higher priority. The whole
        // sequence leads to one load.
        Fakes["B"].RewardReady = true;
        var outcomes = new Outcomes();

        Assert.True(ads.CanReward());
        Assert.True(ads.ShowReward(outcomes.Call));
        Fakes["B"].Watched();
        ads.Tick(1);

        Assert.Equal([("B", AdvertType.Reward)], outcomes.Reports);
        Assert.Equal(["reward A"], Journal);
    }

    [Fact]
    public void ANetworkThatThrowsAfterStoringTheCallbackCannotLaterAnswerASecondTime()
    {
        var ads = Make(Config("A"));
        Fakes["A"].RewardReady = true;
        Fakes["A"].ThrowOnShow = true;
        var outcomes = new Outcomes();

        Assert.False(ads.ShowReward(outcomes.Call));
        // Tries both ways back to the caller: the callback stored in the adapter, and the delegate
        // the fake was handed. Both must stay silent, since the None given when the show failed
        // already answered it.
        Fakes["A"].DoCallback(AdvertType.Reward);
        Fakes["A"].Handed!("A", AdvertType.Reward);

        Assert.Equal([("", AdvertType.None)], outcomes.Reports);
        Assert.Null(Fakes["A"]._call);
        Assert.Equal(["reward A"], Journal);
        Assert.True(Log.Contains("the network crashed", LogLevel.Error));
    }

    [Fact]
    public void AnOutcomeArrivingAfterTheCallersSceneClosedIsDropped()
    {
        var ads = Make(Config("A"));
        var scene = SceneManagerScene();
        // The scene has to be set before the show, because the answer is tied to the scene that
        // was current when it was asked for.
        ads.CurrentScene = scene;
        Fakes["A"].RewardReady = true;
        var outcomes = new Outcomes();
        ads.ShowReward(outcomes.Call);

        SceneManager.LoadImmediate("ads-other");
        Fakes["A"].Watched();

        Assert.Empty(outcomes.Reports);
        // SceneManager is static, so its scenes would otherwise stay for the tests that follow.
        SceneManager.Reset();
    }

    static Scene SceneManagerScene()
    {
        // Starts from an empty SceneManager and registers both names, since the test loads the
        // second scene to close the first.
        SceneManager.Reset();
        SceneManager.Register("ads-one", _ => { });
        SceneManager.Register("ads-other", _ => { });
        return SceneManager.LoadImmediate("ads-one")!;
    }

    [Fact]
    public void ReadyChecksWalkThePriorityOrderAndRequestALoadWhenNothingIsReady()
    {
        var ads = Make(Config("A", "B"));

        Assert.False(ads.CanReward());
        Assert.False(ads.CanAdvert());
        Fakes["B"].InsertReady = true;
        Assert.False(ads.CanReward());
        Assert.True(ads.CanInsert());
        Assert.True(ads.CanAdvert());

        // Three entries match the three checks that answer false; the two that answer true add
        // none. An empty CanAdvert asks for a rewarded video, not an interstitial.
        Assert.Equal(["reward A", "reward A", "reward A"], Journal);
    }

    [Fact]
    public void ShowAdvertPrefersAnyRewardedVideoToAnInterstitial()
    {
        var ads = Make(Config("A", "B"));
        Fakes["A"].InsertReady = true;
        Fakes["B"].RewardReady = true;

        // B's video wins although A comes first in priority, so the kind of advert counts before
        // the network order. The callback may be null.
        Assert.True(ads.ShowAdvert(null));

        Assert.False(Fakes["B"].RewardReady);
        Assert.True(Fakes["A"].InsertReady);
    }

    /// <summary>
    /// Each row gives a label, the configuration and the text expected in the error log. The last
    /// row holds a usable network, but under "ios", while these tests run as "adr".
    /// </summary>
    public static TheoryData<string, string?, string> BadConfigs => new()
    {
        { "no configuration", null, "Ads Config None" },
        { "not an object", "[1,2]", "Ads Config None" },
        { "no member for this platform", "{\"ios\":{\"A\":{\"class\":\"Fake\"}}}", "Ads Config Key adr" },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void ABadConfigurationLeavesNoNetworksAndEveryShowAnswersNone(string name, string? config, string logged)
    {
        var ads = Make(config);
        var outcomes = new Outcomes();

        Assert.True(Log.Contains(logged, LogLevel.Error), name);
        Assert.Empty(ads._advert_dict);
        Assert.False(ads.CanReward());
        Assert.False(ads.ShowReward(outcomes.Call));
        Assert.Equal([("", AdvertType.None)], outcomes.Reports);
    }

    [Fact]
    public void EntriesWithoutAKnownClassAreSkippedAndTheOthersKeepTheirOrder()
    {
        // X has no class and Y names one the factory answers with null; both are left out without
        // disturbing the order of A and B.
        var ads = Make("{\"adr\":{\"X\":{\"adsid\":\"1\"},\"A\":{\"class\":\"Fake\"},\"Y\":{\"class\":\"CallNobody\"},\"B\":{\"class\":\"Fake\"}}}");

        Assert.Equal(["A", "B"], ads.Registered);
        Assert.Equal(["A", "B"], ads._data_loader.AdsList1);
    }

    [Fact]
    public void BannersTryTheWeightedOrderThenEveryNetworkAndHideOnAll()
    {
        var ads = Make(Config("A", "B"));
        Fakes["B"].BannerShows = true;

        // A is asked first and refuses, then B shows. Hiding goes to both, including A, which has
        // no banner up.
        ads.ShowBanner(640, 100, 0);
        ads.HideBanner();

        Assert.Equal(["banner A", "banner B"], Journal);
        Assert.Equal(["hide Banner"], Fakes["A"].Banners);
        Assert.Equal(["hide Banner"], Fakes["B"].Banners);
    }

    [Fact]
    public void WithoutARemoteAddressNothingIsFetchedAndTheLogSaysSo()
    {
        var ads = Make(Config("A"));

        // Config writes no "url" member, so no fetch is started and the built-in order stands.
        Assert.False(ads._data_loader.Loading);
        Assert.True(Log.Contains("no address set"));
    }
}
