/*
 * Drives the platform editor through the real scene: clicks on tabs, slot rows, the game chooser
 * and the confirmation dialog, followed by checks on the labels and on the record behind them.
 * OpenEditor has to run first, as it seeds the company, unlocks the games and enters the tab.
 * Tests that write slots straight into the record leave the tab and enter it again before reading
 * the rows. Dialogs and toasts are animated, so the helpers let scene time pass between one click
 * and the next.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Editor;

/// <summary>The editor over the shipped tables, with games 1 to 4 of the catalogue on the platform in week 0.</summary>
public sealed class PlatformEditorPanelTests : GameSceneTest
{
    const string Panel = "Panels/platFormEditor";
    const string Chooser = Panel + "/gameListPanel";
    const string ChooserRows = Chooser + "/Box/Scroll/Viewport/gameListParent";

    PlatformEditorData Editor => DataManager.nInstace!.nPlatformEditorData;
    GameData Games => DataManager.nInstace!.nGameData;

    /// <summary>
    /// Slots count from 0 in the record while the row nodes count from 1, so slot 0 is item1.
    /// </summary>
    static string Row(int slot) => $"{Panel}/itemParent/item{slot + 1}";
    static string Name(int id) => GameConfig.gameType.gameItems[id].name;
    Dropdown KindOf(int slot) => Node(Row(slot) + "/Dropdown").GetComponent<Dropdown>()!;

    /// <summary>
    /// The games are unlocked before the tab is clicked, so the editor opens with them already on
    /// the platform.
    /// </summary>
    void OpenEditor()
    {
        SeedCompany();
        Open();
        foreach (var id in new[] { 1, 2, 3, 4 })
            Games.UnlockingGame(id);
        Click("TopBar/bjBtn");
    }

    /// <summary>
    /// Inactive rows are skipped, because the list can hold row nodes that show no game.
    /// </summary>
    List<string> ChooserNames() =>
        Node(ChooserRows).Children.Where(r => r.Active).Select(r => r.Find("GameName")!.GetComponent<Label>()!.Text).ToList();

    void PressChooserRow(int rowIndex) =>
        ScreenClick.Press(Node(ChooserRows).GetChild(rowIndex).Find("gameBtn")!);

    /// <summary>
    /// The wait lets the confirmation finish popping in, so that the caller can read it or click
    /// its buttons.
    /// </summary>
    void ChooseInChooser(int rowIndex)
    {
        PressChooserRow(rowIndex);
        Seconds(0.6f);
    }

    /// <summary>
    /// The first wait covers the dialog opening and the second covers it closing, so the caller
    /// finds the scene settled.
    /// </summary>
    void ConfirmDialog()
    {
        Seconds(0.6f);
        Click("Tips/twoPanel/Box/YesBtn");
        Seconds(0.6f);
    }

    [Fact]
    public void AnEmptySlotReadsVacantAndARecommendationShowsScoreLastWeeksDownloadsAndVersion()
    {
        OpenEditor();
        var game = Games.gameDetails[2];
        (game.down, game.LastDown, game.maxVersion, game.minVersion) = (1500, 1200, 2, 3);
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 1, nType = 1, GameID = 2 });
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 2, nType = 3, GameID = 3 });

        Click("TopBar/mainBtn");
        Click("TopBar/bjBtn");

        Assert.Equal("空置", Text(Row(0) + "/nameT"));
        Assert.Equal("", Text(Row(0) + "/scoreT"));
        Assert.Equal(Name(2), Text(Row(1) + "/nameT"));
        Assert.Equal("评分:" + game.score, Text(Row(1) + "/scoreT"));
        Assert.Equal("上周下载:300", Text(Row(1) + "/downT"));
        Assert.Equal("V:2.3", Text(Row(1) + "/versionT"));
        Assert.Equal(Name(3), Text(Row(2) + "/nameT"));
        // Slot 2 is a hot slot (kind 3), which leaves the downloads and version labels blank.
        Assert.Equal(("", ""), (Text(Row(2) + "/downT"), Text(Row(2) + "/versionT")));
        Assert.Equal(["编辑推荐", "广告位", "热门"], KindOf(2).Options);
        // The dropdown counts from 0 and the stored kind from 1, so kind 3 is option 2.
        Assert.Equal(2, KindOf(2).Value);
    }

    [Fact]
    public void ChangingASlotsKindEmptiesItWhileChoosingTheKindItHasKeepsItsGame()
    {
        OpenEditor();
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 0, nType = 1, GameID = 1 });
        // The tab is entered two more times so that a handler added on each opening would show up
        // in the listener count checked below.
        Click("TopBar/mainBtn");
        Click("TopBar/bjBtn");
        Click("TopBar/mainBtn");
        Click("TopBar/bjBtn");

        // Option 0 is kind 1, which the slot already has, so its game stays. Option 2 below is a
        // real change to kind 3 and empties it.
        ScreenClick.Choose(KindOf(0), 0);
        Assert.Equal(1, Editor.platformList[0].GameID);

        ScreenClick.Choose(KindOf(0), 2);

        Assert.Equal((3, 0), (Editor.platformList[0].nType, Editor.platformList[0].GameID));
        Assert.Equal("空置", Text(Row(0) + "/nameT"));
        Assert.Equal(1, KindOf(0).OnValueChanged.ListenerCount);
        Assert.Equal(3, new PlatformEditorData().platformList[0].nType);
    }

    [Fact]
    public void ConfirmingAGameFillsTheSlotAndClosesTheChooserWhileCancellingLeavesItOpen()
    {
        OpenEditor();
        Click(Row(1) + "/gameBtn");
        Assert.True(IsOpen(Chooser));
        Assert.Equal([Name(1), Name(2), Name(3), Name(4)], ChooserNames());

        // Row index 2 is the third listed game, game 3. The slot must still be empty after the
        // refusal, since the record changes on confirmation and not on the choice.
        ChooseInChooser(2);
        Assert.Equal("是否确认该游戏到栏位!", Text("Tips/twoPanel/Box/Body"));
        Click("Tips/twoPanel/Box/NoBtn");
        Seconds(0.6f);
        Assert.True(IsOpen(Chooser));
        Assert.Equal(0, Editor.platformList[1].GameID);

        ChooseInChooser(2);
        ConfirmDialog();

        Assert.False(IsOpen(Chooser));
        Assert.Equal(3, Editor.platformList[1].GameID);
        Assert.Equal(Name(3), Text(Row(1) + "/nameT"));
        Assert.Equal("更换游戏", Text(Row(1) + "/gameBtn/Text"));
    }

    [Fact]
    public void AGameShownInAnotherSlotIsNotOfferedAndTheChooserGrowsRowsForALongList()
    {
        OpenEditor();
        for (int id = 5; id <= 12; id++)
            Games.UnlockingGame(id);
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 3, nType = 1, GameID = 2 });

        Click(Row(0) + "/gameBtn");

        var names = ChooserNames();
        // Games 1 to 12 are on the platform and game 2 sits in slot 3, which leaves 11.
        Assert.Equal(11, names.Count);
        Assert.DoesNotContain(Name(2), names);
        Assert.Equal("", Text(Chooser + "/Box/emptyT"));
    }

    [Fact]
    public void EveryRowOfTheChooserTakesAClickAtItsButtonAndTheEmptyListLabelIsGone()
    {
        OpenEditor();
        Click(Row(0) + "/gameBtn");
        Assert.Equal(4, ChooserNames().Count);
        Assert.False(Node(Chooser + "/Box/emptyT").Active);

        // Answering No keeps the chooser open, so one opening serves the four rows. The wait after
        // it lets the dialog go before the next row is pressed.
        for (int i = 0; i < 4; i++)
        {
            PressChooserRow(i);
            Seconds(0.6f);
            Click("Tips/twoPanel/Box/NoBtn");
            Seconds(0.6f);
        }

        Assert.True(IsOpen(Chooser));
    }

    /// <summary>
    /// The remaining heat counts the current week: in week 5 with heat until week 7, weeks 5, 6 and
    /// 7 make 3. The offer price is added for kind 2 alone.
    /// </summary>
    [Theory]
    [InlineData("a recommendation", 1, "热度期·剩3周    上周下载:300")]
    [InlineData("an advert slot", 2, "热度期·剩3周    上周下载:300    报价:4500/周")]
    [InlineData("a hot slot", 3, "热度期·剩3周    上周下载:300")]
    public void EachChooserRowShowsTheGamesHeatLastWeeksDownloadsAndForAnAdvertSlotItsOffer(string kind, int nType, string line)
    {
        _ = kind;
        OpenEditor();
        Player.afterTime = 5;
        foreach (var game in Games.gameDetailsList)
            (game.down, game.LastDown, game.heatTime) = (1500, 1200, 7);
        Games.gameDetails[4].heatTime = 4;
        Editor.adGame.gameData[2] = 4500;
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 0, nType = nType, GameID = 0 });
        Click("TopBar/mainBtn");
        Click("TopBar/bjBtn");

        Click(Row(0) + "/gameBtn");

        var rows = Node(ChooserRows).Children.Where(r => r.Active).ToList();
        var first = rows.First(r => r.Find("GameName")!.GetComponent<Label>()!.Text == Name(2));
        Assert.Equal(line, first.Find("infoT")!.GetComponent<Label>()!.Text);
        // Game 4 went cold in week 4 and has no offer, so the recommendation list is the one case
        // here where its row can be checked.
        if (nType == 1)
        {
            var cold = rows.Single(r => r.Find("GameName")!.GetComponent<Label>()!.Text == Name(4));
            Assert.Equal("已过热度期    上周下载:300", cold.Find("infoT")!.GetComponent<Label>()!.Text);
        }
    }

    [Fact]
    public void TheAdvertChooserBeforeTheFirstOffersIsEmptyAndSaysWhy()
    {
        OpenEditor();
        // Option 1 is the advert kind. No offers have been drawn yet, so the chooser has to
        // explain its empty list with a label.
        ScreenClick.Choose(KindOf(0), 1);

        Click(Row(0) + "/gameBtn");

        Assert.Empty(ChooserNames());
        Assert.Contains("广告合约", Text(Chooser + "/Box/emptyT"));
    }

    [Fact]
    public void ADoubleClickedChoiceAsksOnceAndPlacesTheGame()
    {
        OpenEditor();
        Click(Row(0) + "/gameBtn");
        // The second click lands while the confirmation is still popping in.
        var row = Node(ChooserRows).GetChild(0).Find("gameBtn")!;
        PressChooserRow(0);
        Frames(1);
        // Clicking the screen position, not the button itself, lets whatever lies on top at that
        // moment take the click, as a player's double click would.
        Scene.ClickAt(row.VisibleRect.Center);
        Seconds(0.6f);

        ConfirmDialog();
        Seconds(0.6f);

        Assert.False(IsOpen("Tips/twoPanel"), "the same question is not asked a second time");
        // An empty queue shows that a repeated question is not waiting behind the first one
        // either.
        Assert.Empty(TipsPanel.nInstace!.nTips);
        Assert.Equal("1:1 1:0 1:0 1:0", string.Join(" ", Editor.platformList.Values.Select(s => s.nType + ":" + s.GameID)));
    }

    [Fact]
    public void TheOpenChooserCoversTheTabs()
    {
        OpenEditor();
        Click(Row(0) + "/gameBtn");

        // The click goes to the tab's place on the screen, so the open chooser can intercept it.
        // The staff panel staying shut proves that it does.
        ClickOnScreen("TopBar/ygBtn");

        Assert.False(IsOpen("Panels/staffPanel"));
        Assert.True(IsOpen(Chooser));
    }

    [Fact]
    public void LeavingTheEditorClosesItsChooser()
    {
        OpenEditor();
        Click(Row(0) + "/gameBtn");

        // The chooser covers the tabs, so only code (a round's panel, a reload) can leave the editor under it.
        Top.syBtn();
        Click("TopBar/bjBtn");

        Assert.False(IsOpen(Chooser));
    }

    [Fact]
    public void TheEndOfAHotGamesHeatWindowTellsThePlayerOnce()
    {
        OpenEditor();
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 2, nType = 3, GameID = 4 });

        // The first call turns hot slot 2 into a recommendation that keeps game 4. The second
        // finds no hot slot with that game, so after the 1.5 seconds that clear the first toast
        // none may appear.
        Editor.IsRemoveHeat(4);
        Assert.Equal(PlatformEditorData.HeatEndedToast, Text("Anima/animaPanel/Text"));
        Seconds(1.5f);
        Editor.IsRemoveHeat(4);
        Seconds(0.6f);

        Assert.False(IsOpen("Anima/animaPanel"));
        Assert.Equal((1, 4), (Editor.platformList[2].nType, Editor.platformList[2].GameID));
    }
}
