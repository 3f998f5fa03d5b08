/*
 * Walks the scene through its panels, tabs and boxes and runs HitSweep on each state reached. A
 * test brings up a state by clicks or by setting game data, calls Sweep with a name for it, and
 * ends with AssertClean. Sweep only collects faults, so one run reports the bad states of the
 * whole walk, not just the first. Boxes are closed through CloseBox before the walk goes on, since
 * an open or closing box would take the clicks meant for what lies below.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

/// <summary>
/// Every panel and box of the game scene, in each state it can be shown in, swept for controls that a
/// click at their centre does not reach, greyed controls that do not say why, and labels that take clicks.
/// </summary>
public sealed class GameSceneSweepTests : GameSceneTest
{
    /// <summary>
    /// Filled by Sweep and read by AssertClean. xUnit builds a new instance for each case, so it
    /// starts empty.
    /// </summary>
    readonly List<string> _faults = [];

    GameData Games => DataManager.nInstace!.nGameData;
    PlatformEditorData Editor => DataManager.nInstace!.nPlatformEditorData;

    /// <summary>
    /// Waits out any pop-in first, because buttons refuse clicks during it and would be reported as
    /// faults. The state text heads the findings in the final message.
    /// </summary>
    void Sweep(string state)
    {
        Seconds(UIAnima.AnimaTime + 0.1f);
        var found = HitSweep.Faults(Scene);
        if (found.Count > 0)
            _faults.Add(HitSweep.Describe(state, found));
    }

    /// <summary>
    /// Must close each test that sweeps; without it the collected faults would never fail anything.
    /// </summary>
    void AssertClean() => Assert.True(_faults.Count == 0, string.Join("\n", _faults));

    /// <summary>
    /// Pauses the clock, so the waits in Sweep do not move the game on by themselves. Games are
    /// unlocked after Open, with ids from 1 up to the given count; 0 unlocks none.
    /// </summary>
    void OpenCompany(long cash = 5_000_000, int games = 0)
    {
        SeedCompany(cash: cash);
        Open();
        Clock.SetPause(true);
        for (int id = 1; id <= games; id++)
            Games.UnlockingGame(id);
    }

    /// <summary>Each tab of a row of tabs in turn, swept after each.</summary>
    void SweepTabs(string state, string tabs)
    {
        // The list is fixed before the first press, so a press that changes the children cannot
        // disturb the loop.
        foreach (var tab in Node(tabs).Children.Where(t => t.Active && t.GetComponent<Button>() != null).ToList())
        {
            // A greyed tab is not pressed but the state is still swept, since a greyed control
            // must say why.
            if (tab.GetComponent<Button>()!.Interactable)
                ScreenClick.Press(tab);
            Sweep(state + ", tab " + tab.Name);
        }
    }

    /// <summary>
    /// The wait lets the pop-out end, so the next click does not land on the closing box.
    /// </summary>
    void CloseBox(string path)
    {
        Click(path);
        Seconds(UIAnima.AnimaTime + 0.1f);
    }

    [Theory]
    [InlineData("no games")]
    [InlineData("five games")]
    public void TheMainPanelAndItsReportTabsAndTheCompanyList(string state)
    {
        OpenCompany(games: state == "no games" ? 0 : 5);
        Sweep(state + ", main panel");
        SweepTabs(state + ", report", "Panels/mainPanel/reportPanel/dataPanel");
        Click("Panels/mainPanel/companyBox/ssBtn");
        Sweep(state + ", company list");
        AssertClean();
    }

    [Fact]
    public void TheYearInReview()
    {
        OpenCompany(games: 3);
        // One week short of a full year, so the single round below completes it and brings up the
        // review.
        Player.afterTime = YearData.WeeksPerYear - 1;
        Clock.round();
        // An event the round drew comes first; the review waits behind it.
        for (int i = 0; i < 5 && IsOpen("EventPanel/OneEventPanel"); i++)
        {
            Seconds(UIAnima.AnimaTime + 0.1f);
            CloseBox("EventPanel/OneEventPanel/Box/CloseBtn");
        }
        Sweep("year in review");
        Assert.True(IsOpen("YearReviewPanel"));
        AssertClean();
    }

    [Fact]
    public void TheStartPanelOfAnEmptySlot()
    {
        Open();
        Sweep("start panel");
        AssertClean();
    }

    [Theory]
    [InlineData("no games", 0)]
    [InlineData("six games", 6)]
    public void TheEditorItsKindListsAndItsChooserEmptyAndFull(string state, int games)
    {
        OpenCompany(games: games);
        Click("TopBar/bjBtn");
        Sweep(state + ", editor");
        const string rows = "Panels/platFormEditor/itemParent";
        ScreenClick.Press(Node(rows).GetChild(0).Find("Dropdown")!);
        Sweep(state + ", kind list open");
        // Clicks by position because the open kind list may take the pointer here, which Click
        // would report as a failure.
        ClickOnScreen(rows + "/item1/slotT");
        // Each slot opens the same chooser, so it is closed again before the next slot's button is
        // pressed.
        for (int i = 0; i < Node(rows).ChildCount; i++)
        {
            ScreenClick.Press(Node(rows).GetChild(i).Find("gameBtn")!);
            Sweep($"{state}, chooser of slot {i + 1}");
            CloseBox("Panels/platFormEditor/gameListPanel/Box/CloseBtn");
        }
        // With no games there is nothing to choose, so the confirmation and the placed game are
        // swept only in the other case.
        if (games > 0)
        {
            ScreenClick.Press(Node(rows).GetChild(0).Find("gameBtn")!);
            ScreenClick.Press(Node("Panels/platFormEditor/gameListPanel/Box/Scroll/Viewport/gameListParent").GetChild(1).Find("gameBtn")!);
            Sweep(state + ", chooser's confirmation");
            CloseBox("Tips/twoPanel/Box/YesBtn");
            Sweep(state + ", editor with a game placed");
        }
        AssertClean();
    }

    [Theory]
    [InlineData("no games", 0)]
    [InlineData("five games", 5)]
    public void TheGamesPanelOnEveryTabAndItsAgencyBox(string state, int games)
    {
        OpenCompany(games: games);
        Click("TopBar/gameBtn");
        SweepTabs(state + ", games", "Panels/gamePanel/Tabs");
        if (games > 0)
        {
            ScreenClick.Press(Node("Panels/gamePanel/Tabs").Children.First());
            ClickOnScreen("Panels/gamePanel/Scroll/Viewport/gameParent/item/dlBtn");
            Sweep(state + ", agency box");
            CloseBox("Panels/gamePanel/tipPanel/Box/CloseBtn");

            // Game 1 is turned into an agency game directly in the data. Going to the last tab and
            // back to the first makes the panel list its games again with the new value.
            Games.gameDetails[1].isOnly = 1;
            ScreenClick.Press(Node("Panels/gamePanel/Tabs").Children.Last());
            ScreenClick.Press(Node("Panels/gamePanel/Tabs").Children.First());
            Sweep(state + ", an agency game listed");
            // Rows hold a tgBtn even where it is hidden, so the first one that is active is taken.
            var promote = Node("Panels/gamePanel/Scroll/Viewport/gameParent").Children
                .Select(r => r.Find("tgBtn")!).First(b => b.ActiveInHierarchy);
            ScreenClick.Press(promote);
            Sweep(state + ", promotion box");
            CloseBox("Panels/gamePanel/tipPanel/Box/CloseBtn");
        }
        AssertClean();
    }

    /// <summary>
    /// One walk through the company panels with plenty of cash and with none. Several buttons may
    /// be greyed or refuse in the poor case, so some boxes are swept only if they can be opened.
    /// </summary>
    [Theory]
    [InlineData("rich", 5_000_000)]
    [InlineData("poor", 0)]
    public void TheCompanyPanelsAndTheirBoxes(string state, long cash)
    {
        OpenCompany(cash: cash);
        Click("TopBar/zpBtn");
        Sweep(state + ", recruiting");
        if (ButtonOf("Panels/recruitPanel/Scroll/Viewport/itemPanels/item/jsBtn").Interactable)
        {
            Click("Panels/recruitPanel/Scroll/Viewport/itemPanels/item/jsBtn");
            Sweep(state + ", recruiting box");
            // The click may lead to something other than the recruiting box, so it is closed only
            // if it is there.
            if (IsOpen("Panels/recruitPanel/zpPanel"))
                CloseBox("Panels/recruitPanel/zpPanel/Box/CloseBtn");
        }

        Click("TopBar/jsBtn");
        Sweep(state + ", technology");
        // The experience is set behind the panel's back. Leaving for the main panel and returning
        // shows it again with upgrades that can be pressed.
        Player.artExp = 500;
        Click("TopBar/mainBtn");
        Click("TopBar/jsBtn");
        var upgrade = Node("Panels/technologyPanel").GetComponentsInChildren<Button>()
            .First(b => b.Node.Name == "jsBtn" && b.Interactable);
        ScreenClick.Press(upgrade.Node);
        Sweep(state + ", technology invest box");
        CloseBox("Panels/technologyPanel/fpPanel/Box/CloseBtn");

        Click("TopBar/ygBtn");
        Sweep(state + ", staff");
        Click("Panels/staffPanel/lbParent/row1/Button");
        Sweep(state + ", staff dismiss box");
        CloseBox("Panels/staffPanel/xqPanel/Box/CloseBtn");

        Click("TopBar/rzBtn");
        Sweep(state + ", financing before a search");
        Player.afterTime = 4;
        Click("Panels/financingPanel/FindBtn");
        Sweep(state + ", financing with offers");
        var accept = Node("Panels/financingPanel/itemScroll/Viewport/itemParent").GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.Node.Name == "jsBtn" && b.Interactable && b.Node.ActiveInHierarchy);
        Assert.NotNull(accept);
        if (accept != null)
        {
            ScreenClick.Press(accept.Node);
            Sweep(state + ", financing confirmation");
            Assert.True(IsOpen("Tips/twoPanel"), "the financing confirmation is swept");
            if (IsOpen("Tips/twoPanel"))
                CloseBox("Tips/twoPanel/Box/NoBtn");
        }
        // Leaving and coming back shows the financing panel afresh after the search, instead of
        // the offers still on screen.
        Click("TopBar/mainBtn");
        Click("TopBar/rzBtn");
        Sweep(state + ", financing locked after a search");

        Player.platLevel = 3;
        // Only the rich case is given a billion, enough to reach the merger confirmation; the poor
        // case keeps what it has.
        if (cash > 0)
            Player.cash = 1_000_000_000;
        Click("TopBar/bgBtn");
        Sweep(state + ", mergers");
        var buy = Node("Panels/mergerPanel").GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.Node.Name == "jsBtn" && b.Interactable && b.Node.ActiveInHierarchy);
        if (buy != null)
        {
            ScreenClick.Press(buy.Node);
            Sweep(state + ", merger confirmation");
            // With money a press must open the confirmation. Without it the press may end
            // otherwise, and the sweep above covers whatever it showed.
            Assert.True(cash == 0 || IsOpen("Tips/twoPanel"), "the merger confirmation is swept");
            if (IsOpen("Tips/twoPanel"))
                CloseBox("Tips/twoPanel/Box/NoBtn");
        }
        Click("TopBar/settingBtn");
        Sweep(state + ", settings");
        AssertClean();
    }

    [Theory]
    [InlineData("nothing earned", 0)]
    [InlineData("income to double", 30_000)]
    public void TheAdvertIncomePrompt(string state, int profit)
    {
        OpenCompany(games: 3);
        Editor.adGame.gameData[1] = 2000;
        if (profit > 0)
        {
            // The space id and its profit are filled together under key 2. With a profit of 0 both
            // stay out, which gives the prompt with nothing earned.
            Editor.adGame.spaceID.Add(2);
            Editor.adGame.profit[2] = profit;
        }
        Switcher.ShowADTipPanel(true);
        Sweep(state + ", advert prompt");
        AssertClean();
    }

    [Fact]
    public void TheBankruptcyPanelItsEmergencyOffersAndTheDialogs()
    {
        // Seeds and opens directly instead of through OpenCompany, so the clock is not paused
        // here. Negative cash and week 3 then bring up the bankruptcy panel during the wait in
        // Sweep.
        SeedCompany(cash: -200_000);
        Open();
        Player.afterTime = 3;
        Sweep("bankruptcy");
        Click("Panels/nBankruptcyPanel/Box/rzBtn");
        Sweep("bankruptcy, emergency offers");
        CloseBox("Panels/nBankruptcyPanel/FinancingOver/Box/CloseBtn");

        // Both dialogs are raised from code, as only their layout and reachability matter here,
        // and each is closed before the next.
        TipsPanel.nInstace!.ShowTwoPanel("提示", "确定吗?", _ => { }, null);
        Sweep("two-button dialog");
        CloseBox("Tips/twoPanel/Box/NoBtn");
        TipsPanel.nInstace!.ShowOnePanel("提示", "一条消息");
        Sweep("one-button dialog");
        CloseBox("Tips/onePanel/Box/CloseBtn");
        AssertClean();
    }

    [Fact]
    public void AnEventDialog()
    {
        OpenCompany(games: 2);
        // Called directly, so the dialog does not depend on whether a round happens to draw an
        // event.
        EventPanel.nInstace!.RandomPlatEvent();
        Sweep("event dialog");
        AssertClean();
    }
}
