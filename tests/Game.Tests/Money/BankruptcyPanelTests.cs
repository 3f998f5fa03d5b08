/*
 * Exercises the panel that appears when cash is negative and its ways out: a loan through dkBtn,
 * an emergency offer through rzBtn, or closing. The usual path seeds a company in debt, opens the
 * scene, shows the panel through Switcher, presses a button and confirms the dialog, then checks
 * cash, stakes, open panels and the clock. Button states are worked out when the panel is shown,
 * so a test that changes the player or the financing data afterwards must show it again, unless
 * the stale state is what it tests.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Money;

public sealed class BankruptcyPanelTests : GameSceneTest
{
    const string Panel = "Panels/nBankruptcyPanel";
    const string List = Panel + "/FinancingOver";
    const string Offers = List + "/Box/itemScroll/Viewport/itemParent";

    FinancingData Financing => DataManager.nInstace!.nFinancingData;
    static level_plat LevelOne => GameConfig.nLevelConfig.nPlat[1];

    /// <summary>
    /// The week is set after the scene is open and before the panel is shown, because the loan
    /// button compares that week with the repayment week.
    /// </summary>
    void OpenInDebt(long cash = -10, int week = 0)
    {
        SeedCompany(cash: cash);
        Open();
        Player.afterTime = week;
        Switcher.ShowBankruptcyPanel(true);
    }

    /// <summary>
    /// Waits out the dialog's animation on both sides of the press, with 0.1 seconds to spare:
    /// first so that the button can be reached, then so that the effects and the closing have
    /// finished before the test asserts.
    /// </summary>
    void Confirm()
    {
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click("Tips/twoPanel/Box/YesBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
    }

    /// <summary>
    /// The row parent can also hold inactive rows, so only the active ones count as listed.
    /// </summary>
    List<Node> Shown() => Node(Offers).Children.Where(r => r.Active).ToList();

    /// <summary>
    /// A stake already sold. Its overTime of 1 has passed in the tests that run in week 5, yet its
    /// percent still counts towards the ceiling, since that week limits only offers.
    /// </summary>
    static FinancingXQ Stake(int nameID, int percent) =>
        new() { nameID = nameID, financingID = 1, percent = percent, price = 1000, overTime = 1, Valuation = 10_000 };

    /// <summary>
    /// A loan taken in week 10 has its last instalment in week 10 + 36 = 46. The button is
    /// therefore disabled in weeks 10 and 45 and usable from 46 on. A loanWeek of 0 stands for no
    /// loan and leaves repaymentTime as seeded.
    /// </summary>
    [Theory]
    [InlineData("a new company", 0, 0, true)]
    [InlineData("the week of the loan", 10, 10, false)]
    [InlineData("the last instalment's week is past the next", 10, 45, false)]
    [InlineData("from the week after the last instalment", 10, 46, true)]
    public void TheLoanButtonStaysDisabledUntilTheLastInstalmentWeek(string name, int loanWeek, int week, bool usable)
    {
        SeedCompany(cash: -10);
        Open();
        if (loanWeek > 0)
            Player.repaymentTime = loanWeek + 36;
        Player.afterTime = week;

        Switcher.ShowBankruptcyPanel(true);

        Assert.True(usable == ButtonOf(Panel + "/Box/dkBtn").Interactable, name);
    }

    /// <summary>
    /// The smallest share an offer can have is 5 percent. 25 + 10 = 35 leaves exactly that much
    /// below 40, while 25 + 15 = 40 leaves nothing.
    /// </summary>
    [Theory]
    [InlineData("no financing held", new int[0], true)]
    [InlineData("25 and 10 percent leave room for the smallest offer", new[] { 25, 10 }, true)]
    [InlineData("25 and 15 percent leave no offer that fits", new[] { 25, 15 }, false)]
    [InlineData("25 and 20 percent", new[] { 25, 20 }, false)]
    public void TheFinancingButtonIsUsableOnlyWhileAnOfferCanStillFitUnderFortyPercent(string name, int[] stakes, bool usable)
    {
        SeedCompany(cash: -10);
        Open();
        for (int i = 0; i < stakes.Length; i++)
            Financing.haveFinancing.Add(Stake(i + 1, stakes[i]));

        Switcher.ShowBankruptcyPanel(true);

        Assert.True(usable == ButtonOf(Panel + "/Box/rzBtn").Interactable, name);
    }

    [Fact]
    public void TheRoundThatReachesTheLastInstalmentWeekLeavesTheLoanButtonUsable()
    {
        // The debt is deep enough that the round's own income cannot lift cash above zero, so the
        // round has to open the panel.
        SeedCompany(cash: -10_000_000);
        Open();
        Player.afterTime = 9;
        Player.repaymentTime = 10;
        // Starts from a closed panel, so that finding it open after the round proves that the
        // round opened it.
        Switcher.ShowBankruptcyPanel(false);

        // The round moves the week from 9 to 10, the repayment week. The button must be judged by
        // the new week; judged by week 9 it would still be disabled.
        Clock.round();

        Assert.Equal(10, Player.afterTime);
        Assert.True(IsOpen(Panel));
        Assert.True(ButtonOf(Panel + "/Box/dkBtn").Interactable);
    }

    [Fact]
    public void ALoanDoubleClickedIsAskedOnceAndGivesOneLoan()
    {
        OpenInDebt(cash: -100, week: 3);

        // A double click inside one frame, before the first confirmation covers the button.
        DoubleClick(Node(Panel + "/Box/dkBtn"));
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.Equal("贷款", Text("Tips/twoPanel/Box/Title"));
        Assert.Equal("根据您的平台等级评估出\n\n您可以贷款:" + GameConfig.ValueAddUnit(LevelOne.loan) + "\n\n您每周需还款:"
            + GameConfig.ValueAddUnit(LevelOne.repayment) + " 共36周!\n\n您是否确定要贷款?", Text("Tips/twoPanel/Box/Body"));
        Confirm();
        Assert.False(IsOpen(Panel));
        // A second queued question would show up here, after the first one has been answered and
        // its animation has run out.
        Assert.False(IsOpen("Tips/twoPanel"), "the same question is not asked twice");
        Assert.False(Clock.isPause);

        Assert.Equal(-100 + LevelOne.loan, Player.cash);
        // Taken in week 3 over 36 weeks, so the last instalment falls in week 3 + 36 = 39.
        Assert.Equal((39, LevelOne.repayment), (Player.repaymentTime, Player.repaymentPrice));
        Assert.Equal("贷款成功!", Text("Anima/animaPanel/Text"));
    }

    [Fact]
    public void ALoanDialogStillWaitingWhenThePanelHasClosedGivesNoLoan()
    {
        OpenInDebt(cash: -100, week: 3);
        Click(Panel + "/Box/dkBtn");

        // The panel closes while the question is still open, so the Yes that follows must find the
        // panel gone and leave cash and repaymentTime untouched.
        Switcher.ShowBankruptcyPanel(false);
        Confirm();

        Assert.Equal(-100, Player.cash);
        Assert.Equal(0, Player.repaymentTime);
    }

    [Fact]
    public void ALoanSmallerThanTheDebtClosesThePanelAndTheNextNegativeRoundOpensItAgain()
    {
        OpenInDebt(cash: -10_000_000, week: 3);

        Click(Panel + "/Box/dkBtn");
        Confirm();

        Assert.True(Player.cash < 0);
        // The panel closes after a loan even though cash is still negative; the next round checks
        // the cash again and brings it back.
        Assert.False(IsOpen(Panel));
        Clock.round();
        Assert.True(IsOpen(Panel));
        Assert.True(Clock.isPause);
        // The loan of week 3 runs until week 39, so in week 4 no second one can be taken.
        Assert.False(ButtonOf(Panel + "/Box/dkBtn").Interactable);
    }

    [Fact]
    public void AnEmergencyOfferThatLiftsCashAboveZeroHidesThePanelAndLetsTheClockRun()
    {
        OpenInDebt(cash: -10);

        Click(Panel + "/Box/rzBtn");
        Assert.True(IsOpen(List));
        // Pressing the financing button makes the offer itself; none existed before the press.
        var offer = Assert.Single(Financing.financingXQList);
        var row = Assert.Single(Shown());
        Assert.Equal(GameConfig.nFinancingConfig.GetName[offer.nameID], row.Find("nameTxt")!.GetComponent<Label>()!.Text);
        ScreenClick.Press(row.Find("jsBtn")!);
        Confirm();

        Assert.Equal(-10 + offer.price, Player.cash);
        Assert.Equal(FinancingOver.SuccessToast, Text("Anima/animaPanel/Text"));
        Assert.False(IsOpen(Panel));
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void AnEmergencyOfferAcceptedTwiceThatLeavesCashNegativePaysOnceAndKeepsThePanelOpen()
    {
        OpenInDebt(cash: -200_000, week: 3);
        Click(Panel + "/Box/rzBtn");
        // Both are fetched before the click, because accepting takes the offer out of the list and
        // its row out of view.
        var offer = Financing.financingXQList[0];
        var accept = Shown()[0].Find("jsBtn")!;

        DoubleClick(accept);
        Confirm();
        // The confirmation opens with the next frame, so a double click inside one frame can queue a second one.
        if (IsOpen("Tips/twoPanel"))
            Confirm();

        Assert.True(Player.cash < 0);
        Assert.Equal(-200_000 + offer.price, Player.cash);
        Assert.Single(Financing.haveFinancing);
        Assert.True(IsOpen(Panel));
        // Only the offer list closes. Cash is still below zero, so the panel behind it stays open
        // and the clock stays paused.
        Assert.False(IsOpen(List));
        Assert.True(Clock.isPause);
    }

    [Fact]
    public void WithNoInvestorFreeTheListShowsTheOpenOffersAndMakesNoNewOne()
    {
        OpenInDebt(cash: -10);
        // Gives every investor an open offer, which leaves no candidate for a new one. At 5
        // percent and running until week 8, these offers can still be accepted, so the financing
        // button remains usable.
        foreach (var investor in GameConfig.nFinancingConfig.nameList)
            Financing.financingXQList.Add(new FinancingXQ { nameID = investor.id, financingID = 1, percent = 5, price = 100, overTime = 8 });
        Switcher.ShowBankruptcyPanel(true);

        Click(Panel + "/Box/rzBtn");

        Assert.Equal(GameConfig.nFinancingConfig.nameList.Count, Financing.financingXQList.Count);
        Assert.Equal(GameConfig.nFinancingConfig.nameList.Count, Shown().Count);
    }

    [Fact]
    public void WithNeitherALoanNorAnOfferClosingHidesThePanelAndTheClockRuns()
    {
        // Blocks both ways: week 5 lies before repayment week 20, and 25 + 15 percent sold reaches
        // the ceiling of 40.
        OpenInDebt(cash: -10, week: 5);
        Player.repaymentTime = 20;
        Financing.haveFinancing.AddRange([Stake(1, 25), Stake(2, 15)]);
        Switcher.ShowBankruptcyPanel(true);

        Assert.False(ButtonOf(Panel + "/Box/dkBtn").Interactable);
        Assert.False(ButtonOf(Panel + "/Box/rzBtn").Interactable);
        Assert.Equal(BankruptcyPanel.NoWayText, Text(Panel + "/Box/tipTxt"));
        Click(Panel + "/Box/CloseBtn");

        Assert.False(IsOpen(Panel));
        Assert.False(Clock.isPause);
        // With no way left, closing just hides the panel. While a way is still open it loads the
        // scene again instead, as the reload test below shows.
        Assert.Null(SceneManager.PendingLoad);
    }

    [Fact]
    public void ADebtTooDeepForAnyOfferLeavesOnlyTheLoan()
    {
        // No offer can pay anything at this depth of debt, so financing is ruled out although no
        // share has been sold. The loan does not depend on the size of the debt.
        OpenInDebt(cash: -1_000_000_000_000, week: 5);

        Assert.True(ButtonOf(Panel + "/Box/dkBtn").Interactable);
        Assert.False(ButtonOf(Panel + "/Box/rzBtn").Interactable);
        Assert.False(ScreenClick.On(Node(Panel + "/Box/rzBtn")));
        Assert.Empty(Financing.financingXQList);
    }

    /// <summary>
    /// Runs through the real scene loading instead of Open, because closing asks SceneManager for a
    /// load that only takes place in its next Update. The company is still in debt afterwards, so
    /// the new scene must come up with the panel open and the clock paused.
    /// </summary>
    [Fact]
    public void ClosingWhileAWayIsOpenReloadsTheSceneIntoTheBankruptcyPanel()
    {
        SeedCompany(cash: -10);
        try
        {
            GameScene.Register();
            var first = SceneManager.LoadImmediate(GameScene.Name)!;
            SceneManager.Update(Frame);
            Game.FCM.PanelControy.nInstace?.CloseFCM();
            Assert.True(first.Find(Panel)!.ActiveInHierarchy);

            ScreenClick.Press(first.Find(Panel + "/Box/CloseBtn")!);
            SceneManager.Update(Frame);

            var second = SceneManager.Current!;
            Assert.NotSame(first, second);
            Assert.True(first.IsUnloaded);
            Assert.True(second.Find(Panel)!.ActiveInHierarchy);
            Assert.True(TimeControy.nInstace!.isPause);
        }
        finally
        {
            // SceneManager is static, so a scene left loaded here would leak into later tests.
            SceneManager.Reset();
        }
    }

    [Fact]
    public void AFinancingButtonLeftEnabledAfterTheWayIsUsedUpTurnsDisabledOnItsClickAndCloseThenLetsTheClockRun()
    {
        OpenInDebt(cash: -10, week: 5);
        Player.repaymentTime = 20;
        // The panel was shown while an offer was still possible, and the button keeps that state
        // while the data changes beneath it.
        Assert.True(ButtonOf(Panel + "/Box/rzBtn").Interactable);
        // Offers made since the panel opened took every investor, and none of them can be taken.
        foreach (var investor in GameConfig.nFinancingConfig.nameList)
            Financing.financingXQList.Add(new FinancingXQ { nameID = investor.id, financingID = 1, percent = 50, price = 100, overTime = 8 });

        // The click checks again: no investor is free and each open offer is at 50 percent, above
        // the ceiling of 40. So the button turns disabled instead of opening the list.
        Click(Panel + "/Box/rzBtn");

        Assert.False(IsOpen(List));
        Assert.False(ButtonOf(Panel + "/Box/rzBtn").Interactable);
        Click(Panel + "/Box/CloseBtn");
        Assert.False(IsOpen(Panel));
        Assert.Null(SceneManager.PendingLoad);
    }

    [Fact]
    public void AnOfferThatUsesUpTheLastFreeInvestorOverTheCeilingGreysTheFinancingButtonWithTheReason()
    {
        OpenInDebt(cash: -10, week: 5);
        Player.repaymentTime = 20;
        Financing.haveFinancing.AddRange([Stake(1, 20), Stake(2, 15)]);
        var investors = GameConfig.nFinancingConfig.nameList;
        // Leaves the last investor free. The open offers of 8 percent do not fit, since 35 + 8 =
        // 43.
        foreach (var investor in investors.Take(investors.Count - 1))
            Financing.financingXQList.Add(new FinancingXQ { nameID = investor.id, financingID = 1, percent = 8, price = 100, overTime = 13 });
        Switcher.ShowBankruptcyPanel(true);
        // 35 percent sold and template 1 starts at 5: the last free investor could still make one that fits.
        Assert.True(ButtonOf(Panel + "/Box/rzBtn").Interactable);

        var previous = App.Random;
        // The values are offsets from the lower bound of each draw, in the order investor,
        // template, share and factor. The third gives 5 + 5 = 10 percent, and 35 + 10 = 45 passes
        // the ceiling.
        App.Random = new ScriptedRandom(0, 0, 5, 0);
        try
        {
            Click(Panel + "/Box/rzBtn");
        }
        finally
        {
            // App.Random is shared by the whole program, so it is put back even when the click
            // throws.
            App.Random = previous;
        }

        Assert.Equal(10, Financing.financingXQList[^1].percent);
        Assert.Equal(investors.Count, Shown().Count);
        Assert.All(Shown(), row => Assert.False(row.Find("jsBtn")!.GetComponent<Button>()!.Interactable));
        // Closing the list makes the panel judge the financing button again. No investor is free
        // now and no open offer fits, so it greys and its tooltip gives the reason.
        Click(List + "/Box/CloseBtn");
        var financing = ButtonOf(Panel + "/Box/rzBtn");
        Assert.False(financing.Interactable);
        Assert.Equal("融资比不能超过40%", Tooltip.On(financing.Node).Current());
        Assert.False(ScreenClick.On(financing.Node));
        Assert.False(IsOpen(List));
    }
}
