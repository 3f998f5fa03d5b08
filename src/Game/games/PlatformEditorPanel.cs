/*
 * Shows the front-page slots as rows and lets the player change a slot's kind or its game. InitUI
 * draws the rows from PlatformEditorData and hooks up their buttons and dropdowns, so it runs
 * again after each change made here. Choosing a game goes from MoreGameClick, which fills the
 * chooser, through AskToPlace and its dialog to GHGame, which asks PlatformEditorData to place the
 * game. The slot travels along that path as the button's nData, and nothing is stored until the
 * confirmation.
 */
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The platform editor: each front-page slot's kind and, from the games its kind allows, its game.</summary>
public sealed class PlatformEditorPanel : Component
{
    public Node itemParent = null!;
    public Node gameListPanel = null!;
    public Node gameListParent = null!;

    public const string ConfirmBody = "是否确认该游戏到栏位!";

    /// <summary>
    /// Sorted by enum value because the dropdown works by position: option 0 stands for kind 1,
    /// option 1 for kind 2. A gap in the enum's numbering would break the plus and minus 1
    /// conversions below.
    /// </summary>
    static readonly string[] KindNames = Enum.GetValues<GameConfig.EditorType>().OrderBy(k => (int)k).Select(k => k.ToString()).ToArray();

    protected override void Awake()
    {
        // These lookups go by name and path, so the nodes must exist under the same names before
        // this runs.
        itemParent = Node.Find("itemParent")!;
        gameListPanel = Node.Find("gameListPanel")!;
        gameListParent = gameListPanel.Find("Box/Scroll/Viewport/gameListParent")!;
        gameListPanel.OnClick("Box/CloseBtn", CloseGameListPanel);
        gameListPanel.SetActive(false);
    }

    // A chooser left open would list games for a slot that may have changed by the time the editor is back.
    protected override void OnDisable() => CloseGameListPanel();

    /// <summary>
    /// Read afresh on each use rather than cached, so a replaced DataManager instance is picked up.
    /// Both properties need that instance to exist.
    /// </summary>
    static PlatformEditorData Editor => DataManager.nInstace!.nPlatformEditorData;
    static GameData Games => DataManager.nInstace!.nGameData;

    public void InitUI()
    {
        var editor = Editor;
        for (int i = 0; i < itemParent.ChildCount; i++)
        {
            var row = itemParent.GetChild(i);
            // The row's child position is the slot position; a row without a slot is hidden.
            if (!editor.platformList.TryGetValue(i, out var slot))
            {
                row.SetActive(false);
                continue;
            }
            row.SetActive(true);
            var button = row.Find("gameBtn")!;
            button.GetComponent<itemBtn>()?.InitBtn(MoreGameClick, slot);
            button.SetText("Text", slot.GameID != 0 ? "更换游戏" : "选择游戏");
            // A game id that is no longer among the platform's games falls through to the vacant
            // texts, just as id 0 does.
            if (slot.GameID != 0 && Games.gameDetails.TryGetValue(slot.GameID, out var game))
            {
                row.SetText("nameT", GameName(game.id));
                row.SetText("scoreT", "评分:" + game.score);
                bool recommend = slot.nType == (int)GameConfig.EditorType.编辑推荐;
                // Last week's figure is the running total minus LastDown: 1500 against 1200 shows
                // 300.
                row.SetText("downT", recommend ? "上周下载:" + ((long)game.down - game.LastDown) : "");
                row.SetText("versionT", recommend ? "V:" + game.maxVersion + "." + game.minVersion : "");
            }
            else
            {
                row.SetText("nameT", "空置");
                row.SetText("scoreT", "");
                row.SetText("downT", "");
                row.SetText("versionT", "");
            }
            var dropdown = row.Find("Dropdown")?.GetComponent<Dropdown>();
            if (dropdown == null)
                continue;
            // InitUI runs repeatedly on the same rows; without clearing, listeners and options
            // would pile up with each refresh.
            dropdown.OnValueChanged.RemoveAllListeners();
            dropdown.ClearOptions();
            dropdown.AddOptions(KindNames);
            // Set silently, since this only mirrors the stored kind and is not a choice by the
            // player.
            dropdown.SetValueWithoutNotify(slot.nType - 1);
            // A for loop shares one variable among its lambdas, so capturing i directly would
            // leave every listener with the final count instead of its own row.
            int index = i;
            dropdown.OnValueChanged.AddListener(a => ChangeKind(index, a));
        }
    }

    void ChangeKind(int index, int option)
    {
        var slot = Editor.platformList[index];
        // Picking the kind already set must not reach the code below, which would empty the slot.
        if (option + 1 == slot.nType)
            return;
        // The game is dropped because the new kind may not allow it. This stores a new slot
        // object, so InitUI has to rebind the row's button to it.
        Editor.SetPlatData(new PlatformEditorSave { nIndex = index, nType = option + 1, GameID = 0 });
        InitUI();
    }

