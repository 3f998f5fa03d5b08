/*
 * Follows a new game from the opening story through naming and founding the company to the first
 * guided steps. These tests call Open without seeding a company, so the start panel appears, and
 * one second lets the story finish and the name entry open. Founding fills the player data from
 * the configuration, saves it, and starts a narration with a dimmed screen. The guide then raises
 * one button above the dimmer, and an event may interrupt it. Names are tested by simulated
 * typing, by assignment from code and by real focus and key input.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class StartPanelTests : GameSceneTest
{
    [Fact]
    public void TheStoryShowsLineByLineAndThenAsksForTheName()
    {
        Open();
        Assert.False(IsOpen("Panels/startPanel/inputPanel"));

        Seconds(1);

        // The words are indexed from 0 and the line nodes from 1, so index 6 belongs to line7, and
        // seeing it means the story has run that far.
        Assert.Equal(StarPanel.OpeningWords[6], Text("Panels/startPanel/showAnima/line7"));
        Assert.True(IsOpen("Panels/startPanel/inputPanel"));
    }

    [Fact]
    public void AnEmptyNameIsRefusedAndNothingIsSaved()
    {
        Open();
        Seconds(1);

        Click("Panels/startPanel/inputPanel/QDBtn");

        Assert.True(IsOpen("Tips/onePanel"));
        Assert.Equal("错误提示", Text("Tips/onePanel/Box/Title"));
        Assert.Equal("名字不能为空,请正确填写名字!", Text("Tips/onePanel/Box/Scroll/Viewport/Body"));
        Assert.Equal("", Store.GetString(SvaeKeyControy.GetSelfKey()));
    }

    [Fact]
    public void FoundingTheCompanyWritesTheStartValuesAndOpensTheMainPanelWithTheClockRunning()
    {
        Open();
        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰");

        Click("Panels/startPanel/inputPanel/QDBtn");
        // Expected values come from the same configuration that founding uses, so changed start
        // values do not break the test.
        var other = GameConfig.nOtherConfig;

        Assert.Equal("星辰", Player.playerName);
        Assert.Equal((long)other.GetOther("initial_gold")!.number[0], Player.cash);
        Assert.Equal(other.GetOther("initial_game")!.number.Select(n => (int)n), DataManager.nInstace!.nGameData.gameDetailsList.Select(g => g.id));
        // Founding must create all six keys, 0 to 5. They are sorted first because the order of
        // dictionary keys is not guaranteed.
        Assert.Equal([0, 1, 2, 3, 4, 5], Player.allPlayer.Keys.Order());
        Assert.Equal((int)other.GetOther("initial_player")!.number[0], Player.allPlayer[1]);
        Assert.Equal((int)other.GetOther("initial_staff_tech")!.number[0], Player.GetArtStaff(1));
        Assert.Equal((int)other.GetOther("initial_staff_business")!.number[0], Player.GetAffairsStaff(1));
        Assert.Equal((int)other.GetOther("initial_server")!.number[0], Player.serverNumber);
        Assert.Equal((int)other.GetOther("initial_score")!.number[0], Player.nScore);
        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.False(IsOpen("Panels/startPanel"));
        // The clock must already run although the narration is still open on top of the main
        // panel.
        Assert.False(Clock.isPause);
        Assert.True(IsOpen("Anima/typingPanel"));
        Assert.Equal("星辰游戏平台", Text("TopBar/nameTxt"));
        // One frame passes before the save is read, so the test does not demand that it be written
        // within the click itself.
        Frames(1);
        Assert.NotEqual("", Store.GetString(SvaeKeyControy.GetSelfKey()));
    }

    [Fact]
    public void FoundingDimsTheScreenAtOnceThenTheGuideLeadsToTheEditorAndTheSecondNarrationFollows()
    {
        Open();
        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰");

        Click("Panels/startPanel/inputPanel/QDBtn");

        Assert.True(IsOpen("Guide/BgImg"));
        // The dimmer is up before the guide has picked its target. A null DrawOrder means the
        // button still has its ordinary place, and a value means it is raised.
        Assert.Null(Node("TopBar/bjBtn").DrawOrder);
        Click("Anima/typingPanel");
        Click("Anima/typingPanel");
        // After two presses on the narration the guide needs about two seconds before it raises
        // the button.
        Seconds(2.2f);
        Assert.NotNull(Node("TopBar/bjBtn").DrawOrder);

        Click("TopBar/bjBtn");
        Assert.True(IsOpen("Panels/platFormEditor"));
        Click("Panels/platFormEditor/itemParent/item1/gameBtn");
        Click("Panels/platFormEditor/gameListPanel/Box/Scroll/Viewport/gameListParent/item/gameBtn");
        // Choosing a game must not lift the dimmer yet; that happens only after the choice is
        // confirmed in the dialog.
        Assert.True(IsOpen("Guide/BgImg"));
        Seconds(0.6f);
        Click("Tips/twoPanel/Box/YesBtn");

        Assert.False(IsOpen("Guide/BgImg"));
        Assert.NotEqual(0, DataManager.nInstace!.nPlatformEditorData.platformList[0].GameID);
        // The finished first step is stored under its own key, made from the prefix and the step
        // number.
        Assert.Equal(1, Store.GetInt(GuideControl.save_key + "1"));
        Assert.True(IsOpen("Anima/typingPanel"));

        // Typed out in full, the second narration shows every line, its hint on time included, inside the box.
        Seconds(15);
        var narration = Node("Anima/typingPanel/Text").GetComponent<Label>()!;
        var drawn = narration.DrawnLines;
        // Fewer drawn lines than LineCount would mean that the box cuts off text, and an ellipsis
        // would mean a shortened line.
        Assert.Equal(narration.LineCount, drawn.Count);
        Assert.DoesNotContain(drawn, line => line.EndsWith('…'));
        Assert.Contains("不在主界面的时候时间暂停。请放心编辑", drawn);
        var box = Node("Anima/typingPanel").VisibleRect;
        // The text must start inside the box, the box must end between 700 and 720, and the text
        // must stop above the hint.
        Assert.True(box.Y <= narration.Node.VisibleRect.Y && box.Bottom >= 720 - 20 && box.Bottom <= 720, $"{box}");
        Assert.True(narration.Node.VisibleRect.Bottom <= Node("Anima/typingPanel/Hint").VisibleRect.Y);
    }

    [Fact]
    public void FoundingOffersTheFirstBatchOfCompanies()
    {
        Open();
        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰");

        Click("Panels/startPanel/inputPanel/QDBtn");

        var batch1 = GameConfig.nCompaneyConfig.companeyItem[1].Select(c => c.id);
        Assert.Equal(batch1, DataManager.nInstace!.nCompanyData.acquisitionList.Keys);
    }

    const string Entry = "Panels/startPanel/inputPanel";

    InputField NameInput => Node(Entry + "/nInput").GetComponent<InputField>()!;

    /// <summary>
    /// Length is counted in visible characters, not in char values. The family emoji is several
    /// code points joined together, yet it counts as one: 23 + 1 = 24, so the character after it is
    /// dropped. Tabs and line breaks vanish before counting, while spaces count and are accepted as
    /// a name.
    /// </summary>
    [Theory]
    [InlineData("a name of 24 Chinese characters", "一二三四五六七八九十一二三四五六七八九十一二三四", "一二三四五六七八九十一二三四五六七八九十一二三四", "24/24")]
    [InlineData("a 25th character", "一二三四五六七八九十一二三四五六七八九十一二三四五", "一二三四五六七八九十一二三四五六七八九十一二三四", "24/24")]
    [InlineData("tabs and line breaks", "星辰\t互娱\n平台", "星辰互娱平台", "6/24")]
    [InlineData("a joined emoji at the limit", "一二三四五六七八九十一二三四五六七八九十一二三👨‍👩‍👧尾", "一二三四五六七八九十一二三四五六七八九十一二三👨‍👩‍👧", "24/24")]
    [InlineData("one latin letter", "x", "x", "1/24")]
    [InlineData("spaces only", "  ", "  ", "2/24")]
    public void TheNameEntryCountsWholeCharactersUpTo24AndFoundsWithWhatItShows(string name, string typed, string founded, string counter)
    {
        // The name parameter only labels the row in the test output.
        Assert.NotEmpty(name);
        Open();
        Seconds(1);
        Assert.Equal("0/24", Text(Entry + "/countTxt"));

        NameInput.SimulateTyping(typed);
        Assert.Equal(counter, Text(Entry + "/countTxt"));
        Click(Entry + "/QDBtn");

        Assert.Equal(founded, Player.playerName);
        Assert.True(IsOpen("Panels/mainPanel"));
    }

    [Fact]
    public void ANameSetWithATabFromCodeIsFoundedWithoutIt()
    {
        Open();
        Seconds(1);
        // Setting Text directly takes a different route from typing, so founding must end up with
        // a clean name on this route too.
        NameInput.Text = "\t星辰\t";

        Click(Entry + "/QDBtn");

        Assert.Equal("星辰", Player.playerName);
    }

    [Fact]
    public void ANameOfOnlyTabsCountsAsEmpty()
    {
        Open();
        Seconds(1);
        // Nothing remains once the tabs are removed, so the check for an empty name has to look at
        // the cleaned text.
        NameInput.Text = "\t\t";

        Click(Entry + "/QDBtn");

        Assert.True(IsOpen("Tips/onePanel"));
        Assert.Equal("", Store.GetString(SvaeKeyControy.GetSelfKey()));
    }

    [Fact]
    public void EnterInTheNameFieldFoundsTheCompany()
    {
        Open();
        Seconds(1);
        // The click gives the field the focus; text and keys sent to the scene go to the focused
        // node.
        ClickOnScreen(Entry + "/nInput");
        Scene.TextInput("星辰");

        Scene.KeyDown(Key.Enter);

        Assert.Equal("星辰", Player.playerName);
        Assert.False(IsOpen("Panels/startPanel"));
        Assert.True(IsOpen("Panels/mainPanel"));
    }

    /// <summary>
    /// The rows interrupt the guide at two moments: while only the dimmer is up, and after the
    /// button has been raised. Both must end the same way, with the guide resumed and its first
    /// step reached.
    /// </summary>
    [Theory]
    [InlineData("while the dimmer waits for the guide", false)]
    [InlineData("while the guide waits for its first press", true)]
    public void AnEventDuringTheFirstGuideIsAnsweredAboveTheDimmerAndThenTheGuideGoesOn(string _, bool guideStarted)
    {
        Open();
        Seconds(1);
        ClickOnScreen(Entry + "/nInput");
        Scene.TextInput("星辰");
        ClickOnScreen(Entry + "/QDBtn");
        ClickOnScreen("Anima/typingPanel");
        ClickOnScreen("Anima/typingPanel");
        if (guideStarted)
        {
            Seconds(2.2f);
            Assert.NotNull(Node("TopBar/bjBtn").DrawOrder);
        }
        const string Dialog = "EventPanel/OneEventPanel";

        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(3)!);
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.False(IsOpen("Guide/BgImg"), "the dimmer steps down below the event");
        Assert.False(IsOpen("Guide/AnimaImg"));
        // The raised button has to step down along with the dimmer, or it would be drawn above the
        // event.
        Assert.Null(Node("TopBar/bjBtn").DrawOrder);
        ClickOnScreen(Dialog + "/Box/CloseBtn");
        Assert.False(IsOpen(Dialog), "the event takes the click");
        Frames(1);

        // The dimmer returns within a frame of the event closing, but the guide's pointer and the
        // raised button come back only after the usual wait.
        Assert.True(IsOpen("Guide/BgImg"));
        Seconds(2.2f);
        Assert.True(IsOpen("Guide/AnimaImg"));
        Assert.NotNull(Node("TopBar/bjBtn").DrawOrder);
        ClickOnScreen("TopBar/bjBtn");
        Assert.True(IsOpen("Panels/platFormEditor"));
        Assert.Equal(1, GuideControl.Instance!.guide_step);
    }
}
