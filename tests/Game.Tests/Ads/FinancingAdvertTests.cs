using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

public sealed class FinancingAdvertTests : AdvertSceneTest
{
    const string Panel = "Panels/financingPanel";
    const string Find = Panel + "/FindBtn";

    FinancingData Financing => DataManager.nInstace!.nFinancingData;

    /// <summary>A search made in week 5 locks searching in week 6; the financing panel is open.</summary>
    void OpenLocked()
    {
        OpenWithAdvertLoaded();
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
        int offers = Financing.financingXQList.Count;

        ClickOnScreen(Find);
        Assert.True(IsOpen(AdvertPanel));
        WatchToTheEnd();

        Assert.False(IsOpen(AdvertPanel));
        Assert.Equal(offers + 1, Financing.financingXQList.Count);
        Assert.Equal(6, Financing.FindTime);
        Assert.Equal(6, new FinancingData().FindTime);
        var shown = Node(Panel + "/itemScroll/Viewport/itemParent").Children.Count(r => r.Active);
        Assert.Equal(offers + 1, shown);
        Assert.Equal(FinancingPanel.LockedText, Text(Find + "/Text"));
    }

    [Fact]
    public void AnAdvertClosedEarlyChangesNothingAndSaysSo()
    {
        OpenLocked();
        int offers = Financing.financingXQList.Count;

        ClickOnScreen(Find);
        Assert.True(IsOpen(AdvertPanel));
        CloseEarly();

        Assert.Equal(offers, Financing.financingXQList.Count);
        Assert.Equal(5, Financing.FindTime);
        Assert.Equal(FinancingPanel.AdvertNotWatchedToast, Text(Toast));
        Assert.Equal(FinancingPanel.LockedText, Text(Find + "/Text"));
    }

    [Fact]
    public void WithNoAdvertToShowNothingChangesAndTheToastSaysSo()
    {
        OpenLocked();
        NoNetworks();
        int offers = Financing.financingXQList.Count;

        ClickOnScreen(Find);

        Assert.False(IsOpen(AdvertPanel));
        Assert.Equal(offers, Financing.financingXQList.Count);
        Assert.Equal(5, Financing.FindTime);
        Assert.Equal(TopPanel.NoAdvertToast, Text(Toast));
    }
}