    public void MoreGameClick(itemBtn button)
    {
        if (button.nData is not PlatformEditorSave slot)
            return;
        gameListPanel.SetActive(true);
        // Rows are reused between openings; hiding them all first keeps leftovers of a longer list
        // from showing.
        foreach (var child in gameListParent.Children)
            child.SetActive(false);
        var ids = Editor.EligibleGames(slot.nType);
        // The first child is both the template and the first visible row, so the list must never
        // lose it.
        var template = gameListParent.GetChild(0);
        for (int i = 0; i < ids.Count; i++)
        {
            Node row;
            if (i < gameListParent.ChildCount)
                row = gameListParent.GetChild(i);
            else
            {
                row = Node.Instantiate(template, gameListParent);
                row.Scale = Vector2.One;
            }
            row.SetActive(true);
            row.SetText("GameName", GameName(ids[i]));
            row.SetText("infoT", ChoiceInfo(ids[i], slot.nType));
            // The payload is a new object holding the candidate game, so the stored slot stays
            // untouched if the player declines.
            row.Find("gameBtn")?.GetComponent<itemBtn>()?.InitBtn(AskToPlace,
                new PlatformEditorSave { nIndex = slot.nIndex, nType = slot.nType, GameID = ids[i] });
        }
        var kind = (GameConfig.EditorType)slot.nType;
        gameListPanel.SetText("Box/Title", $"栏位{slot.nIndex + 1} · {kind}");
        gameListPanel.SetText("Box/emptyT", ids.Count > 0 ? "" : EmptyText(kind));
        // Left active with no text, the label would still lie over the middle rows.
        gameListPanel.Find("Box/emptyT")?.SetActive(ids.Count == 0);
        gameListPanel.Find("Box/Scroll")?.GetComponent<ScrollView>()?.ScrollToTop();
    }

    void AskToPlace(itemBtn button) => TipsPanel.nInstace?.ShowTwoPanel("提示", ConfirmBody, GHGame, button.nData);

    /// <summary>The chooser's confirmation: the rules are checked again, since the dialog may have waited in the queue.</summary>
    public void GHGame(itemBtn button)
    {
        if (button.nData is not PlatformEditorSave slot)
            return;
        var refusal = Editor.PlaceGame(slot);
        // A refusal only adds a message; the chooser closes and the rows refresh either way, so
        // the player sees the current slots.
        if (refusal != PlaceRefusal.None)
            PanelAnima.nInstace?.ShowText1(RefusalText(refusal));
        CloseGameListPanel();
        InitUI();
    }

    public void CloseGameListPanel() => gameListPanel.SetActive(false);

    /// <summary>
    /// The default arm serves NoSuchSlot. None would land there too, so call this only for an
    /// actual refusal.
    /// </summary>
    public static string RefusalText(PlaceRefusal refusal) => refusal switch
    {
        PlaceRefusal.SlotKindChanged => "栏位类型已改变，请重新选择游戏!",
        PlaceRefusal.NotOnPlatform => "平台上没有该游戏!",
        PlaceRefusal.AlreadyPlaced => "该游戏已在栏位中!",
        PlaceRefusal.NotHot => "该游戏已过热度期，不能放入热门!",
        PlaceRefusal.NoAdvertOffer => "该游戏本月没有广告合约，不能放入广告位!",
        _ => "该栏位不存在!",
    };

    /// <summary>The chooser row's second line: heat, last week's downloads and, for an advert slot, the weekly offer.</summary>
    public static string ChoiceInfo(int id, int nType)
    {
        if (!Games.gameDetails.TryGetValue(id, out var game))
            return "";
        int week = DataManager.nInstace?.nPlayer?.afterTime ?? 0;
        // The current week counts as one of those left: with heatTime 12, week 10 shows 3, week 12
        // shows 1, and week 13 shows the window as over.
        string heat = week <= game.heatTime ? "热度期·剩" + (game.heatTime - week + 1) + "周" : "已过热度期";
        string text = heat + "    上周下载:" + ((long)game.down - game.LastDown);
        if (nType == (int)GameConfig.EditorType.广告位 && Editor.adGame.gameData.TryGetValue(id, out long price))
            text += "    报价:" + price + "/周";
        return text;
    }

    static string EmptyText(GameConfig.EditorType kind) => kind switch
    {
        GameConfig.EditorType.广告位 => "本月没有可放入的广告合约游戏\n每月第一周刷新广告合约",
        GameConfig.EditorType.热门 => "没有可放入的热度期游戏",
        _ => "没有可放入的游戏",
    };

    internal static string GameName(int id)
    {
        // A missing catalogue row is logged and the id becomes part of the name, so the list still
        // draws.
        if (GameConfig.gameType.gameItems.TryGetValue(id, out var item))
            return item.name;
        Log.Warning($"game_item: no row for game id {id}");
        return "游戏" + id;
    }
}
