using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The 消息记录 page: the slot's message history, newest first.</summary>
public sealed class MessagePanel : Component
{
    public const string EmptyText = "还没有消息";

    Node _rows = null!;
    Label _count = null!;
    Node? _empty;
    ScrollView? _scroll;
    MessageLog? _shown;
    int _shownVersion = -1;

    protected override void Awake()
    {
        _rows = Node.Find("Scroll/Viewport/itemParent") ?? throw new InvalidOperationException("the message page has no list");
        _count = Node.Find("countT")?.GetComponent<Label>() ?? throw new InvalidOperationException("the message page has no count");
        _empty = Node.Find("emptyT");
        _scroll = Node.Find("Scroll")?.GetComponent<ScrollView>();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update(float dt) => Refresh();

    /// <summary>A message row's text: its week and kind, then the message as it was shown.</summary>
    public static string RowText(MessageEntry e) =>
        ChartPanel.WeekText(e.week) + "  [" + MessageLog.KindText(e.kind) + "]\n" + e.text;

    public void Refresh()
    {
        var log = DataManager.nInstace?.nMessageLog;
        if (log is null || ReferenceEquals(log, _shown) && log.Version == _shownVersion)
            return;
        _shown = log;
        _shownVersion = log.Version;
        var entries = log.entries;
        for (int i = 0; i < entries.Count; i++)
            RowList.Row(_rows, i).GetComponent<Label>()!.Text = RowText(entries[entries.Count - 1 - i]);
        RowList.HideFrom(_rows, entries.Count);
        _empty?.SetActive(entries.Count == 0);
        _count.Text = "最近" + MessageLog.Kept + "条消息,共" + entries.Count + "条";
    }
}
