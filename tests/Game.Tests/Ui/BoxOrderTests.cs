/*
 * Checks which box the player faces when several want to open at once. Boxes are requested through
 * Switcher, EventPanel or PanelAnima while another is open, and time is stepped with Seconds so
 * that animations and waiting boxes can move on. A box that would lie below the open one has to
 * wait and then appear, while one that lies above opens at once. DialogKeys.TopMost confirms which
 * box takes the keys.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ads;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

/// <summary>A box that comes while the player is answering another one waits for it, rather than opening below it.</summary>
public sealed class BoxOrderTests : AdvertSceneTest
{
    const string SpeedUp = "Tips/twoPanel";
    const string Prompt = "Panels/nADTipPanel";
    const string Event = "EventPanel/OneEventPanel";

    void OpenSpeedUpDialog()
    {
        OpenWithAdvertLoaded();
        ClickOnScreen("TopBar/accelerateBtn");
        // Waits a little longer than the opening animation, so the tests start from a dialog that
        // has settled.
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.True(IsOpen(SpeedUp));
    }

    [Fact]
    public void TheMonthlyAdvertPromptWaitsForTheSpeedUpDialogAndOpensWhenItCloses()
    {
        OpenSpeedUpDialog();

        Switcher.ShowADTipPanel(true);
        Seconds(1);

        // A full second has passed, so the prompt is being held back and is not merely late. That
        // it opens after the dialog closes shows the request was kept.
        Assert.False(IsOpen(Prompt), "the prompt does not open below the dialog");
        Assert.Same(Node(SpeedUp), DialogKeys.TopMost(Scene)!.Node);
        ClickOnScreen(SpeedUp + "/Box/NoBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.False(IsOpen(SpeedUp));
        Assert.True(IsOpen(Prompt));
        ClickOnScreen(Prompt + "/Box/CloseBtn");
        Assert.False(IsOpen(Prompt));
    }

    [Fact]
    public void EventsThatFireUnderTheSpeedUpDialogAreToldInOrderOnceItIsAnswered()
    {
        OpenSpeedUpDialog();
        int game = GameConfig.gameType.gameItems.Keys.First();
        DataManager.nInstace!.nGameData.UnlockingGame(game);

        // Event 3 is raised before event 1, so the titles checked below follow the order of
        // raising and not the numbers.
        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(3)!);
        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(1)!);
        Seconds(1);
        Assert.False(IsOpen(Event));

        ClickOnScreen(SpeedUp + "/Box/NoBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.True(IsOpen(Event));
        Assert.Equal("创业大赛获奖", Text(Event + "/Box/Title"));
        Seconds(UIAnima.AnimaTime);
        ClickOnScreen(Event + "/Box/CloseBtn");
        // Closing the first event lets the second one open in the same panel, so the title is read
        // only after the animation time.
        Seconds(UIAnima.AnimaTime);
        Assert.Equal("黑客攻击", Text(Event + "/Box/Title"));
        ClickOnScreen(Event + "/Box/CloseBtn");
        Assert.False(IsOpen(Event));
    }

    [Fact]
    public void AnEventThatFiresDuringANarrationIsToldOnceTheNarrationIsClickedAway()
    {
        OpenWithAdvertLoaded();
        int game = GameConfig.gameType.gameItems.Keys.First();
        DataManager.nInstace!.nGameData.UnlockingGame(game);
        PanelAnima.nInstace!.TypingAnima("游戏平台的第一步", () => { });
        Seconds(2);
        // Two seconds are enough to type the eight characters. The finished text still waits for a
        // click, and the event has to wait with it.
        Assert.True(PanelAnima.nInstace.IsComplete);

        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(3)!);
        Seconds(1);
        Assert.False(IsOpen(Event), "the event does not open under the narration");

        ClickOnScreen("Anima/typingPanel");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.True(IsOpen(Event));
        Assert.Equal("创业大赛获奖", Text(Event + "/Box/Title"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void ANarrationIsTheTopBoxAndItsKeyIsItsClickWhileTypingAndOnceWhole(Key key)
    {
        OpenWithAdvertLoaded();
        int closed = 0;
        // The text is long enough to be unfinished after half a second, so the first key press
        // meets it while typing. The counter, unlike a flag, would also show a callback that ran
        // twice.
        PanelAnima.nInstace!.TypingAnima("游戏平台的第一步，就是要把我们推荐给玩家合适的游戏", () => closed++);
        Seconds(0.5f);
        Assert.False(PanelAnima.nInstace.IsComplete);
        Assert.Same(Node("Anima/typingPanel"), DialogKeys.TopMost(Scene)!.Node);

        Scene.KeyDown(key);
        Assert.True(PanelAnima.nInstace.IsComplete, "the first press shows the whole text");
        Assert.Equal(PanelAnima.ContinueHint, Text("Anima/typingPanel/Hint"));
        Seconds(1);
        Assert.True(IsOpen("Anima/typingPanel"), "the whole text waits for the player");

        Scene.KeyDown(key);
        // The first press only completes the text and the second closes it, so the callback has
        // run once after two presses.
        Assert.Equal(1, closed);
        Assert.False(IsOpen("Anima/typingPanel"));
        // The key went to the narration, not to the shortcut behind it.
        Assert.False(IsOpen("Panels/settingPanel"));
    }

    [Fact]
    public void ABoxThatOpensAboveTheOneOpenIsNotHeldBack()
    {
        OpenWithAdvertLoaded();
        Switcher.ShowADTipPanel(true);
        Assert.True(IsOpen(Prompt));

        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(3)!);

        // No time is stepped before this check: the event lies above the prompt, so it must open
        // within the call even though another box is open.
        Assert.True(IsOpen(Event));
        Assert.Same(Node(Event), DialogKeys.TopMost(Scene)!.Node);
    }
}
