/*
 * Builds the node tree of the technology panel, then attaches the TechnologyPanel component that
 * fills and drives it. Build places the server line on top, a grid of cards below and the
 * investment box last. TechnologyPanel finds its nodes by the names given here, so names and
 * nesting must stay in step with it.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the technology panel: experience and servers on top, a card per technology, the investment box.</summary>
public static class TechnologyPanelLayout
{
    /// <summary>
    /// The number of cards built; InitUI logs an error and stops when tech_item holds more
    /// technologies than this.
    /// </summary>
    public const int Rows = 6;

    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "technologyPanel", "技术研发", area);
        UiKit.Text(panel, "jyTxt", "", area.Width - 700, 18, 220, 44, 22, UiKit.Gold);

        var info = UiKit.Box(panel, "serverInfo", 28, 80, area.Width - 56, 76, UiKit.SurfaceRaised, 10);
        UiKit.Text(info, "Icon", "服务器", 20, 0, 100, 76, 22, UiKit.TextMain);
        UiKit.Text(panel, "fwqTxt", "", 160, 80, 220, 76, 21, UiKit.TextMain);
        UiKit.Text(panel, "AllfwqTxt", "", 380, 80, 300, 76, 21, UiKit.TextMain);
        var buy = UiKit.Button(panel, "fwqBuy", "", area.Width - 360, 90, 320, 56, UiKit.Accent);
        // The button's own caption is narrowed to the left part, leaving room for capacity and
        // price from x = 140.
        buy.Node.Find("Text")!.SetRect(16, 0, 120, 56);
        buy.Node.Find("Text")!.GetComponent<Label>()!.Text = "购买服务器";
        // Taken out of hit testing, so that a click on the text reaches the button beneath.
        UiKit.Text(buy.Node, "nValue", "", 140, 4, 170, 26, 16, UiKit.TextMain, TextAnchor.MiddleRight).RaycastTarget = false;
        UiKit.Text(buy.Node, "price", "", 140, 28, 170, 24, 16, UiKit.Gold, TextAnchor.MiddleRight).RaycastTarget = false;

        var items = panel.AddChild("itemParent").SetRect(28, 172, area.Width - 56, 420);
        float cardW = (area.Width - 56 - 16) / 2, cardH = 132;
        for (int i = 0; i < Rows; i++)
        {
            // Two columns, filled row by row: the fifth card (i = 4) lands at x = 0, y = 288 and
            // ends at 420, the full height of itemParent.
            float x = (i % 2) * (cardW + 16), y = (i / 2) * (cardH + 12);
            var card = UiKit.Box(items, "item" + (i + 1), x, y, cardW, cardH, UiKit.SurfaceRaised, 12);
            UiKit.Text(card, "nameTxt", "", 18, 10, 220, 34, 23, UiKit.TextMain);
            UiKit.Text(card, "levelTxt", "", 240, 10, 140, 34, 19, UiKit.Gold);
            UiKit.Text(card, "consumeTxt", "", 18, 44, 200, 28, 18, UiKit.TextDim);
            UiKit.Text(card, "errorT", "", 220, 44, 220, 28, 17, UiKit.Danger);
            UiKit.Text(card, "desTxt", "", 18, 74, cardW - 170, 52, 16, UiKit.TextDim, TextAnchor.UpperLeft);
            UiKit.PayloadButton(card, "jsBtn", "升级", cardW - 132, 74, 114, 44, UiKit.Accent, 20);
        }

        UiKit.SliderBox(panel, "fpPanel", "", "Hint", "选择投入的经验", "valueT", "投入经验", UiKit.Accent);

        panel.AddComponent<TechnologyPanel>();
        return panel;
    }
}
