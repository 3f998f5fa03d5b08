/*
 * Checks that an open box covers the whole window, so that no click reaches the top bar behind it.
 * OpenBox brings up one box by name, by the clicks or calls that lead to it, and returns the paths
 * of its shade and of the panel beneath. The tests then click on the screen or switch panels and
 * look at what is still open. The advert prompt is the contrast: it leaves the tabs usable.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class ModalBoxTests : GameSceneTest
{
    static readonly string[] TopBarButtons = ["mainBtn", "bjBtn", "zpBtn", "jsBtn", "ygBtn", "gameBtn", "rzBtn", "bgBtn", "settingBtn"];

    /// <summary>Opens the box and returns the path of its shade and of the panel under it.</summary>
    (string Shade, string Panel) OpenBox(string box)
    {
        switch (box)
        {
            // Each case prepares what its box depends on before clicking: experience for the
            // technology item, an unlocked game for the agency list. Boxes that pop in with an
            // animation are given AnimaTime plus 0.1 seconds to finish, so the caller finds them
            // at rest.
            case "staff dismissal":
                Click("TopBar/ygBtn");
                Click("Panels/staffPanel/lbParent/row1/Button");
                return ("Panels/staffPanel/xqPanel", "Panels/staffPanel");
            case "technology investment":
                Player.AddArtExp(200);
                Click("TopBar/jsBtn");
                Click("Panels/technologyPanel/itemParent/item2/jsBtn");
                return ("Panels/technologyPanel/fpPanel", "Panels/technologyPanel");
            case "games agency":
                DataManager.nInstace!.nGameData.UnlockingGame(1);
                Click("TopBar/gameBtn");
                Click("Panels/gamePanel/Scroll/Viewport/gameParent/item/dlBtn");
                Seconds(UIAnima.AnimaTime + 0.1f);
                return ("Panels/gamePanel/tipPanel", "Panels/gamePanel");
            case "recruitment":
                Click("TopBar/zpBtn");
                ScreenClick.Press(Node("Panels/recruitPanel/Scroll/Viewport/itemPanels").GetChild(0).Find("jsBtn")!);
                return ("Panels/recruitPanel/zpPanel", "Panels/recruitPanel");
            // This dialog and the notice below live under Tips and not inside a panel, so the
            // staff panel is opened first to have something underneath that a stray tab click
            // could replace.
            case "confirmation":
                Click("TopBar/ygBtn");
                TipsPanel.nInstace!.ShowTwoPanel("提示", "确定吗?", null, null);
                Seconds(UIAnima.AnimaTime + 0.1f);
                return ("Tips/twoPanel", "Panels/staffPanel");
            case "notice":
                Click("TopBar/ygBtn");
                TipsPanel.nInstace!.ShowOnePanel("提示", "一条消息");
                Seconds(UIAnima.AnimaTime + 0.1f);
                return ("Tips/onePanel", "Panels/staffPanel");
            default:
                throw new ArgumentException(box);
        }
    }

    [Theory]
    [InlineData("staff dismissal")]
    [InlineData("technology investment")]
    [InlineData("games agency")]
    [InlineData("recruitment")]
    [InlineData("confirmation")]
    [InlineData("notice")]
    public void AnOpenBoxShadesTheWholeWindowSoNoTabNorTheSettingsTakeAClick(string box)
    {
        SeedCompany();
        Open();
        var (shade, panel) = OpenBox(box);
        Scene.UpdateLayout();

        Assert.Equal(Scene.Root.VisibleRect, Node(shade).VisibleRect);
        // The point (30,30) lies near the window's corner, away from the box itself, so the hit
        // there must be the shade.
        var corner = Scene.Raycast(new Vector2(30, 30));
        Assert.Same(Node(shade), corner?.Node);
        // The clicks aim at the tabs' own places on screen. Nothing is asserted per click; the
        // state below shows whether one got through, since a tab would replace the panel and
        // settingBtn would open the settings.
        foreach (var button in TopBarButtons)
            ClickOnScreen("TopBar/" + button);

        Assert.True(IsOpen(shade), "the box is still open");
        Assert.True(IsOpen(panel), "no tab replaced the panel under the box");
        Assert.False(IsOpen("Panels/settingPanel"));
        Assert.True(Clock.isPause);
    }

    [Theory]
    [InlineData("staff dismissal", "ShowStaff")]
    [InlineData("technology investment", "ShowTechnology")]
    [InlineData("games agency", "ShowGamePanel")]
    [InlineData("recruitment", "ShowRecruitPanel")]
    public void APanelShownAgainOpensWithoutTheBoxItWasLeftWith(string box, string show)
    {
        SeedCompany();
        Open();
        var (shade, panel) = OpenBox(box);

        // Leaves the panel with its box still open; the box is not cancelled first, so showing the
        // panel again has to start without it.
        Switcher.ShowMainPanel(true);
        // The method is looked up by its name as text, so renaming a Show method breaks this test
        // when it runs and not when it compiles. It must stay public and take one bool.
        typeof(PanelControy).GetMethod(show)!.Invoke(Switcher, [true]);

        Assert.True(IsOpen(panel));
        Assert.False(IsOpen(shade));
    }

    [Fact]
    public void TheAdvertIncomePromptLeavesTheTabsUsable()
    {
        SeedCompany();
        Open();
        Switcher.ShowADTipPanel(true);

        // Unlike the boxes above, the prompt lets this click through: the staff panel opens and
        // the prompt stays open as well.
        ClickOnScreen("TopBar/ygBtn");

        Assert.True(IsOpen("Panels/staffPanel"));
        Assert.True(IsOpen("Panels/nADTipPanel"));
    }
}
