using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the 成就 page of the report panel: the count reached and one row per milestone.</summary>
public static class MilestonePanelLayout
{
    public const float RowHeight = 46;

    public static Node Build(Node parent, RectF rect)
    {
        var page = UiKit.Box(parent, "milestonePanel", rect.X, rect.Y, rect.Width, rect.Height, UiKit.SurfaceRaised, 12);
        UiKit.Text(page, "countT", "", 16, 0, rect.Width - 32, 40, 18, UiKit.TextMain);
        var scroll = ScrollView.Create(page, "Scroll", "itemParent");
        scroll.Node.SetRect(16, 44, rect.Width - 32, rect.Height - 44 - 12);
        scroll.Node.AddComponent<RowsInView>();
        var list = scroll.Content!;
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        layout.PaddingRight = 14;
        float w = rect.Width - 32 - 14;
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
