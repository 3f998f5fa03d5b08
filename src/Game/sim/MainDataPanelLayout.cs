/*
 * Stacks one box and one label per entry of Lines, then adds MainDataPanel, which finds the labels
 * by those same names.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the overview: a titled column of the platform's six totals.</summary>
public static class MainDataPanelLayout
{
    static readonly string[] Lines = ["allZC", "allGame", "allDeveloper", "dActive", "mActive", "ashesUsers"];

    public static Node Build(Node parent, RectF rect)
    {
        var panel = UiKit.Box(parent, "dataOverview", rect.X, rect.Y, rect.Width, rect.Height, UiKit.SurfaceRaised, 12);
        UiKit.Text(panel, "Title", "平台总览", 20, 8, rect.Width - 40, 40, 22, UiKit.TextMain);
        const float top = 60, gap = 10;
        // Six rows have five gaps: a height of 426 leaves 300, so rows of 50, the last ending at
        // 410 with 16 to spare.
        float rowH = (rect.Height - top - 16 - gap * (Lines.Length - 1)) / Lines.Length;
        for (int i = 0; i < Lines.Length; i++)
        {
            float y = top + i * (rowH + gap);
            UiKit.Box(panel, Lines[i] + "Row", 16, y, rect.Width - 32, rowH, UiKit.Surface, 10);
            UiKit.Text(panel, Lines[i], "", 32, y, rect.Width - 64, rowH, 20, UiKit.TextMain);
        }
        panel.AddComponent<MainDataPanel>();
        return panel;
    }
}
