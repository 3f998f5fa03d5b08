/*
 * Runs the event dialog in the full game scene: what it tells, how waiting events follow one
 * another, and how it stops the clock and blocks clicks. Most tests open the scene with
 * OpenWithAGame, fire an event through FireGame or FirePlat, and pass the result to the panel.
 * Firing already changes and saves the data; the panel tells the event and shows its toast.
 * CloseWhenOpen then moves on to the next waiting event or closes the dialog.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Events;

/// <summary>The event dialog in the real game scene over the shipped tables, with a company in the slot.</summary>
public sealed class EventPanelTests : GameSceneTest
{
    const string Dialog = "EventPanel/OneEventPanel";
    const string CloseBtn = Dialog + "/Box/CloseBtn";

    EventPanel Panel => EventPanel.nInstace!;
    GameData Games => DataManager.nInstace!.nGameData;

    /// <summary>
    /// Seeds the company before the scene opens, then unlocks the first catalogue game and returns
    /// its id. The 1234 players give events that work by a share of the players something to act
    /// on.
    /// </summary>
    int OpenWithAGame()
    {
        SeedCompany();
        Open();
        int game = GameConfig.gameType.gameItems.Keys.First();
        Games.UnlockingGame(game);
        Player.allPlayer[1] = 1234;
        return game;
    }

    EventData FireGame(int eventID, int game) => EventRules.FireGameEvent(GameConfig.nEventConfig.gameList[eventID], game);

    /// <summary>
    /// The id must be in the shipped table, because an unknown one gives null.
    /// </summary>
    EventData FirePlat(int eventID) => EventRules.PlatEvent(eventID)!;

    /// <summary>
    /// Lets the opening animation finish, with 0.05 s to spare, before clicking; a click during the
    /// animation does not close the dialog.
    /// </summary>
    void CloseWhenOpen()
    {
        Seconds(UIAnima.AnimaTime + 0.05f);
        Click(CloseBtn);
    }

    /// <summary>
    /// Type 1 looks the event up among the game events and type 2 among the platform events, so the
    /// same id can mean two different events. The effect line shows the table's own figure: a share
    /// stays 0.08 and is not turned into a number of players.
    /// </summary>
    [Theory]
    [InlineData("a downloads event", 1, 1, "游戏下载量:30\n持续时长:4")]
    [InlineData("an attraction event", 1, 7, "吸引力:8\n持续时长:4")]
    [InlineData("an agency event tells no effect", 1, 3, "")]
    [InlineData("an update event tells no effect", 1, 5, "")]
    [InlineData("a fine", 2, 4, "总资金:-200000\n持续时长:4")]
    [InlineData("a wave of sign-ups", 2, 5, "玩家总数:0.08\n持续时长:4")]
    public void TheDialogTellsTheEventItsGameAndItsEffect(string _, int type, int eventID, string effect)
    {
        int game = OpenWithAGame();

        Panel.ShowOneEvent(type == 1 ? FireGame(eventID, game) : FirePlat(eventID));

        Assert.True(IsOpen(Dialog));
        string title = type == 1 ? GameConfig.nEventConfig.gameList[eventID].name : GameConfig.nEventConfig.platList[eventID].name;
        string body = type == 1 ? GameConfig.nEventConfig.gameList[eventID].desc : GameConfig.nEventConfig.platList[eventID].desc;
        Assert.Equal(title, Text(Dialog + "/Box/Title"));
        Assert.Equal(type == 1 ? GameConfig.gameType.gameItems[game].name : "", Text(Dialog + "/Box/game"));
        Assert.Equal(body, Text(Dialog + "/Box/Body"));
        Assert.Equal(effect, Text(Dialog + "/Box/effect"));
    }

    [Fact]
    public void AFinesToastFliesClearOfTheEventDialogsText()
    {
        OpenWithAGame();
        var toast = Node("Anima/animaPanel");
        var box = Node(Dialog + "/Box");

        Panel.ShowOneEvent(FirePlat(4));

        Assert.Equal("资金:-200000", Text("Anima/animaPanel/Text"));
        int seen = 0;
        // Samples the flight every 0.1 s, since the toast could cross the text at any point on its
        // way.
        for (float t = 0; t < Game.Anima.animaTime - 0.1f; t += 0.1f)
        {
            Seconds(0.1f);
            if (!toast.ActiveInHierarchy)
                break;
            seen++;
            // Brings the rectangles up to date with the toast's new position before they are
            // compared.
            Scene.UpdateLayout();
            var drawn = toast.VisibleRect;
            foreach (var text in new[] { "Title", "game", "Body", "effect", "CloseBtn" })
            {
                var covered = drawn.Intersect(box.Find(text)!.VisibleRect);
                Assert.False(covered.Width > 0 && covered.Height > 0, $"the toast covers {text} at {t + 0.1f:0.0}s");
            }
            // Keeps the toast from passing the overlap check simply by leaving the window.
            Assert.True(Scene.Root.VisibleRect.Contains(drawn.Center));
        }
        // The loop ends early if the toast disappears; 15 samples mean that it was seen for about
        // 1.5 s.
        Assert.True(seen >= 15, "the toast flies for its full time");
    }

    [Fact]
    public void EventsThatArriveWhileTheDialogIsOpenWaitAndAreToldInOrderWithTheClockStoppedUntilTheLast()
    {
        int game = OpenWithAGame();
        Assert.False(Clock.isPause);

        Panel.ShowOneEvent(FireGame(1, game));
        Panel.ShowOneEvent(FirePlat(3));
        Panel.ShowOneEvent(FirePlat(1));
        Assert.True(Clock.isPause);
        // The event being told is not in nTips; the list holds those still waiting, in order of
        // arrival.
        Assert.Equal([3, 1], Panel.nTips.Select(e => ((event_Plat)e.config).id));

        var titles = new List<string> { Text(Dialog + "/Box/Title") };
        for (int i = 0; i < 2; i++)
        {
            CloseWhenOpen();
            Assert.True(Clock.isPause);
            titles.Add(Text(Dialog + "/Box/Title"));
        }
        CloseWhenOpen();

        Assert.Equal(["主播倾情推荐", "创业大赛获奖", "黑客攻击"], titles);
        Assert.False(IsOpen(Dialog));
        Assert.Empty(Panel.nTips);
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void ADoubleClickOnCloseDoesNotSkipTheNextEventUntold()
    {
        int game = OpenWithAGame();
        Panel.ShowOneEvent(FireGame(1, game));
        Panel.ShowOneEvent(FirePlat(3));
        Seconds(UIAnima.AnimaTime + 0.05f);

        Click(CloseBtn);
        Frames(1);
        // The first click has already brought up the next event, so this one, a frame later, falls
        // into that event's opening animation and must be ignored.
        ClickOnScreen(CloseBtn);

        Assert.True(IsOpen(Dialog));
        Assert.Equal("创业大赛获奖", Text(Dialog + "/Box/Title"));
        CloseWhenOpen();
        Assert.False(IsOpen(Dialog));
    }

    [Fact]
    public void TheChangeOfAnEventIsMadeWhenItFiresAndItsToastComesWhenTheDialogTellsIt()
    {
        int game = OpenWithAGame();
        long cash = Player.cash;
        Panel.ShowOneEvent(FireGame(1, game));

        Panel.ShowOneEvent(FirePlat(3));

        // The money is there, in memory and in the store, while the dialog still tells the earlier
        // event; the toast waits for its own event's turn.
        Assert.Equal(cash + 200000, Player.cash);
        Assert.Equal(cash + 200000, new PlayerData().cash);
        Assert.False(IsOpen("Anima/animaPanel"));
        CloseWhenOpen();
        Assert.True(IsOpen("Anima/animaPanel"));
        Assert.Equal("资金:200000", Text("Anima/animaPanel/Text"));
        // Telling the event must not pay the prize a second time.
        Assert.Equal(cash + 200000, Player.cash);
    }

    /// <summary>
    /// The dialog and the prompt both hold the clock, so closing one must not start it while the
    /// other is open.
    /// </summary>
    [Fact]
    public void TheClockStaysStoppedAfterTheLastEventWhileTheAdvertIncomePromptIsOpen()
    {
        OpenWithAGame();
        Switcher.ShowADTipPanel(true);
        Panel.ShowOneEvent(FirePlat(1));

        CloseWhenOpen();

        Assert.False(IsOpen(Dialog));
        Assert.True(Clock.isPause);
        Click("Panels/nADTipPanel/Box/CloseBtn");
        Assert.False(Clock.isPause);
    }

    [Fact]
    public void WhileTheDialogIsOpenItsShadeCoversTheWindowAndTheTabsTakeNoClick()
    {
        OpenWithAGame();
        Panel.ShowOneEvent(FirePlat(1));
        Frames(2);

        // Both clicks aim at where the buttons are drawn, so the shade lying over them has to take
        // the clicks.
        ClickOnScreen("TopBar/ygBtn");
        ClickOnScreen("TopBar/settingBtn");

        Assert.False(IsOpen("Panels/staffPanel"));
        Assert.False(IsOpen("Panels/settingPanel"));
        Assert.True(IsOpen("Panels/mainPanel"));
        var shade = Node(Dialog).WorldRect;
        Assert.Equal((0f, 0f, 1280f, 720f), (shade.X, shade.Y, shade.Width, shade.Height));
    }

    [Fact]
    public void ARandomPlatformEventFromTheRoundOpensTheDialog()
    {
        OpenWithAGame();
        App.Random = new ScriptedRandom(0);

        Panel.RandomPlatEvent();

        Assert.True(IsOpen(Dialog));
        // Offset 0 falls to the first event with a share in the draw, so rows with chance 0 are
        // passed over.
        Assert.Equal(GameConfig.nEventConfig.platList.Values.First(e => e.chance > 0).name, Text(Dialog + "/Box/Title"));
        Assert.True(Clock.isPause);
    }

    [Fact]
    public void ARandomGameEventThatFindsNoGameOpensNothing()
    {
        // No game is unlocked here, unlike in OpenWithAGame, so the drawn event has no target and
        // the clock must keep running.
        SeedCompany();
        Open();
        App.Random = new ScriptedRandom(0);

        Panel.RandomGameEvent();

        Assert.False(IsOpen(Dialog));
        Assert.False(Clock.isPause);
    }
}
