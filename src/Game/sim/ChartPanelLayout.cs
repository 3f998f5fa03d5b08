/*
 * Builds the chart page's nodes under the names that ChartPanel.Awake searches for, then adds that
 * component and leaves the page hidden. Awake throws if a chart or label is missing, so the
 * component goes on last and a renamed node has to be changed in both classes.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the chart page: the range buttons, the week read-out and four charts in two rows.</summary>
public static class ChartPanelLayout
{
    /// <summary>
    /// Must keep the order of ChartPanel.Series: index i picks the node name there and the caption
    /// and colour here.
    /// </summary>
    static readonly (string Caption, Color Line)[] Cards =
    [
        ("现金", UiKit.Gold), ("注册用户", Color.Hex("#5AA9FF")), ("活跃玩家", Color.Hex("#5CD6A0")), ("游戏下载", Color.Hex("#C08CFF")),
    ];

    public static Node Build(Node parent, RectF rect)
    {
        var page = UiKit.Box(parent, "chartPanel", rect.X, rect.Y, rect.Width, rect.Height, UiKit.SurfaceRaised, 12);
        Range(page, "recentBtn", "近52周", 16);
        Range(page, "allBtn", "全部", 124);
        UiKit.Text(page, "weekT", "", 232, 0, rect.Width - 248, 40, 18, UiKit.TextMain, TextAnchor.MiddleRight);

        const float gap = 12, top = 52;
        // A width of 800 gives cards of 378; the second column starts at 406 and ends at 784,
        // leaving the same margin of 16 as on the left.
        float cardW = (rect.Width - 32 - gap) / 2;
        float cardH = (rect.Height - top - 16 - gap) / 2;
        for (int i = 0; i < Cards.Length; i++)
        {
            // i % 2 is the column and i / 2 the row, so cash and players stand above active
            // players and downloads.
            float x = 16 + (i % 2) * (cardW + gap), y = top + (i / 2) * (cardH + gap);
            var card = UiKit.Box(page, ChartPanel.Series[i], x, y, cardW, cardH, UiKit.Surface, 10);
            UiKit.Text(card, "Caption", Cards[i].Caption, 12, 4, cardW / 2, 30, 17, UiKit.TextDim);
            UiKit.Text(card, "valueT", "", cardW / 2, 4, cardW / 2 - 12, 30, 18, Cards[i].Line, TextAnchor.MiddleRight);
            var chart = card.AddChild("Chart").SetRect(8, 36, cardW - 16, cardH - 44).AddComponent<LineChart>();
            chart.Color = Cards[i].Line;
            chart.GridColor = UiKit.Line;
            chart.TextColor = UiKit.TextDim;
            chart.MarkColor = UiKit.TextMain;
            chart.FontSize = 13;
            chart.MinAxisWidth = 48;
            chart.PointLabelCount = 3;
        }

        page.AddComponent<ChartPanel>();
        page.SetActive(false);
        return page;
    }

    static void Range(Node parent, string name, string caption, float x)
    {
        var button = UiKit.Button(parent, name, caption, x, 4, 96, 34, UiKit.Accent, 17);
        button.NormalColor = new Color(105, 115, 150);
        button.HighlightedColor = new Color(150, 165, 205);
        button.PressedColor = new Color(125, 135, 175);
        // ChartPanel disables the button of the range in use, so this colour marks the selection.
        button.DisabledColor = Color.White;
    }
}
