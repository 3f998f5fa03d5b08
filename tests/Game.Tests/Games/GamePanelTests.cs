/*
 * Plays through the games panel with five known games: the tabs, the row texts, applying for an
 * agency, promoting and collecting. OpenGames saves a company, opens the scene, unlocks the games,
 * pauses the clock and opens the panel. Tests then often change the game records directly, and
 * they click a tab afterwards because that refills the rows from the records. Agency draws come
 * from scripted offsets, where offset 0 stands for a draw of 1 and offset 99 for a draw of 100. A
 * box must finish popping in before its confirm button takes a press.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Games;

public sealed class GamePanelTests : GamePanelTest
{
    /// <summary>
    /// The genre tabs follow each game's kind in the tables. The last three depend on state: DDBtn
    /// lists the agency game 3, SCBtn the collected games 2 and 5, and RMBtn nothing.
    /// </summary>
    [Theory]
    [InlineData("AllBtn", new[] { "星尘邮差", "雾海王冠", "方块飙车队", "云端牧场", "深海灯塔" })]
    [InlineData("DZBtn", new[] { "星尘邮差", "方块飙车队" })]
    [InlineData("YCBtn", new[] { "雾海王冠" })]
    [InlineData("YZBtn", new[] { "云端牧场" })]
    [InlineData("XXBtn", new[] { "深海灯塔" })]
    [InlineData("DDBtn", new[] { "方块飙车队" })]
    [InlineData("SCBtn", new[] { "雾海王冠", "深海灯塔" })]
    [InlineData("RMBtn", new string[0])]
    public void EachTabListsItsGamesInPlatformOrder(string tab, string[] names)
    {
        OpenGames();
        Games.SetAgent(3);
        Games.SetCollection(2, 1);
        Games.SetCollection(5, 1);

        Click($"{Panel}/Tabs/{tab}");

        Assert.Equal(names, ListedNames());
        // The hint for an empty list must have text exactly when no game is listed.
        Assert.Equal(names.Length == 0, Text(Panel + "/emptyT") != "");
    }

    [Fact]
    public void TheHotTabListsNothingAndSaysSoInTheLog()
    {
        OpenGames();
        // Clears the history so that the message found below can only come from the click on the
        // tab.
        Log.ClearHistory();

        Click(Panel + "/Tabs/RMBtn");

        Assert.Empty(ListedRows());
        Assert.True(Log.Contains("还没有处理热门的判断"));
    }

    [Fact]
    public void OpeningThePanelStartsOnAllGamesWhateverTabWasLeft()
    {
        OpenGames();
        // Leaves the panel on a genre tab, so staying on the old tab would list two games instead
        // of five.
        Click(Panel + "/Tabs/DZBtn");
        Click("TopBar/mainBtn");

        Click("TopBar/gameBtn");

        Assert.Equal((int)GamePanel.ShowType.所有, GamePanelOf.dicShow);
        Assert.Equal(5, ListedRows().Count);
    }

    [Fact]
    public void ARowShowsTheCatalogueNameColourAttractionAndDeveloperBesideTheRecordsFigures()
    {
        OpenGames(week: 3);
        // The record's attraction is set to 99 although the row must show 5, which proves that
        // this figure comes from the catalogue. Downloads and quality must come from the record.
        var game = Games.gameDetails[2];
        (game.down, game.quality, game.attraction, game.heatTime) = (1234, 77, 99, 2);
        // The heat mark includes its last week: an end week of 3 still shows in week 3, while 2
        // does not.
        Games.gameDetails[1].heatTime = 3;
        Click(Panel + "/Tabs/AllBtn");

        Assert.Equal("<color=#AB3030>雾海王冠</color>", RowText(2, "nameT"));
        Assert.Equal("晨雾谷游戏", RowText(2, "cNameT"));
        Assert.Equal(GamePanel.NoCompany, RowText(1, "cNameT"));
        Assert.Equal("下载量:1234", RowText(2, "downT"));
        Assert.Equal("类型:养成", RowText(2, "typeT"));
        Assert.Equal("品质:77", RowText(2, "pzT"));
        Assert.Equal("吸引力:5", RowText(2, "xylT"));
        Assert.False(RowOf(2).Find("nameT/heatImg")!.Active, "hot until week 2, and this is week 3");
        Assert.True(RowOf(1).Find("nameT/heatImg")!.Active, "hot until this week");
    }

    [Fact]
    public void TheAgencyBoxShowsTheChanceWithTheBusinessBonusInRedAndTheFee()
    {
        OpenGames(businessPoints: 25);

        Press(1, "dlBtn");

        // 25 business points add 2.5 percent to the chance of 40. The label shows the bonus with
        // its decimal, but the chance kept for the draw is the whole number 42.
        Assert.Equal(42, GamePanelOf.allAgent);
        Assert.Equal(1000, GamePanelOf.spendPrice);
        Assert.Equal("代理:星尘邮差", Text(Tip + "/Box/Title"));
        Assert.Equal("概率:40%(商务能力加成:<color=#F12D2D>+2.5%</color>)", Text(Tip + "/Box/glT"));
        Assert.Equal("花费:1000", Text(Tip + "/Box/hfT"));
    }

    /// <summary>
    /// Each business point is worth a tenth of a percent, so 13 points read +1.3%. The download
    /// figures check that the tail of a float such as 0.3 stays hidden and that 12.3456 is shown as
    /// 12.35.
    /// </summary>
    [Theory]
    [InlineData("a tenth of 13 points", 13, 0.25f, "概率:40%(商务能力加成:<color=#F12D2D>+1.3%</color>)", "下载量:+25%")]
    [InlineData("a single-precision 0.3", 0, 0.3f, "概率:40%(商务能力加成:<color=#F12D2D>+0%</color>)", "下载量:+30%")]
    [InlineData("a third rounds to two decimals", 7, 0.123456f, "概率:40%(商务能力加成:<color=#F12D2D>+0.7%</color>)", "下载量:+12.35%")]
    public void TheBoxesShowPercentagesToAtMostTwoDecimals(string because, int businessPoints, float downLoad, string agency, string promotion)
    {
        // Widening to double carries the float's inexact digits into the table, which is what the
        // shown text has to cope with.
        Tables.Find("up_extend", "magnitude", 1)["download_up"] = (double)downLoad;
        Tables.Write();
        OpenGames(businessPoints: businessPoints);

        PressOnScreen(1, "dlBtn");
        Assert.True(agency == Text(Tip + "/Box/glT"), because + ": " + Text(Tip + "/Box/glT"));
        // The second run of the label is the bonus, and its colour shows that the tag was parsed
        // and not printed as text.
        Assert.Equal(Color.Hex("#F12D2D"), Node(Tip + "/Box/glT").GetComponent<Label>()!.Runs[1].Color);
        Seconds(UIAnima.AnimaTime + 0.1f);
        ClickOnScreen(Tip + "/Box/CloseBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);

        // The promotion button appears only on agency games, so game 1 gets its agency before the
        // row is refilled.
        Games.SetAgent(1);
        Click(Panel + "/Tabs/AllBtn");
        PressOnScreen(1, "tgBtn");
        Assert.True(promotion == Text(Tip + "/Box/glT"), because + ": " + Text(Tip + "/Box/glT"));
        // Only the text is rounded; the loaded setting keeps its full value.
        Assert.Equal(downLoad, GameConfig.nUpgradeConfig.extendList[1].downLoad);
    }

    /// <summary>
    /// The draw is offset + 1 and succeeds when it is not above the chance. With a chance of 40,
    /// offset 39 draws 40 and succeeds, while offset 40 draws 41 and fails.
    /// </summary>
    [Theory]
    [InlineData("a chance of 100 succeeds on the highest draw", 100, 99, true)]
    [InlineData("a chance of 150 succeeds on the highest draw", 150, 99, true)]
    [InlineData("a chance of 0 fails on the lowest draw", 0, 0, false)]
    [InlineData("a negative chance fails on the lowest draw", -20, 0, false)]
    [InlineData("a draw equal to the chance succeeds", 40, 39, true)]
    [InlineData("a draw one above the chance fails", 40, 40, false)]
    public void AnApplicationSucceedsWhenTheDrawIsAtMostTheChanceAndPaysTheFeeEitherWay(string because, int chance, int offset, bool signed)
    {
        // The terms are written to the tables before the scene opens, so that the panel works with
        // them from the start.
        Agency(1, chance, cost: 1000);
        OpenGames(cash: 5000, week: 10);
        var random = Script(offset);

        Confirm(1, "dlBtn");

        // One draw is made from 1 up to but not including 101, that is 1 to 100.
        Assert.Equal([(1, 101)], random.Draws);
        Assert.True(4000 == Player.cash, because);
        Assert.Equal(signed ? 1 : 0, Games.gameDetails[1].isOnly);
        // Success leaves -1 as the end of the cool-down. A failure in week 10 sets it to 10 + 4 =
        // 14, from the agent_cd of 4 in the tables.
        Assert.Equal(signed ? -1 : 14, Games.gameDetails[1].onlyTime);
        Assert.False(IsOpen(Tip));
        Assert.Equal(signed ? "代理成功!" : "代理失败!", Text("Anima/animaPanel/Text"));
    }

    [Fact]
    public void CashExactlyEqualToTheFeeIsEnough()
    {
        // The cash equals the fee of 1000, the lowest amount that must still be accepted.
        OpenGames(cash: 1000);
        Script(0);

        Confirm(1, "dlBtn");

        Assert.Equal(0, Player.cash);
        Assert.Equal(1, Games.gameDetails[1].isOnly);
    }

    [Fact]
    public void TooLittleCashShowsTheNoticeMovesNoMoneyDrawsNothingAndKeepsTheBoxOpen()
    {
        // One unit less than the fee. The money is checked before anything else happens, so the
        // random source is not used up and the box stays open for another try.
        OpenGames(cash: 999);
        var random = Script(0);

        Confirm(1, "dlBtn");

        Assert.Equal(999, Player.cash);
        Assert.Empty(random.Draws);
        Assert.Equal(0, Games.gameDetails[1].isOnly);
        Assert.True(IsOpen(Tip));
        Assert.True(IsOpen("Tips/onePanel"));
        Assert.Equal("资金不够代理费用!\n需要代理费:" + GameConfig.ValueAddUnit(1000), Text("Tips/onePanel/Box/Scroll/Viewport/Body"));
    }

    [Fact]
    public void AConfirmPressedTwiceChargesAndDrawsOnce()
    {
        OpenGames(cash: 5000);
        // Two losing offsets are scripted so that a second application would have a draw to use
        // and would show up in the count and in the cash.
        var random = Script(99, 99);
        Press(1, "dlBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        // The button is looked up while the box is open, because it is needed again after the box
        // has closed.
        var confirm = Node(Tip + "/Box/qdBtn");

        DoubleClick(confirm);
        Assert.False(IsOpen(Tip), "the box has closed");
        // A stale press that still reaches the handler finds the game on its cool-down.
        GamePanelOf.ItemDLClick(confirm.GetComponent<itemBtn>()!);

        Assert.Single(random.Draws);
        Assert.Equal(4000, Player.cash);
    }

    [Fact]
    public void TheConfirmTakesNoPressWhileTheBoxPopsIn()
    {
        OpenGames(cash: 5000);
        var random = Script(0);

        Press(1, "dlBtn");

        // No time has passed since the press that opened the box, so the pop-in is still running
        // and a press on the button must be refused.
        Assert.False(ScreenClick.On(Node(Tip + "/Box/qdBtn")));
        Assert.Empty(random.Draws);
        Assert.Equal(5000, Player.cash);
    }

    [Fact]
    public void AFailedApplicationBarsTheGameForTheCoolDownCountingTheWeeksLeft()
    {
        OpenGames(cash: 5000, week: 10);
        // Offset 99 draws 100, which is above the chance of 40, so the application fails in week
        // 10.
        Script(99);
        Confirm(1, "dlBtn");

        // The label counts from CD:4 in week 10 down to CD:1 in week 13. In week 14 nothing is
        // left and the button can be pressed again.
        for (int week = 10; week <= 14; week++)
        {
            Player.afterTime = week;
            // The tab click refills the row, since moving the week on the player does not redraw
            // it.
            Click(Panel + "/Tabs/AllBtn");
            var dl = RowOf(1).Find("dlBtn")!;
            Assert.Equal(week < 14, !dl.GetComponent<Button>()!.Interactable);
            Assert.Equal(week < 14 ? "CD:" + (14 - week) : "代理", RowText(1, "dlBtn/Text"));
        }
    }

    [Fact]
    public void AnAgencyGameShowsPromotionInsteadOfAgencyAndTheTotalCountsOnlyGamesNotPromoted()
    {
        OpenGames();
        Games.SetAgent(1);
        Games.SetAgent(2);
        // Game 2 is promoted and game 1 is not, so one tab shows both button labels.
        Games.SetExtension(2, 1);

        Click(Panel + "/Tabs/DDBtn");

        Assert.False(RowOf(1).Find("dlBtn")!.Active);
        Assert.True(RowOf(1).Find("tgBtn")!.Active);
        Assert.Equal("推广", RowText(1, "tgBtn/Text"));
        Assert.Equal("取消推广", RowText(2, "tgBtn/Text"));
        // The total is the price for game 1 alone. Game 2 would add 500, but it is already
        // promoted.
        Assert.Equal("推广费用:300", Text(Panel + "/tgT"));
    }

    [Fact]
    public void PromotingChargesNothingNowAndCancellingStopsIt()
    {
        // The cash stays at 5000 through the confirm because the 500 is a price per turn, as the
        // box says.
        OpenGames(cash: 5000);
        Games.SetAgent(2);
        Click(Panel + "/Tabs/AllBtn");

        Press(2, "tgBtn");
        Assert.Equal("推广:雾海王冠", Text(Tip + "/Box/Title"));
        Assert.Equal("下载量:+25%", Text(Tip + "/Box/glT"));
        Assert.Equal("花费:500/每回合", Text(Tip + "/Box/hfT"));
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click(Tip + "/Box/qdBtn");

        Assert.Equal(1, Games.gameDetails[2].isExtension);
        Assert.Equal(5000, Player.cash);
        Assert.Equal("设置推广成功!", Text("Anima/animaPanel/Text"));
        Assert.Equal("取消推广", RowText(2, "tgBtn/Text"));

        // Cancelling has no box to confirm, so a single press takes effect at once.
        Press(2, "tgBtn");

        Assert.Equal(0, Games.gameDetails[2].isExtension);
        Assert.Equal("取消推广成功!", Text("Anima/animaPanel/Text"));
        Assert.Equal("推广", RowText(2, "tgBtn/Text"));
    }

    [Fact]
    public void AStalePromotionConfirmDoesNotPromoteAGameThatLostItsAgency()
    {
        OpenGames();
        Games.SetAgent(2);
        Click(Panel + "/Tabs/AllBtn");
        Press(2, "tgBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        // The agency ends while the box is still open. The confirm has to look at the record again
        // and not rely on the state in which the box was opened.
        Games.gameDetails[2].isOnly = 0;

        Click(Tip + "/Box/qdBtn");

        Assert.Equal(0, Games.gameDetails[2].isExtension);
        Assert.Equal("代理", RowText(2, "dlBtn/Text"));
    }

    [Fact]
    public void CollectingTogglesTheMarkAndTheCollectionTab()
    {
        OpenGames();
        Press(3, "scBtn");

        Assert.Equal(1, Games.gameDetails[3].isCollection);
        Assert.Equal("取消收藏", RowText(3, "scBtn/Text"));
        Click(Panel + "/Tabs/SCBtn");
        Assert.Equal(["方块飙车队"], ListedNames());

        // Uncollecting on the collection tab refills the list in the same step, so the row is gone
        // without another tab click.
        Press(3, "scBtn");

        Assert.Equal(0, Games.gameDetails[3].isCollection);
        Assert.Empty(ListedRows());
    }

    [Fact]
    public void TheAgencyTabEmptiesOnceEveryAgencyIsLost()
    {
        OpenGames();
        Games.SetAgent(4);
        Click(Panel + "/Tabs/DDBtn");
        Assert.Single(ListedRows());

        // The record is changed behind the panel's back, so the same tab is clicked again to make
        // it read the list anew.
        Games.gameDetails[4].isOnly = 0;
        Click(Panel + "/Tabs/DDBtn");

        Assert.Empty(ListedRows());
        Assert.Equal("推广费用:0", Text(Panel + "/tgT"));
    }

    [Fact]
    public void MoreGamesThanRowsCopyTheTemplateAndAShorterTabHidesTheRest()
    {
        OpenGames();
        // There is one row for each of the five games. The copies must keep a scale of one, or
        // they would differ in size from the template.
        Assert.Equal(5, Node(Rows).ChildCount);
        Assert.All(ListedRows(), r => Assert.Equal(System.Numerics.Vector2.One, r.Scale));

        Click(Panel + "/Tabs/DZBtn");

        // The shorter tab hides three rows and destroys none, so they can be used again by a
        // longer one.
        Assert.Equal(5, Node(Rows).ChildCount);
        Assert.Equal(2, ListedRows().Count);
    }

    [Fact]
    public void ARowRefilledWithAnotherGameTakesClicksForThatGame()
    {
        // Games 2 and 3 get different figures so that a row with leftovers from its earlier game
        // can be told apart.
        OpenGames();
        (Games.gameDetails[2].down, Games.gameDetails[2].quality) = (4100, 35);
        (Games.gameDetails[3].down, Games.gameDetails[3].quality) = (7300, 62);
        Click(Panel + "/Tabs/DZBtn");
        Assert.Equal(["星尘邮差", "方块飙车队"], ListedNames());
        Assert.Equal("下载量:7300", ShownIn(ListedRows()[1], "downT"));
        Assert.Equal("品质:62", ShownIn(ListedRows()[1], "pzT"));

        // The second row showed 雾海王冠 on the other tab.
        Scene.UpdateLayout();
        // The click goes to the screen position of the second row, so what counts is the game the
        // row holds now.
        Scene.ClickAt(ListedRows()[1].Find("scBtn")!.VisibleRect.Center);

        Assert.Equal(1, Games.gameDetails[3].isCollection);
        Assert.Equal(0, Games.gameDetails[2].isCollection);
        Click(Panel + "/Tabs/AllBtn");
        // Going back to all games refills the same rows once more, and each must show its own
        // game's label and figures.
        Assert.Equal(["星尘邮差", "雾海王冠", "方块飙车队", "云端牧场", "深海灯塔"], ListedNames());
        Assert.Equal("收藏", RowText(2, "scBtn/Text"));
        Assert.Equal("取消收藏", RowText(3, "scBtn/Text"));
        Assert.Equal("下载量:4100", ShownIn(ListedRows()[1], "downT"));
        Assert.Equal("品质:35", ShownIn(ListedRows()[1], "pzT"));
    }

    [Fact]
    public void ADoubleClickOnUncollectTakesOutOnlyTheGameThatWasUnderThePointer()
    {
        OpenGames();
        Games.SetCollection(2, 1);
        Games.SetCollection(3, 1);
        Games.SetCollection(5, 1);
        Click(Panel + "/Tabs/SCBtn");
        // The node is kept and not looked up again, because the row stays in place while the game
        // it shows changes.
        var first = ListedRows()[0].Find("scBtn")!;

        // The second press lands on 方块飙车队, which the first one slid into the row.
        DoubleClick(first);

        // Both presses hit the same spot, but only the first may count: game 2 is taken out, and
        // game 3, now under the pointer, stays collected.
        Assert.Equal(0, Games.gameDetails[2].isCollection);
        Assert.Equal(1, Games.gameDetails[3].isCollection);
        Assert.Equal(["方块飙车队", "深海灯塔"], ListedNames());
        Assert.Equal("取消收藏", ShownIn(ListedRows()[0], "scBtn/Text"));

        // A deliberate press after the moment takes out the game the row now shows.
        Seconds(GamePanel.SettleSeconds + Frame);
        // Once the settle time is over, the same position accepts a press for the game that moved
        // in.
        Scene.ClickAt(first.VisibleRect.Center);

        Assert.Equal(0, Games.gameDetails[3].isCollection);
        Assert.Equal(["深海灯塔"], ListedNames());
    }

    /// <summary>What a row shows of its game: the heat mark, the agency or promotion button's label, the collect label.</summary>
    string Face(int gameId)
    {
        // Reads the row by game id and not by position. Which of the two command buttons is active
        // decides whose label is taken, so a stale text on the hidden one doesn't matter.
        var row = RowOf(gameId);
        string command = row.Find("dlBtn")!.Active ? RowText(gameId, "dlBtn/Text") : RowText(gameId, "tgBtn/Text");
        return (row.Find("nameT/heatImg")!.Active ? "热" : "-") + "|" + command + "|" + RowText(gameId, "scBtn/Text");
    }

    [Fact]
    public void ReopenedAfterQuickTabSwitchesAndChangesWhileAwayEveryRowShowsItsOwnGame()
    {
        // Game 6 is put into the catalogue before the scene opens, but OpenGames unlocks only 1 to
        // 5, so it can be found later on.
        Tables["game_item"].Add(DataFixture.Game(6, "月光邮局", magnitude: 1, kind: 1, company: 0));
        Tables.Write();
        OpenGames(week: 2);
        Games.SetAgent(3);
        Games.SetExtension(3, 1);
        foreach (var tab in new[] { "SCBtn", "DZBtn", "AllBtn", "XXBtn", "DDBtn", "YCBtn", "RMBtn", "DDBtn" })
            Click($"{Panel}/Tabs/{tab}");
        // Only the last tab of the quick series counts, and it lists the one agency game.
        Assert.Equal(["方块飙车队"], ListedNames());
        Click(Panel + "/Tabs/AllBtn");
        PressOnScreen(2, "scBtn");
        Assert.Equal("热|取消推广|收藏", Face(3));

        // Away from the panel the weeks move on: heat ends, an agency is lost, a game is found.
        Click("TopBar/mainBtn");
        // Measured against week 4 below, an end week of 3 is over and 9 is still running, while -1
        // shows no heat. Game 6 gets end week 4, the last one that still counts.
        foreach (var (id, until) in new[] { (1, 3), (2, -1), (3, -1), (4, 9), (5, -1) })
            Games.gameDetails[id].heatTime = until;
        // Only the agency flag is cleared. The row must offer the agency again although the game
        // was set as promoted before.
        Games.gameDetails[3].isOnly = 0;
        Player.afterTime = 4;
        Games.UnlockingGame(6);
        Games.gameDetails[6].heatTime = 4;
        Click("TopBar/gameBtn");

        // The newly found game comes last, and the refill brings a sixth row for it.
        Assert.Equal(["星尘邮差", "雾海王冠", "方块飙车队", "云端牧场", "深海灯塔", "月光邮局"], ListedNames());
        Assert.Equal("-|代理|收藏", Face(1));
        // The collect mark set before leaving the panel is still there after the return.
        Assert.Equal("-|代理|取消收藏", Face(2));
        Assert.Equal("-|代理|收藏", Face(3));
        Assert.Equal("热|代理|收藏", Face(4));
        Assert.Equal("-|代理|收藏", Face(5));
        Assert.Equal("热|代理|收藏", Face(6));
        Click(Panel + "/Tabs/SCBtn");
        Assert.Equal(["雾海王冠"], ListedNames());
        Click(Panel + "/Tabs/DDBtn");
        Assert.Empty(ListedRows());
    }

    [Fact]
    public void ADamagedGameListOpensWithEachGameOnceAndACollectOnARepairedRowIsSaved()
    {
        // The player is saved by hand because OpenGames would unlock games 1 to 5, and this test
        // needs the platform to hold only what the saved list gives.
        var player = new PlayerData { playerName = "星辰", cash = 100_000, platLevel = 1, serverNumber = 1 };
        player.artStaff.AddRange([1, 0, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([0, 0, 0, 0, 0, 0]);
        player.Save();
        // Game 2 is saved twice with bad flags the first time, and the list holds entries no game has.
        Store.SetString(SvaeKeyControy.GetGameKey(),
            """[{"id":2,"isOnly":5,"isCollection":"yes"},42,{"id":"abc"},{"id":3,"isOnly":1,"isExtension":7},{"id":99999},{"id":2,"isCollection":0}]""");
        Open();
        Clock.SetPause(true);
        Click("TopBar/gameBtn");

        // The number 42, the entry with a word as its id and the unknown id 99999 are dropped, and
        // game 2 is listed once.
        Assert.Equal(["雾海王冠", "方块飙车队"], ListedNames());
        Assert.True(RowOf(2).Find("dlBtn")!.Active);
        Assert.Equal("收藏", RowText(2, "scBtn/Text"));
        // The stored promotion flag of 7 counts as promoted, and the save checked below holds it
        // as 1.
        Assert.Equal("取消推广", RowText(3, "tgBtn/Text"));

        PressOnScreen(2, "scBtn");
        Frames(1);

        Assert.Equal("取消收藏", RowText(2, "scBtn/Text"));
        // A second GameData reads the stored text, so the click's change and the repaired entries
        // are checked as they were saved.
        var saved = new GameData();
        Assert.Equal([2, 3], saved.gameDetailsList.Select(g => g.id));
        Assert.Equal(1, saved.gameDetails[2].isCollection);
        Assert.Equal(1, saved.gameDetails[3].isExtension);
    }

    /// <summary>
    /// Takes the row itself and not a game id, so a test can check what a certain place in the list
    /// shows.
    /// </summary>
    static string ShownIn(Node row, string child) => row.Find(child)!.GetComponent<Label>()!.Text;

    [Fact]
    public void ATabShownWithTheBoxOpenCannotBeReachedAndLeavingThePanelClosesTheBox()
    {
        OpenGames(cash: 5000);
        Press(1, "dlBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);

        // The click goes through the screen, where the open box is in the way, so the selected tab
        // must not change.
        ClickOnScreen(Panel + "/Tabs/DDBtn");
        Assert.Equal((int)GamePanel.ShowType.所有, GamePanelOf.dicShow);
        Assert.True(IsOpen(Tip));

        // The panel is left and shown again without closing the box by hand. It must be gone on
        // return, with no fee taken.
        Switcher.ShowMainPanel(true);
        Switcher.ShowGamePanel(true);

        Assert.False(IsOpen(Tip));
        Assert.Equal(5000, Player.cash);
    }

    [Fact]
    public void ARecordOfAGameMissingFromTheCatalogueIsListedByItsIdWithoutCatalogueFigures()
    {
        OpenGames(ids: [1]);
        // The record is added to the map and to the list, because a game on the platform is held
        // in both.
        var stray = new GameDetails { id = 99, dicMagnitude = 1, quality = 30 };
        Games.gameDetails[99] = stray;
        Games.gameDetailsList.Add(stray);

        Click(Panel + "/Tabs/AllBtn");

        // With no catalogue entry, the name falls back to the id and the kind stays blank. A genre
        // tab leaves the game out, since there is no kind to match.
        Assert.Equal(["星尘邮差", "游戏99"], ListedNames());
        Assert.Equal(GamePanel.NoCompany, RowText(99, "cNameT"));
        Assert.Equal("类型:", RowText(99, "typeT"));
        Assert.False(RowOf(99).Find("swBtn")!.Active);
        Click(Panel + "/Tabs/DZBtn");
        Assert.Equal(["星尘邮差"], ListedNames());
    }
}
