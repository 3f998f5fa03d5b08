/*
 * Builds the node tree that PlatformEditorPanel drives: a panel with one row per slot, a line of
 * rules beneath, and a hidden-until-needed chooser. The two are tied by node names and child
 * order, since the panel component finds its nodes by path and treats a row's child index as the
 * slot position. Texts left blank here are filled by that component, so renaming or reordering a
 * node means changing both classes.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the platform editor: a row per front-page slot, and the game chooser over the whole window.</summary>
public static class PlatformEditorPanelLayout
{
    /// <summary>
    /// Each row takes 106 + 12 = 118 units, so four rows fill 472 and the rules line starts at 84 +
    /// 472 + 4 = 560.
    /// </summary>
    const float RowHeight = 106;
    const float RowGap = 12;
    /// <summary>Above the top bar and the tabs, below the start panel and the dialogs.</summary>
    public const int ChooserOrder = 40;

    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "platFormEditor", "平台编辑", area);
        UiKit.Text(panel, "Hint", "为首页的四个栏位选择类型和游戏", area.Width - 460, 16, 432, 44, 18, UiKit.TextDim, TextAnchor.MiddleRight);

        float rowWidth = area.Width - 56;
        // Holds the slot rows and nothing else, because the panel walks its children by index.
        var items = panel.AddChild("itemParent").SetRect(28, 84, rowWidth, PlatformEditorData.SlotCount * (RowHeight + RowGap));
        for (int i = 0; i < PlatformEditorData.SlotCount; i++)
        {
            var row = UiKit.Box(items, "item" + (i + 1), 0, i * (RowHeight + RowGap), rowWidth, RowHeight, UiKit.SurfaceRaised, 12);
            UiKit.Text(row, "slotT", "栏位" + (i + 1), 20, 0, 90, RowHeight, 22, UiKit.Gold);
            UiKit.Text(row, "nameT", "", 120, 14, 440, 38, 25, UiKit.TextMain);
            UiKit.Text(row, "scoreT", "", 120, 58, 130, 30, 19, UiKit.TextDim);
            UiKit.Text(row, "downT", "", 260, 58, 200, 30, 19, UiKit.TextDim);
            UiKit.Text(row, "versionT", "", 470, 58, 120, 30, 19, UiKit.TextDim);
            // Placed from the right edge: the dropdown ends 220 short of it and the button starts
            // at 200, leaving a gap of 20. The options are added by InitUI.
            var dropdown = row.AddChild("Dropdown").SetRect(rowWidth - 400, 31, 180, 44).AddComponent<Dropdown>();
            dropdown.Color = UiKit.Surface;
            dropdown.ListColor = UiKit.Surface;
            dropdown.BorderColor = UiKit.Line;
            dropdown.TextColor = UiKit.TextMain;
            dropdown.FontSize = 20;
            UiKit.PayloadButton(row, "gameBtn", "选择游戏", rowWidth - 200, 31, 180, 44, UiKit.Accent, 20);
        }
        UiKit.Text(panel, "Rules", "编辑推荐: 平台上任意游戏    广告位: 本月有广告合约的游戏    热门: 热度期内的游戏",
            28, 84 + PlatformEditorData.SlotCount * (RowHeight + RowGap) + 4, rowWidth, 36, 18, UiKit.TextDim);

        BuildChooser(panel, area);
        // Added after the rows and the chooser, so the nodes its Awake looks up are already in
        // place.
        panel.AddComponent<PlatformEditorPanel>();
        return panel;
    }

    static void BuildChooser(Node panel, RectF area)
    {
        var shade = UiKit.Modal(panel, "gameListPanel", 600, 520, out var box);
        // The chooser covers the whole window, not only the panel it belongs to.
        shade.Stretch(-area.X, -area.Y, -(1280 - area.Right), -(720 - area.Bottom));
        shade.DrawOrder = ChooserOrder;
        UiKit.Text(box, "Title", "选择游戏", 30, 16, 540, 44, 26, UiKit.TextMain, TextAnchor.MiddleCenter);

        // These names form the path Box/Scroll/Viewport/gameListParent that the panel searches
        // for.
        var scroll = ScrollView.Create(box, "Scroll", "gameListParent");
        scroll.Node.SetRect(30, 72, 540, 350);
        var list = scroll.Content!;
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        layout.PaddingRight = 14;
        // Must stay the first child of the list, as the panel clones child 0 when it needs more
        // rows. Its width is the scroll area's 540 less the right padding of 14.
        var template = UiKit.Box(list, "item", 0, 0, 526, 66, UiKit.Surface, 10);
        UiKit.Text(template, "GameName", "", 18, 6, 346, 30, 22, UiKit.TextMain);
        // What the choice turns on: the heat window, last week's downloads and, for an advert slot, the offer.
        UiKit.Text(template, "infoT", "", 18, 36, 346, 24, 16, UiKit.TextDim);
        UiKit.PayloadButton(template, "gameBtn", "放入栏位", 376, 13, 136, 40, UiKit.Accent, 19);

        // Lies over the middle of the list, so it starts inactive and is switched on only when
        // there is no game to offer.
        UiKit.Text(box, "emptyT", "", 30, 160, 540, 120, 21, UiKit.TextDim, TextAnchor.MiddleCenter).Node.SetActive(false);
        // Gets its click handler in the panel's Awake, through the path Box/CloseBtn.
        UiKit.Button(box, "CloseBtn", "关闭", 200, 444, 200, 56, UiKit.Neutral);
    }
}
