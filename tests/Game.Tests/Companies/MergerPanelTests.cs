/*
 * Buys companies through the merger panel and checks the offers, the confirmation dialog, the cash
 * and the acquisition record. A purchase takes two steps: a row's button checks the cash and opens
 * the dialog, and the Yes button checks again before paying and recording. Between them the tests
 * wait for the dialog's animation. Several tests repeat a press or change the cash in that gap,
 * since a purchase must happen once and never on outdated figures. Prices are in units of
 * 100000000 cash.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Companies;

public sealed class MergerPanelTests : GameSceneTest
{
    const string Offers = "Panels/mergerPanel/itemBox/itemScroll/Viewport/itemParent";
    const string Bought = "Panels/mergerPanel/megerBox/megerScroll/Viewport/megerParent";
    const string Yes = "Tips/twoPanel/Box/YesBtn";

    /// <summary>
    /// Read through DataManager on each use, so it gives the record the open scene works with.
    /// </summary>
    MergerData Mergers => DataManager.nInstace!.nMergerData;

    /// <summary>
    /// The level is set after Open and before the tab is clicked, because the panel decides which
    /// batches are locked when it opens.
    /// </summary>
    void OpenMergers(int level, long cash)
    {
        SeedCompany(cash: cash);
        Open();
        Player.platLevel = level;
        Click("TopBar/bgBtn");
        Frames(1);
    }

    // Copied rows share their template's name, so a row is reached by its place.
    void Buy(int row) => ScreenClick.Press(Node(Offers).GetChild(row).Find("jsBtn")!);

    /// <summary>
    /// Gives the visible names in row order. A locked row shows its lock text in the name label, so
    /// its company can't be found by name.
    /// </summary>
    List<string> ShownOffers() =>
        Node(Offers).Children.Where(c => c.Active).Select(c => c.Find("nameTxt")!.GetComponent<PlatformTycoon.Engine.Label>()!.Text).ToList();

    /// <summary>
    /// Waits slightly longer than the animation, so that it has ended before the dialog is used.
    /// </summary>
    void WaitForDialog() => Seconds(UIAnima.AnimaTime + 0.1f);

    [Fact]
    public void CompaniesAreListedBatchByBatchAndABatchAboveTheLevelIsLockedWithItsFigures()
    {
        OpenMergers(level: 3, cash: 0);

        Assert.Equal(15, ShownOffers().Count);
        // The first batch opens at level 3, so its five names are readable; the next two groups of
        // five need levels 6 and 9.
        Assert.Equal(["竹笛互娱", "赤狐工作室", "流萤工坊", "石榴籽互动", "纸鸢工作室"], ShownOffers().Take(5));
        Assert.All(ShownOffers().Skip(5).Take(5), t => Assert.Equal("未解锁（等级6级)", t));
        Assert.All(ShownOffers().Skip(10), t => Assert.Equal("未解锁（等级9级)", t));
        // Row 5 is the first locked one. Its name is replaced by the lock text, but the players,
        // the daily activity and the valuation stay visible.
        var locked = Node(Offers).GetChild(5);
        Assert.Equal("玩家数量:120万", locked.Find("PlayerT")!.GetComponent<PlatformTycoon.Engine.Label>()!.Text);
        Assert.Equal("平台日活:22.5万", locked.Find("dHeatT")!.GetComponent<PlatformTycoon.Engine.Label>()!.Text);
        Assert.Equal("估值:6亿", locked.Find("ValuationT")!.GetComponent<PlatformTycoon.Engine.Label>()!.Text);
        Assert.False(locked.Find("jsBtn")!.GetComponent<PlatformTycoon.Engine.Button>()!.Interactable);
        Assert.True(Node(Offers).GetChild(0).Find("jsBtn")!.GetComponent<PlatformTycoon.Engine.Button>()!.Interactable);
        Assert.True(IsOpen("Panels/mergerPanel/megerBox/megerEmpty"));
    }

    [Fact]
    public void BuyingWithExactlyThePriceInCashLeavesZeroAndMovesTheCompanyToTheAcquisitions()
    {
        // The first company costs 1 unit, 100000000 cash, so this amount meets the price exactly.
        OpenMergers(level: 3, cash: 100_000_000);

        Buy(0);
        WaitForDialog();
        Click(Yes);

        Assert.Equal(0, Player.cash);
        Assert.True(Mergers.isHave(1));
        Assert.Equal(14, ShownOffers().Count);
        // The bought row leaves the offers and the next company moves up to the first place.
        Assert.Equal("赤狐工作室", ShownOffers()[0]);
        Assert.Equal("竹笛互娱", Text(Bought + "/row/nameTxt"));
        Assert.Equal("收购价格:1亿", Text(Bought + "/row/priceT"));
        Assert.False(IsOpen("Panels/mergerPanel/megerBox/megerEmpty"));
    }

    [Fact]
    public void OneUnitShortOfThePriceIsRefusedAndNothingChanges()
    {
        OpenMergers(level: 3, cash: 99_999_999);

        Buy(0);

        // The refusal comes from the first press, before a dialog opens.
        Assert.Equal("钱不够!", Text("Anima/animaPanel/Text"));
        Assert.False(IsOpen("Tips/twoPanel"));
        Assert.Equal(99_999_999, Player.cash);
        Assert.Empty(Mergers.companyID);
    }

    [Fact]
    public void ADoubleTapOnARowAsksOnceAndBuysOnlyThatCompany()
    {
        OpenMergers(level: 3, cash: 1_000_000_000);

        DoubleClick(Node(Offers).GetChild(0).Find("jsBtn")!);
        WaitForDialog();
        Click(Yes);
        // A queued second dialog would have had time to appear by now.
        WaitForDialog();

        Assert.False(IsOpen("Tips/twoPanel"), "no second confirmation waits");
        Assert.Equal([1], Mergers.companyID.Keys);
        Assert.Equal(900_000_000, Player.cash);
    }

    [Fact]
    public void DoubleClicksOnTheRowAndOnTheConfirmationBuyOnlyTheCompanyUnderThePointer()
    {
        OpenMergers(level: 3, cash: 1_000_000_000);

        // Clicks twice in quick succession at the row and later at Yes. Since a bought row
        // disappears and the others move up, a leftover click could otherwise buy the next
        // company.
        ClickOnScreen(Offers + "/row/jsBtn");
        ClickOnScreen(Offers + "/row/jsBtn");
        WaitForDialog();
        ClickOnScreen(Yes);
        ClickOnScreen(Yes);
        WaitForDialog();

        Assert.Equal([1], Mergers.companyID.Keys);
        Assert.Equal(900_000_000, Player.cash);
        Assert.Equal("赤狐工作室", ShownOffers()[0]);
    }

    [Fact]
    public void AConfirmationThatArrivesAgainBuysNothingMore()
    {
        OpenMergers(level: 3, cash: 1_000_000_000);
        Buy(0);
        WaitForDialog();
        // Taken before the press, so the handler can still be called once the dialog has done its
        // work.
        var yes = Node(Yes).GetComponent<itemBtn>()!;

        ScreenClick.Press(Node(Yes));
        // The same confirmation delivered once more, as a stale press that still reaches the handler.
        yes.btnClick();

        Assert.Equal([1], Mergers.companyID.Keys);
        Assert.Equal(900_000_000, Player.cash);
        // The handler looks the company up in the record before paying, which is why the second
        // call ends in this message and the cash drops by a single price.
        Assert.Equal("该公司已被收购!", Text("Anima/animaPanel/Text"));
    }

    [Fact]
    public void TheConfirmationChecksTheCashAgain()
    {
        OpenMergers(level: 3, cash: 300_000_000);
        Buy(4);
        WaitForDialog();
        // Row 4 costs 300000000, so the first check passed exactly; taking away 1 leaves the
        // second check to fail.
        Player.AddMoney(-1, false);

        Click(Yes);

        Assert.Equal("钱不够!", Text("Anima/animaPanel/Text"));
        Assert.Empty(Mergers.companyID);
        Assert.Equal(299_999_999, Player.cash);
    }

    [Fact]
    public void TheDearestCompanyCostsTwoPointOneBillionAndIsPaidNotGained()
    {
        OpenMergers(level: 9, cash: 3_000_000_000);
        // Level 9 unlocks the last batch, which is needed for this lookup: at a lower level the
        // row would carry the lock text and IndexOf would give -1.
        int row = ShownOffers().IndexOf("雾港互动");

        Buy(row);
        WaitForDialog();
        Click(Yes);

        // 21 units are 2100000000, close to the int limit of 2147483647; 3000000000 less that
        // leaves 900000000.
        Assert.Equal(900_000_000, Player.cash);
        Assert.Equal(21, Mergers.companyID[4].price);
    }

    [Fact]
    public void AnAcquisitionWhoseCompanyIsGoneShowsTheEmptyText()
    {
        SeedCompany();
        Open();
        // Id 99 has no row in the company table, as in a save that outlived its company. The
        // record still supplies the price, and the name falls back to NoCompany.
        DataManager.nInstace!.nMergerData.companyID[99] = new MergerXQ { ID = 99, price = 4 };

        Click("TopBar/bgBtn");

        Assert.Equal(MergerPanel.NoCompany, Text(Bought + "/row/nameTxt"));
        Assert.Equal("收购价格:4亿", Text(Bought + "/row/priceT"));
        // Owning an unknown company takes none of the 15 offers away.
        Assert.Equal(15, ShownOffers().Count);
    }
}
