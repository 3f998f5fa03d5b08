using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the company box: a strip with the staff count, the valuation and the list button.</summary>
public static class CompanyPanelLayout
{
    public const float Width = 560, Height = 52;

    public static Node Build(Node parent, float x, float y)
    {
        var box = UiKit.Box(parent, "companyBox", x, y, Width, Height, UiKit.SurfaceRaised, 10);
        UiKit.Text(box, "staffTxt", "员工:0", 16, 0, 130, Height, 20, UiKit.TextMain);
        var value = UiKit.Text(box, "revenueTxt", "估值:0", 150, 0, 250, Height, 20, UiKit.Gold);
        value.WordWrap = false;
        value.MinFontSize = 14;
        UiKit.Button(box, "ssBtn", "公司列表", Width - 132, 6, 124, Height - 12, UiKit.AccentSoft, 19);
        box.AddComponent<CompanyPanel>();
        return box;
    }
}
