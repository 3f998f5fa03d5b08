/*
 * Sends key presses to the scene and checks that they do what the matching clicks would: Space
 * pauses, digits switch tabs, Escape cancels or opens the settings, and Enter confirms. Most tests
 * begin with OpenCompany, which guarantees a running clock on the main panel. Two separate holds
 * can stop that clock: isPause, set by panels, and playerPause, set by Space, and it runs only
 * when neither is on. Where a dialog pops in or out, tests wait for AnimaTime, because keys act
 * differently while it moves.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class ShortcutTests : GameSceneTest
{
    void Press(Key key) => Scene.KeyDown(key);

    /// <summary>
    /// The final assertion makes a running clock the starting point, so a later stop can be put
    /// down to the key under test.
    /// </summary>
    void OpenCompany()
    {
        SeedCompany();
        Open();
        Frames(2);
        Assert.True(Clock.IsRunning, "a loaded company's clock runs on the main panel");
    }

    /// <summary>
    /// Plays the given time, so calling it moves the game on. Either counter changing counts as
    /// movement; if the week rolled over and the clock came back to its old value, the week number
    /// would still show it.
    /// </summary>
    bool ClockMovesOver(float seconds)
    {
        float before = Clock.afterTime;
        int week = Player.afterTime;
        Seconds(seconds);
        return Clock.afterTime != before || Player.afterTime != week;
    }

    [Fact]
    public void SpaceStopsTheRunningClockAndASecondSpaceStartsIt()
    {
        OpenCompany();

        Press(Key.Space);
        Assert.False(ClockMovesOver(1), "the week bar froze");
        Assert.True(Clock.playerPause);

        Press(Key.Space);
        Assert.True(ClockMovesOver(0.5f));
        Assert.True(Clock.IsRunning);
    }

    [Fact]
    public void ThePauseMarkAndTheGreyBarReplaceTheSpeedWhileTheClockStandsStill()
    {
        OpenCompany();
        // The mark and the speed text take turns in the bar, so each state below checks both,
        // together with the bar's colour.
        var mark = Node("TopBar/pauseMark");
        var speed = Node("TopBar/jdImg/Text");
        var bar = Node("TopBar/jdImg").GetComponent<Image>()!;

        Assert.False(mark.ActiveInHierarchy);
        Assert.True(speed.ActiveInHierarchy);
        Assert.Equal("*1", Text("TopBar/jdImg/Text"));
        Assert.Equal(UiKit.Accent, bar.Color);

        Press(Key.Space);
        Frames(1);
        Assert.True(mark.ActiveInHierarchy);
        Assert.False(speed.ActiveInHierarchy);
        Assert.Equal(TopPanel.PausedBarColor, bar.Color);

        // A panel that stops the clock shows the same mark.
        Press(Key.Space);
        // The Space just before has lifted the player's pause, so only the staff panel can bring
        // the mark back.
        Press(Key.D5);
        Frames(1);
        Assert.True(Clock.isPause);
        Assert.True(mark.ActiveInHierarchy);

        Press(Key.D1);
        Frames(1);
        Assert.False(mark.ActiveInHierarchy);
        Assert.True(speed.ActiveInHierarchy);
        Assert.Equal(UiKit.Accent, bar.Color);
    }

    [Fact]
    public void SpaceDoesNothingWhileAPausingPanelHoldsTheClock()
    {
        OpenCompany();
        Press(Key.D5);
        Assert.True(Clock.isPause);

        // The press is dropped, not remembered: playerPause stays false, and the clock runs as
        // soon as the panel is left.
        Press(Key.Space);
        Assert.False(Clock.playerPause);

        Press(Key.D1);
        Assert.True(ClockMovesOver(0.5f), "closing the panel lets the clock run as the pause rule says");
    }

    [Fact]
    public void ThePlayersPauseOutlastsAPausingPanelOpenedAndClosedOverIt()
    {
        OpenCompany();
        Press(Key.Space);

        // Opening and closing a panel sets and clears only the panel's hold. The player's pause is
        // kept apart from it, so the clock still stands until the second Space.
        Press(Key.D5);
        Press(Key.D1);

        Assert.False(Clock.isPause, "the pause rule lets the clock run again");
        Assert.False(ClockMovesOver(1), "the player's pause still holds it");
        Press(Key.Space);
        Assert.True(ClockMovesOver(0.5f));
    }

    [Fact]
    public void ThePlayersPauseIsNeverSaved()
    {
        OpenCompany();
        Press(Key.Space);
        Frames(2);

        // Searches the raw saved text without regard to case, so a saved field with "pause"
        // anywhere in its name would fail the test.
        var player = App.Store.GetString(SvaeKeyControy.GetSelfKey());
        Assert.DoesNotContain("pause", player, StringComparison.OrdinalIgnoreCase);

        // Loads the same slot again, where the pause must be gone and the clock running.
        Open();
        Frames(2);
        Assert.False(Clock.playerPause);
        Assert.True(Clock.IsRunning);
    }

    [Theory]
    [InlineData(Key.D1, "Panels/mainPanel", "mainBtn")]
    [InlineData(Key.D2, "Panels/platFormEditor", "bjBtn")]
    [InlineData(Key.D3, "Panels/recruitPanel", "zpBtn")]
    [InlineData(Key.D4, "Panels/technologyPanel", "jsBtn")]
    [InlineData(Key.D5, "Panels/staffPanel", "ygBtn")]
    [InlineData(Key.D6, "Panels/gamePanel", "gameBtn")]
    [InlineData(Key.D7, "Panels/financingPanel", "rzBtn")]
    [InlineData(Key.D8, "Panels/mergerPanel", "bgBtn")]
    public void ADigitKeyOpensItsTabAsAClickOnItWould(Key key, string panel, string tab)
    {
        OpenCompany();
        // Start from another tab, so the main panel's key has something to do.
        Press(key == Key.D5 ? Key.D6 : Key.D5);

        Press(key);

        Assert.True(IsOpen(panel));
        Assert.False(ButtonOf("TopBar/" + tab).Interactable, "the tab of the open panel is the one that cannot be pressed");
        // Counts the open ones among the eight tab panels; a total of 1 together with the check
        // above means that the key's own panel is the only one open.
        int open = 0;
        foreach (var name in new[] { "mainPanel", "platFormEditor", "recruitPanel", "technologyPanel", "staffPanel", "gamePanel", "financingPanel", "mergerPanel" })
            if (IsOpen("Panels/" + name)) open++;
        Assert.Equal(1, open);
    }

    [Fact]
    public void DigitKeysDoNotReachTheTabsUnderAnOpenBox()
    {
        OpenCompany();
        Press(Key.D5);
        Click("Panels/staffPanel/lbParent/row1/Button");
        Assert.True(IsOpen("Panels/staffPanel/xqPanel"));

        // None of these digits belongs to the staff panel, so any that got through would replace
        // it and the assertions below would notice.
        foreach (var key in new[] { Key.D1, Key.D2, Key.D3, Key.D8 })
            Press(key);

        Assert.True(IsOpen("Panels/staffPanel/xqPanel"));
        Assert.True(IsOpen("Panels/staffPanel"));
    }

    [Fact]
    public void EscapeWithNoBoxOpenOpensTheSettingsAndASecondEscapeClosesThem()
    {
        OpenCompany();

        Press(Key.Escape);
        Assert.True(IsOpen("Panels/settingPanel"));
        Assert.True(Clock.isPause);
        Assert.True(IsOpen("Panels/mainPanel"), "the settings open over the panel");

        // The same key now closes the settings, because they are the topmost thing open, and the
        // clock is released with them.
        Press(Key.Escape);
        Assert.False(IsOpen("Panels/settingPanel"));
        Assert.True(ClockMovesOver(0.5f));
    }

    /// <summary>Opens a box and returns the path of its shade and the panel it sits on (null for none).</summary>
    (string Shade, string? Panel) OpenBox(string box, Action? confirmed = null)
    {
        switch (box)
        {
            // Tabs are opened by digit keys here, so these cases also depend on the shortcuts
            // themselves.
            case "staff dismissal":
                Press(Key.D5);
                Click("Panels/staffPanel/lbParent/row1/Button");
                return ("Panels/staffPanel/xqPanel", "Panels/staffPanel");
            case "games agency":
                // The game is unlocked before the tab is opened, as the click that follows needs
                // an item in the list.
                DataManager.nInstace!.nGameData.UnlockingGame(1);
                Press(Key.D6);
                Click("Panels/gamePanel/Scroll/Viewport/gameParent/item/dlBtn");
                Seconds(UIAnima.AnimaTime + 0.1f);
                return ("Panels/gamePanel/tipPanel", "Panels/gamePanel");
            case "recruitment":
                Press(Key.D3);
                ScreenClick.Press(Node("Panels/recruitPanel/Scroll/Viewport/itemPanels").GetChild(0).Find("jsBtn")!);
                return ("Panels/recruitPanel/zpPanel", "Panels/recruitPanel");
            case "confirmation":
                // Only this case uses the confirmed callback; the other boxes ignore the argument.
                TipsPanel.nInstace!.ShowTwoPanel("提示", "确定吗?", _ => confirmed?.Invoke(), null);
                Seconds(UIAnima.AnimaTime + 0.1f);
                return ("Tips/twoPanel", null);
            case "notice":
                TipsPanel.nInstace!.ShowOnePanel("提示", "一条消息");
                Seconds(UIAnima.AnimaTime + 0.1f);
                return ("Tips/onePanel", null);
            case "advert income prompt":
                Switcher.ShowADTipPanel(true);
                // The prompt has no separate shade, so the path of the panel itself is returned.
                return ("Panels/nADTipPanel", null);
            default:
                throw new ArgumentException(box);
        }
    }

    [Theory]
    [InlineData("staff dismissal")]
    [InlineData("games agency")]
    [InlineData("recruitment")]
    [InlineData("confirmation")]
    [InlineData("notice")]
    [InlineData("advert income prompt")]
    public void EscapeClosesTheOpenBoxAsItsCancelButtonWouldAndOpensNothingElse(string box)
    {
        OpenCompany();
        bool confirmed = false;
        var (shade, panel) = OpenBox(box, () => confirmed = true);

        Press(Key.Escape);
        // Gives an animated box time to finish closing before it is looked for.
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.False(IsOpen(shade));
        Assert.False(confirmed, "cancelling runs no confirm action");
        Assert.False(IsOpen("Panels/settingPanel"));
        if (panel != null)
            Assert.True(IsOpen(panel), "the panel under the box stays");
    }

    [Fact]
    public void EscapeClosesOnlyTheTopMostBoxEvenWhenPressedTwiceDuringItsClosing()
    {
        OpenCompany();
        OpenBox("staff dismissal");
        // Puts the dialog over the dismissal box, so that two boxes are open and the order of
        // closing can be seen.
        TipsPanel.nInstace!.ShowTwoPanel("提示", "确定吗?", null, null);
        Seconds(UIAnima.AnimaTime + 0.1f);

        // Both presses arrive with no frame in between. The first starts the dialog's closing, and
        // the second must be absorbed by it without reaching the dismissal box.
        Press(Key.Escape);
        Press(Key.Escape);
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.False(IsOpen("Tips/twoPanel"));
        Assert.True(IsOpen("Panels/staffPanel/xqPanel"), "the second press met the dialog still closing, not the box below");

        Press(Key.Escape);
        Assert.False(IsOpen("Panels/staffPanel/xqPanel"));
        Assert.True(IsOpen("Panels/staffPanel"));
    }

    [Fact]
    public void EscapeOnTheEmergencyFinancingListGoesBackToTheBankruptcyPanelFirst()
    {
        // OpenCompany is not used because negative cash opens the bankruptcy panel and stops the
        // clock, which would fail its check.
        SeedCompany(cash: -10);
        Open();
        Frames(1);
        Click("Panels/nBankruptcyPanel/Box/rzBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.True(IsOpen("Panels/nBankruptcyPanel/FinancingOver"));

        // One press steps back one level only: the list closes, while the bankruptcy panel stays
        // and keeps the clock stopped.
        Press(Key.Escape);
        Assert.False(IsOpen("Panels/nBankruptcyPanel/FinancingOver"));
        Assert.True(IsOpen("Panels/nBankruptcyPanel"));
        Assert.True(Clock.isPause);
        Assert.False(IsOpen("Panels/settingPanel"));
    }

    [Fact]
    public void EnterPressesTheConfirmOfTheDialogWithItsPayload()
    {
        OpenCompany();
        object? got = null;
        // The payload 42 goes in as the last argument and comes back as nData on the object handed
        // to the confirm action.
        TipsPanel.nInstace!.ShowTwoPanel("提示", "确定吗?", b => got = b.nData, 42);
        Seconds(UIAnima.AnimaTime + 0.1f);

        Press(Key.Enter);
        // The second Enter meets a dialog that is already closing and must not disturb the result.
        Press(Key.Enter);
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.Equal(42, got);
        Assert.False(IsOpen("Tips/twoPanel"));
    }

    [Fact]
    public void EnterIsIgnoredWhileTheDialogIsStillPoppingIn()
    {
        OpenCompany();
        int confirms = 0;
        TipsPanel.nInstace!.ShowTwoPanel("提示", "确定吗?", _ => confirms++, null);
        // A single frame leaves the dialog in the middle of its animation, when Enter must not
        // confirm yet. After the full wait the same key counts once.
        Frames(1);

        Press(Key.Enter);
        Assert.Equal(0, confirms);

        Seconds(UIAnima.AnimaTime + 0.1f);
        Press(Key.Enter);
        Assert.Equal(1, confirms);
    }

    [Fact]
    public void EnterConfirmsTheStaffDismissalAsItsConfirmButtonWould()
    {
        OpenCompany();
        int staff = Player.artStaff.Sum() + Player.affairsStaff.Sum();
        OpenBox("staff dismissal");
        var slider = Node("Panels/staffPanel/xqPanel/Box/Slider").GetComponent<Slider>()!;
        // The slider sets how many to dismiss, so it is moved to its maximum to make the drop in
        // the total visible.
        slider.Value = slider.MaxValue;

        Press(Key.Enter);
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.True(Player.artStaff.Sum() + Player.affairsStaff.Sum() < staff);
    }

    [Fact]
    public void EnterWithNoBoxOpenChangesNothing()
    {
        OpenCompany();
        Press(Key.Enter);
        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.False(IsOpen("Panels/settingPanel"));
        Assert.True(Clock.IsRunning);
    }

    [Fact]
    public void KeysTypedIntoAFocusedFieldAreTextNotShortcuts()
    {
        // No company is seeded, so the start panel opens, and that is where a text field is to be
        // found.
        Open();
        InputField? input = null;
        // The field need not be showing at once, so frames are played until one is active. The
        // limit of 2000 ends the wait, and the assertion below then reports the missing field.
        for (int i = 0; i < 2000 && input == null; i++)
        {
            Frames(1);
            input = Scene.Root.GetComponentsInChildren<InputField>().FirstOrDefault(f => f.Node.ActiveInHierarchy);
        }
        Assert.NotNull(input);
        Scene.SetFocus(input);

        Press(Key.Escape);
        Assert.False(IsOpen("Panels/settingPanel"), "the first Escape only ends the typing");
        // The Escape above ended the typing, so the field needs the focus again before the next
        // keys.
        Scene.SetFocus(input);
        // Without the focus, these two keys would open the second tab and pause the clock.
        Press(Key.D2);
        Press(Key.Space);
        // Characters arrive separately from key presses, so the text is sent on its own; the field
        // must hold exactly what was typed.
        Scene.TextInput("2 ");

        Assert.Equal("2 ", input.Text);
        Assert.False(IsOpen("Panels/platFormEditor"));
        Assert.False(Clock.playerPause);
    }
}
