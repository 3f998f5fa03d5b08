using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the 成就 page of the report panel: the count reached and one row per milestone.</summary>
public static class MilestonePanelLayout
{
    public const float RowHeight = 46;

    public static Node Build(Node parent, RectF rect)
    {
        var (page, list) = UiKit.ListPage(parent, "milestonePanel", rect);
        float w = rect.Width - 32 - UiKit.ListPagePadding;
        var row = UiKit.Box(list, "item", 0, 0, w, RowHeight, UiKit.Surface, 8);
        var name = UiKit.Text(row, "nameT", "", 16, 0, w - 220, RowHeight, 19, UiKit.TextMain);
        name.WordWrap = false;
        name.MinFontSize = 13;
        UiKit.Text(row, "weekT", "", w - 200, 0, 184, RowHeight, 18, UiKit.TextDim, TextAnchor.MiddleRight);
        row.SetActive(false);
        page.AddComponent<MilestonePanel>();
        page.SetActive(false);
        return page;
    }
}
