/*
 * Checks that an advert can lift the weekly lock on searching for financing, by clicking through
 * the real scene. OpenLocked puts the game into the locked state with the panel open, and
 * PressAndAccept goes from the button through the dialog to the advert. Each test then ends the
 * viewing in its own way and compares the number of offers and FindTime with their values before.
 * The scene, the clicks and the advert helpers come from AdvertSceneTest.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

public sealed class FinancingAdvertTests : AdvertSceneTest
{
    const string Panel = "Panels/financingPanel";
    const string Find = Panel + "/FindBtn";

    FinancingData Financing => DataManager.nInstace!.nFinancingData;

    /// <summary>Presses the locked search and accepts the offer of an advert.</summary>
    void PressAndAccept()
    {
        ClickOnScreen(Find);
        // The dialog opens with an animation, so the test waits a little longer than that before
        // it reads or clicks it.
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.Equal(FinancingPanel.AdvertOffer, Text("Tips/twoPanel/Box/Body"));
        ClickOnScreen("Tips/twoPanel/Box/YesBtn");
        Frames(2);
    }

    /// <summary>A search made in week 5 locks searching in week 6; the financing panel is open.</summary>
    void OpenLocked()
    {
        OpenWithAdvertLoaded();
        // Both values are set before the panel opens, so that it is already locked when first
        // drawn.
        Player.afterTime = 6;
        Financing.FindTime = 5;
        ClickOnScreen("TopBar/rzBtn");
        Frames(2);
        Assert.Equal(FinancingPanel.LockedText, Text(Find + "/Text"));
    }

    [Fact]
    public void AnAdvertWatchedToTheEndLiftsTheLockAndSearchesAtOnce()
    {
        OpenLocked();
        // The count is compared with this starting value, so the test does not depend on how many
        // offers the game starts with.
        int offers = Financing.financingXQList.Count;

        PressAndAccept();
        Assert.True(IsOpen(AdvertPanel));
        WatchToTheEnd();

        Assert.False(IsOpen(AdvertPanel));
        Assert.Equal(offers + 1, Financing.financingXQList.Count);
        // The search stamps the current week, moving FindTime from 5 to 6, and so the button reads
        // as locked again below.
        Assert.Equal(6, Financing.FindTime);
        // A new FinancingData reads the stored record, which proves that the search was saved and
        // not only held in memory.
        Assert.Equal(6, new FinancingData().FindTime);
        // Inactive rows may sit under the same parent, so only the active ones count as shown.
        var shown = Node(Panel + "/itemScroll/Viewport/itemParent").Children.Count(r => r.Active);
        Assert.Equal(offers + 1, shown);
        Assert.Equal(FinancingPanel.LockedText, Text(Find + "/Text"));
    }

    [Fact]
    public void AnAdvertClosedEarlyChangesNothingAndSaysSo()
    {
        OpenLocked();
        int offers = Financing.financingXQList.Count;

        PressAndAccept();
        Assert.True(IsOpen(AdvertPanel));
        CloseEarly();

        Assert.Equal(offers, Financing.financingXQList.Count);
        // FindTime must still be 5: an advert closed early may neither search nor touch the lock.
        Assert.Equal(5, Financing.FindTime);
        Assert.Equal(FinancingPanel.AdvertNotWatchedToast, Text(Toast));
        Assert.Equal(FinancingPanel.LockedText, Text(Find + "/Text"));
    }

    [Fact]
    public void WithNoAdvertToShowNothingChangesAndTheToastSaysSo()
    {
        OpenLocked();
        // The networks go only once the panel is open, so the offer is still made and the failure
        // comes on accepting it.
        NoNetworks();
        int offers = Financing.financingXQList.Count;

        PressAndAccept();

        Assert.False(IsOpen(AdvertPanel));
        Assert.Equal(offers, Financing.financingXQList.Count);
        Assert.Equal(5, Financing.FindTime);
        Assert.Equal(TopPanel.NoAdvertToast, Text(Toast));
    }

    [Fact]
    public void DecliningTheOfferShowsNoAdvertAndKeepsTheLock()
    {
        OpenLocked();
        int offers = Financing.financingXQList.Count;

        ClickOnScreen(Find);
        Seconds(UIAnima.AnimaTime + 0.1f);
        ClickOnScreen("Tips/twoPanel/Box/NoBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.False(IsOpen(AdvertPanel));
        Assert.Equal((offers, 5), (Financing.financingXQList.Count, Financing.FindTime));
    }

    [Fact]
    public void TwoQuickPressesAskOnceAndShowOneAdvert()
    {
        OpenLocked();
        int offers = Financing.financingXQList.Count;

        ClickOnScreen(Find);
        ClickOnScreen(Find);
        Seconds(UIAnima.AnimaTime + 0.1f);
        ClickOnScreen("Tips/twoPanel/Box/YesBtn");
        Frames(2);
        WatchToTheEnd();
        // Gives a second dialog time to appear, in case the extra press had been queued behind the
        // first.
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.False(IsOpen("Tips/twoPanel"));
        Assert.False(IsOpen(AdvertPanel));
        Assert.Equal(offers + 1, Financing.financingXQList.Count);
    }
}
