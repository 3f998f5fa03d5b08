/*
 * Builds three hidden-or-shown dialogs in code under one root node. Build creates and stretches
 * the root, lets one method add each panel, attaches GameServerPanel and hands the finished tree
 * to the parent. Node names act as the contract with the controllers: VersionControy, for one,
 * finds its texts and buttons by paths such as Box/vTxt1 and Box/downBtn, so a name changed here
 * must change there too.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>The server panel's layout: the more-games list, the version panel and the forced-update panel, each a modal box.</summary>
public static class ServerPanelLayout
{
    /// <summary>
    /// Four rows of 96 plus a gap of 8 take 416 units; starting at 70 the list ends at 486, just
    /// above the close button at 578 - 76 = 502. A fifth row would run over that button unless the
    /// box grows.
    /// </summary>
    public const int ListRows = 4;
    const float RowHeight = 96, RowGap = 8;

    public static Node Build(Node parent)
    {
        var root = new Node(CallServer._root_name);
        root.Stretch();
        BuildGameList(root);
        BuildVersion(root);
        BuildForceUpdate(root);
        // Added once the three panels stand below the root, and before the root joins the parent,
        // so the tree is complete when it enters the scene.
        root.AddComponent<GameServerPanel>();
        parent.AddChild(root);
        return root;
    }

    static void BuildGameList(Node root)
    {
        const float w = 760, h = 578;
        var panel = UiKit.Modal(root, "GameListPanel", w, h, out var box);
        UiKit.Text(box, "Title", "更多游戏", 0, 14, w, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        var list = box.AddChild("List").SetRect(40, 70, w - 80, ListRows * (RowHeight + RowGap));
        for (int i = 0; i < ListRows; i++)
            BuildRow(list, i, w - 80);
        UiKit.Text(box, "Empty", "暂时没有推荐的游戏", 0, 220, w, 40, 22, UiKit.TextDim, TextAnchor.MiddleCenter);
        UiKit.Button(box, "CloseBtn", "关闭", (w - 200) / 2, h - 76, 200, 52, UiKit.Neutral);
        panel.GetComponent<DialogKeys>()!.ConfirmNames = ["CloseBtn"];
        panel.AddComponent<GameListControy>();
    }

    /// <summary>
    /// With the list's width of 680, the texts span 104 to 534 and the button starts at 552, so
    /// long names have to fit 430 units. The captions start empty because the row is only a frame
    /// to be filled later.
    /// </summary>
    static void BuildRow(Node list, int index, float w)
    {
        var row = UiKit.Box(list, $"Item{index}", 0, index * (RowHeight + RowGap), w, RowHeight, UiKit.Surface, 10);
        var icon = UiKit.Box(row, "Icon", 12, 10, 76, 76, UiKit.Neutral, 12);
        UiKit.Caption(icon, "IconT", "", 34, UiKit.TextDim);
        UiKit.Text(row, "NameT", "", 104, 8, w - 250, 34, 24, UiKit.TextMain);
        UiKit.Text(row, "descT1", "", 104, 42, w - 250, 24, 18, UiKit.TextDim);
        UiKit.Text(row, "descT2", "", 104, 66, w - 250, 22, 16, UiKit.TextDim);
        UiKit.Button(row, "DownBtn", "前往", w - 128, (RowHeight - 48) / 2, 112, 48, UiKit.Accent);
        row.AddComponent<ItemBtnControy>();
    }

    static void BuildVersion(Node root)
    {
        const float w = 520, h = 310;
        var panel = UiKit.Modal(root, "VersionPanel", w, h, out var box);
        UiKit.Text(box, "Title", "版本信息", 0, 14, w, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Text(box, "vTxt1", "", 60, 78, w - 120, 36, 22, UiKit.TextMain);
        UiKit.Text(box, "vTxt2", "", 60, 120, w - 120, 36, 22, UiKit.TextMain);
        UiKit.Text(box, "State", "", 60, 162, w - 120, 32, 20, UiKit.TextDim).Marked();
        UiKit.Button(box, "CloseBtn", "关闭", 50, h - 86, 190, 56, UiKit.Neutral);
        UiKit.Button(box, "downBtn", "下载更新", w - 240, h - 86, 190, 56, UiKit.Accent);
        panel.GetComponent<DialogKeys>()!.ConfirmNames = ["downBtn", "CloseBtn"];
        // The controller's Awake binds Box/downBtn and Box/CloseBtn and then hides the panel, so
        // both buttons are built before it is added.
        panel.AddComponent<VersionControy>();
    }

    /// <summary>
    /// The three buttons are 170 wide at 30, 215 and 400, which leaves gaps of 15 and side margins
    /// of 30. DownBtn alone is named for confirming, so neither quitting nor postponing is.
    /// </summary>
    static void BuildForceUpdate(Node root)
    {
        const float w = 600, h = 330;
        var panel = UiKit.Modal(root, "ForceUpdate", w, h, out var box);
        panel.GetComponent<DialogKeys>()!.ConfirmNames = ["DownBtn"];
        UiKit.Text(box, "Title", "需要更新", 0, 14, w, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Text(box, "Body", "", 40, 74, w - 80, 64, 21, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Text(box, "Versions", "", 40, 146, w - 80, 34, 19, UiKit.TextDim, TextAnchor.MiddleCenter);
        UiKit.Button(box, "QuitBtn", "退出游戏", 30, h - 86, 170, 56, UiKit.Danger);
        UiKit.Button(box, "CloseBtn", "稍后再说", 215, h - 86, 170, 56, UiKit.Neutral);
        UiKit.Button(box, "DownBtn", "立即更新", w - 200, h - 86, 170, 56, UiKit.Accent);
    }
}
