using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the report panel: the weekly, monthly, chart, milestone and message tabs, six figure cards, the comment box and the pages over them.</summary>
public static class WeeklyPanelLayout
{
    static readonly (string Label, string Caption)[] Figures =
    [
        ("newPlayerT", "新增注册"), ("heatPlayerT", "活跃玩家"), ("gameDownT", "游戏下载"),
        ("revenueT", "广告收入"), ("newVersion", "支出"), ("newGameNumber", "新增独立游戏"),
    ];

    public static readonly string[] Ledger = ["repayT", "eventT", "incomeT", "cashT"];

    public static Node Build(Node parent, RectF rect)
    {
        var panel = parent.AddChild("reportPanel").SetRect(rect.X, rect.Y, rect.Width, rect.Height);

        const float dataH = 284;
        var data = UiKit.Box(panel, "dataPanel", 0, 0, rect.Width, dataH, UiKit.SurfaceRaised, 12);
        string[] tabs = ["zBtn", "yBtn", "tBtn", "cBtn", "xBtn"];
        string[] captions = ["周报", "月报", "图表", "成就", "消息"];
        for (int i = 0; i < tabs.Length; i++)
            Tab(data, tabs[i], captions[i], 16 + i * (TabWidth + 8));
        float timeX = 16 + tabs.Length * (TabWidth + 8) + 4;
        var time = UiKit.Text(data, "nTime", "", timeX, 12, rect.Width - timeX - 16, 44, 18, UiKit.TextDim, TextAnchor.MiddleRight);
        time.WordWrap = false;
        time.MinFontSize = 12;

        const float gap = 12, top = 68, cardH = 76;
        float cardW = (rect.Width - 32 - 2 * gap) / 3;
        for (int i = 0; i < Figures.Length; i++)
        {
            float x = 16 + (i % 3) * (cardW + gap), y = top + (i / 3) * (cardH + gap);
            UiKit.Box(data, Figures[i].Label + "Card", x, y, cardW, cardH, UiKit.Surface, 10);
            UiKit.Text(data, Figures[i].Label + "Caption", Figures[i].Caption, x + 14, y + 6, cardW - 28, 26, 17, UiKit.TextDim);
            UiKit.Text(data, Figures[i].Label, "0", x + 14, y + 32, cardW - 28, 38, 26, UiKit.Gold);
        }
        // The week's other cash lines, so that the figures add up to the change of cash.
        float lineW = (rect.Width - 32) / Ledger.Length;
        for (int i = 0; i < Ledger.Length; i++)
        {
            var line = UiKit.Text(data, Ledger[i], "", 16 + 14 + i * lineW, top + 2 * (cardH + gap), lineW - 14, 30, 18,
                Ledger[i] == "cashT" ? UiKit.Gold : UiKit.TextDim);
            // Amounts of several hundred 亿 shrink to stay in their quarter of the row.
            line.WordWrap = false;
            line.MinFontSize = 12;
        }

        var comments = UiKit.Box(panel, "commentBox", 0, dataH + 12, rect.Width, rect.Height - dataH - 12, UiKit.SurfaceRaised, 12);
        UiKit.Text(comments, "Title", "玩家评论", 16, 8, 300, 36, 20, UiKit.TextMain);
        var scroll = ScrollView.Create(comments, "Scroll", "commentT");
        scroll.Node.SetRect(16, 48, rect.Width - 32, rect.Height - dataH - 12 - 60);
        // The gap between two rows is the blank line that ends each comment.
        var rows = scroll.Content!.AddComponent<VerticalLayout>();
        rows.Spacing = 22;
        rows.PaddingBottom = 8;
        var item = comments.AddChild("commentItem").SetRect(0, 0, rect.Width - 32, 0);
        var text = item.AddComponent<Label>();
        // A comment and its game's name come from the catalogue, not from the game's markup.
        text.RichText = false;
        text.FontSize = 18;
        text.Color = UiKit.TextMain;
        text.Alignment = TextAnchor.UpperLeft;
        item.AddComponent<ContentSizeFitter>();
        item.SetActive(false);

        // The chart page lies over the figures and the comments, below the tabs.
        ChartPanelLayout.Build(panel, new RectF(0, 68, rect.Width, rect.Height - 68));
        MilestonePanelLayout.Build(panel, new RectF(0, 68, rect.Width, rect.Height - 68));
        MessagePanelLayout.Build(panel, new RectF(0, 68, rect.Width, rect.Height - 68));

        panel.AddComponent<WeeklyPanel>();
        return panel;
    }

    const float TabWidth = 88;

    static void Tab(Node parent, string name, string caption, float x)
    {
        var tab = UiKit.Button(parent, name, caption, x, 12, TabWidth, 44, UiKit.Accent, 20);
        // The open tab is the one that cannot be pressed: full colour, the other muted.
        tab.NormalColor = new Color(105, 115, 150);
        tab.HighlightedColor = new Color(150, 165, 205);
        tab.PressedColor = new Color(125, 135, 175);
        tab.DisabledColor = Color.White;
    }
}
