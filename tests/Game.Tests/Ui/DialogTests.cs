/*
 * Drives the dialogs, toast and narration of the built scene by clicks and fixed frames, then
 * checks what is open, what the labels say and how often each action ran. Every test seeds a
 * company and calls Open before it touches Tips or Anima. Timing matters throughout: dialog
 * buttons refuse clicks while a box pops in, and a closing box stays active until its pop-out
 * ends, so the tests either wait a little longer than UIAnima.AnimaTime or act on purpose in the
 * middle of it.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Game = PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class DialogTests : GameSceneTest
{
    /// <summary>
    /// Both instances are looked up at each use, so they are read only after Open has built the
    /// scene.
    /// </summary>
    TipsPanel Tips => TipsPanel.nInstace!;
    PanelAnima Anima => PanelAnima.nInstace!;

    [Fact]
    public void ASecondConfirmationWaitsWithItsActionAndPayloadAndAppearsOnceTheFirstHasClosed()
    {
        SeedCompany();
        Open();
        var confirmed = new List<object?>();

        Tips.ShowTwoPanel("提示", "第一个", b => confirmed.Add(b.nData), 1);
        Tips.ShowTwoPanel("贷款", "第二个", b => confirmed.Add(b.nData), "payload");
        Assert.Equal("第一个", Text("Tips/twoPanel/Box/Body"));
        // The open request is not in the queue: of the two asked for, only the second is waiting.
        Assert.Single(Tips.nTips);
        // Without this wait the pop-in would refuse the click on YesBtn.
        Seconds(UIAnima.AnimaTime + 0.1f);

        Click("Tips/twoPanel/Box/YesBtn");
        // The action runs on the click itself, before the pop-out has finished and the second
        // request appears.
        Assert.Equal([1], confirmed);
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.True(IsOpen("Tips/twoPanel"));
        Assert.Equal("贷款", Text("Tips/twoPanel/Box/Title"));
        Assert.Equal("第二个", Text("Tips/twoPanel/Box/Body"));
        // Showing a waiting request takes it out of the queue, so nothing is left to be asked
        // again.
        Assert.Empty(Tips.nTips);
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click("Tips/twoPanel/Box/YesBtn");
        Assert.Equal([1, "payload"], confirmed);
    }

    [Fact]
    public void AConfirmationClickedTwiceWhileItClosesRunsItsActionOnce()
    {
        SeedCompany();
        Open();
        int ran = 0;
        Tips.ShowTwoPanel("贷款", "确定贷款吗?", _ => ran++, null);
        Seconds(UIAnima.AnimaTime + 0.1f);

        ClickOnScreen("Tips/twoPanel/Box/YesBtn");
        // Three frames are 0.06 s, so the second click lands while the box is still closing. It
        // goes by screen position because the button need not be what receives it.
        Frames(3);
        ClickOnScreen("Tips/twoPanel/Box/YesBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.Equal(1, ran);
        Assert.False(IsOpen("Tips/twoPanel"));
    }

    /// <summary>
    /// Each button is tried twice, once 0.06 s into the pop-in and once when the box is fully open.
    /// Only the second try may close the dialog.
    /// </summary>
    [Theory]
    [InlineData("onePanel", "CloseBtn")]
    [InlineData("twoPanel", "YesBtn")]
    [InlineData("twoPanel", "NoBtn")]
    public void ADialogsButtonsTakeNoClickDuringThePopInAndDoOnceItIsFullyOpen(string dialog, string button)
    {
        SeedCompany();
        Open();
        int ran = 0;
        if (dialog == "onePanel")
            Tips.ShowOnePanel("提示", "一条消息");
        else
            Tips.ShowTwoPanel("提示", "确定吗?", _ => ran++, null);
        string path = $"Tips/{dialog}/Box/{button}";

        Frames(3);
        ClickOnScreen(path);
        Assert.False(ButtonOf(path).Click(), "a click from code is refused too");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.True(IsOpen("Tips/" + dialog), "the click during the pop-in closed the dialog");
        Assert.Equal(0, ran);

        ClickOnScreen(path);
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.False(IsOpen("Tips/" + dialog));
        // Only YesBtn runs the action. NoBtn leaves the count at 0, and the one-button dialog has
        // no action to count.
        Assert.Equal(button == "YesBtn" ? 1 : 0, ran);
    }

    [Fact]
    public void TheCancelButtonClosesTheConfirmationWithoutRunningItsAction()
    {
        SeedCompany();
        Open();
        bool ran = false;

        Tips.ShowTwoPanel("提示", "确定吗?", _ => ran = true, null);
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click("Tips/twoPanel/Box/NoBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.False(ran);
        Assert.False(IsOpen("Tips/twoPanel"));
    }

    [Fact]
    public void AskingForTheNextRequestWhileTheDialogIsClosingMovesItToTheBackOfTheQueue()
    {
        SeedCompany();
        Open();
        Tips.ShowTwoPanel("提示", "一", null, null);
        Tips.ShowTwoPanel("提示", "二", null, null);
        Tips.ShowTwoPanel("提示", "三", null, null);

        // "一" is open and the queue holds "二" and "三". The close has only begun, so CallShowTips
        // cannot show "二" yet and puts it behind "三", which gives "三", "二".
        Tips.CloseTwoPanel();
        Tips.CallShowTips();

        Assert.Equal(["三", "二"], Tips.nTips.Select(t => t.body));
        Assert.True(IsOpen("Tips/twoPanel"));
    }

    [Fact]
    public void TheSameQuestionAskedAgainWhileItIsOpenOrWaitingIsAskedOnce()
    {
        SeedCompany();
        Open();
        // One delegate is shared by the requests, so they differ only in body and payload.
        Action<itemBtn> act = _ => { };

        Tips.ShowTwoPanel("提示", "一", act, 1);
        Tips.ShowTwoPanel("提示", "一", act, 1);
        Tips.ShowTwoPanel("提示", "二", act, 2);
        Tips.ShowTwoPanel("提示", "二", act, 2);
        // Same body as the open question but payload 3 instead of 1, so it counts as a new
        // question and waits. The queue ends as "二" with 2 and "一" with 3.
        Tips.ShowTwoPanel("提示", "一", act, 3);

        Assert.Equal(["二", "一"], Tips.nTips.Select(t => t.body));
        Assert.Equal([2, 3], Tips.nTips.Select(t => (int)t.nData!));
    }

    [Theory]
    [InlineData("while it pops in", false)]
    [InlineData("while it pops out", true)]
    public void ADialogDimsTheWholeScreenThroughItsAnimationSoAClickBesideItsBoxReachesNothingBelow(string when, bool closing)
    {
        // The text only labels the case in the test results; closing selects the behaviour.
        _ = when;
        SeedCompany();
        Open();
        Tips.ShowTwoPanel("提示", "确定吗?", null, null);
        if (closing)
        {
            Seconds(UIAnima.AnimaTime + 0.1f);
            Tips.CloseTwoPanel();
        }
        // One frame puts the check at the very start of the pop-in or the pop-out, where a box
        // that scales covers least or has just begun to shrink.
        Frames(1);
        var tab = Node("TopBar/ygBtn");
        Scene.UpdateLayout();

        Scene.ClickAt(tab.VisibleRect.Center);

        Assert.False(IsOpen("Panels/staffPanel"), "the tab under the dimmer took the click");
        // The dialog's root keeps full scale while its Box child is animated, so the area that
        // catches clicks does not shrink with the box.
        Assert.Equal(Vector2.One, Node("Tips/twoPanel").Scale);
    }

    [Fact]
    public void AskingForTheNextRequestWithNothingWaitingDoesNothing()
    {
        SeedCompany();
        Open();

        Tips.CallShowTips();

        Assert.False(IsOpen("Tips/twoPanel"));
    }

    [Fact]
    public void TheNoticeShowsTitleAndBodyAndASecondNoticeReplacesThemAndPopsInAgain()
    {
        SeedCompany();
        Open();

        Tips.ShowOnePanel("提示", "第一条");
        Seconds(0.2f);
        // A notice does not queue as a confirmation does. The new text replaces the old at once
        // and the box goes back to its smallest scale.
        Tips.ShowOnePanel("错误提示", "第二条");

        Assert.Equal("错误提示", Text("Tips/onePanel/Box/Title"));
        Assert.Equal("第二条", Text("Tips/onePanel/Box/Scroll/Viewport/Body"));
        Assert.Equal(UIAnima.minVextor, Node("Tips/onePanel/Box").Scale);
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.Equal(UIAnima.maxVextor, Node("Tips/onePanel/Box").Scale);

        Click("Tips/onePanel/Box/CloseBtn");
        Seconds(UIAnima.AnimaTime + 0.1f);
        Assert.False(IsOpen("Tips/onePanel"));
    }

    [Fact]
    public void ShowingAPanelDuringItsPopOutKeepsItOpen()
    {
        SeedCompany();
        Open();
        Tips.ShowOnePanel("提示", "一");
        Seconds(UIAnima.AnimaTime + 0.1f);

        Tips.CloseOnePanel();
        Seconds(0.2f);
        // The earlier pop-out has not been waited for. Its end must not hide the panel that this
        // call has shown again.
        Tips.ShowOnePanel("提示", "二");
        Seconds(UIAnima.AnimaTime + 0.1f);

        Assert.True(IsOpen("Tips/onePanel"));
    }

    [Fact]
    public void AToastIsSizedByItsTextRisesAndVanishesAndASecondToastStartsOverFromTheBottom()
    {
        SeedCompany();
        Open();
        var box = Node("Anima/animaPanel");
        var start = Anima.starPosition;

        Anima.ShowText1("一二三四五六七八九十");
        // Ten characters give a box 600 wide and 88 high, already set before any frame has run.
        Assert.Equal(new Vector2(600, 88), box.Size);
        Seconds(1);
        // Y grows downwards, so a rising toast has a smaller Y than its start.
        Assert.True(box.Position.Y < start.Y - 50, "the toast rises");

        Anima.ShowText1("解聘成功!");
        Assert.Equal(start, box.Position);
        Assert.Equal("解聘成功!", Text("Anima/animaPanel/Text"));
        Seconds(Game.Anima.animaTime + 0.1f);
        Assert.False(box.Active);
        // The finished toast rests UpNumber above its start, compared to three decimals because
        // the position is a float built up over frames.
        Assert.Equal(start.Y - Game.Anima.UpNumber, box.Position.Y, 3);
    }

    [Fact]
    public void SkippingANarrationShowsTheWholeTextAndItStaysUntilTheNextClickRunsItsActionOnce()
    {
        SeedCompany();
        Open();
        int done = 0;

        Anima.TypingAnima("游戏平台的第一步", () => done++);
        // A quarter of a second types some of the text but not all, so the next click skips
        // instead of continuing.
        Seconds(0.25f);
        Assert.StartsWith("游戏", Text("Anima/typingPanel/Text"));
        Assert.NotEqual("游戏平台的第一步", Text("Anima/typingPanel/Text"));

        ClickOnScreen("Anima/typingPanel");
        Assert.Equal("游戏平台的第一步", Text("Anima/typingPanel/Text"));
        Assert.Equal(PanelAnima.ContinueHint, Text("Anima/typingPanel/Hint"));
        // A skipped narration must not close on a timer, so five idle seconds may neither run the
        // action nor hide the panel.
        Seconds(5);
        Assert.Equal(0, done);
        Assert.True(IsOpen("Anima/typingPanel"), "the skipped text stays to be read");

        ClickOnScreen("Anima/typingPanel");
        Assert.Equal(1, done);
        Assert.False(IsOpen("Anima/typingPanel"));
        // Time passing after the close must not run the action a second time.
        Seconds(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ATypedOutNarrationWaitsForTheClickThatRunsItsAction()
    {
        SeedCompany();
        Open();
        int done = 0;
        const string text = "不在主界面的时候时间暂停";

        Anima.TypingAnima(text, () => done++);
        Assert.Equal(PanelAnima.SkipHint, Text("Anima/typingPanel/Hint"));
        // Twelve characters at typingTime each, and ten seconds more, show that finishing the text
        // alone does not run the action.
        Seconds(text.Length * Anima.typingTime + 10);

        Assert.True(IsOpen("Anima/typingPanel"));
        Assert.Equal(text, Text("Anima/typingPanel/Text"));
        Assert.Equal(PanelAnima.ContinueHint, Text("Anima/typingPanel/Hint"));
        Assert.Equal(0, done);

        ClickOnScreen("Anima/typingPanel");
        Assert.Equal(1, done);
        Assert.False(IsOpen("Anima/typingPanel"));
    }

    [Fact]
    public void AnEmptyNarrationCompletesAtOnce()
    {
        SeedCompany();
        Open();
        int done = 0;

        // With no text there is nothing to click past: the action has run and the panel is closed
        // when the call returns, without a frame.
        Anima.TypingAnima("", () => done++);

        Assert.Equal(1, done);
        Assert.False(IsOpen("Anima/typingPanel"));
    }

    [Fact]
    public void APayloadButtonHandsItselfAndItsPayloadToItsSubscribers()
    {
        SeedCompany();
        Open();
        var button = Node("Panels/staffPanel/lbParent/row1/Button").GetComponent<itemBtn>()!;
        object? seen = null;

        button.InitBtn(b => seen = b.nData, 42);
        button.btnClick();
        Assert.Equal(42, seen);

        // A second InitBtn replaces the first subscriber. Were it still attached, this click would
        // set seen to the new null payload instead of leaving 42.
        button.InitBtn(null, null);
        button.btnClick();
        Assert.Equal(42, seen);
    }
}
