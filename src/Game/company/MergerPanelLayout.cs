/*
 * Builds the node tree of the mergers panel: a wide box of companies on offer and a fixed 380 wide
 * box of acquired ones. Column makes each box, List puts a scroll list with one template row in
 * it, and Empty adds the text for an empty list. The node names form the paths that MergerPanel
 * looks up, so names must be changed in both places.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the mergers panel: the companies on offer beside the companies acquired.</summary>
public static class MergerPanelLayout
{
    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "mergerPanel", "并购", area);
        const float top = 84, side = 28, gap = 16, headH = 40;
        float height = area.Height - top - 16;
        float rightW = 380;
        // The left box takes what remains. At a width of 1280 it is 1280 - 56 - 16 - 380 = 828, so
        // the right box starts at 872 and ends at 1252, leaving the same margin of 28.
        float leftW = area.Width - 2 * side - gap - rightW;

        var offer = Column(panel, "itemBox", "可收购公司", side, top, leftW, height, headH);
        // The list starts under the heading, at headH, and the height passed makes it end 8 above
        // the bottom of the box.
        var offerRow = List(offer, "itemScroll", "itemParent", leftW, height - headH - 8, headH, 96);
        UiKit.Text(offerRow, "nameTxt", "", 16, 8, leftW - 180, 36, 22, UiKit.TextMain);
        UiKit.Text(offerRow, "PlayerT", "", 16, 50, 170, 32, 18, UiKit.TextDim);
        UiKit.Text(offerRow, "dHeatT", "", 190, 50, 170, 32, 18, UiKit.TextDim);
        UiKit.Text(offerRow, "ValuationT", "", 364, 50, 130, 32, 18, UiKit.Gold);
        // The row is leftW - 24 wide and the button ends at leftW - 56, which leaves 32 to its
        // right.
        UiKit.PayloadButton(offerRow, "jsBtn", "收购", leftW - 40 - 124, 24, 108, 48, UiKit.Accent, 20);
        Empty(offer, "itemEmpty", "已没有可收购的公司", leftW, headH);

        var bought = Column(panel, "megerBox", "已收购公司", side + leftW + gap, top, rightW, height, headH);
        var boughtRow = List(bought, "megerScroll", "megerParent", rightW, height - headH - 8, headH, 72);
        UiKit.Text(boughtRow, "nameTxt", "", 16, 6, rightW - 64, 32, 21, UiKit.TextMain);
        UiKit.Text(boughtRow, "priceT", "", 16, 38, rightW - 64, 28, 18, UiKit.Gold);
        Empty(bought, "megerEmpty", "还没有收购任何公司", rightW, headH);

        // Added after the boxes because the panel's Awake finds them by path.
        panel.AddComponent<MergerPanel>();
        return panel;
    }

    static Node Column(Node panel, string name, string title, float x, float y, float w, float h, float headH)
    {
        var box = UiKit.Box(panel, name, x, y, w, h, UiKit.SurfaceRaised, 12);
        UiKit.Text(box, "Title", title, 16, 4, w - 32, headH, 22, UiKit.TextMain);
        return box;
    }

    /// <summary>A scrolled list whose content holds one template row; the panel copies it as needed.</summary>
    static Node List(Node box, string scrollName, string contentName, float w, float h, float y, float rowH)
    {
        var scroll = ScrollView.Create(box, scrollName, contentName);
        scroll.Node.SetRect(12, y, w - 24, h);
        var rows = scroll.Content!.AddComponent<VerticalLayout>();
        rows.Spacing = 10;
        rows.PaddingBottom = 4;
        return UiKit.Box(scroll.Content, "row", 0, 0, w - 24, rowH, UiKit.Surface, 10);
    }

    /// <summary>
    /// The text starts hidden; MergerPanel.InitUI switches it on by name when its list has no rows.
    /// </summary>
    static void Empty(Node box, string name, string text, float w, float y)
    {
        var label = UiKit.Text(box, name, text, 16, y + 20, w - 32, 40, 20, UiKit.TextDim, TextAnchor.MiddleCenter);
        label.Node.SetActive(false);
    }
}
