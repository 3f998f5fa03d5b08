using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the year in review: the year's figures beside the year before, the best game, the milestones reached.</summary>
public static class YearReviewPanelLayout
{
    public const float Width = 720;
    public const float Height = 540;

    /// <summary>The compared figures, row by row: node name and caption.</summary>
    public static readonly (string Name, string Caption)[] Rows =
    [
        ("income", "广告收入"), ("costs", "支出"), ("players", "注册用户"), ("downloads", "游戏下载"),
    ];

    public static Node Build(Node root)
    {
        var shade = UiKit.Modal(root, "YearReviewPanel", Width, Height, out var box);
        // Just below the event dialog: an event told while the review is open comes above it, never under it.
        shade.DrawOrder = EventPanelLayout.Order - 1;
        shade.GetComponent<DialogKeys>()!.ConfirmNames = ["CloseBtn"];
        var image = box.GetComponent<Image>()!;
        image.OutlineColor = UiKit.Gold;
        image.OutlineThickness = 2;
        UiKit.Text(box, "Tag", "年度总结", 32, 16, Width - 64, 28, 18, UiKit.Gold, TextAnchor.MiddleCenter);
        UiKit.Text(box, "Title", "", 32, 44, Width - 64, 44, 30, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Box(box, "Line", 40, 96, Width - 80, 2, UiKit.Line);

        const float top = 108, rowH = 40;
        Cells(box, "Head", top, "", "本年", "上年", "变化", UiKit.TextDim);
        for (int i = 0; i < Rows.Length; i++)
            Cells(box, Rows[i].Name, top + (i + 1) * rowH, Rows[i].Caption, "", "", "", UiKit.TextMain);

        float y = top + (Rows.Length + 1) * rowH + 8;
        UiKit.Box(box, "Line2", 40, y - 4, Width - 80, 2, UiKit.Line);
        var best = UiKit.Text(box, "bestT", "", 48, y + 4, Width - 96, 36, 20, UiKit.TextMain);
        best.WordWrap = false;
        best.MinFontSize = 14;
        UiKit.Text(box, "milestoneT", "", 48, y + 44, Width - 96, 64, 19, UiKit.Gold, TextAnchor.UpperLeft);
        UiKit.Text(box, "noteT", "", 48, y + 108, Width - 96, 26, 16, UiKit.TextDim);
        UiKit.Button(box, "CloseBtn", "知道了", Width / 2 - 100, Height - 76, 200, 56);
        // The panel hides its box when it wakes, so it is found from the first round on.
        shade.AddComponent<YearReviewPanel>();
        return shade;
    }

    static void Cells(Node box, string name, float y, string caption, string now, string before, string change, Color color)
    {
        var row = box.AddChild(name).SetRect(48, y, Width - 96, 40);
        UiKit.Text(row, "Caption", caption, 0, 0, 150, 40, 20, UiKit.TextDim);
        Cell(row, "nowT", now, 150, 170, color == UiKit.TextDim ? color : UiKit.Gold);
        Cell(row, "beforeT", before, 330, 170, color);
        Cell(row, "changeT", change, 510, 114, color);
    }

    static void Cell(Node row, string name, string text, float x, float w, Color color)
    {
        var label = UiKit.Text(row, name, text, x, 0, w, 40, 20, color, TextAnchor.MiddleRight);
        label.WordWrap = false;
        label.MinFontSize = 13;
    }
}
