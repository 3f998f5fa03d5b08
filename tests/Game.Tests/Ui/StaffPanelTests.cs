/*
 * Drives the staff panel through its two tabs and its dismissal box, and compares the shown texts
 * with the seeded staff. The top bar button opens the panel on the business tab, and a row's
 * button opens the box for that staff level. The slider there picks a share of the level's staff,
 * and only the confirm button applies it. The dismissal tests therefore check the player's staff
 * counts as well as the labels.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class StaffPanelTests : GameSceneTest
{
    StaffPanel Panel => Node("Panels/staffPanel").GetComponent<StaffPanel>()!;
    /// <summary>
    /// The slider belongs to the dismissal box, so a test first clicks a row's button to choose the
    /// level it acts on.
    /// </summary>
    Slider DismissSlider => Node("Panels/staffPanel/xqPanel/Box/Slider").GetComponent<Slider>()!;

    [Fact]
    public void TheBusinessTabListsLevelsWithTheirPointsWagesAndTheDiscoveryLevel()
    {
        SeedCompany();
        Open();
        Click("TopBar/ygBtn");
        Frames(1);

        Assert.True(IsOpen("Panels/staffPanel/swPanel"));
        Assert.False(IsOpen("Panels/staffPanel/yfPanel"));
        Assert.Equal("商务助理:3", Text("Panels/staffPanel/lbParent/row1/numberTxt"));
        // Level 1 holds the whole business staff here, so the row's 15 points equal the panel's
        // total checked below.
        Assert.Equal("商务点:15", Text("Panels/staffPanel/lbParent/row1/pointT1"));
        Assert.Equal("工作点:30", Text("Panels/staffPanel/lbParent/row1/pointT2"));
        Assert.Equal("工资:15000/月", Text("Panels/staffPanel/lbParent/row1/wagesTxt"));
        Assert.Equal("员工数量:3", Text("Panels/staffPanel/swPanel/staffNumberT"));
        Assert.Equal("总商务点数:15", Text("Panels/staffPanel/swPanel/nlT"));
        Assert.Equal("当前发现游戏等级:<color=#C5C5C5>小型</color>", Text("Panels/staffPanel/swPanel/maintainT2"));
        // Text returns the raw string with its colour tag, so the colour really drawn is checked
        // on the label's last run.
        Assert.Equal(Color.Hex("#C5C5C5"), Node("Panels/staffPanel/swPanel/maintainT2").GetComponent<Label>()!.Runs[^1].Color);
        Assert.Equal("下一游戏等级需要商务点数:230", Text("Panels/staffPanel/swPanel/nextT"));
        Assert.Equal("游戏独代申请加成:1.5%", Text("Panels/staffPanel/swPanel/allMaintainT"));
    }

    [Fact]
    public void TheTechnicalTabShowsWhatTheServersAndThePlatformNeed()
    {
        SeedCompany();
        Open();
        Click("TopBar/ygBtn");
        Click("Panels/staffPanel/jsBtn");

        Assert.True(IsOpen("Panels/staffPanel/yfPanel"));
        Assert.Equal("实习程序员:3", Text("Panels/staffPanel/lbParent/row1/numberTxt"));
        Assert.Equal("服务器所需工作点数:5", Text("Panels/staffPanel/yfPanel/maintainT1"));
        Assert.Equal("平台所需工作点数:20", Text("Panels/staffPanel/yfPanel/maintainT2"));
        // The total is the sum of the two needs above: 5 for the server plus 20 for the platform.
        Assert.Equal("总需工作点数:25", Text("Panels/staffPanel/yfPanel/allMaintainT"));
        Assert.Equal("总技术点数:15", Text("Panels/staffPanel/yfPanel/nlT"));
    }

    /// <summary>
    /// The slider is a fraction of the level's headcount, rounded down. With three people, 0.99
    /// gives 2.97 and dismisses 2, while 0.3 gives 0.9 and dismisses nobody, which is refused.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 2, "解聘成功!")]
    [InlineData(1f, 3, "解聘成功!")]
    [InlineData(0.3f, 0, "没有可以解聘的人员.")]
    public void TheSliderChoosesHowManyOfALevelAreDismissed(float slider, int dismissed, string toast)
    {
        SeedCompany();
        Open();
        Click("TopBar/ygBtn");
        Click("Panels/staffPanel/lbParent/row1/Button");
        Assert.Equal("商务助理员工", Text("Panels/staffPanel/xqPanel/Box/Text"));
        Assert.Equal("0/3", Text("Panels/staffPanel/xqPanel/Box/NumberText"));

        DismissSlider.Value = slider;
        Assert.Equal($"{dismissed}/3", Text("Panels/staffPanel/xqPanel/Box/NumberText"));
        Click("Panels/staffPanel/xqPanel/Box/QDBtn");

        Assert.Equal(3 - dismissed, Player.GetAffairsStaff(1));
        Assert.Equal(toast, Text("Anima/animaPanel/Text"));
        // A refused dismissal leaves the box open so the player can choose again; a successful one
        // closes it.
        Assert.Equal(dismissed == 0, IsOpen("Panels/staffPanel/xqPanel"));
        if (dismissed > 0)
            Assert.Equal($"商务助理:{3 - dismissed}", Text("Panels/staffPanel/lbParent/row1/numberTxt"));
    }

    [Fact]
    public void ALevelWithNobodyToDismissRefusesTheDismissalAndSavesNothing()
    {
        SeedCompany();
        Open();
        Click("TopBar/ygBtn");
        // The save is captured after the panel has opened, so a difference at the end can only
        // come from the refused dismissal.
        var saved = Store.GetString(SvaeKeyControy.GetSelfKey());

        Click("Panels/staffPanel/lbParent/row2/Button");
        // Even the full slider yields 0 of 0, because the seeded company has nobody at level 2.
        DismissSlider.Value = 1;
        Assert.Equal("0/0", Text("Panels/staffPanel/xqPanel/Box/NumberText"));
        Click("Panels/staffPanel/xqPanel/Box/QDBtn");

        Assert.Equal("没有可以解聘的人员.", Text("Anima/animaPanel/Text"));
        // The array starts at level 1, so its first entry matches GetAffairsStaff(1).
        Assert.Equal([3, 0, 0, 0, 0, 0], Player.affairsStaff);
        Assert.Equal(saved, Store.GetString(SvaeKeyControy.GetSelfKey()));
    }

    [Fact]
    public void ClosingTheDismissalBoxChangesNothing()
    {
        SeedCompany();
        Open();
        Click("TopBar/ygBtn");
        Click("Panels/staffPanel/lbParent/row1/Button");
        // With the slider at its end, a close button that wrongly applied the choice would dismiss
        // all three and fail the count below.
        DismissSlider.Value = 1;

        Click("Panels/staffPanel/xqPanel/Box/CloseBtn");

        Assert.False(IsOpen("Panels/staffPanel/xqPanel"));
        Assert.Equal(3, Player.GetAffairsStaff(1));
        // The panel must still be on the business tab, for which dicType is 2.
        Assert.Equal(2, Panel.dicType);
    }
}
