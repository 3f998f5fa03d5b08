/*
 * Checks the in-window dialog, the review prompt and the analytics calls on a running start scene.
 * Start builds the scene, Step advances it, and labels and buttons are reached by their node
 * paths. Analytics go through the static CallUmeng.Analytics, which the constructor replaces with
 * a recorder so that a test can compare the exact calls. Settings and a different analytics object
 * must be in place before Start, because the scene starts analytics while it comes up. The last
 * two tests use LocalAnalytics directly, without a scene.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Slots;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Platform;

public sealed class DialogAndAnalyticsTests : StartSceneTest
{
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the value from before the
    /// recorder is put in.
    /// </summary>
    readonly IAnalytics _previousAnalytics = CallUmeng.Analytics;
    readonly RecordingAnalytics _analytics = new();

    public DialogAndAnalyticsTests() => CallUmeng.Analytics = _analytics;

    /// <summary>
    /// The current dialog is static too and is cleared here, so one left open by a test does not
    /// reach the next.
    /// </summary>
    public override void Dispose()
    {
        CallUmeng.Analytics = _previousAnalytics;
        DialogController.currentDialogController = null;
        base.Dispose();
    }

    /// <summary>
    /// Turns each call into one line of text, with "-" for a missing value, so a whole session can
    /// be compared as a list in order.
    /// </summary>
    sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Calls { get; } = [];
        public void Start(string appKey, string channel) => Calls.Add($"start {appKey} {channel}");
        public void Event(string name, string? value) => Calls.Add($"event {name} {value ?? "-"}");
        public void PageStart(string page) => Calls.Add($"page {page}");
        public void PageEnd(string page) => Calls.Add($"end {page}");
    }

    const string Dialog = DialogController.DialogName + "/Shade/Box/";

    /// <summary>
    /// The left button answers 0 and the right one 1. Comparing the whole list also catches a
    /// completion that is called twice. The node and the static reference must both be gone a frame
    /// after the click.
    /// </summary>
    [Theory]
    [InlineData("left", "LeftBtn", 0)]
    [InlineData("right", "RightBtn", 1)]
    public void EveryAnswerOfTheInWindowDialogReachesItsCompletionOnceAndTheDialogGoes(string kind, string button, int answer)
    {
        Start();
        var answers = new List<int>();

        DialogController.ShowDialog("发现新版本, 是否前往下载?", "以后再说", "立即前往", answers.Add);
        Step(1);
        Assert.Equal("以后再说", Label(Dialog + "LeftBtn/Text"));
        Assert.Equal("立即前往", Label(Dialog + "RightBtn/Text"));
        var pressed = At(Dialog + button);
        Assert.True(ScreenClick.On(pressed), kind);
        Current.ClickAt(pressed.VisibleRect.Center);
        Step(1);

        Assert.Equal([answer], answers);
        Assert.Null(Current.Find(DialogController.DialogName));
        Assert.Null(DialogController.currentDialogController);
    }

    /// <summary>
    /// The replaced dialog answers 0, the same as its left button, so its caller is not left
    /// waiting. Destroyed nodes are left out of the count, as the old dialog may still be among the
    /// children.
    /// </summary>
    [Fact]
    public void ANewDialogReplacesTheOpenOneWhoseCompletionHearsNo()
    {
        Start();
        var first = new List<int>();
        var second = new List<int>();

        DialogController.ShowDialog("第一个问题", "否", "是", first.Add);
        Step(1);
        DialogController.ShowDialog("第二个问题", "否", "是", second.Add);
        Step(1);

        Assert.Equal([0], first);
        Assert.Single(Current.Root.Children, n => n.Name == DialogController.DialogName && !n.IsDestroyed);
        Assert.Equal("第二个问题", Label(Dialog + "Body"));
        Assert.True(Press(Dialog + "RightBtn"));
        Assert.Equal([1], second);
    }

    /// <summary>
    /// The click goes to the place of a slot button that lies under the dialog. The layout is
    /// updated first, so that VisibleRect is current. Afterwards the same scene and the dialog must
    /// still be there.
    /// </summary>
    [Fact]
    public void TheDialogCoversTheWindowSoTheSlotsUnderItTakeNoClick()
    {
        Start();
        DialogController.ShowDialog("确定吗?", "否", "是", _ => { });
        Step(1);
        Current.UpdateLayout();

        Current.ClickAt(At(Slot(1, "xjBtn")).VisibleRect.Center);
        Step(2);

        Assert.Equal(StarGame.Name, Current.Name);
        Assert.NotNull(Current.Find(DialogController.DialogName));
    }

    /// <summary>
    /// No frame passes between the call and the checks, so the completion has to run inside
    /// ShowPingLun itself, with 0 and without leaving a dialog.
    /// </summary>
    [Fact]
    public void TheReviewPromptCompletesAtOnce()
    {
        Start();
        var answers = new List<int>();

        DialogController.ShowPingLun("fictional-app", answers.Add);

        Assert.Equal([0], answers);
        Assert.Null(DialogController.currentDialogController);
    }

    /// <summary>
    /// No key is written to the settings here, so start-up leaves only a log line. An event sent
    /// afterwards must not start analytics late.
    /// </summary>
    [Fact]
    public void WithoutAnApplicationKeyTheStartSceneOnlyLogsThatAnalyticsAreOff()
    {
        Start();

        Assert.True(Log.Contains("Umeng Ident None"));
        CallUmeng.Instance!.AppendStat("level", 3);
        Assert.DoesNotContain(_analytics.Calls, c => c.StartsWith("start", StringComparison.Ordinal));
    }

    /// <summary>
    /// The number 12 reaches the recorder as the text "12", and an event without a value as null,
    /// shown as "-". The start call must come first and only once.
    /// </summary>
    [Fact]
    public void WithAnApplicationKeyTheStartSceneStartsAnalyticsOnTheDesktopChannel()
    {
        using var assets = new AssetsCopy();
        assets.Write("settings.json", """{"analyticsIdent": "demo-app-key"}""");

        Start();
        var umeng = CallUmeng.Instance!;
        umeng.AppendStat("open");
        umeng.AppendStat("level", 12);
        umeng.AppendStat("company", "晨星");
        umeng.StarPanel("slots");
        umeng.EndPanel("slots");

        Assert.Equal(["start demo-app-key ios", "event open -", "event level 12", "event company 晨星", "page slots", "end slots"], _analytics.Calls);
    }

    /// <summary>
    /// The exception's own message has to appear in the log line. The label of the first slot shows
    /// that the scene was still built after the failure.
    /// </summary>
    [Fact]
    public void AFailingAnalyticsStartIsLoggedAndTheStartSceneRuns()
    {
        using var assets = new AssetsCopy();
        assets.Write("settings.json", """{"analyticsIdent": "demo-app-key"}""");
        CallUmeng.Analytics = new ThrowingAnalytics();

        Start();

        Assert.True(Log.Contains("Umeng Init Error disk full", LogLevel.Error));
        Assert.Equal("没有数据", Label(Slot(1, "Text")));
    }

    /// <summary>
    /// Only Start and Event throw, with the message the log check looks for. The page calls do
    /// nothing.
    /// </summary>
    sealed class ThrowingAnalytics : IAnalytics
    {
        public void Start(string appKey, string channel) => throw new IOException("disk full");
        public void Event(string name, string? value) => throw new IOException("disk full");
        public void PageStart(string page) { }
        public void PageEnd(string page) { }
    }

    /// <summary>
    /// Four calls give three lines: the event sent before Start is dropped. Each line is a JSON
    /// object of its own with a "kind", and the key passed to Start must not appear anywhere in the
    /// file.
    /// </summary>
    [Fact]
    public void LocalAnalyticsAppendOneLineAnEventAfterTheStartAndNeverTheKey()
    {
        using var folder = new StoreTestFolder();
        var local = LocalAnalytics.InDataFolder(folder.Path);

        local.Event("before", null);
        local.Start("demo-app-key", "ios");
        local.Event("level", "12");
        local.PageStart("slots");

        var lines = File.ReadAllLines(local.FilePath);
        Assert.Equal(3, lines.Length);
        Assert.Equal(["start", "event", "page_start"], lines.Select(l => JsonValue.Text(((Dictionary<string, object?>)Json.Parse(l)!)["kind"])));
        Assert.Contains("\"name\":\"level\"", lines[1]);
        Assert.Contains("\"value\":\"12\"", lines[1]);
        Assert.DoesNotContain("demo-app-key", File.ReadAllText(local.FilePath));
    }

    /// <summary>
    /// The folder has a fresh random name and is never created, so the writes fail. Three calls may
    /// leave just one log line, and none of them may throw.
    /// </summary>
    [Fact]
    public void LocalAnalyticsInAFolderThatCannotBeWrittenLogOnceAndGoOn()
    {
        var local = new LocalAnalytics(Path.Combine(Path.GetTempPath(), "pt-missing-" + Guid.NewGuid().ToString("N"), "analytics.log"));

        local.Start("demo-app-key", "ios");
        local.Event("a", null);
        local.Event("b", null);

        Assert.Single(Log.History, e => e.Message.StartsWith("analytics: cannot write", StringComparison.Ordinal));
    }
}
