/*
 * Fills the milestone page from the milestone table and the weeks stored for the reached ones, and
 * supplies the record and version that ListPage works with.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The 成就 page: every milestone in table order, the reached ones in gold with the week they were reached in.</summary>
public sealed class MilestonePanel : ListPage<Milestones>
{
    public const string NotReached = "未达成";

    protected override string PageName => "milestone";

    protected override Milestones? Record => DataManager.nInstace?.nMilestones;

    protected override int VersionOf(Milestones milestones) => milestones.Version;

    protected override void Fill(Milestones milestones)
    {
        var all = milestones.All;
        int i = 0;
        foreach (var m in all)
        {
            var row = RowList.Row(Rows, i++);
            // Null means not reached, and decides both the name's colour and the text in the week
            // column.
            var week = milestones.WeekOf(m.id);
            var name = row.Find("nameT")!.GetComponent<Label>()!;
            name.Text = m.name;
            name.Color = week is null ? UiKit.TextDim : UiKit.Gold;
            row.SetText("weekT", week is { } w ? ChartPanel.WeekText(w) : NotReached);
        }
        // i now equals the number of rows filled, so hiding starts just after the last milestone.
        RowList.HideFrom(Rows, i);
        Count.Text = "已达成 " + milestones.reached.Count + "/" + all.Count;
    }
}
