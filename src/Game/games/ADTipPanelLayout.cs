/*
 * Builds the node tree of the prompt in code: a shade over the given area, a centred box, two
 * scrolled columns of empty rows and three buttons. Build calls Column twice, and the prefix
 * passed to it forms the node names that ADTipPanel later finds by path. The rows are all made
 * here, and ADTipPanel only shows, hides and fills them.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Layout of the advert income prompt: this month's offers beside last month's earnings, over the
/// panel area only, so the tabs stay in reach while it is open.
/// </summary>
public static class ADTipPanelLayout
{
    public const int Order = 60;
    const float RowHeight = 48;
    static readonly Color Bonus = Color.Hex("#2E9E6A");

    public static Node Build(Node parent, RectF area)
    {
        var shade = UiKit.Box(parent, "nADTipPanel", area.X, area.Y, area.Width, area.Height, UiKit.Shade, 12);
        shade.DrawOrder = Order;
        shade.AddComponent<DialogKeys>();
        var box = shade.AddChild("Box").SetAnchor(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(780, 560));
        var image = box.AddComponent<Image>();
        image.Color = UiKit.SurfaceRaised;
        image.CornerRadius = 14;
        image.OutlineColor = UiKit.Accent;
        image.OutlineThickness = 2;

        UiKit.Text(box, "Title", "广告收益", 30, 16, 720, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        // Enough rows for the largest offer count in the table: counts of 2, 3 and 5 give 5.
        // DefaultIfEmpty keeps Max from throwing on an empty table, and Math.Max then still gives
        // one row.
        int offers = Math.Max(1, GameConfig.nADConfig.numberList.Select(r => r.number).DefaultIfEmpty(0).Max());
        Column(box, "new", "newGameParent", "本月广告合约", "本月没有广告合约", 30, offers);
        Column(box, "old", "oldGameParent", "上月广告位收益", "上月广告位没有游戏", 400, PlatformEditorData.SlotCount);

        UiKit.Text(box, "totalTxt", "", 30, 428, 720, 36, 21, UiKit.Gold, TextAnchor.MiddleCenter);
        UiKit.Button(box, "SetingBtn", "去设置广告位", 30, 480, 226, 56, UiKit.Accent);
        UiKit.PayloadButton(box, "ADBtn", "看广告 再领一次", 277, 480, 226, 56, Bonus);
        UiKit.Button(box, "CloseBtn", "关闭", 524, 480, 226, 56, UiKit.Neutral);

        // Added after the nodes its Awake looks up, so they exist whenever Awake runs.
        shade.AddComponent<ADTipPanel>();
        return shade;
    }

    static void Column(Node box, string prefix, string parentName, string heading, string empty, float x, int rows)
    {
        UiKit.Text(box, prefix + "Heading", heading, x, 70, 350, 36, 22, UiKit.TextDim);
        var scroll = ScrollView.Create(box, prefix + "Scroll", parentName);
        scroll.Node.SetRect(x, 112, 350, 304);
        var layout = scroll.Content!.AddComponent<VerticalLayout>();
        layout.Spacing = 6;
        // Leaves 338 of the 350 units of width, which is the width of the rows below.
        layout.PaddingRight = 12;
        for (int i = 0; i < rows; i++)
        {
            var row = UiKit.Box(scroll.Content, "item" + (i + 1), 0, 0, 338, RowHeight, UiKit.Surface, 8);
            UiKit.Text(row, "nameTxt", "", 14, 0, 200, RowHeight, 20, UiKit.TextMain);
            UiKit.Text(row, "desTxt", "", 200, 0, 124, RowHeight, 20, UiKit.Gold, TextAnchor.MiddleRight);
        }
        UiKit.Text(box, prefix + "EmptyT", empty, x, 200, 350, 60, 20, UiKit.TextDim, TextAnchor.MiddleCenter);
    }
}
