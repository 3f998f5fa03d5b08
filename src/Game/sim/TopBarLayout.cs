using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the top bar and the tab column beside the panels.</summary>
public static class TopBarLayout
{
    public const float BarHeight = 84;
    public const float TabWidth = 150;

    /// <summary>Where the full-screen panels go: right of the tabs, under the bar.</summary>
    public static readonly RectF ContentArea = new(TabWidth + 28, BarHeight + 12, 1280 - TabWidth - 28 - 16, 720 - BarHeight - 12 - 16);

    static readonly (string Name, string Caption)[] Tabs =
    [
        ("mainBtn", "主页"), ("bjBtn", "平台编辑"), ("zpBtn", "招聘"), ("jsBtn", "技术"),
        ("ygBtn", "员工"), ("gameBtn", "游戏"), ("rzBtn", "融资"), ("bgBtn", "并购"),
    ];

    public static void Build(Node root)
    {
        var top = UiKit.Fill(root, "TopBar");
        UiKit.Box(top, "Bar", 0, 0, 1280, BarHeight, UiKit.Surface);
        UiKit.Box(top, "BarLine", 0, BarHeight - 2, 1280, 2, UiKit.Line);

        // The longest name a company may have stays on one line: smaller, then cut with "…".
        var name = UiKit.Text(top, "nameTxt", "", 24, 8, 426, 40, 28, UiKit.TextMain);
        name.WordWrap = false;
        name.MinFontSize = 16;
        UiKit.Text(top, "levelTxt", "", 24, 48, 220, 28, 18, UiKit.TextDim);
        UiKit.Text(top, "prestigeTxt", "", 250, 48, 160, 28, 18, UiKit.TextDim);
        UiKit.Text(top, "coinTxt", "", 470, 20, 290, 44, 26, UiKit.Gold);

        UiKit.Text(top, "timeT", "", 770, 8, 260, 36, 24, UiKit.TextMain);
        UiKit.Box(top, "jdTrack", 770, 50, 240, 14, UiKit.SurfaceRaised, 7);
        var jd = UiKit.Box(top, "jdImg", 770, 50, 240, 14, UiKit.Accent, 7);
        jd.GetComponent<Image>()!.FillAmount = 0;
        jd.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Text(jd, "Text", "*1", 248, -10, 24, 34, 20, UiKit.TextMain);
        // Shown instead of the speed while the clock stands still; the clear box lets the gap between the bars take the pointer.
        var mark = UiKit.Box(top, "pauseMark", 1016, 42, 22, 30, Color.Transparent);
        UiKit.Box(mark, "Left", 2, 4, 6, 22, UiKit.Gold, 2);
        UiKit.Box(mark, "Right", 14, 4, 6, 22, UiKit.Gold, 2);
        mark.SetActive(false);

        UiKit.Button(top, "accelerateBtn", "加速", 1040, 6, 100, 38, UiKit.Gold, 20);
        top.Find("accelerateBtn/Text")!.GetComponent<Label>()!.Color = UiKit.Background;
        UiKit.Box(top, "cdTrack", 1040, 50, 100, 14, UiKit.SurfaceRaised, 7);
        var cd = UiKit.Box(top, "timeCD", 1040, 50, 100, 14, UiKit.Gold, 7);
        cd.GetComponent<Image>()!.FillAmount = 0;
        cd.GetComponent<Image>()!.RaycastTarget = false;

        UiKit.Button(top, "settingBtn", "设置", 1164, 18, 96, 48, UiKit.Neutral);

        UiKit.Box(top, "TabColumn", 0, BarHeight, TabWidth + 12, 720 - BarHeight, UiKit.Surface);
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = UiKit.Button(top, Tabs[i].Name, Tabs[i].Caption, 12, BarHeight + 16 + i * 72, TabWidth - 12, 60, UiKit.Accent, 22);
            // The open tab is the one that cannot be pressed: it shows at full colour, the others muted.
            tab.NormalColor = new Color(105, 115, 150);
            tab.HighlightedColor = new Color(150, 165, 205);
            tab.PressedColor = new Color(125, 135, 175);
            tab.DisabledColor = Color.White;
        }

        top.AddComponent<TopPanel>();
        top.AddComponent<Shortcuts>();
    }
}
