using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the games panel: the tabs, the scrolling game list with its row template, and the agency and promotion box.</summary>
public static class GamePanelLayout
{
    public const float RowHeight = 96;
    const float RowGap = 8;
    /// <summary>Above the top bar and the tabs, below the start panel and the dialogs.</summary>
    public const int TipOrder = 40;

    /// <summary>The tab buttons in the order they are laid out, with their captions.</summary>
    public static readonly (string Name, string Caption)[] Tabs =
    [
        ("AllBtn", "所有"), ("DZBtn", "动作"), ("YCBtn", "养成"), ("YZBtn", "益智"),
        ("XXBtn", "休闲"), ("DDBtn", "代理"), ("RMBtn", "热门"), ("SCBtn", "收藏"),
    ];

    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "gamePanel", "游戏", area);
        UiKit.Text(panel, "tgT", "推广费用:0", area.Width - 420, 16, 392, 44, 20, UiKit.Gold, TextAnchor.MiddleRight);

        var tabs = panel.AddChild("Tabs").SetRect(28, 78, area.Width - 56, 44);
        for (int i = 0; i < Tabs.Length; i++)
            UiKit.Button(tabs, Tabs[i].Name, Tabs[i].Caption, i * 112, 0, 102, 44, UiKit.Neutral, 20);

        float listTop = 134;
        var scroll = ScrollView.Create(panel, "Scroll", "gameParent");
        scroll.Node.SetRect(28, listTop, area.Width - 56, area.Height - listTop - 16);
        scroll.Node.AddComponent<RowsInView>();
        var list = scroll.Content!;
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = RowGap;
        layout.PaddingRight = 14;
        BuildRow(list, area.Width - 56 - 14).SetActive(false);

        // Lies over the list, so it must not take the clicks meant for the rows.
        UiKit.Text(panel, "emptyT", "", 28, listTop + 120, area.Width - 56, 80, 22, UiKit.TextDim, TextAnchor.MiddleCenter).RaycastTarget = false;
        BuildTipPanel(panel, area);
        panel.AddComponent<GamePanel>();
        return panel;
    }

    static Node BuildRow(Node list, float width)
    {
        var row = UiKit.Box(list, "item", 0, 0, width, RowHeight, UiKit.SurfaceRaised, 12);
        var name = UiKit.Text(row, "nameT", "", 64, 10, 300, 38, 24, UiKit.TextMain).Marked().Node;
        var heat = UiKit.Box(name, "heatImg", -48, 7, 38, 24, UiKit.Danger, 6);
        UiKit.Caption(heat, "Text", "热", 16);
        UiKit.Text(row, "cNameT", "", 64, 52, 300, 32, 18, UiKit.TextDim);
        UiKit.Text(row, "typeT", "", 380, 10, 150, 38, 19, UiKit.TextMain);
        UiKit.Text(row, "downT", "", 380, 52, 170, 32, 18, UiKit.TextDim);
        UiKit.Text(row, "pzT", "", 560, 10, 120, 38, 19, UiKit.TextMain);
        UiKit.Text(row, "xylT", "", 560, 52, 120, 32, 18, UiKit.TextDim);

        float buttons = width - 16 - 3 * 112 + 12;
        UiKit.PayloadButton(row, "swBtn", "试玩", buttons, 24, 100, 48, UiKit.AccentSoft, 20);
        UiKit.PayloadButton(row, "dlBtn", "代理", buttons + 112, 24, 100, 48, UiKit.Accent, 20);
        UiKit.PayloadButton(row, "tgBtn", "推广", buttons + 112, 24, 100, 48, UiKit.Gold, 20).Node
            .Find("Text")!.GetComponent<Label>()!.Color = UiKit.Background;
        UiKit.PayloadButton(row, "scBtn", "收藏", buttons + 224, 24, 100, 48, UiKit.Neutral, 20);
        return row;
    }

    static void BuildTipPanel(Node panel, RectF area)
    {
        var shade = UiKit.Modal(panel, "tipPanel", 520, 300, out var box);
        // The box covers the whole window, not only the panel it belongs to.
        shade.Stretch(-area.X, -area.Y, -(1280 - area.Right), -(720 - area.Bottom));
        shade.DrawOrder = TipOrder;
        UiKit.Text(box, "Title", "", 30, 18, 460, 44, 26, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Text(box, "glT", "", 30, 82, 460, 40, 22, UiKit.TextMain, TextAnchor.MiddleCenter).Marked();
        UiKit.Text(box, "hfT", "", 30, 132, 460, 40, 22, UiKit.Gold, TextAnchor.MiddleCenter);
        UiKit.Button(box, "CloseBtn", "取消", 40, 216, 200, 56, UiKit.Neutral);
        UiKit.PayloadButton(box, "qdBtn", "确定", 280, 216, 200, 56, UiKit.Accent);
        shade.SetActive(false);
    }
}
