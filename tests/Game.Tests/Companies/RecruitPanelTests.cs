/*
 * Runs recruitment from choosing a kind to hiring, and checks the price, the two candidate pools
 * and the resulting staff. Pressing a hire button pays the price, draws the size of both pools and
 * opens a box with a slider for each; confirming hires the chosen numbers. The price is thus spent
 * on opening, whether or not anyone is hired. A scripted random source makes the pool sizes
 * predictable and records the ranges asked for.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Companies;

public sealed class RecruitPanelTests : GameSceneTest
{
    const string Kinds = "Panels/recruitPanel/Scroll/Viewport/itemPanels";
    const string Box = "Panels/recruitPanel/zpPanel";
    const string Pools = Box + "/Box/zpxqPanel";
    const string Toast = "Anima/animaPanel/Text";

    RecruitPanel Panel => Node("Panels/recruitPanel").GetComponent<RecruitPanel>()!;
    /// <summary>
    /// A slider's value is a share from 0 to 1 of its pool and not a head count.
    /// </summary>
    Slider PoolSlider(int pool) => Node($"{Pools}/pool{pool}/Slider").GetComponent<Slider>()!;

    void OpenRecruiting(long cash, params int[] draws)
    {
        SeedCompany(cash: cash);
        Open();
        // Replaced after Open, so that a draw made while the scene starts can't use up the script,
        // and before the panel is opened.
        App.Random = new ScriptedRandom(draws);
        Click("TopBar/zpBtn");
        Frames(1);
    }

    // Copied rows share their template's name, so a kind row is reached by its place.
    void Hire(int kind, string button) =>
        ScreenClick.Press(Node(Kinds).GetChild(kind).Find(button)!);

    [Fact]
    public void EveryRecruitmentKindGetsARowWithItsNameDescriptionAndPrice()
    {
        OpenRecruiting(cash: 0);

        var rows = Node(Kinds).Children.Where(c => c.Active).ToList();
        // Counts active children, so a hidden one under the list would not disturb the result.
        Assert.Equal(4, rows.Count);
        Assert.Equal("校园招聘", rows[0].Find("nameTxt")!.GetComponent<Label>()!.Text);
        Assert.Equal("消耗现金:20000", rows[0].Find("consumeTxt")!.GetComponent<Label>()!.Text);
        Assert.StartsWith("走进高校", rows[0].Find("desTxt")!.GetComponent<Label>()!.Text);
        Assert.Equal("内部推荐", rows[3].Find("nameTxt")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("exactly the price", 20_000, true)]
    [InlineData("one unit short", 19_999, false)]
    public void ARecruitmentNeedsItsPriceInCash(string _, long cash, bool opens)
    {
        OpenRecruiting(cash);

        Hire(0, "jsBtn");

        Assert.Equal(opens, IsOpen(Box));
        // With exactly 20000 the box opens and the cash reaches 0; with 19999 nothing is taken.
        Assert.Equal(opens ? 0 : cash, Player.cash);
        if (!opens)
            Assert.Equal("现金不够，无法组织这次招聘!", Text(Toast));
    }

    [Fact]
    public void TheTwoPoolsAreDrawnFromTheirRowsAndDescribedWithTheStaffFigures()
    {
        OpenRecruiting(100_000, 4, 1);
        var random = (ScriptedRandom)App.Random;

        Hire(0, "jsBtn");

        // The upper end of a range is exclusive and a scripted value counts from the lower end: 4
        // in the range 3 to 8 gives 7 people, and 1 in the range 1 to 3 gives 2.
        Assert.Equal([(3, 8), (1, 3)], random.Draws);
        Assert.Equal("实习程序员", Text(Pools + "/pool1/Text"));
        Assert.Equal("初级程序员", Text(Pools + "/pool2/Text"));
        Assert.Equal("0/7", Text(Pools + "/pool1/NumberText"));
        Assert.Equal("0/2", Text(Pools + "/pool2/NumberText"));
        Assert.Equal("实习程序员(单个技术点数:5;单个工作点数:10;单个每月工资:6000)\n" +
                     "初级程序员(单个技术点数:10;单个工作点数:18;单个每月工资:13000)", Text(Box + "/Box/descT"));
        Assert.Equal(80_000, Player.cash);
    }

    [Theory]
    [InlineData(0.5f, "3/7")]
    [InlineData(1f, "7/7")]
    [InlineData(0.1f, "0/7")]
    public void ThePoolSliderChoosesAWholeShareOfThePool(float value, string shown)
    {
        OpenRecruiting(100_000, 4, 1);
        Hire(0, "jsBtn");

        // The share is rounded down: half of 7 is 3.5 and shows 3, a tenth is 0.7 and shows 0.
        PoolSlider(1).Value = value;

        Assert.Equal(shown, Text(Pools + "/pool1/NumberText"));
    }

    [Fact]
    public void ConfirmingNoneOfPoolOneAndTwoOfPoolTwoHiresTwoAtPoolTwosLevelOnce()
    {
        OpenRecruiting(100_000, 4, 1);
        Hire(0, "jsBtn");
        PoolSlider(2).Value = 1f;

        Click(Box + "/Box/QDBtn");
        // Confirms a second time after the box has closed. The counts below show that this hires
        // nobody further.
        Panel.ZPClick();

        Assert.Equal(2, Player.GetArtStaff(2));
        // Pool 1 stayed at 0, so the three seeded people of level 1 are unchanged.
        Assert.Equal(3, Player.GetArtStaff(1));
        Assert.Equal("招聘成功!", Text(Toast));
        Assert.False(IsOpen(Box));
        Assert.Equal(80_000, Player.cash);
        Assert.Equal("员工:8", Text("Panels/mainPanel/companyBox/staffTxt"));
    }

    [Fact]
    public void AnOpenedRecruitmentStartsFromZeroEvenAfterAnEarlierHire()
    {
        // Two openings need two pairs of draws.
        OpenRecruiting(100_000, 4, 1, 4, 1);
        Hire(0, "swBtn");
        PoolSlider(1).Value = 1f;
        Click(Box + "/Box/QDBtn");

        Hire(0, "swBtn");
        // The slider is left alone after the second opening, so a share remembered from the first
        // hire would show up here as seven more people.
        Click(Box + "/Box/QDBtn");

        Assert.Equal("招聘人数不能为0", Text(Toast));
        Assert.True(IsOpen(Box));
        Assert.Equal(3 + 7, Player.GetAffairsStaff(1));
        // Both openings were paid, 2 times 20000, although the second hired nobody.
        Assert.Equal(60_000, Player.cash);
    }

    [Fact]
    public void ADoubleClickOnAHireButtonPaysForOneRecruitment()
    {
        OpenRecruiting(100_000, 4, 1);

        ClickOnScreen(Kinds + "/item/jsBtn");
        ClickOnScreen(Kinds + "/item/jsBtn");
        ClickOnScreen(Kinds + "/item/jsBtn");

        Assert.True(IsOpen(Box));
        Assert.Equal(80_000, Player.cash);
        // The later clicks must not move a slider in the opened box either.
        Assert.Equal("0/7", Text(Pools + "/pool1/NumberText"));
    }

    [Fact]
    public void ClosingTheBoxForfeitsThePriceAndHiresNobody()
    {
        OpenRecruiting(100_000, 4, 1);
        Hire(1, "jsBtn");
        PoolSlider(1).Value = 1f;

        Click(Box + "/Box/CloseBtn");

        Assert.False(IsOpen(Box));
        // The second kind costs 80000, which is not given back on closing.
        Assert.Equal(20_000, Player.cash);
        Assert.Equal([3, 0, 0, 0, 0, 0], Player.artStaff);
    }

    [Fact]
    public void ALevelWithoutTwoPoolsRefusesBeforeAnythingIsPaidAndNamesTheTable()
    {
        OpenRecruiting(100_000);
        // No candidate row exists for level 99, so the pools have to be looked up before the price
        // is taken.
        Player.platLevel = 99;

        Hire(0, "jsBtn");

        Assert.False(IsOpen(Box));
        Assert.Equal(100_000, Player.cash);
        Assert.Equal("当前没有可招聘的人员", Text(Toast));
        // The log names the recruitment by its id, which is 1 for the row at place 0.
        Assert.True(Log.Contains("staff_chance: recruitment 1 has 0 pools at company level 99", LogLevel.Error));
    }
}
