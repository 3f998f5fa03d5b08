/*
 * Checks when tooltips appear and what they say on the top bar, on disabled buttons and on figures
 * that are shown shortened. Hover rests the pointer on a node and samples the tooltip layer
 * shortly before and after the delay of half a second. Tests for disabled buttons first put the
 * company into the state that blocks the action, then compare the tip with the reason. The
 * remaining ones make sure that no tip shows for a usable button or for something covered by a
 * box.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class TooltipTests : GameSceneTest
{
    TooltipLayer Layer => Node("Tooltips").GetComponent<TooltipLayer>()!;

    void OpenCompany()
    {
        SeedCompany();
        Open();
        Frames(2);
    }

    /// <summary>Rests the pointer on the node and returns what shows before and after half a second.</summary>
    (string Early, string Late) Hover(Node node)
    {
        Scene.UpdateLayout();
        Scene.PointerMove(node.VisibleRect.Center);
        Seconds(0.4f);
        var early = Layer.ShownText;
        Seconds(0.15f);
        return (early, Layer.ShownText);
    }

    /// <summary>
    /// Inactive buttons are skipped because the pointer cannot rest on them. First throws when
    /// there is no match, so a panel without a disabled button fails the test at once.
    /// </summary>
    static Node FirstDisabled(Node panel, string button) =>
        panel.GetComponentsInChildren<Button>()
            .First(b => b.Node.Name == button && b.Node.ActiveInHierarchy && !b.Interactable).Node;

    [Theory]
    [InlineData("TopBar/mainBtn", "主页：平台概况、周报与月报" + TopBarTips.CurrentPage)]
    [InlineData("TopBar/bjBtn", "平台编辑：把游戏放进首页的栏位（快捷键 2）")]
    [InlineData("TopBar/bgBtn", "并购：收购其他游戏公司（快捷键 8）")]
    [InlineData("TopBar/settingBtn", TopBarTips.SettingTip)]
    [InlineData("TopBar/prestigeTxt", "声望：平台在玩家中的名声")]
    public void RestingOnATabOrAFigureOfTheTopBarShowsWhatItIs(string path, string text)
    {
        OpenCompany();

        var (early, late) = Hover(Node(path));

        Assert.Equal("", early);
        Assert.Equal(text, late);
    }

    [Fact]
    public void TheCashTipGivesTheExactAmountThatTheShortFormCuts()
    {
        SeedCompany(cash: 12_345_678);
        Open();
        Frames(2);

        var (_, late) = Hover(Node("TopBar/coinTxt"));

        // 12345678 / 10000 is 1234.5678, and the bar cuts it to 1234.56 where rounding would give
        // 1234.57. The tip has to keep all the digits.
        Assert.Equal("现金流:1234.56万", Text("TopBar/coinTxt"));
        Assert.Contains("12345678", late);
    }

    [Fact]
    public void TheWeekBarTipSaysWhoStoppedTheClock()
    {
        OpenCompany();
        var bar = Node("TopBar/jdTrack");
        Assert.Contains("按空格键暂停", Hover(bar).Late);

        Scene.KeyDown(Key.Space);
        // The pointer has not moved and 0.2 seconds is less than the delay, so the open tip must
        // change its text in place.
        Seconds(0.2f);
        Assert.Equal(TopBarTips.PlayerPaused, Layer.ShownText);

        // The second press of space ends the player's own pause. The number key then opens a panel
        // that stops the clock, so the tip has to name a different cause.
        Scene.KeyDown(Key.Space);
        Scene.KeyDown(Key.D5);
        Seconds(0.2f);
        Assert.Equal(TopBarTips.PanelPaused, Hover(Node("TopBar/pauseMark")).Late);
    }

    [Fact]
    public void ADisabledUpgradeButtonTellsHowManyTechnicalPointsAreMissing()
    {
        OpenCompany();
        Scene.KeyDown(Key.D4);
        Frames(1);
        var button = FirstDisabled(Node("Panels/technologyPanel/itemParent"), "jsBtn");
        var shortfall = button.Parent!.Find("errorT")!.GetComponent<Label>()!.Text;
        Assert.StartsWith("(招聘)差技术点:", shortfall);

        var (early, late) = Hover(button);

        Assert.Equal("", early);
        // The label shows the shortfall as a negative number. The slice drops the prefix together
        // with its minus sign, so -25 would become 25 in the tip.
        Assert.Equal("技术点不足，差" + shortfall["(招聘)差技术点:-".Length..] + "点（招聘技术员工可增加技术点）", late);
    }

    [Fact]
    public void AnUsableUpgradeButtonShowsNoTip()
    {
        OpenCompany();
        Scene.KeyDown(Key.D4);
        Frames(1);
        // Rows without such a button yield null, which the pattern rejects along with disabled
        // buttons.
        var usable = Node("Panels/technologyPanel/itemParent").Children
            .Select(r => r.Find("jsBtn")).First(b => b?.GetComponent<Button>() is { Interactable: true })!;

        Assert.Equal("", Hover(usable).Late);
    }

    [Fact]
    public void ALockedCompanyNamesTheLevelThatUnlocksIt()
    {
        OpenCompany();
        Scene.KeyDown(Key.D8);
        Frames(1);
        var button = FirstDisabled(Node("Panels/mergerPanel"), "jsBtn");
        var name = button.Parent!.Find("nameTxt")!.GetComponent<Label>()!.Text;
        Assert.StartsWith("未解锁（等级", name);
        // Cutting the fixed beginning and the last two characters leaves the level number, so the
        // test does not depend on which company comes first.
        var level = name["未解锁（等级".Length..^2];

        Assert.Equal("平台等级达到" + level + "级后解锁", Hover(button).Late);
    }

    /// <summary>
    /// The stakes are percentages under a ceiling of 40. 25 + 15 reaches it exactly, so no search
    /// is possible; 25 + 13 = 38 leaves room for only 2, and no offer is that small.
    /// </summary>
    [Theory]
    [InlineData("an instalment still due", 10, new int[0], "dkBtn", "还有贷款未还清")]
    [InlineData("forty percent sold", 0, new[] { 25, 15 }, "rzBtn", "融资比已达40%，不再寻找融资")]
    [InlineData("no offer small enough", 0, new[] { 25, 13 }, "rzBtn", "融资比不能超过40%")]
    public void TheBankruptcyPanelSaysWhyALoanOrFinancingCannotBeHad(string name, int repaymentTime, int[] stakes, string button, string text)
    {
        SeedCompany(cash: -10);
        Open();
        Player.repaymentTime = repaymentTime;
        var financing = DataManager.nInstace!.nFinancingData;
        for (int i = 0; i < stakes.Length; i++)
            financing.haveFinancing.Add(new FinancingXQ { nameID = i + 1, financingID = 1, percent = stakes[i], price = 1000, overTime = 1, Valuation = 10_000 });
        // Hiding and showing the panel makes it read the loan and the stakes that were set after
        // Open.
        Switcher.ShowBankruptcyPanel(false);
        Switcher.ShowBankruptcyPanel(true);
        var node = Node("Panels/nBankruptcyPanel/Box/" + button);
        Assert.False(node.GetComponent<Button>()!.Interactable, name);

        Assert.Equal(text, Hover(node).Late);
    }

    [Fact]
    public void TheAdvertBonusGreyedWithNothingToDoubleSaysSo()
    {
        OpenCompany();
        Switcher.ShowADTipPanel(true);
        // The box opens with an animation, so the pointer waits until it has finished.
        Seconds(UIAnima.AnimaTime + 0.1f);
        var button = Node("Panels/nADTipPanel/Box/ADBtn");

        Assert.False(button.GetComponent<Button>()!.Interactable);
        Assert.Equal(ADTipPanel.NothingToDouble, Hover(button).Late);
    }

    [Fact]
    public void TheFinancingSearchThatAsksForAnAdvertSaysWhyAndHowLong()
    {
        OpenCompany();
        // The first search takes place in week 6. A week later the panel is left and reopened, and
        // its button must then show the locked text.
        Player.afterTime = 6;
        Click("TopBar/rzBtn");
        Click("Panels/financingPanel/FindBtn");
        Player.afterTime = 7;
        Click("TopBar/mainBtn");
        Click("TopBar/rzBtn");

        Assert.Equal(FinancingPanel.LockedText, Text("Panels/financingPanel/FindBtn/Text"));
        Assert.Equal(FinancingPanel.LockedTip, Hover(Node("Panels/financingPanel/FindBtn")).Late);
    }

    [Fact]
    public void AnOfferPastTheCeilingSaysWhyItCannotBeAccepted()
    {
        OpenCompany();
        var financing = DataManager.nInstace!.nFinancingData;
        financing.haveFinancing.Add(new FinancingXQ { nameID = 1, financingID = 1, percent = 30, price = 1000, overTime = 1, Valuation = 10_000 });
        // 30 percent already sold plus 15 offered makes 45, above the ceiling of 40. The end date
        // lies five weeks ahead, so expiry is not what blocks the offer.
        financing.financingXQList.Add(new FinancingXQ { nameID = 2, financingID = 1, percent = 15, price = 10, overTime = Player.afterTime + 5 });
        Click("TopBar/rzBtn");

        Assert.Equal("融资比不能超过40%", Hover(FirstDisabled(Node("Panels/financingPanel"), "jsBtn")).Late);
    }

    [Fact]
    public void AnAgencyInItsCoolDownSaysHowManyWeeksAreLeft()
    {
        OpenCompany();
        var games = DataManager.nInstace!.nGameData;
        // The game is unlocked first so that its details exist and can be given a cool-down. That
        // ends in week 8, and in week 5 three weeks are left.
        games.UnlockingGame(1);
        Player.afterTime = 5;
        games.gameDetails[1].onlyTime = 8;
        Scene.KeyDown(Key.D6);
        Frames(1);
        var button = Node("Panels/gamePanel/Scroll/Viewport/gameParent/item/dlBtn");

        Assert.Equal("CD:3", button.Find("Text")!.GetComponent<Label>()!.Text);
        Assert.Equal("代理冷却中，3周后可再申请", Hover(button).Late);
    }

    [Fact]
    public void TheNameTipGivesTheWholeNameThatTheBarCuts()
    {
        SeedCompany(name: "一个名字非常非常长的虚构游戏平台有限公司");
        Open();
        Frames(2);

        // The tip shows the full name followed by the same ending that the bar adds to a platform
        // name.
        Assert.Equal("一个名字非常非常长的虚构游戏平台有限公司游戏平台", Hover(Node("TopBar/nameTxt")).Late);
    }

    [Fact]
    public void AnOpenBoxHidesTheTipsOfWhatItCovers()
    {
        OpenCompany();
        TipsPanel.nInstace!.ShowOnePanel("提示", "一条消息");
        Seconds(UIAnima.AnimaTime + 0.1f);

        // The pointer is over the tab's position, but the open box lies above it, so the tab's tip
        // must not show through.
        Assert.Equal("", Hover(Node("TopBar/mainBtn")).Late);
    }
}
