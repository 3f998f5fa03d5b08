/*
 * Opens the advert income prompt in a seeded game scene and checks its rows, its buttons and the
 * game clock. The tests put offers, slot contents and earnings straight into the advert data, then
 * show the prompt through Switcher. That data must be set before the prompt is shown, and OpenGame
 * must come before both.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Editor;

public sealed class ADTipPanelTests : GameSceneTest
{
    const string Prompt = "Panels/nADTipPanel";
    const string NewRows = Prompt + "/Box/newScroll/Viewport/newGameParent";
    const string OldRows = Prompt + "/Box/oldScroll/Viewport/oldGameParent";

    /// <summary>
    /// Looked up through the DataManager instance at each use, so a test calls OpenGame before
    /// touching it.
    /// </summary>
    ADGame Adverts => DataManager.nInstace!.nPlatformEditorData.adGame;
    static string Name(int id) => GameConfig.gameType.gameItems[id].name;

    void OpenGame()
    {
        SeedCompany();
        Open();
        foreach (var id in new[] { 1, 2, 3, 4, 5 })
            DataManager.nInstace!.nGameData.UnlockingGame(id);
    }

    /// <summary>
    /// Inactive rows are left out, so the result is what a player would see, in child order.
    /// </summary>
    List<(string Name, string Des)> Shown(string rows) =>
        Node(rows).Children.Where(r => r.Active)
            .Select(r => (r.Find("nameTxt")!.GetComponent<Label>()!.Text, r.Find("desTxt")!.GetComponent<Label>()!.Text)).ToList();

    [Fact]
    public void ThePromptListsThisMonthsOffersAndWhatLastMonthsAdvertSlotGamesEarned()
    {
        OpenGame();
        Adverts.gameData[3] = 400;
        Adverts.gameData[5] = 120;
        // Slots hold game ids, and 0 is an empty slot. Games 4 and 2 get a row; game 2 has no
        // earnings entry and reads 0. Game 3 has an entry but sat in no slot, so it is not listed
        // and the total stays 800.
        Adverts.spaceID = [4, 0, 2];
        Adverts.profit[4] = 800;
        Adverts.profit[3] = 0;

        Switcher.ShowADTipPanel(true);

        Assert.True(IsOpen(Prompt));
        Assert.True(Clock.isPause);
        Assert.Equal([(Name(3), "400/周"), (Name(5), "120/周")], Shown(NewRows));
        Assert.Equal([(Name(4), "盈利:800"), (Name(2), "盈利:0")], Shown(OldRows));
        Assert.Equal("上月广告收益合计:800", Text(Prompt + "/Box/totalTxt"));
        Assert.False(IsOpen(Prompt + "/Box/newEmptyT"));
        Assert.True(ButtonOf(Prompt + "/Box/ADBtn").Interactable);
    }

    /// <summary>
    /// The last value is the profit stored for game 4, and -1 means that no entry is stored.
    /// </summary>
    public static TheoryData<string, int[], int> NothingEarned => new()
    {
        { "no game sat in an advert slot", [0, 0], 0 },
        { "the advert-slot game earned nothing", [4], 0 },
        { "the advert-slot game has no earnings entry", [5], -1 },
    };

    [Theory]
    [MemberData(nameof(NothingEarned))]
    public void WithNothingEarnedLastMonthTheAdvertBonusIsDisabled(string name, int[] spaceID, int profitOfFour)
    {
        OpenGame();
        Adverts.spaceID = [.. spaceID];
        // Leaving the entry out differs from storing 0: the prompt must cope with a slot game that
        // is missing from the profit table.
        if (profitOfFour >= 0)
            Adverts.profit[4] = profitOfFour;

        Switcher.ShowADTipPanel(true);

        Assert.False(ButtonOf(Prompt + "/Box/ADBtn").Interactable, name);
        Assert.True(IsOpen(Prompt + "/Box/newEmptyT"));
    }

    [Fact]
    public void WhileNoAdvertIsReadyTheBonusPaysNothingAndStaysAvailable()
    {
        // The delegate returns null whatever it is asked for, so no advert can become ready. It is
        // installed before the scene opens.
        AdsControl.Install(new AdsControl("{\"adr\":{}}", 10, _ => null));
        OpenGame();
        Adverts.spaceID = [4];
        Adverts.profit[4] = 800;
        // Read before the prompt opens, so a payment made on opening would be caught as well as
        // one made by the click.
        long cash = Player.cash;
        Switcher.ShowADTipPanel(true);

        Click(Prompt + "/Box/ADBtn");

        Assert.Equal(ADTipPanel.NoAdvertToast, Text("Anima/animaPanel/Text"));
        Assert.True(ButtonOf(Prompt + "/Box/ADBtn").Interactable);
        Assert.Equal(cash, Player.cash);
    }

    [Fact]
    public void TheSettingsButtonOpensTheEditorAndHidesThePromptWithTheClockStillStopped()
    {
        OpenGame();
        Switcher.ShowADTipPanel(true);

        Click(Prompt + "/Box/SetingBtn");

        Assert.False(IsOpen(Prompt));
        Assert.True(IsOpen("Panels/platFormEditor"));
        Assert.False(ButtonOf("TopBar/bjBtn").Interactable);
        // Closing the prompt must not restart time while the editor is open; going back through
        // mainBtn does.
        Assert.True(Clock.isPause);
        Click("TopBar/mainBtn");
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void TheTabsStayPressableUnderThePromptAndItStaysOpenAcrossTheSwitch()
    {
        OpenGame();
        Switcher.ShowADTipPanel(true);

        ClickOnScreen("TopBar/ygBtn");

        // Switching tabs does not dismiss the prompt, so both panels are open and the clock stays
        // stopped.
        Assert.True(IsOpen("Panels/staffPanel"));
        Assert.True(IsOpen(Prompt));
        Assert.True(Clock.isPause);
    }

    [Fact]
    public void MoreSavedOffersThanThePromptHasRowsShowWhatFitsAndAreLogged()
    {
        OpenGame();
        // The row count is read from the scene, so the test still overfills the list by two if the
        // panel gains or loses rows.
        int rows = Node(NewRows).ChildCount;
        for (int id = 1; id <= rows + 2; id++)
            Adverts.gameData[id] = 100 * id;

        Switcher.ShowADTipPanel(true);

        // The surplus offers are dropped with an error in the log instead of an exception.
        Assert.Equal(rows, Shown(NewRows).Count);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("advert income prompt"));
    }
}
