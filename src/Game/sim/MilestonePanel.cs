using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The 成就 page: every milestone in table order, the reached ones in gold with the week they were reached in.</summary>
public sealed class MilestonePanel : Component
{
    public const string NotReached = "未达成";

    Node _rows = null!;
    Label _count = null!;
    Milestones? _shown;
    int _shownVersion = -1;

    protected override void Awake()
    {
        _rows = Node.Find("Scroll/Viewport/itemParent") ?? throw new InvalidOperationException("the milestone page has no list");
        _count = Node.Find("countT")?.GetComponent<Label>() ?? throw new InvalidOperationException("the milestone page has no count");
    }

    protected override void OnEnable() => Refresh();

    protected override void Update(float dt) => Refresh();

    public void Refresh()
    {
        var milestones = DataManager.nInstace?.nMilestones;
        if (milestones is null || ReferenceEquals(milestones, _shown) && milestones.Version == _shownVersion)
            return;
        _shown = milestones;
        _shownVersion = milestones.Version;
        var all = milestones.All;
        int i = 0;
        foreach (var m in all)
        {
            var row = RowList.Row(_rows, i++);
            var week = milestones.WeekOf(m.id);
            var name = row.Find("nameT")!.GetComponent<Label>()!;
            name.Text = m.name;
            name.Color = week is null ? UiKit.TextDim : UiKit.Gold;
            row.SetText("weekT", week is { } w ? ChartPanel.WeekText(w) : NotReached);
        }
        RowList.HideFrom(_rows, i);
        _count.Text = "已达成 " + milestones.reached.Count + "/" + all.Count;
    }
}
