/*
 * Follows the double-speed reward from the button in the top bar through the dialog and the advert
 * to the saved player record. Most tests open the scene with an advert loaded, press Accelerate,
 * confirm, and then watch to the end or close early. They compare the speed label, doubleTime, the
 * toast and the clock. The later tests cover the advert panel itself, the banner strip, and an
 * outcome that arrives after its scene has gone.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

public sealed class SpeedUpTests : AdvertSceneTest
{
    const string Speed = "TopBar/jdImg/Text";
    const string Accelerate = "TopBar/accelerateBtn";

    /// <summary>
    /// Minutes are rounded down: 150 seconds is 2.5 minutes and reads 2, while 59 seconds reads 0.
    /// </summary>
    [Theory]
    [InlineData(300, 5)]
    [InlineData(150, 2)]
    [InlineData(59, 0)]
    public void TheOfferNamesWholeMinutesOfDoubleSpeed(float seconds, int minutes)
    {
        OpenWithAdvertLoaded();
        Top.cdTime = seconds;

        Click(Accelerate);

        Assert.True(IsOpen("Tips/twoPanel"));
        Assert.Equal("观看广告后可获得 " + minutes + " 分钟的两倍加速!", Text("Tips/twoPanel/Box/Body"));
    }

    [Fact]
    public void AWatchedAdvertStartsDoubleSpeedThatIsSavedAtOnceAndItsGaugeEmptiesAsItRuns()
    {
        OpenWithAdvertLoaded();
        // The full length comes from the game's own table, so a change to that table does not
        // break the test.
        int full = (int)GameConfig.nOtherConfig.GetOther("AD_speed")!.number[0];
        Assert.Equal("*1", Text(Speed));

        Click(Accelerate);
        ConfirmDialog();
        Assert.True(IsOpen(AdvertPanel));
        WatchToTheEnd();

        Assert.False(IsOpen(AdvertPanel));
        Assert.Equal("*2", Text(Speed));
        // The boost may already have started to run down by this line, so up to one second may be
        // missing.
        Assert.InRange(Player.doubleTime, full - 1, full);
        // A new PlayerData reads the stored record, so this checks the save and not the live
        // object.
        Assert.InRange(new PlayerData().doubleTime, full - 1, full);
        Seconds(3);
        float gauge = Node("TopBar/timeCD").GetComponent<Image>()!.FillAmount;
        // After three seconds the gauge must have left full but still be more than half filled,
        // which rules out both a frozen gauge and one that empties at once.
        Assert.InRange(gauge, 0.5f, 0.999f);
        Assert.True(Player.doubleTime < full);
    }

    [Fact]
    public void ASpeedUpGrantedWhileThePlayerHasPausedTheClockIsSavedWhole()
    {
        OpenWithAdvertLoaded();
        int full = (int)GameConfig.nOtherConfig.GetOther("AD_speed")!.number[0];
        // Space pauses the game clock, so doubleTime cannot run down and the exact value can be
        // compared below.
        Scene.KeyDown(PlatformTycoon.Engine.Key.Space);
        Frames(1);

        Click(Accelerate);
        ConfirmDialog();
        WatchToTheEnd();
        Frames(2);

        // The clock stood still, so only the grant itself can have written the record.
        Assert.Equal(full, Player.doubleTime);
        Assert.Equal(full, new PlayerData().doubleTime);
    }

    [Fact]
    public void TheDoubleSpeedEndsWithStar1AndAnEmptyGauge()
    {
        OpenWithAdvertLoaded();
        // Sets the boost directly, without an advert, and short enough to end within the one
        // second that follows.
        Player.SetDoubleTime(0.5f);
        Assert.Equal("*2", Text(Speed));

        Seconds(1);

        Assert.Equal("*1", Text(Speed));
        Assert.Equal(0, Node("TopBar/timeCD").GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void AnAdvertClosedEarlyGrantsNothingAndSaysSo()
    {
        OpenWithAdvertLoaded();
        Click(Accelerate);
        ConfirmDialog();

        CloseEarly();

        Assert.Equal(0, Player.doubleTime);
        Assert.Equal(TopPanel.ClosedEarlyToast, Text(Toast));
        Assert.Equal("*1", Text(Speed));
    }

    [Fact]
    public void WhileDoubleSpeedRunsTheButtonOnlySaysSo()
    {
        OpenWithAdvertLoaded();
        Player.SetDoubleTime(100);

        Click(Accelerate);

        Assert.Equal(TopPanel.SpeedingToast, Text(Toast));
        Assert.False(IsOpen("Tips/twoPanel"));
    }

    [Fact]
    public void WithNoAdvertLoadedTheConfirmOnlySaysSo()
    {
        // The networks are removed before the scene opens, so no advert is loaded when the confirm
        // asks for one.
        NoNetworks();
        SeedCompany();
        Open();

        Click(Accelerate);
        ConfirmDialog();

        Assert.Equal(TopPanel.NoAdvertToast, Text(Toast));
        Assert.False(IsOpen(AdvertPanel));
    }

    [Fact]
    public void ADoubleClickedSpeedUpIsAskedOnceAndGrantsOneSpeedUp()
    {
        OpenWithAdvertLoaded();
        DoubleClick(Node(Accelerate));
        ConfirmDialog();
        WatchToTheEnd();
        float granted = Player.doubleTime;
        Assert.True(granted > 0);
        // Long enough for the next advert to load, so a second request left waiting would have had
        // its chance to show.
        Seconds(LoadDelay + 0.2f);

        Assert.False(IsOpen("Tips/twoPanel"), "the same question is not asked twice");
        Assert.False(IsOpen(AdvertPanel));
        // The boost only runs down, so a value above the one just read would mean a second grant.
        Assert.True(Player.doubleTime <= granted);
    }

    [Fact]
    public void ConfirmingTwiceInOneFrameShowsOneAdvertAndNoStrayToast()
    {
        OpenWithAdvertLoaded();

        // Calls the confirm handler itself twice with no frame between, which the dialog's own
        // button might not allow.
        Top.AccelerateBack();
        Top.AccelerateBack();
        WatchToTheEnd();

        Assert.True(Player.doubleTime > 0);
        // The second confirm must be ignored in silence, without the message that no advert is
        // available.
        Assert.Equal("", Text(Toast));
    }

    [Fact]
    public void TheAdvertStopsTheClockAndTakesEveryClickUntilItCloses()
    {
        OpenWithAdvertLoaded();
        Assert.False(Clock.isPause);
        Click(Accelerate);
        ConfirmDialog();
        // Read while the advert is up, so that any movement of the week during the next second
        // shows as a difference.
        float week = Clock.afterTime;

        Assert.True(Clock.isPause);
        // Both clicks land on buttons that work in normal play; the settings panel staying shut
        // shows that the advert took them.
        ClickOnScreen("TopBar/gameBtn");
        ClickOnScreen("TopBar/settingBtn");
        Seconds(1);
        Assert.Equal(week, Clock.afterTime);
        Assert.False(ButtonOf("TopBar/mainBtn").Interactable);
        Assert.False(IsOpen("Panels/settingPanel"));

        WatchToTheEnd();
        Assert.False(Clock.isPause);
        Seconds(0.5f);
        Assert.True(Clock.afterTime > week);
    }

    [Fact]
    public void TheAdvertShowsACatalogueGameWithItsKindAndACountdown()
    {
        OpenWithAdvertLoaded();
        Click(Accelerate);
        ConfirmDialog();

        var name = Text(AdvertPanel + "/Box/nameTxt");
        // Which game is advertised is not fixed by the test, so the name only has to be one from
        // the catalogue.
        Assert.Contains(GameConfig.gameType.gameItems.Values, g => g.name == name);
        Assert.StartsWith("类型:", Text(AdvertPanel + "/Box/kindTxt"));
        Assert.Equal("2 秒", Text(AdvertPanel + "/Box/timeTxt"));
        // Just past the end the countdown goes blank, and the close button changes from its
        // early-exit label to a plain close.
        Seconds(Length + 0.1f);
        Assert.Equal("", Text(AdvertPanel + "/Box/timeTxt"));
        Assert.Equal("关闭", Text(CloseAdvert + "/Text"));
    }

    [Fact]
    public void TheCountdownStepsByWholeSecondsAndTheNextAdvertCountsItsOwn()
    {
        OpenWithAdvertLoaded();
        Click(Accelerate);
        ConfirmDialog();
        Assert.Equal("2 秒", Text(AdvertPanel + "/Box/timeTxt"));
        Seconds(0.5f);
        // Half a second in, the text still reads 2, and after 1.1 seconds it reads 1: the label
        // changes once per whole second, not with each frame.
        Assert.Equal("2 秒", Text(AdvertPanel + "/Box/timeTxt"));
        Seconds(0.6f);
        Assert.Equal("1 秒", Text(AdvertPanel + "/Box/timeTxt"));
        Click(CloseAdvert);
        // The wait covers both the time allowed for a late reward and the loading of the next
        // advert, so the second confirm finds one ready.
        Seconds(CallAdvert.LateRewardSeconds + LoadDelay + 0.2f);
        Assert.False(IsOpen(AdvertPanel));

        Click(Accelerate);
        ConfirmDialog();

        Assert.True(IsOpen(AdvertPanel));
        Assert.Equal("2 秒", Text(AdvertPanel + "/Box/timeTxt"));
        // The button and the hint must be back to their opening text, with nothing carried over
        // from the advert closed before.
        Assert.Equal("关闭广告", Text(CloseAdvert + "/Text"));
        Assert.Equal("看完广告即可获得奖励，中途关闭没有奖励", Text(AdvertPanel + "/Box/hintTxt"));
    }

    [Fact]
    public void TheBannerStripShowsTheBannerOnAirAndFollowsEachNewOne()
    {
        OpenWithAdvertLoaded();
        const string strip = "Adverts/bannerStrip", text = strip + "/bannerTxt";
        var first = new AdvertContent("星河农场", "养成", "种下一颗星星");
        var second = new AdvertContent("方块远征", "益智", "每一步都算数");

        AdPlayer.ShowBanner(first);
        Frames(1);
        Assert.True(IsOpen(strip));
        Assert.Equal("广告 · 星河农场 · 种下一颗星星", Text(text));
        // The second banner replaces the first with no hide between them, so the strip has to
        // notice new content while it is already visible.
        AdPlayer.ShowBanner(second);
        Frames(1);
        Assert.Equal("广告 · 方块远征 · 每一步都算数", Text(text));
        AdPlayer.HideBanner();
        Frames(1);
        Assert.False(IsOpen(strip));
        // Showing the first content again after a hide checks that the strip returns with the
        // right text and not the last one it drew.
        AdPlayer.ShowBanner(first);
        Frames(1);
        Assert.True(IsOpen(strip));
        Assert.Equal("广告 · 星河农场 · 种下一颗星星", Text(text));
    }

    [Fact]
    public void AnOutcomeForAClosedSceneDoesNotReachTheNextOne()
    {
        OpenWithAdvertLoaded();
        Click(Accelerate);
        ConfirmDialog();
        // The scene goes while its advert is still on screen, so the outcome is still owed when
        // the next scene opens.
        Scene.Unload();

        Open();
        AdPlayer.CloseShowing();
        Seconds(1);

        Assert.Equal(0, Player.doubleTime);
        // An early close normally brings up a toast, so an empty one shows that the outcome did
        // not reach the new scene.
        Assert.Equal("", Text(Toast));
    }
}
