/*
 * Builds the node tree of the financing panel from code: a header with the ratio and search
 * button, then two list columns side by side. Build calls Column twice for heading, scroll list
 * and empty text, then Row for the template inside each list, and adds to each template what only
 * that list shows. FinancingPanel is attached at the end, once the nodes it works on exist.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the financing panel: the search button and ratio, the open offers beside the stakes.</summary>
public static class FinancingPanelLayout
{
    public const float RowHeight = 116;

    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "financingPanel", "融资", area);
        UiKit.Text(panel, "ratioT", "融资比:0%", area.Width - 560, 16, 200, 44, 22, UiKit.Gold, TextAnchor.MiddleRight);
        UiKit.Button(panel, "FindBtn", "寻找融资", area.Width - 340, 12, 312, 50, UiKit.Accent, 22);

        float listTop = 80, listHeight = area.Height - listTop - 24;
        // The side margins (2 × 28) and the gap (20) come off before the 60/40 split. At a width
        // of 1276 that leaves 1200: offers take 720, stakes start at 768 and get 480, ending 28
        // short of the edge.
        float offersWidth = (area.Width - 56 - 20) * 0.6f;
        float stakesX = 28 + offersWidth + 20, stakesWidth = area.Width - 28 - stakesX;

        var offers = Column(panel, "item", "itemParent", "投资人报价", "暂无报价，点击右上角寻找融资", 28, listTop, offersWidth, listHeight);
        var row = Row(offers, offersWidth - 12);
        UiKit.Text(row, "consumeTxt", "", offersWidth - 12 - 220, 8, 200, 32, 18, UiKit.Gold, TextAnchor.MiddleRight);
        UiKit.PayloadButton(row, "jsBtn", "接受", offersWidth - 12 - 212, 62, 96, 44, UiKit.Accent);
        UiKit.PayloadButton(row, "jjBtn", "拒绝", offersWidth - 12 - 108, 62, 96, 44, UiKit.Danger);
        // Row made the description nearly as wide as the row; here it is narrowed to end at
        // offersWidth - 246, clear of the accept button that starts at offersWidth - 224.
        row.Find("desTxt")!.SetRect(16, 42, offersWidth - 12 - 250, 68);

        var stakes = Column(panel, "over", "overParent", "已有股东", "还没有投资人入股", stakesX, listTop, stakesWidth, listHeight);
        var stake = Row(stakes, stakesWidth - 12);
        UiKit.Text(stake, "ValuationT", "", 16, 84, stakesWidth - 44, 26, 16, UiKit.TextDim);
        // Cut to 44 high so that it ends at y 84, exactly where ValuationT begins.
        stake.Find("desTxt")!.SetRect(16, 40, stakesWidth - 44, 44);

        panel.AddComponent<FinancingPanel>();
        return panel;
    }

    /// <summary>A heading, a scrolling list whose first row is the template of the others, and its empty text.</summary>
    internal static Node Column(Node panel, string prefix, string parentName, string heading, string empty,
        float x, float y, float w, float h)
    {
        UiKit.Text(panel, prefix + "Heading", heading, x, y, w, 34, 21, UiKit.TextDim);
        var scroll = ScrollView.Create(panel, prefix + "Scroll", parentName);
        scroll.Node.SetRect(x, y + 40, w, h - 40);
        var layout = scroll.Content!.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        layout.PaddingRight = 12;
        UiKit.Text(panel, prefix + "EmptyT", empty, x, y + 120, w, 60, 20, UiKit.TextDim, TextAnchor.MiddleCenter);
        return scroll.Content;
    }

    /// <summary>
    /// Makes the template row with the two texts both lists share; the caller adds the rest. It
    /// stays inactive, so the blank template does not show as an entry.
    /// </summary>
    internal static Node Row(Node list, float w)
    {
        var row = UiKit.Box(list, "item1", 0, 0, w, RowHeight, UiKit.SurfaceRaised, 10);
        UiKit.Text(row, "nameTxt", "", 16, 8, w - 250, 32, 22, UiKit.TextMain);
        UiKit.Text(row, "desTxt", "", 16, 42, w - 32, 68, 16, UiKit.TextDim, TextAnchor.UpperLeft);
        row.SetActive(false);
        return row;
    }
}
