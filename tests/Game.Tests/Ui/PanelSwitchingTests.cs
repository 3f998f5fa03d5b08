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

        Click("Panels/nBankruptcyPanel/Box/CloseBtn");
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

        Assert.Single(Top.pushObj, p => p.Name == "staffPanel");
    }

    [Fact]
    public void ATabButtonOpensItsPanelAndIsTheOnlyTabThatCannotBePressed()
    {
        SeedCompany();
        Open();

        ClickOnScreen("TopBar/ygBtn");

        Assert.True(IsOpen("Panels/staffPanel"));
        foreach (var tab in new[] { "mainBtn", "bjBtn", "zpBtn", "jsBtn", "ygBtn", "gameBtn", "rzBtn", "bgBtn" })
            Assert.Equal(tab != "ygBtn", ButtonOf("TopBar/" + tab).Interactable);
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
}
