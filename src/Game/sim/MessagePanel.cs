using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The 消息记录 page: the slot's message history, newest first.</summary>
public sealed class MessagePanel : ListPage<MessageLog>
{
    public const string EmptyText = "还没有消息";

    Node? _empty;

    protected override string PageName => "message";

    protected override MessageLog? Record => DataManager.nInstace?.nMessageLog;

    protected override int VersionOf(MessageLog log) => log.Version;

    protected override void Awake()
    {
        base.Awake();
        _empty = Node.Find("emptyT");
    }

    /// <summary>A message row's text: its week and kind, then the message as it was shown.</summary>
    public static string RowText(MessageEntry e) =>
        ChartPanel.WeekText(e.week) + "  [" + MessageLog.KindText(e.kind) + "]\n" + e.text;

    protected override void Fill(MessageLog log)
    {
        var entries = log.entries;
        for (int i = 0; i < entries.Count; i++)
            RowList.Row(Rows, i).GetComponent<Label>()!.Text = RowText(entries[entries.Count - 1 - i]);
        RowList.HideFrom(Rows, entries.Count);
        _empty?.SetActive(entries.Count == 0);
        Count.Text = "最近" + MessageLog.Kept + "条消息,共" + entries.Count + "条";
    }
}
