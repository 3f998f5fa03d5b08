/*
 * Runs each network adapter against one DesktopAdvertPlayer through a real AdsControl and checks
 * what the game's callback is told. Over builds and installs a control with a single network named
 * "net" and starts its first reward load. Run then ticks the control, and time reaches the player
 * through it. The reports gather in _outcomes.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

/// <summary>Each adapter over its desktop stand-in, end to end through the orchestrator.</summary>
public sealed class DesktopNetworkTests : AdsTest
{
    public static TheoryData<string> Classes => [nameof(CallAdmob), nameof(CallBdcsj), nameof(CallTxgdt)];

    readonly DesktopAdvertPlayer _player = new(loadDelay: 1, length: 3, failureRate: 0, seed: 2);
    readonly Outcomes _outcomes = new();

    AdsControl Over(string cls)
    {
        // The key "net" is the name that comes back in the reports, whichever adapter class is
        // under test.
        var control = new AdsControl("{\"adr\":{\"net\":{\"class\":\"" + cls + "\"}}}", 10, AdsControl.DesktopClasses(_player), _player);
        AdsControl.Install(control);
        control.StartLoad(AdvertType.Reward, "");
        return control;
    }

    static void Run(AdsControl ads, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f)
            ads.Tick(0.05f);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void AWatchedDesktopAdvertRewardsOnceAndTheNextOneLoads(string cls)
    {
        var ads = Over(cls);
        Assert.False(ads.CanReward());
        // 1.2 seconds clears the load delay of 1 with some margin.
        Run(ads, 1.2f);
        Assert.True(ads.CanReward());

        Assert.True(ads.ShowReward(_outcomes.Call));
        // The advert on show is used up, so nothing is ready until another load ends.
        Assert.False(ads.CanReward());
        Run(ads, 3.2f);
        _player.CloseShowing();
        Run(ads, 1);

        Assert.Equal([("net", AdvertType.Reward)], _outcomes.Reports);
        // No test code asks for this second advert: the load follows from the first one closing.
        Run(ads, 1.2f);
        Assert.True(ads.CanReward());
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void ADesktopAdvertClosedEarlyAnswersNone(string cls)
    {
        var ads = Over(cls);
        Run(ads, 1.2f);
        ads.ShowReward(_outcomes.Call);
        // One of three seconds is watched, so the caller must still get one answer, with None in
        // place of Reward.
        Run(ads, 1);

        _player.CloseShowing();
        Run(ads, 1);

        Assert.Equal([("net", AdvertType.None)], _outcomes.Reports);
    }

    [Theory]
    [InlineData(nameof(CallAdmob), true)]
    [InlineData(nameof(CallTxgdt), true)]
    [InlineData(nameof(CallBdcsj), false)]
    public void TheBannerIsAStripWhereTheNetworkHasOne(string cls, bool strip)
    {
        var ads = Over(cls);

        ads.ShowBanner(1280, 64, 0);
        Assert.Equal(strip, _player.Banner != null);
        ads.HideBanner();
        // In the CallBdcsj case nothing was shown, so this also checks that hiding without a
        // banner leaves none behind.
        Assert.Null(_player.Banner);
    }
}
