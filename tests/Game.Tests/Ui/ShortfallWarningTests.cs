/*
 * Checks that the staff, technology and main panels turn a figure to the warning colour, and
 * explain it in a tooltip, once demand exceeds what the company can supply. Each test seeds the
 * company through OpenCompany, overrides the figures that cause the shortfall, then opens a panel
 * by clicking so that it shows those figures. HoverText reads the explanation from the tooltip
 * layer. Demand equal to supply counts as covered.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

/// <summary>
/// The seeded company has three technical and three business staff of level 1 (30 work points each),
/// one server of 3000 players costing 5 technical work points, and level 1 maintenance of 20.
/// </summary>
public sealed class ShortfallWarningTests : GameSceneTest
{
    const string Staff = "Panels/staffPanel";
    const string Line = "Panels/mainPanel/shortfallT";

    TooltipLayer Layer => Node("Tooltips").GetComponent<TooltipLayer>()!;

    Label LabelOf(string path) => Node(path).GetComponent<Label>()!;

    /// <summary>
    /// The wait of 0.6 seconds outlasts the tooltip delay, and the layout is updated first so that
    /// the node's centre is current. The tip stays up afterwards, so a test may read
    /// Layer.ShownText again without hovering twice.
    /// </summary>
    string HoverText(string path)
    {
        Scene.UpdateLayout();
        Scene.PointerMove(Node(path).VisibleRect.Center);
        Seconds(0.6f);
        return Layer.ShownText;
    }

    /// <summary>
    /// The figures are set after Open, so a test must open or reopen a panel before reading it. The
    /// pause keeps game weeks from passing, and the figures from moving, while HoverText lets time
    /// run.
    /// </summary>
    void OpenCompany(int allGame = 0, int servers = 1, int players = 0)
    {
        SeedCompany();
        Open();
        Player.allGame = allGame;
        Player.serverNumber = servers;
        Player.allPlayer[1] = players;
        Clock.SetPause(true);
    }

    [Fact]
    public void ABusinessShortfallShowsNeedAndOutputInTheWarningColourAndSaysWhatItLeadsTo()
    {
        // The expected need is half a point per game: 66 games need 33 points against an output of
        // 30.
        OpenCompany(allGame: 66);

        ClickOnScreen("TopBar/ygBtn");
        Frames(1);

        Assert.Equal("日常所需工作点数:33", Text(Staff + "/swPanel/maintainT1"));
        Assert.Equal("总工作点数:30", Text(Staff + "/swPanel/workT"));
        Assert.Equal(UiKit.Warning, LabelOf(Staff + "/swPanel/maintainT1").Color);
        Assert.Equal(UiKit.Warning, LabelOf(Staff + "/swPanel/workT").Color);
        Assert.Equal("商务工作点数不足：每周短缺的数量会累积(已累积1)，累积满100后再短缺一周，将触发平台事件「合作方集体投诉」(资金-30万)。招聘商务员工可以避免。",
            HoverText(Staff + "/swPanel/maintainT1"));
    }

    /// <summary>
    /// Both rows sit exactly on the limit of 30: 60 games at half a point, or two servers at 5 plus
    /// 20 for maintenance.
    /// </summary>
    [Theory]
    [InlineData("business work points just cover the games", 60, 1)]
    [InlineData("technical work points just cover two servers", 0, 2)]
    public void WhatIsCoveredStaysInItsPlainColours(string because, int allGame, int servers)
    {
        OpenCompany(allGame: allGame, servers: servers);

        ClickOnScreen("TopBar/ygBtn");
        Frames(1);
        Assert.True(LabelOf(Staff + "/swPanel/workT").Color == UiKit.TextMain, because);
        Assert.True(LabelOf(Staff + "/swPanel/maintainT1").Color == UiKit.TextDim, because);
        ClickOnScreen(Staff + "/jsBtn");
        Frames(1);
        Assert.True(LabelOf(Staff + "/yfPanel/workT").Color == UiKit.TextMain, because);
        Assert.True(LabelOf(Staff + "/yfPanel/allMaintainT").Color == UiKit.TextDim, because);
        ClickOnScreen("TopBar/mainBtn");
        Frames(1);
        Assert.Equal(ShortfallLine.AllClear, Text(Line));
        Assert.Equal(UiKit.TextDim, LabelOf(Line).Color);
    }

    [Fact]
    public void ATechnicalShortfallIsWarnedOnTheTechnicalTab()
    {
        // Three servers need 15 points, and with maintenance 35, against 30 available.
        OpenCompany(servers: 3);

        ClickOnScreen("TopBar/ygBtn");
        ClickOnScreen(Staff + "/jsBtn");
        Frames(1);

        Assert.Equal("总需工作点数:35", Text(Staff + "/yfPanel/allMaintainT"));
        Assert.Equal(UiKit.Warning, LabelOf(Staff + "/yfPanel/allMaintainT").Color);
        Assert.Equal(UiKit.Warning, LabelOf(Staff + "/yfPanel/workT").Color);
        Assert.StartsWith("技术工作点数不足：", HoverText(Staff + "/yfPanel/workT"));
        Assert.Contains("「系统全面崩溃」(下载量-30%，持续3周)", Layer.ShownText);
    }

    [Fact]
    public void TooFewServersAreWarnedWhereTheCapacityIsShown()
    {
        OpenCompany(players: 5000);

        // This button in the top bar opens the technology panel; the one of the same name inside
        // the staff panel selects the technical tab.
        ClickOnScreen("TopBar/jsBtn");
        Frames(1);

        Assert.Equal("可承载人数:3000", Text("Panels/technologyPanel/AllfwqTxt"));
        Assert.Equal(UiKit.Warning, LabelOf("Panels/technologyPanel/AllfwqTxt").Color);
        Assert.StartsWith("注册用户5000人，超出可承载人数2000人", HoverText("Panels/technologyPanel/AllfwqTxt"));
        Assert.Contains("「服务器过载宕机」(注册用户-8%)", Layer.ShownText);
    }

    [Fact]
    public void TheMainPanelNamesEveryStandingShortfallInOneWarningLine()
    {
        // All three limits are passed at once: 35 - 30 = 5 technical points, 33 - 30 = 3 business
        // points, and 12000 - 3 × 3000 = 3000 players.
        OpenCompany(allGame: 66, servers: 3, players: 12_000);

        ClickOnScreen("TopBar/ygBtn");
        ClickOnScreen("TopBar/mainBtn");
        Frames(1);

        Assert.Equal("警告：技术工作点不足(差5)；商务工作点不足(差3)；服务器承载不足(超出3000人)", Text(Line));
        Assert.Equal(UiKit.Warning, LabelOf(Line).Color);
        var tip = HoverText(Line);
        Assert.Contains("技术工作点数不足", tip);
        Assert.Contains("商务工作点数不足", tip);
        Assert.Contains("服务器承载人数不足", tip);
    }
}
