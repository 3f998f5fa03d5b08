/*
 * Builds the node tree of the list panel: a frame with two buttons, and a box holding the scrolled
 * list and the text for an empty market. Sizes follow from the given area. The node names are the
 * ones CompanyListPanel looks up, so both must change together.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the list panel: a scrolled list of the game companies, with the ways back and to the mergers.</summary>
public static class CompanyListPanelLayout
{
    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "listPanel", "公司列表", area);
        // For an area 1000 wide this button spans 672 to 812 and the next 832 to 972, which leaves
        // a gap of 20 and a margin of 28.
        UiKit.Button(panel, "mergerBtn", "前往并购", area.Width - 28 - 300, 14, 140, 44, UiKit.Accent, 20);
        UiKit.Button(panel, "backBtn", "返回主页", area.Width - 28 - 140, 14, 140, 44, UiKit.Neutral, 20);

        const float top = 84, side = 28;
        float w = area.Width - 2 * side, h = area.Height - top - 16;
        var box = UiKit.Box(panel, "listBox", side, top, w, h, UiKit.SurfaceRaised, 12);
        var scroll = ScrollView.Create(box, "Scroll", "listParent");
        scroll.Node.SetRect(12, 12, w - 24, h - 24);
        var rows = scroll.Content!.AddComponent<VerticalLayout>();
        rows.Spacing = 10;
        rows.PaddingBottom = 4;
        float rw = w - 24;
        // The only row made here; CompanyListPanel gets its rows through RowList.Row.
        var row = UiKit.Box(scroll.Content, "row", 0, 0, rw, 84, UiKit.Surface, 10);
        UiKit.Text(row, "nameTxt", "", 16, 6, 300, 36, 22, UiKit.TextMain);
        UiKit.Text(row, "gameT", "", 330, 6, 200, 36, 18, UiKit.TextDim);
        UiKit.Text(row, "PlayerT", "", 16, 44, 180, 32, 18, UiKit.TextDim);
        UiKit.Text(row, "dHeatT", "", 200, 44, 180, 32, 18, UiKit.TextDim);
        UiKit.Text(row, "ValuationT", "", 390, 44, 140, 32, 18, UiKit.Gold);
        UiKit.Text(row, "stateT", "", rw - 236, 0, 220, 84, 20, UiKit.TextMain, TextAnchor.MiddleRight);
        var empty = UiKit.Text(box, "emptyT", "市场上暂时没有其他游戏公司", 16, 30, w - 32, 40, 20, UiKit.TextDim, TextAnchor.MiddleCenter);
        // Hidden until InitUI finds no company to list.
        empty.Node.SetActive(false);

        panel.AddComponent<CompanyListPanel>();
        return panel;
    }
}
