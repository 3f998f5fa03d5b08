/*
 * Drives the financing panel through its buttons and compares the visible rows with the financing
 * data behind them. FindBtn searches for an offer, jsBtn accepts one and jjBtn declines one, the
 * last two after a confirmation. Offers and accepted stakes have separate row lists, and accepting
 * moves an entry from one to the other. Tests set the week and the data first and then call
 * ShowFinancing, which drops ended offers and fills the lists.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Money;

public sealed class FinancingPanelTests : GameSceneTest
{
    const string Panel = "Panels/financingPanel";
    const string Offers = Panel + "/itemScroll/Viewport/itemParent";
    const string Stakes = Panel + "/overScroll/Viewport/overParent";

    FinancingData Financing => DataManager.nInstace!.nFinancingData;

    /// <summary>
    /// The week is set once the scene is open but before the panel is shown, so the panel judges
    /// the search lock and the offers' ends by it.
    /// </summary>
    void OpenAt(int week)
    {
        SeedCompany();
        Open();
        Player.afterTime = week;
    }

    /// <summary>
    /// Inactive rows can remain under the parent, so only active ones count as shown.
    /// </summary>
    List<Node> Shown(string rows) => Node(rows).Children.Where(r => r.Active).ToList();

    static string Label(Node row, string name) => row.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The waits cover the dialog's opening and closing animation with 0.1 seconds to spare.
    /// Without the first the Yes button might not be reachable yet, and without the second a test
    /// could look before the panel has settled.
    /// </summary>
    void Confirm()
    {
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click("Tips/twoPanel/Box/YesBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
    }

    /// <summary>
    /// An accepted stake. It stays listed and counted after its overTime of 1 has passed, as the
    /// test in week 20 relies on.
    /// </summary>
    static FinancingXQ Stake(int nameID, int percent) =>
        new() { nameID = nameID, financingID = 1, percent = percent, price = 1000, overTime = 1, Valuation = 10_000 };

    /// <summary>
    /// A search in week 5 locks weeks 5, 6 and 7, and week 8 = 5 + 3 is free again. Week 0 is the
    /// exception: a search made then does not lock, just like the -1 of a record that has never
    /// searched.
    /// </summary>
    [Theory]
    [InlineData("never searched", -1, 0, FinancingPanel.FindText)]
    [InlineData("a search in week 0 does not lock", 0, 0, FinancingPanel.FindText)]
    [InlineData("the week of the search", 5, 5, FinancingPanel.LockedText)]
    [InlineData("two weeks later", 5, 7, FinancingPanel.LockedText)]
    [InlineData("three weeks later", 5, 8, FinancingPanel.FindText)]
    public void SearchingIsLockedForThreeWeeksFromASearch(string name, int findTime, int week, string label)
    {
        OpenAt(week);
        Financing.FindTime = findTime;

        Switcher.ShowFinancing(true);

        Assert.True(label == Text(Panel + "/FindBtn/Text"), name);
        int before = Financing.financingXQList.Count;
        Click(Panel + "/FindBtn");
        // The label alone is not enough: a press while locked must add no offer, and a press while
        // free must add exactly one.
        Assert.Equal(label == FinancingPanel.LockedText ? before : before + 1, Financing.financingXQList.Count);
    }

    [Fact]
    public void ASearchListsTheOfferAndAcceptingItMakesAStakeAndPays()
    {
        OpenAt(4);
        Switcher.ShowFinancing(true);
        Assert.True(IsOpen(Panel + "/itemEmptyT"));

        Click(Panel + "/FindBtn");

        var offer = Assert.Single(Financing.financingXQList);
        var row = Assert.Single(Shown(Offers));
        Assert.Equal(GameConfig.nFinancingConfig.GetName[offer.nameID], Label(row, "nameTxt"));
        Assert.Equal("出价" + offer.price + "占比" + offer.percent + "%\n" + GameConfig.nFinancingConfig.GetItem[offer.financingID].desc, Label(row, "desTxt"));
        Assert.Equal("剩余期限:8周", Label(row, "consumeTxt"));
        Assert.False(IsOpen(Panel + "/itemEmptyT"));

        // Read just before accepting, so that the difference afterwards is the offer's price
        // alone.
        long cash = Player.cash;
        ScreenClick.Press(row.Find("jsBtn")!);
        Assert.Equal("确定融资?", Text("Tips/twoPanel/Box/Body"));
        Confirm();

        Assert.Equal(cash + offer.price, Player.cash);
        Assert.Empty(Shown(Offers));
        var stake = Assert.Single(Shown(Stakes));
        Assert.Equal("出价" + offer.price + "占比" + offer.percent + "%;(" + GameConfig.nFinancingConfig.GetItem[offer.financingID].desc + ")", Label(stake, "desTxt"));
        Assert.Equal("融资时估值:" + offer.Valuation, Label(stake, "ValuationT"));
        Assert.Equal("融资比:" + offer.percent + "%", Text(Panel + "/ratioT"));
    }

    [Fact]
    public void AnOfferAcceptedTwiceFromTwoQueuedDialogsPaysOnce()
    {
        OpenAt(4);
        Switcher.ShowFinancing(true);
        Click(Panel + "/FindBtn");
        var offer = Financing.financingXQList[0];
        var accept = Shown(Offers)[0].Find("jsBtn")!;
        long cash = Player.cash;

        // Both clicks land before the first question covers the button. One answer must settle the
        // matter, with one payment, one stake and the share sold once.
        DoubleClick(accept);
        Confirm();
        Assert.False(IsOpen("Tips/twoPanel"), "no second confirmation waits");

        Assert.Equal(cash + offer.price, Player.cash);
        Assert.Single(Financing.haveFinancing);
        Assert.Equal(100 - offer.percent, Financing.shares);
    }

    [Fact]
    public void AtFortyPercentSoldSearchingIsDisabledAndNoOffersAreListed()
    {
        OpenAt(20);
        Financing.haveFinancing.AddRange([Stake(1, 25), Stake(2, 15)]);
        // This offer runs until week 30 and its investor is not among the stakes, so it is the
        // full ceiling of 25 + 15 = 40 percent that keeps it off the list.
        Financing.financingXQList.Add(new FinancingXQ { nameID = 3, financingID = 1, percent = 5, price = 10, overTime = 30 });

        Switcher.ShowFinancing(true);

        Assert.Equal("融资比:40%", Text(Panel + "/ratioT"));
        Assert.False(ButtonOf(Panel + "/FindBtn").Interactable);
        Assert.Empty(Shown(Offers));
        Assert.Equal(2, Shown(Stakes).Count);
    }

    [Fact]
    public void AnOfferThatWouldPassTheCeilingIsShownWithItsAcceptDisabled()
    {
        OpenAt(20);
        Financing.haveFinancing.Add(Stake(1, 30));
        // 30 + 15 = 45 would pass the ceiling of 40. The offer comes from the investor who already
        // holds the 30 percent, which the row's text mentions.
        Financing.financingXQList.Add(new FinancingXQ { nameID = 1, financingID = 1, percent = 15, price = 10, overTime = 30 });

        Switcher.ShowFinancing(true);

        var row = Assert.Single(Shown(Offers));
        Assert.StartsWith("出价10占比15%，已有股份30%\n", Label(row, "desTxt"));
        Assert.False(row.Find("jsBtn")!.GetComponent<Button>()!.Interactable);
        Assert.Equal(FinancingPanel.OverText, Label(row, "jsBtn/Text"));
        // Declining stays possible, so an offer that cannot be accepted can still be cleared away.
        Assert.True(row.Find("jjBtn")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void AnOfferEndingThisWeekIsDroppedWhenThePanelOpens()
    {
        OpenAt(20);
        // It ends in the current week, which already counts as over. Opening the panel removes it
        // from the data and does not merely hide its row.
        Financing.financingXQList.Add(new FinancingXQ { nameID = 1, financingID = 1, percent = 5, price = 10, overTime = 20 });

        Switcher.ShowFinancing(true);

        Assert.Empty(Financing.financingXQList);
        Assert.Empty(Shown(Offers));
    }

    /// <summary>
    /// In week 0 no lock can stop the search, so the missing investor is the only reason why no
    /// offer is made, and the toast has to say so.
    /// </summary>
    [Fact]
    public void WithEveryInvestorWaitingOnAnOfferASearchInWeekZeroMakesNoneAndSaysSo()
    {
        OpenAt(0);
        foreach (var investor in GameConfig.nFinancingConfig.nameList)
            Financing.financingXQList.Add(new FinancingXQ { nameID = investor.id, financingID = 1, percent = 1, price = 10, overTime = 30 });
        Switcher.ShowFinancing(true);

        Click(Panel + "/FindBtn");

        Assert.Equal(GameConfig.nFinancingConfig.nameList.Count, Financing.financingXQList.Count);
        Assert.Equal(FinancingPanel.NoInvestorToast, Text("Anima/animaPanel/Text"));
        Assert.Equal(GameConfig.nFinancingConfig.nameList.Count, Shown(Offers).Count);

        // The rows past the first are copies; their buttons act on their own offers.
        var last = Financing.financingXQList[^1];
        ScreenClick.Press(Shown(Offers)[^1].Find("jjBtn")!);
        Confirm();
        // Checks for this very offer, since a copied row still tied to the first one would also
        // bring the count down by one.
        Assert.DoesNotContain(last, Financing.financingXQList);
        Assert.Equal(GameConfig.nFinancingConfig.nameList.Count - 1, Shown(Offers).Count);
    }

    [Fact]
    public void DecliningAfterTheDialogRemovesTheRow()
    {
        OpenAt(4);
        Switcher.ShowFinancing(true);
        Click(Panel + "/FindBtn");

        ScreenClick.Press(Shown(Offers)[0].Find("jjBtn")!);
        Assert.Equal("确定关闭该融资?", Text("Tips/twoPanel/Box/Body"));
        Confirm();

        // The dialog only asks; the offer leaves the data and its row disappears once Yes has been
        // pressed.
        Assert.Empty(Financing.financingXQList);
        Assert.Empty(Shown(Offers));
    }
}
