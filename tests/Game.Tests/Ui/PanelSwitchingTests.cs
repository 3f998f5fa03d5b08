/*
 * Checks which panels are open, and whether the clock runs, after each way of switching between
 * them. Ten panels exclude one another, while three others open on top and leave the one below
 * alone. A panel that stops the clock is listed in Top.pushObj while it holds it, and several can
 * hold it at once. The tables in the middle of the class name the panels and map each to its
 * switcher method, so one theory can run over all of them. Tests go either through clicks or
 * straight through the switcher, and the two can differ in what they do to the clock.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class PanelSwitchingTests : GameSceneTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlotWithoutACompanyOpensTheStartPanelAndTheClockStaysStopped(bool emptyText)
    {
        // Covers a slot that holds empty text beside one this test leaves unwritten; both must
        // count as having no company.
        if (emptyText)
            Store.SetString(SvaeKeyControy.GetSelfKey(), "");
        Open();
        Seconds(1);

        Assert.True(IsOpen("Panels/startPanel"));
        Assert.False(IsOpen("Panels/mainPanel"));
        Assert.True(Clock.isPause);
        Assert.Equal(0, Clock.afterTime);
    }

    [Fact]
    public void ASavedCompanyOpensTheMainPanelAndTheClockRuns()
    {
        SeedCompany();
        Open();
        Seconds(1);

        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.False(IsOpen("Panels/startPanel"));
        Assert.False(Clock.isPause);
        // Asks for only half of the second that was played, so the test does not depend on exact
        // frame timing.
        Assert.True(Clock.afterTime > 0.5f);
    }

    [Fact]
    public void NegativeCashPutsTheBankruptcyPanelOverTheMainPanelAndStopsTheClockUntilItCloses()
    {
        SeedCompany(cash: -10);
        Open();

        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.True(IsOpen("Panels/nBankruptcyPanel"));
        Assert.True(Clock.isPause);

        // The button does not close the panel itself but asks for confirmation. The dialog has to
        // finish popping in before its Yes button is clicked, and only that answer closes the
        // panel and frees the clock.
        Click("Panels/nBankruptcyPanel/Box/dkBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click("Tips/twoPanel/Box/YesBtn");
        Assert.False(IsOpen("Panels/nBankruptcyPanel"));
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void TheStaffPanelStopsTheClockAndTheMainPanelStartsItAgain()
    {
        SeedCompany();
        Open();

        Switcher.ShowStaff(true);
        Assert.True(Clock.isPause);
        // The time text in the top bar is replaced by the pause text while a panel holds the
        // clock.
        Assert.Equal(TopPanel.PauseText, Text("TopBar/timeT"));

        Switcher.ShowMainPanel(true);
        Assert.False(Clock.isPause);
        Assert.False(IsOpen("Panels/staffPanel"));
    }

    [Fact]
    public void TheSettingsPanelOverTheMainPanelStopsTheClockUntilItIsClosed()
    {
        SeedCompany();
        Open();

        Click("TopBar/settingBtn");
        Assert.True(IsOpen("Panels/settingPanel"));
        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.True(Clock.isPause);

        Click("Panels/settingPanel/Box/CloseBtn");
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void ShowingRecruitingWhileTechnologyIsOpenLeavesOnlyRecruitingOpenAndTheClockStopped()
    {
        SeedCompany();
        Open();

        Switcher.ShowTechnology(true);
        Switcher.ShowRecruitPanel(true);

        Assert.True(IsOpen("Panels/recruitPanel"));
        Assert.False(IsOpen("Panels/technologyPanel"));
        Assert.True(Clock.isPause);
    }

    [Fact]
    public void TheAdvertIncomePromptKeepsTheClockStoppedAcrossTabSwitchesUntilItIsClosed()
    {
        SeedCompany();
        Open();

        Switcher.ShowADTipPanel(true);
        // Opening the staff panel adds a second hold on the clock and going back to the main panel
        // drops it; the prompt's own hold must survive both steps.
        Click("TopBar/ygBtn");
        Click("TopBar/mainBtn");
        Assert.True(Clock.isPause);

        Click("Panels/nADTipPanel/Box/CloseBtn");
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void ShowingTheSamePausingPanelManyTimesRegistersItOnce()
    {
        SeedCompany();
        Open();

        for (int i = 0; i < 5; i++)
            Switcher.ShowStaff(true);

        // Single fails on two entries as well as on none, so five calls must leave exactly one
        // registration.
        Assert.Single(Top.pushObj, p => p.Name == "staffPanel");
    }

    [Theory]
    [InlineData("mainBtn", "mainPanel")]
    [InlineData("bjBtn", "platFormEditor")]
    [InlineData("zpBtn", "recruitPanel")]
    [InlineData("jsBtn", "technologyPanel")]
    [InlineData("ygBtn", "staffPanel")]
    [InlineData("gameBtn", "gamePanel")]
    [InlineData("rzBtn", "financingPanel")]
    [InlineData("bgBtn", "mergerPanel")]
    public void ATabButtonOpensItsPanelAloneAndIsTheOnlyTabThatCannotBePressed(string tab, string panel)
    {
        SeedCompany();
        Open();
        // Starts from a different tab, because the tab of the open panel cannot be pressed. ygBtn
        // serves as the start except when it is the tab under test, and then jsBtn does.
        Click("TopBar/" + (tab == "ygBtn" ? "jsBtn" : "ygBtn"));

        ClickOnScreen("TopBar/" + tab);

        Assert.Equal([panel], OpenExclusive());
        // Exactly one of the eight tabs, the one just clicked, must refuse a press; the other
        // seven must accept one.
        foreach (var other in Tabs)
            Assert.Equal(other != tab, ButtonOf("TopBar/" + other).Interactable);
    }

    [Theory]
    [InlineData("bjBtn", "platFormEditor", "平台编辑")]
    [InlineData("zpBtn", "recruitPanel", "招聘")]
    [InlineData("gameBtn", "gamePanel", "游戏")]
    [InlineData("rzBtn", "financingPanel", "融资")]
    [InlineData("bgBtn", "mergerPanel", "并购")]
    public void APanelThatIsNotBuiltYetShowsAFrameTitledWithItsName(string tab, string panel, string title)
    {
        SeedCompany();
        Open();

        Click("TopBar/" + tab);

        Assert.True(IsOpen("Panels/" + panel));
        Assert.Equal(title, Text($"Panels/{panel}/Title"));
    }

    /// <summary>
    /// The tabs that switch between exclusive panels. settingBtn is left out because the settings
    /// open on top of a panel and do not replace it.
    /// </summary>
    static readonly string[] Tabs = ["mainBtn", "bjBtn", "zpBtn", "jsBtn", "ygBtn", "gameBtn", "rzBtn", "bgBtn"];

    /// <summary>
    /// At most one of these is open at a time. startPanel and listPanel belong here although no tab
    /// in the list above opens them.
    /// </summary>
    static readonly string[] Exclusive =
        ["mainPanel", "recruitPanel", "technologyPanel", "staffPanel", "startPanel", "financingPanel", "mergerPanel", "listPanel", "platFormEditor", "gamePanel"];

    /// <summary>
    /// These open over whatever is shown, and showing an exclusive panel does not close them.
    /// </summary>
    static readonly string[] OnTop = ["nBankruptcyPanel", "nADTipPanel", "settingPanel"];

    /// <summary>
    /// The table is static while the switcher belongs to one test's scene, so each entry takes the
    /// switcher when it is used. Keys run from the exclusive panels to those on top, and OpenPanels
    /// reports in that order. A new panel needs an entry here as well as in Exclusive or OnTop.
    /// </summary>
    static readonly Dictionary<string, Func<PanelControy, Action<bool>>> Operations = new()
    {
        ["mainPanel"] = p => p.ShowMainPanel,
        ["recruitPanel"] = p => p.ShowRecruitPanel,
        ["technologyPanel"] = p => p.ShowTechnology,
        ["staffPanel"] = p => p.ShowStaff,
        ["startPanel"] = p => p.ShowStart,
        ["financingPanel"] = p => p.ShowFinancing,
        ["mergerPanel"] = p => p.ShowMerger,
        ["listPanel"] = p => p.ShowListPanel,
        ["platFormEditor"] = p => p.ShowPlatFormEditor,
        ["gamePanel"] = p => p.ShowGamePanel,
        ["nBankruptcyPanel"] = p => p.ShowBankruptcyPanel,
        ["nADTipPanel"] = p => p.ShowADTipPanel,
        ["settingPanel"] = p => p.ShowSettingPanel,
    };

    /// <summary>
    /// The first call picks the method on the current switcher and the second runs it. A name
    /// missing from the table throws.
    /// </summary>
    void Show(string panel, bool isShow) => Operations[panel](Switcher)(isShow);

    string[] OpenExclusive() => Exclusive.Where(p => IsOpen("Panels/" + p)).ToArray();

    /// <summary>
    /// Looks at all thirteen panels, unlike OpenExclusive, so it also shows a panel on top that was
    /// left open.
    /// </summary>
    string[] OpenPanels() => Operations.Keys.Where(p => IsOpen("Panels/" + p)).ToArray();

    [Theory]
    [InlineData("recruitPanel")]
    [InlineData("technologyPanel")]
    [InlineData("staffPanel")]
    [InlineData("startPanel")]
    [InlineData("financingPanel")]
    [InlineData("mergerPanel")]
    [InlineData("listPanel")]
    [InlineData("platFormEditor")]
    [InlineData("gamePanel")]
    [InlineData("nBankruptcyPanel")]
    [InlineData("nADTipPanel")]
    [InlineData("settingPanel")]
    public void APausingPanelStopsTheClockUntilItIsClosed(string panel)
    {
        SeedCompany();
        Open();
        // Lets the clock move first, so that the stop seen below is caused by the panel and not by
        // a clock that never started.
        Seconds(0.2f);
        Assert.False(Clock.isPause);

        Show(panel, true);
        Assert.True(Clock.isPause);
        Assert.Equal(TopPanel.PauseText, Text("TopBar/timeT"));
        Assert.Contains(Node("Panels/" + panel), Top.pushObj);
        // The comparison after a full second is exact: a stopped clock may not creep by even one
        // frame.
        float stopped = Clock.afterTime;
        Seconds(1);
        Assert.Equal(stopped, Clock.afterTime);

        // Closing the bankruptcy panel reloads the scene while a loan is on offer; the switcher hides it.
        if (panel == "nBankruptcyPanel")
            Show(panel, false);
        else if (OnTop.Contains(panel))
            Click($"Panels/{panel}/Box/CloseBtn");
        else
            Show("mainPanel", true);
        // By now the panel was closed the way its kind allows: the bankruptcy panel by the
        // switcher, another panel on top by its close button, an exclusive one by showing the main
        // panel. Each must give the clock back.
        Assert.False(IsOpen("Panels/" + panel));
        Assert.False(Clock.isPause);
        Seconds(0.5f);
        Assert.True(Clock.afterTime > stopped);
    }

    [Fact]
    public void TheMainPanelDoesNotStopTheClock()
    {
        SeedCompany();
        Open();

        // Goes away and comes back, so the main panel is opened by a tab click and not just by the
        // loading of the company.
        Click("TopBar/ygBtn");
        Click("TopBar/mainBtn");

        Assert.False(Clock.isPause);
        Assert.DoesNotContain(Node("Panels/mainPanel"), Top.pushObj);
    }

    [Theory]
    [InlineData("mainPanel")]
    [InlineData("recruitPanel")]
    [InlineData("technologyPanel")]
    [InlineData("staffPanel")]
    [InlineData("startPanel")]
    [InlineData("financingPanel")]
    [InlineData("mergerPanel")]
    [InlineData("listPanel")]
    [InlineData("platFormEditor")]
    [InlineData("gamePanel")]
    public void ShowingAnExclusivePanelClosesEachOfTheOtherNineAndLeavesThePanelsOnTopOpen(string panel)
    {
        SeedCompany();
        Open();

        // Tries every ordered pair, nine starting panels for each of the ten targets, so a
        // switcher method that forgets to close one particular panel is caught.
        foreach (var other in Exclusive.Where(p => p != panel))
        {
            Show(other, true);
            foreach (var top in OnTop)
                Show(top, true);

            Show(panel, true);

            Assert.Equal([panel], OpenExclusive());
            Assert.All(OnTop, top => Assert.True(IsOpen("Panels/" + top), top + " was closed"));
        }
    }

    [Theory]
    [InlineData("nBankruptcyPanel")]
    [InlineData("nADTipPanel")]
    [InlineData("settingPanel")]
    public void APanelOnTopOpensOverWhateverIsShownAndClosesAlone(string panel)
    {
        SeedCompany();
        Open();
        Show("staffPanel", true);

        Show(panel, true);
        // The expected order follows the table of operations, where the staff panel comes before
        // the panels on top.
        Assert.Equal(["staffPanel", panel], OpenPanels());

        Show(panel, false);
        Assert.Equal(["staffPanel"], OpenPanels());
        Assert.True(Clock.isPause, "the staff panel still holds the clock");
    }

    [Theory]
    [InlineData("recruitPanel")]
    [InlineData("technologyPanel")]
    [InlineData("staffPanel")]
    [InlineData("startPanel")]
    [InlineData("financingPanel")]
    [InlineData("mergerPanel")]
    [InlineData("listPanel")]
    [InlineData("platFormEditor")]
    [InlineData("gamePanel")]
    public void HidingAnExclusivePanelClosesOnlyThatPanel(string panel)
    {
        SeedCompany();
        Open();
        Show(panel, true);
        // Opened as a bystander: hiding the exclusive panel must leave it alone.
        Show("settingPanel", true);

        Show(panel, false);

        // The main panel is absent from the result too, so hiding a panel does not bring another
        // one back in its place.
        Assert.Equal(["settingPanel"], OpenPanels());
    }

    [Fact]
    public void HidingTheAdvertIncomePromptThroughTheSwitcherLeavesTheClockStopped()
    {
        SeedCompany();
        Open();
        Show("nADTipPanel", true);

        // Hiding through the switcher only takes the prompt off the screen; the clock stays
        // stopped. The prompt's own close button, used in the test of tab switches, does let it
        // run.
        Show("nADTipPanel", false);

        Assert.False(IsOpen("Panels/nADTipPanel"));
        Assert.True(Clock.isPause);
        // Called with no panel, this lets the clock run again now that the prompt is hidden.
        Top.PauseTime(null);
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void HidingAllLetsTheClockRunUnlessARegisteredPanelOnTopIsStillOpen()
    {
        SeedCompany();
        Open();

        Show("staffPanel", true);
        Switcher.HidAllPanel();
        Assert.Empty(OpenPanels());
        Assert.False(Clock.isPause);

        Show("financingPanel", true);
        Show("settingPanel", true);
        // This call closes the financing panel but not the settings, and as the settings still
        // hold the clock, it stays stopped. In the first half nothing was on top, so the same call
        // freed it.
        Switcher.HidAllPanel();
        Assert.Equal(["settingPanel"], OpenPanels());
        Assert.True(Clock.isPause);
    }

    [Fact]
    public void TheTechnologyPanelShowsWhatChangedSinceItWasLastOpen()
    {
        SeedCompany();
        Open();
        Click("TopBar/jsBtn");
        Assert.Equal("剩余经验:0", Text("Panels/technologyPanel/jyTxt"));
        Click("TopBar/mainBtn");

        // Both changes are made while the panel is closed, so the new figures can appear only if
        // opening it reads the player again.
        Player.AddArtExp(150);
        Player.SetServer(2);
        Click("TopBar/jsBtn");

        Assert.Equal("剩余经验:150", Text("Panels/technologyPanel/jyTxt"));
        // The panel shows 3 after SetServer(2), so the argument is not the total that is
        // displayed.
        Assert.Equal("服务器数量:3", Text("Panels/technologyPanel/fwqTxt"));
    }
}
