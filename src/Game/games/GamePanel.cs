using System.Globalization;
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The games on the platform by tab, with the agency application, promotion, collection and
/// try-out of one game. Every command changes the game record and rebuilds the list from it.
/// </summary>
public sealed class GamePanel : Component
{
    public enum ShowType
    {
        动作 = 1,
        养成 = 2,
        益智 = 3,
        休闲 = 4,
        所有 = 5,
        代理 = 6,
        热门 = 7,
        收藏 = 8,
    }

    public const string NoCompany = "公司信息:无";

    /// <summary>
    /// A row that a command has just refilled with another game takes no press for this long: the
    /// second press of a double click was meant for the game that left the row, not the one that slid in.
    /// </summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>A second press of the same try-out within this many seconds opens nothing more.</summary>
    public const float TryOutRepeatSeconds = 1;

    public Node gameParent = null!;
    public Node tipPanel = null!;
    public int dicShow = (int)ShowType.所有;
    public int allAgent;
    public int spendPrice;

    ScrollView? _scroll;
    readonly HashSet<int> _badAddressLogged = [];
    // Each fill asks for every row's address; the answer for a text never changes.
    readonly Dictionary<string, bool> _webAddress = new(StringComparer.Ordinal);
    string? _lastTryOut;
    float _lastTryOutAt;

    protected override void Awake()
    {
        gameParent = Node.Find("Scroll/Viewport/gameParent")!;
        _scroll = Node.Find("Scroll")?.GetComponent<ScrollView>();
        tipPanel = Node.Find("tipPanel")!;
        tipPanel.OnClick("Box/CloseBtn", HidTipPanel);
        tipPanel.SetActive(false);
        Node.OnClick("Tabs/AllBtn", AllBtn);
        Node.OnClick("Tabs/DDBtn", DDBtn);
        Node.OnClick("Tabs/RMBtn", RMBtn);
        Node.OnClick("Tabs/SCBtn", SCBtn);
        Node.OnClick("Tabs/DZBtn", DZBtn);
        Node.OnClick("Tabs/YCBtn", YCBtn);
        Node.OnClick("Tabs/YZBtn", YZBtn);
        Node.OnClick("Tabs/XXBtn", XXBtn);
    }

    // A box left open would act on a game whose row may have changed by the time the panel is back.
    protected override void OnDisable()
    {
        HidTipPanel();
        _scroll?.ScrollToTop();
    }

    static DataManager Data => DataManager.nInstace!;
    static int CurrentWeek => Data.nPlayer.afterTime;

    public void AllBtn() => InitUI((int)ShowType.所有);
    public void DDBtn() => InitUI((int)ShowType.代理);
    public void RMBtn() => InitUI((int)ShowType.热门);
    public void SCBtn() => InitUI((int)ShowType.收藏);
    public void DZBtn() => InitUI((int)ShowType.动作);
    public void YCBtn() => InitUI((int)ShowType.养成);
    public void YZBtn() => InitUI((int)ShowType.益智);
    public void XXBtn() => InitUI((int)ShowType.休闲);

    public void InitUI(int nType) => Fill(nType, afterCommand: false);

    /// <summary>Lists the tab's games; after a command the rows whose game changed take no press for a moment.</summary>
    void Fill(int nType, bool afterCommand)
    {
        float now = Now;
        bool sameTab = nType == dicShow;
        dicShow = nType;
        if (nType == (int)ShowType.热门)
            Log.Info("还没有处理热门的判断");

        int total = 0;
        int listed = 0;
        var template = gameParent.GetChild(0);
        foreach (var game in Data.nGameData.gameDetailsList)
        {
            if (!Lists(nType, game))
                continue;
            Node row;
            if (listed < gameParent.ChildCount)
                row = gameParent.GetChild(listed);
            else
            {
                row = Node.Instantiate(template, gameParent);
                row.Scale = Vector2.One;
            }
            listed++;
            row.SetActive(true);
            var parts = Parts(row);
            if (!afterCommand)
                parts.SettlesUntil = float.NegativeInfinity;
            else if (parts.Game != null && !ReferenceEquals(parts.Game, game))
                parts.SettlesUntil = now + SettleSeconds;
            parts.Game = game;
            total += FillRow(parts, game);
        }
        // The rows are refilled where they stand; only those left over are switched off.
        for (int i = listed; i < gameParent.ChildCount; i++)
            gameParent.GetChild(i).SetActive(false);
        Node.SetText("tgT", "推广费用:" + total);
        Node.SetText("emptyT", listed > 0 ? "" : EmptyText(nType));
        SelectTab(nType);
        if (!sameTab)
            _scroll?.ScrollToTop();
    }

