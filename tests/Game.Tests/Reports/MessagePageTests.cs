/*
 * Tests the message page, where toasts, event dialogs and advert notices can be read again after
 * they have gone. Messages enter the log through the game's own actions or MessageLog.Add, and
 * OpenMessages then shows them as rows, newest first, each with its week and kind. The log belongs
 * to a save slot.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public sealed class MessagePageTests : ReportPanelTest
{
    const string Page = "Panels/mainPanel/reportPanel/messagePanel/";
    const string Rows = Page + "Scroll/Viewport/itemParent";

    /// <summary>
    /// Index 0 is the newest message.
    /// </summary>
    Label Row(int index) => Node(Rows).GetChild(index).GetComponent<Label>()!;

    void OpenMessages()
    {
        ClickOnScreen(Data + "xBtn");
        Frames(1);
        Assert.True(IsOpen(Page));
    }

    [Fact]
    public void AToastThatVanishedCanBeReadAgainOnTheMessagePage()
    {
        SeedCompany();
        Open();
        OpenMessages();
        Assert.True(IsOpen(Page + "emptyT"));

        ClickOnScreen(Data + "yBtn");
        // Waits until the toast has left the screen, so that the page is the only place where it
        // can still be read.
        Seconds(Anima.animaTime + 0.5f);
        Assert.False(IsOpen("Anima/animaPanel"));
        OpenMessages();

        Assert.False(IsOpen(Page + "emptyT"));
        Assert.Equal("1年1月1周  [提示]\n一个月后才开放!", Row(0).Text);
        Assert.Equal("最近200条消息,共1条", Text(Page + "countT"));
    }

    [Fact]
    public void AnEventDialogIsKeptWithItsWeekNewestFirst()
    {
        SeedCompany();
        // Week 53 is 48 + 5: one full year, one full month of four weeks and one week more, hence
        // the second week of the second month of year 2.
        ChangeCompany(p => p.afterTime = 53);
        Open();
        MessageLog.Add(MessageLog.Toast, "较早的消息");

        EventPanel.nInstace!.ShowOneEvent(EventRules.PlatEvent(3)!);
        Seconds(UIAnima.AnimaTime + 0.1f);
        ClickOnScreen("EventPanel/OneEventPanel/Box/CloseBtn");
        OpenMessages();

        var (title, _, body, effect) = EventPanel.Texts(EventRules.PlatEvent(3)!);
        Assert.Equal("创业大赛获奖", title);
        // The event's own toast came after its dialog, so it stands above it.
        Assert.Equal("2年2月2周  [提示]\n" + EventRules.PlatEvent(3)!.toast, Row(0).Text);
        // The dialog is stored as one text: the title in brackets, the body, then the effect with
        // its line breaks turned into commas.
        Assert.Equal("2年2月2周  [事件]\n【创业大赛获奖】" + body + "(" + effect.Replace("\n", ",") + ")", Row(1).Text);
        // Unused rows stay in the tree but inactive, so the oldest message is the last active row,
        // not the last child.
        Assert.Equal("2年2月2周  [提示]\n较早的消息", Row(Node(Rows).Children.Count(r => r.Active) - 1).Text);
    }

    [Fact]
    public void TheMonthlyAdvertIncomeNoticeIsKeptWithTheWeekOfTheRoundThatOpenedIt()
    {
        SeedCompany();
        Open();

        for (int i = 0; i < 5; i++)
        {
            Clock.round();
            Seconds(UIAnima.AnimaTime + 0.1f);
            // An open dialog is closed before the next round, as it would stand in the way of that
            // round.
            if (IsOpen("EventPanel/OneEventPanel"))
                ClickOnScreen("EventPanel/OneEventPanel/Box/CloseBtn");
        }

        var notice = Assert.Single(DataManager.nInstace!.nMessageLog.entries, e => e.kind == MessageLog.Advert);
        // Rounds count from week 0, so the fifth one carries week 4, and it is the only one of the
        // five to give an advert notice.
        Assert.Equal(4, notice.week);
        Assert.Equal("本月广告报价" + DataManager.nInstace!.nPlatformEditorData.adGame.gameData.Count + "个", notice.text);
    }

    [Fact]
    public void MarkupInAMessageIsShownAsTypedNotAsColour()
    {
        SeedCompany();
        Open();
        MessageLog.Add(MessageLog.Toast, "<color=red>红</color>");
        OpenMessages();

        var drawn = new RecordingDrawContext();
        Scene.Draw(drawn);

        Assert.False(Row(0).RichText);
        Assert.Contains(drawn.Texts, t => t.Text.Contains("<color=red>红</color>"));
    }

    [Fact]
    public void TheHistoryOfOneSlotIsNotShownInAnother()
    {
        SeedCompany();
        Open();
        MessageLog.Add(MessageLog.Toast, "一号存档");
        // Lets the frame commit the message to slot 1 before the slot changes; the last assertion
        // reads it from there.
        Frames(1);

        SvaeKeyControy.SaveIndex = 2;
        SeedCompany("二号");
        Open();
        OpenMessages();

        Assert.DoesNotContain(DataManager.nInstace!.nMessageLog.entries, e => e.text == "一号存档");
        Assert.Contains("一号存档", Store.GetString("MessageKey_1"));
    }
}
