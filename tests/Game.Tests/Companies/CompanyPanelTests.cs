/*
 * Plays a seeded company through an opened scene and checks what the company box of the main panel
 * and the company list display. The tests prepare the player first and then call Open, because the
 * box is filled from the state the scene starts with. After that they click nodes by path or
 * change Player, DataManager and Clock directly, and read label texts and panel visibility back.
 * The staff count is refreshed on a save and the valuation at the end of a round, so the order of
 * change, round and assertion matters.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Companies;

public sealed class CompanyPanelTests : GameSceneTest
{
    const string CompanyBox = "Panels/mainPanel/companyBox";
    const string List = "Panels/listPanel/listBox/Scroll/Viewport/listParent";

    /// <summary>
    /// Worked out anew on each read, so it gives the player's valuation at that moment; a text
    /// needed for a later comparison has to be kept in a local, as the round test does.
    /// </summary>
    string Valuation => "估值:" + GameConfig.ValueAddUnit(Player.GetValuation());

    [Fact]
    public void TheBoxShowsTheStaffCountAndTheValuationWhenTheSceneStarts()
    {
        SeedCompany();
        Open();

        Assert.Equal("员工:6", Text(CompanyBox + "/staffTxt"));
        Assert.Equal(Valuation, Text(CompanyBox + "/revenueTxt"));
    }

    [Fact]
    public void StaffCountsOfADamagedSaveThatAddPastThirtyTwoBitsShowTheLargestCount()
    {
        var player = new PlayerData { playerName = "星辰", cash = 5_000_000, serverNumber = 1 };
        // 2147483647 + 2147483647 + 3 is 4294967297, which would wrap to 1 in 32 bits; the label
        // has to stop at the largest int instead.
        player.artStaff.AddRange([int.MaxValue, int.MaxValue, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([3, 0, 0, 0, 0, 0]);
        player.Save();
        Open();

        Assert.Equal("员工:2147483647", Text(CompanyBox + "/staffTxt"));
    }

    [Fact]
    public void TheStaffCountFollowsEverySaveWhileTheValuationWaitsForTheEndOfTheRound()
    {
        SeedCompany();
        Open();
        string before = Text(CompanyBox + "/revenueTxt");

        // Four hires bring the seeded 6 to 10, and the added cash raises the real valuation while
        // its label must still show the old text.
        Player.AddArt([2], [4], 1);
        Player.AddMoney(3_000_000, false);

        Assert.Equal("员工:10", Text(CompanyBox + "/staffTxt"));
        Assert.Equal(before, Text(CompanyBox + "/revenueTxt"));

        Clock.round();

        Assert.Equal(Valuation, Text(CompanyBox + "/revenueTxt"));
        Assert.NotEqual(before, Text(CompanyBox + "/revenueTxt"));
    }

    [Fact]
    public void TheListButtonOpensTheCompanyListInPlaceOfTheMainPanelWithTheClockStopped()
    {
        SeedCompany();
        Open();

        Click(CompanyBox + "/ssBtn");

        Assert.True(IsOpen("Panels/listPanel"));
        Assert.False(IsOpen("Panels/mainPanel"));
        Assert.True(Clock.isPause);

        Click("Panels/listPanel/backBtn");
        Assert.True(IsOpen("Panels/mainPanel"));
    }

    [Fact]
    public void TheListLeadsToTheMergersWithTheirTabMarked()
    {
        SeedCompany();
        Open();
        Click(CompanyBox + "/ssBtn");

        Click("Panels/listPanel/mergerBtn");

        Assert.True(IsOpen("Panels/mergerPanel"));
        Assert.False(IsOpen("Panels/listPanel"));
        // The tab of the open panel is marked by not being clickable, while the other one stays
        // clickable.
        Assert.False(ButtonOf("TopBar/bgBtn").Interactable);
        Assert.True(ButtonOf("TopBar/mainBtn").Interactable);
    }

    [Fact]
    public void TheListShowsTheOfferedCompaniesWithTheirGamesAndWhetherTheyCanBeBought()
    {
        SeedCompany();
        Open();
        // Both changes come before the click because opening the panel fills the rows: SetShow(1)
        // yields five offers, and owning company 2 turns the second row into an acquired one.
        DataManager.nInstace!.nCompanyData.SetShow(1);
        DataManager.nInstace.nMergerData.SetMerger(GameConfig.nCompaneyConfig.GetItem[2]);

        Click(CompanyBox + "/ssBtn");

        var rows = Node(List).Children.Where(c => c.Active).ToList();
        // Reads the row nodes captured above, so the last assertion also relies on ShowListPanel
        // refilling those same nodes.
        string At(int row, string label) => rows[row].Find(label)!.GetComponent<Label>()!.Text;
        Assert.Equal(5, rows.Count);
        Assert.Equal(("竹笛互娱", "旗下游戏:4款", "未解锁（等级3级)"), (At(0, "nameTxt"), At(0, "gameT"), At(0, "stateT")));
        Assert.Equal(("玩家数量:12万", "平台日活:2.5万", "估值:1亿"), (At(0, "PlayerT"), At(0, "dHeatT"), At(0, "ValuationT")));
        Assert.Equal(("赤狐工作室", "已收购"), (At(1, "nameTxt"), At(1, "stateT")));
        Assert.False(IsOpen("Panels/listPanel/listBox/emptyT"));

        // Level 3 exactly meets the requirement shown in the first row, so the limit is inclusive.
        Player.platLevel = 3;
        Switcher.ShowListPanel(true);
        Assert.Equal("可收购", At(0, "stateT"));
    }

    [Fact]
    public void AListWithNoCompanyOfferedSaysSo()
    {
        SeedCompany();
        Open();

        Click(CompanyBox + "/ssBtn");

        Assert.True(IsOpen("Panels/listPanel/listBox/emptyT"));
        // Inactive children may remain under the list, so visibility is checked and not the number
        // of children.
        Assert.DoesNotContain(Node(List).Children, c => c.Active);
    }
}
