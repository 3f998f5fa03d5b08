/*
 * Tests the technology panel: what a new company sees, how experience is invested in a technology,
 * and how a server is bought. A row's button opens the investment box, whose slider sets the
 * amount and whose confirm button moves experience from the player's pool into the technology.
 * Experience is added to the pool before the panel is opened. The tests check the stored data
 * beside the labels, and put the cash and slider on their limits.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class TechnologyPanelTests : GameSceneTest
{
    /// <summary>
    /// Row numbers match technology ids, so item2 shows the technology that GetTechnology(2)
    /// returns.
    /// </summary>
    const string Row2 = "Panels/technologyPanel/itemParent/item2";

    Slider InvestSlider => Node("Panels/technologyPanel/fpPanel/Box/Slider").GetComponent<Slider>()!;

    [Fact]
    public void ANewCompanyShowsServerLevelZeroAndEveryTechnologyAtItsFirstLevel()
    {
        SeedCompany();
        Open();
        Click("TopBar/jsBtn");

        Assert.Equal("剩余经验:0", Text("Panels/technologyPanel/jyTxt"));
        Assert.Equal("服务器数量:1", Text("Panels/technologyPanel/fwqTxt"));
        Assert.Equal("可承载人数:3000", Text("Panels/technologyPanel/AllfwqTxt"));
        Assert.Equal("3000人/台", Text("Panels/technologyPanel/fwqBuy/nValue"));
        Assert.Equal("推荐算法", Text(Row2 + "/nameTxt"));
        Assert.Equal("进度:0/120", Text(Row2 + "/consumeTxt"));
        Assert.Equal("等级:入门", Text(Row2 + "/levelTxt"));
        Assert.Equal("升级", Text(Row2 + "/jsBtn/Text"));
    }

    [Fact]
    public void TooFewTechnicalPointsDisableTheUpgradeAndSayHowManyAreMissing()
    {
        SeedCompany();
        Open();
        Click("TopBar/jsBtn");

        var last = "Panels/technologyPanel/itemParent/item6";
        int unlock = GameConfig.nSkill.GetLevelXQ(6, 1)!.unlock;
        // The difference is negative while points are missing, so the label carries a minus sign:
        // 15 points against a requirement of 40 would read -25.
        Assert.Equal("(招聘)差技术点:" + (Player.GetPoint(1) - unlock), Text(last + "/errorT"));
        Assert.False(ButtonOf(last + "/jsBtn").Interactable);
    }

    [Fact]
    public void InvestingTheWholeNeedRaisesTheLevelAndTakesTheExperienceFromThePool()
    {
        SeedCompany();
        Open();
        Player.AddArtExp(200);
        Click("TopBar/jsBtn");

        Click(Row2 + "/jsBtn");
        // The slider counts experience directly, unlike the fractional one in the staff panel. Its
        // upper end is the 120 still needed, since the pool of 200 covers it.
        Assert.Equal(120, InvestSlider.MaxValue);
        Assert.Equal("0/120", Text("Panels/technologyPanel/fpPanel/Box/valueT"));
        InvestSlider.Value = 120;
        Assert.Equal("120/120", Text("Panels/technologyPanel/fpPanel/Box/valueT"));
        Click("Panels/technologyPanel/fpPanel/Box/QDBtn");

        // 200 in the pool less the 120 invested leaves 80, and meeting the whole need lifts the
        // technology from level 1 to level 2.
        Assert.Equal(80, Player.artExp);
        Assert.Equal(2, DataManager.nInstace!.nTechnology.GetTechnology(2).nLevel);
        Assert.Equal("剩余经验:80", Text("Panels/technologyPanel/jyTxt"));
        Assert.False(IsOpen("Panels/technologyPanel/fpPanel"));
        Assert.Equal(3, DataManager.nInstace.nAddPlayerData.GetAddPlayer(2));
    }

    [Fact]
    public void TheInvestmentIsCappedByThePool()
    {
        SeedCompany();
        Open();
        Player.AddArtExp(50);
        Click("TopBar/jsBtn");

        Click(Row2 + "/jsBtn");

        // The smaller of need and pool sets the limit: 120 are needed but only 50 are there.
        Assert.Equal(50, InvestSlider.MaxValue);
    }

    /// <summary>
    /// Zero is reached in three ways: nothing to invest, a slider never moved, and a slider moved
    /// to 10 and back. The last shows that the button follows the current value and does not stay
    /// enabled.
    /// </summary>
    [Theory]
    [InlineData("an empty pool", 0, 0f)]
    [InlineData("the slider left at 0", 200, 0f)]
    [InlineData("the slider moved and brought back to 0", 200, 0f, true)]
    public void InvestingNothingChangesNothingAndLeavesTheServerTierAtZero(string name, int pool, float slider, bool movedFirst = false)
    {
        Assert.NotEmpty(name);
        SeedCompany();
        Open();
        Player.AddArtExp(pool);
        Click("TopBar/jsBtn");
        const string box = "Panels/technologyPanel/fpPanel/Box";

        Click("Panels/technologyPanel/itemParent/item1/jsBtn");
        if (movedFirst)
        {
            InvestSlider.Value = 10;
            Assert.True(ButtonOf(box + "/QDBtn").Interactable, "an amount above 0 can be invested");
        }
        InvestSlider.Value = slider;
        Assert.False(ButtonOf(box + "/QDBtn").Interactable);
        // Calling the method directly goes around the disabled button, so the method itself must
        // refuse an amount of 0.
        Node("Panels/technologyPanel").GetComponent<TechnologyPanel>()!.UpgradeLevel();

        var tech = DataManager.nInstace!.nTechnology;
        // Not even an empty record may be created, because the server level has to stay at 0 and
        // the capacity at 3000.
        Assert.Empty(tech.technology);
        Assert.Equal(0, tech.GetServerLevel());
        Assert.Equal(pool, Player.artExp);
        Assert.Equal("可承载人数:3000", Text("Panels/technologyPanel/AllfwqTxt"));
        Assert.Equal("", Store.GetString(SvaeKeyControy.GetTechnologyKey()));
    }

    /// <summary>
    /// The rows lie on both sides of the price: 100000 buys the server and leaves 0, while one less
    /// is refused and the cash stays untouched.
    /// </summary>
    [Theory]
    [InlineData(100_000, true)]
    [InlineData(99_999, false)]
    public void AServerCanBeBoughtWithCashEqualToItsPrice(long cash, bool bought)
    {
        SeedCompany(cash: cash);
        Open();
        Click("TopBar/jsBtn");

        Click("Panels/technologyPanel/fwqBuy");

        Assert.Equal(bought ? 2 : 1, Player.serverNumber);
        Assert.Equal(bought ? 0 : cash, Player.cash);
        if (bought)
        {
            Assert.Equal("服务器:1", Text("Anima/animaPanel/Text"));
            Assert.Equal("服务器数量:2", Text("Panels/technologyPanel/fwqTxt"));
        }
        else
        {
            Assert.True(IsOpen("Tips/onePanel"));
            // The amount can be written out because only the 99999 row reaches this branch.
            Assert.Equal("资金不够,拥有资金:99999 ,需要花费:100000", Text("Tips/onePanel/Box/Scroll/Viewport/Body"));
        }
    }
}