    static bool Lists(int nType, GameDetails game) => nType switch
    {
        >= 1 and <= 4 => Catalogue(game.id)?.kind == nType,
        (int)ShowType.所有 => true,
        (int)ShowType.代理 => game.isOnly == 1,
        (int)ShowType.收藏 => game.isCollection == 1,
        _ => false,
    };

    /// <summary>Fills one row; returns the game's weekly promotion price when it could be promoted, else 0.</summary>
    int FillRow(RowParts parts, GameDetails game)
    {
        var item = Catalogue(game.id);
        parts.Put(parts.Name, "nameT", GameConfig.gameType.GetColor(game.dicMagnitude, item?.name ?? "游戏" + game.id));
        parts.Heat?.SetActive(CurrentWeek <= game.heatTime);
        parts.Put(parts.Company, "cNameT", CompanyName(item));
        parts.Put(parts.Downloads, "downT", "下载量:" + game.down);
        parts.Put(parts.Kind, "typeT", "类型:" + KindName(item));
        parts.Put(parts.Quality, "pzT", "品质:" + game.quality);
        parts.Put(parts.Appeal, "xylT", "吸引力:" + (item?.attraction.ToString(CultureInfo.InvariantCulture) ?? ""));

        var sw = parts.TryOut;
        sw.SetActive(TryOutAddress(item) != null);
        Bind(sw, ItemSWClick, game);

        var dl = parts.Agency;
        var tg = parts.Promote;
        Bind(parts.Collect, ItemSCClick, game);
        parts.Put(parts.CollectText, "scBtn/Text", game.isCollection == 1 ? "取消收藏" : "收藏");

        if (game.isOnly == 1)
        {
            dl.SetActive(false);
            tg.SetActive(true);
            if (game.isExtension == 1)
            {
                parts.Put(parts.PromoteText, "tgBtn/Text", "取消推广");
                Bind(tg, CancelTGClick, game);
                return 0;
            }
            parts.Put(parts.PromoteText, "tgBtn/Text", "推广");
            Bind(tg, ShowTGPanel, game);
            return Extend(game)?.price ?? 0;
        }
        dl.SetActive(true);
        tg.SetActive(false);
        bool open = AgencyOpen(game);
        dl.GetComponent<Button>()!.Interactable = open;
        Tooltip.On(dl).DisabledText = open ? null : "代理冷却中，" + (game.onlyTime - CurrentWeek) + "周后可再申请";
        parts.Put(parts.AgencyText, "dlBtn/Text", open ? "代理" : "CD:" + (game.onlyTime - CurrentWeek));
        Bind(dl, ShowDlPanel, game);
        return 0;
    }

    // A fill of 80 rows looked up each row's dozen parts by path; a row keeps its parts for its life.
    readonly Dictionary<Node, RowParts> _rowParts = [];

    RowParts Parts(Node row)
    {
        if (_rowParts.TryGetValue(row, out var parts) && !parts.TryOut.IsDestroyed)
            return parts;
        parts = new RowParts(row);
        _rowParts[row] = parts;
        return parts;
    }

    sealed class RowParts(Node row)
    {
        public GameDetails? Game;
        public float SettlesUntil = float.NegativeInfinity;
        public readonly Label? Name = LabelAt(row, "nameT");
        public readonly Node? Heat = row.Find("nameT/heatImg");
        public readonly Label? Company = LabelAt(row, "cNameT");
        public readonly Label? Downloads = LabelAt(row, "downT");
        public readonly Label? Kind = LabelAt(row, "typeT");
        public readonly Label? Quality = LabelAt(row, "pzT");
        public readonly Label? Appeal = LabelAt(row, "xylT");
        public readonly Node TryOut = row.Find("swBtn")!;
        public readonly Node Agency = row.Find("dlBtn")!;
        public readonly Node Promote = row.Find("tgBtn")!;
        public readonly Node Collect = row.Find("scBtn")!;
        public readonly Label? CollectText = LabelAt(row, "scBtn/Text");
        public readonly Label? PromoteText = LabelAt(row, "tgBtn/Text");
        public readonly Label? AgencyText = LabelAt(row, "dlBtn/Text");

