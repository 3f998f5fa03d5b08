/*
 * Places the shortfall line across the top of the main panel, the weekly report and the overview
 * side by side below it, and the company panel near the upper right corner.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the main panel: the report panel beside the overview.</summary>
public static class MainPanelLayout
{
    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "mainPanel", "平台主页", area);
        const float side = 28, gap = 16, lineH = 32;
        var line = UiKit.Text(panel, "shortfallT", "", side + 4, 80, area.Width - 2 * side - 8, lineH, 18, UiKit.TextDim);
        line.WordWrap = false;
        line.MinFontSize = 12;
        line.Node.AddComponent<ShortfallLine>();
        const float top = 80 + lineH + 8;
        float height = area.Height - top - 16;
        float overviewW = 360;
        // The report takes what the fixed overview leaves: an area 1200 wide gives 1200 - 56 - 16
        // - 360 = 768.
        float reportW = area.Width - 2 * side - gap - overviewW;
        WeeklyPanelLayout.Build(panel, new RectF(side, top, reportW, height));
        MainDataPanelLayout.Build(panel, new RectF(side + reportW + gap, top, overviewW, height));
        CompanyPanelLayout.Build(panel, area.Width - side - CompanyPanelLayout.Width, 8);
        return panel;
    }
}