        static Label? LabelAt(Node row, string path) => row.Find(path)?.GetComponent<Label>();

        // A part missing from the row is told as any missing label is.
        public void Put(Label? label, string path, string text)
        {
            if (label != null && !label.Node.IsDestroyed)
                label.Text = text;
            else
                row.SetText(path, text);
        }
    }

    static void Bind(Node button, Action<itemBtn> handler, GameDetails game) =>
        button.GetComponent<itemBtn>()?.InitBtn(handler, game);

    float Now => Scene?.Time ?? 0;

    /// <summary>The list refilled after a command.</summary>
    void Refill() => Fill(dicShow, afterCommand: true);

    /// <summary>True when the press came too soon after its row was refilled with another game.</summary>
    bool Settling(itemBtn button) =>
        button.Node.Parent is { } row && _rowParts.TryGetValue(row, out var parts) && Now < parts.SettlesUntil;

    static bool AgencyOpen(GameDetails game) => game.onlyTime == -1 || CurrentWeek >= game.onlyTime;

    public void ShowDlPanel(itemBtn button)
    {
        if (button.nData is not GameDetails game || !CanApply(game))
            return;
        agency_item row;
        try
        {
            row = GameConfig.gameType.GetAgency(game.dicMagnitude, Data.nPlayer.platLevel);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error(e.Message);
            PanelAnima.nInstace?.ShowText1("该游戏暂时无法申请代理!");
            return;
        }
        int p = Data.nPlayer.GetPoint(2);
        float bonus = GameConfig.gameType.AgentChance(p);
        allAgent = row.chance + (int)bonus;
        spendPrice = row.cost;
        OpenTip("代理:" + GameName(game.id),
            "概率:" + row.chance + "%(商务能力加成:<color=#F12D2D>+" + FloatText.Percent(bonus) + "%</color>)",
            "花费:" + spendPrice, ItemDLClick, game);
    }

    /// <summary>The agency application; checked again on confirm, so a second press of the same box cannot charge twice.</summary>
    public void ItemDLClick(itemBtn button)
    {
        if (button.nData is not GameDetails game || !CanApply(game))
        {
            HidTipPanel();
            Refill();
            return;
        }
        var player = Data.nPlayer;
        if (player.cash < spendPrice)
        {
            TipsPanel.nInstace?.ShowOnePanel("提示", "资金不够代理费用!\n需要代理费:" + GameConfig.ValueAddUnit(spendPrice));
            return;
        }
        HidTipPanel();
        int r = App.Random.Draw(1, 101);
        player.AddMoney(-spendPrice, false);
        if (r <= allAgent)
        {
            Data.nGameData.SetAgent(game.id);
            PanelAnima.nInstace?.ShowText1("代理成功!");
        }
        else
        {
            PanelAnima.nInstace?.ShowText1("代理失败!");
            Data.nGameData.SetOnlyCD(game.id);
        }
        Refill();
    }

    static bool CanApply(GameDetails game) =>
        OnPlatform(game) && game.isOnly != 1 && AgencyOpen(game);

    public void ShowTGPanel(itemBtn button)
    {
        if (button.nData is not GameDetails game || !CanPromote(game))
            return;
        var ext = Extend(game);
        if (ext == null)
        {
            PanelAnima.nInstace?.ShowText1("该游戏暂时无法推广!");
            return;
        }
        spendPrice = ext.price;
        OpenTip("推广:" + GameName(game.id),
            "下载量:+" + FloatText.Percent((double)ext.downLoad * 100) + "%",
            "花费:" + spendPrice + "/每回合", ItemTGClick, game);
    }

    public void ItemTGClick(itemBtn button)
    {
        HidTipPanel();
        if (button.nData is GameDetails game && CanPromote(game))
        {
            Data.nGameData.SetExtension(game.id, 1);
            PanelAnima.nInstace?.ShowText1("设置推广成功!");
        }
        Refill();
    }

    static bool CanPromote(GameDetails game) => OnPlatform(game) && game.isOnly == 1 && game.isExtension != 1;

    public void CancelTGClick(itemBtn button)
    {
        if (button.nData is GameDetails game && OnPlatform(game) && game.isExtension == 1)
        {
            Data.nGameData.SetExtension(game.id, 0);
            PanelAnima.nInstace?.ShowText1("取消推广成功!");
        }
        Refill();
    }

    public void ItemSCClick(itemBtn button)
    {
        // On the collection tab the next game slides into the row the press just emptied.
        if (Settling(button))
            return;
        if (button.nData is GameDetails game && OnPlatform(game))
            Data.nGameData.SetCollection(game.id, game.isCollection == 1 ? 0 : 1);
        Refill();
    }

    /// <summary>Opens exactly the address the row's button was shown for, and only a web address.</summary>
    public void ItemSWClick(itemBtn button)
    {
        if (button.nData is not GameDetails game)
            return;
        Log.Info("点击试玩");
        var url = TryOutAddress(Catalogue(game.id));
        float now = Now;
        // A double click would open the store page twice in the browser.
        if (url != null && url == _lastTryOut && now - _lastTryOutAt < TryOutRepeatSeconds)
            return;
        (_lastTryOut, _lastTryOutAt) = (url, now);
        if (url == null || !App.Platform.OpenUrl(url))
            PanelAnima.nInstace?.ShowText1("无法打开试玩地址!");
    }

    /// <summary>
    /// The game's store address when it is an http(s) address; "0" means the game has none, and any
    /// other text is refused with a log line, so the button is never shown for an address it cannot open.
    /// </summary>
    string? TryOutAddress(game_item? item)
    {
        if (item == null || item.adr_url == "0" || item.adr_url.Length == 0)
            return null;
        if (!_webAddress.TryGetValue(item.adr_url, out bool web))
            _webAddress[item.adr_url] = web = UrlPolicy.IsWebAddress(item.adr_url);
        if (web)
            return item.adr_url;
        if (_badAddressLogged.Add(item.id))
            Log.Warning($"game_item: row {item.sourceRow}, column adr_url: \"{item.adr_url}\" is not an http(s) address; the try-out is hidden");
        return null;
    }

    public void HidTipPanel() => tipPanel.SetActive(false);

    void OpenTip(string title, string chance, string cost, Action<itemBtn> confirm, GameDetails game)
    {
        tipPanel.SetText("Box/Title", title);
        tipPanel.SetText("Box/glT", chance);
        tipPanel.SetText("Box/hfT", cost);
        tipPanel.Find("Box/qdBtn")?.GetComponent<itemBtn>()?.InitBtn(confirm, game);
        tipPanel.SetActive(true);
        // The confirm takes no press while the box pops in, so the click that opened it cannot also confirm.
        UIAnima.ShowPanelAnima(tipPanel.Find("Box")!, null);
    }

    void SelectTab(int nType)
    {
        foreach (var (name, caption) in GamePanelLayout.Tabs)
        {
            var image = Node.Find("Tabs/" + name)?.GetComponent<Image>();
            if (image != null)
                image.Color = caption == ((ShowType)nType).ToString() ? UiKit.Accent : UiKit.Neutral;
        }
    }

    static string EmptyText(int nType) => nType switch
    {
        (int)ShowType.代理 => "还没有代理的游戏\n在游戏行点击“代理”申请独家代理",
        (int)ShowType.收藏 => "还没有收藏的游戏",
        (int)ShowType.所有 => "平台上还没有游戏",
        _ => "这里还没有游戏",
    };

    static bool OnPlatform(GameDetails game) =>
        Data.nGameData.gameDetails.TryGetValue(game.id, out var held) && ReferenceEquals(held, game);

    static game_item? Catalogue(int id) =>
        GameConfig.gameType.gameItems.TryGetValue(id, out var item) ? item : null;

    static string GameName(int id) => Catalogue(id)?.name ?? "游戏" + id;

    static string CompanyName(game_item? item)
    {
        if (item == null || item.company == 0)
            return NoCompany;
        if (GameConfig.nCompaneyConfig.GetItem.TryGetValue(item.company, out var company))
            return company.name;
        Log.Warning($"game_item: row {item.sourceRow}, column company: no company_item with id {item.company}");
        return NoCompany;
    }

    static string KindName(game_item? item) =>
        item != null && GameConfig.gameType.gameKind.TryGetValue(item.kind, out var kind) ? kind.name : "";

    static up_extend? Extend(GameDetails game)
    {
        if (GameConfig.nUpgradeConfig.extendList.TryGetValue(game.dicMagnitude, out var ext))
            return ext;
        Log.Warning($"up_extend: no row for magnitude {game.dicMagnitude} (game id {game.id})");
        return null;
    }
}
