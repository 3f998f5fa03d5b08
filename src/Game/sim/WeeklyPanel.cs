using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The report panel on the main panel: last week's or last month's figures and the rolling player comments.</summary>
public sealed class WeeklyPanel : Component, ILayoutController
{
    public static WeeklyPanel? nInctace;

    /// <summary>The comment box keeps this many of the latest comments.</summary>
    public const int KeptComments = 50;

    public const int Weekly = 1;
    public const int Monthly = 2;
    public const int Chart = 3;
    public const int MilestoneTab = 4;
    public const int MessageTab = 5;

    public Label revenueT = null!;
    public Label newPlayerT = null!;
    public Label heatPlayerT = null!;
    public Label gameDownT = null!;
    public Label newVersion = null!;
    public Label newGameNumber = null!;
    public Label nTime = null!;
    public Label repayT = null!;
    public Label eventT = null!;
    public Label incomeT = null!;
    public Label cashT = null!;
    /// <summary>The comment box: one row per comment, oldest first.</summary>
    public Node commentT = null!;
    public int dicType = Weekly;

    readonly Queue<Node> _rows = new();
    Node _rowTemplate = null!;
    ScrollView? _commentScroll;
    Button? _zBtn;
    Button? _yBtn;
    Button? _tBtn;
    Button? _cBtn;
    Button? _xBtn;
    Node? _chartPage;
    Node? _milestonePage;
    Node? _messagePage;

    protected override void Awake()
    {
        nInctace = this;
        revenueT = LabelAt("dataPanel/revenueT");
        newPlayerT = LabelAt("dataPanel/newPlayerT");
        heatPlayerT = LabelAt("dataPanel/heatPlayerT");
        gameDownT = LabelAt("dataPanel/gameDownT");
        newVersion = LabelAt("dataPanel/newVersion");
        newGameNumber = LabelAt("dataPanel/newGameNumber");
        nTime = LabelAt("dataPanel/nTime");
        repayT = LabelAt("dataPanel/repayT");
        eventT = LabelAt("dataPanel/eventT");
        incomeT = LabelAt("dataPanel/incomeT");
        cashT = LabelAt("dataPanel/cashT");
        Tooltip.On(incomeT.Node).Text = "贷款、融资和广告奖励带来的现金";
        Tooltip.On(eventT.Node).Text = "事件带来或扣除的现金";
        Tooltip.On(cashT.Node).Text = "现金变化 = 广告收入 - 支出 - 还贷 + 事件 + 其他收入";
        _commentScroll = Node.Find("commentBox/Scroll")?.GetComponent<ScrollView>();
        commentT = _commentScroll?.Content ?? throw new InvalidOperationException("report panel has no comment box");
        _rowTemplate = Node.Find("commentBox/commentItem") ?? throw new InvalidOperationException("report panel has no comment row");
        _zBtn = Node.ButtonAt("dataPanel/zBtn");
        _yBtn = Node.ButtonAt("dataPanel/yBtn");
        _tBtn = Node.ButtonAt("dataPanel/tBtn");
        _cBtn = Node.ButtonAt("dataPanel/cBtn");
        _xBtn = Node.ButtonAt("dataPanel/xBtn");
        _chartPage = Node.Find("chartPanel");
        _milestonePage = Node.Find("milestonePanel");
        _messagePage = Node.Find("messagePanel");
        Node.OnClick("dataPanel/cBtn", () => ShowPage(MilestoneTab));
        Node.OnClick("dataPanel/xBtn", () => ShowPage(MessageTab));
        // A tab is greyed while it is the one shown.
        foreach (var (tab, shown) in new[] { (_zBtn, "周报"), (_yBtn, "月报"), (_tBtn, "图表"), (_cBtn, "成就"), (_xBtn, "消息记录") })
            if (tab != null)
                Tooltip.On(tab.Node).DisabledText = "正在查看" + shown;
        Node.OnClick("dataPanel/zBtn", zbBtn);
        Node.OnClick("dataPanel/yBtn", ybBtn);
        Node.OnClick("dataPanel/tBtn", tbBtn);
    }

    protected override void Start()
    {
        zbBtn();
        TimeControy.AddTimeEvent(UpdateUI);
    }

    // The figures can change while another tab is open (acquisitions, loaded saves); coming back shows them current.
    protected override void OnEnable()
    {
        if (DataManager.nInstace != null)
            UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (nInctace == this)
            nInctace = null;
    }

    Label LabelAt(string path) =>
        Node.Find(path)?.GetComponent<Label>() ?? throw new InvalidOperationException($"report panel has no label {path}");

    static DataManager Data => DataManager.nInstace!;

    public void zbBtn()
    {
        SetTabs(Weekly);
        InitUI(Weekly);
    }

    public void ybBtn()
    {
        if (Data.nPlayer.afterTime <= 3)
        {
            PanelAnima.nInstace?.ShowText1("一个月后才开放!");
            return;
        }
        SetTabs(Monthly);
        InitUI(Monthly);
    }

    /// <summary>The chart tab: the weekly series drawn over the figures and the comments.</summary>
    public void tbBtn()
    {
        SetTabs(Chart);
        InitUI(Chart);
    }

    /// <summary>The milestone or the message page over the figures and the comments.</summary>
    public void ShowPage(int tab)
    {
        SetTabs(tab);
        InitUI(tab);
    }

    void SetTabs(int tab)
    {
        if (_zBtn != null) _zBtn.Interactable = tab != Weekly;
        if (_yBtn != null) _yBtn.Interactable = tab != Monthly;
        if (_tBtn != null) _tBtn.Interactable = tab != Chart;
        if (_cBtn != null) _cBtn.Interactable = tab != MilestoneTab;
        if (_xBtn != null) _xBtn.Interactable = tab != MessageTab;
        _chartPage?.SetActive(tab == Chart);
        _milestonePage?.SetActive(tab == MilestoneTab);
        _messagePage?.SetActive(tab == MessageTab);
    }

    public void InitUI(int tab)
    {
        dicType = tab;
        var report = Data.nReportFormData;
        var player = Data.nPlayer;
        foreach (var line in new[] { repayT, eventT, incomeT, cashT })
            line.Node.SetActive(tab == Weekly);
        if (tab is Chart or MilestoneTab or MessageTab)
        {
            nTime.Text = "";
            return;
        }
        if (tab != Monthly)
        {
            ShowLedger(report.mPlayer.Count == 0 ? null : player, Last(report.nCash));
            if (report.mPlayer.Count == 0)
            {
                newPlayerT.Text = heatPlayerT.Text = gameDownT.Text = newVersion.Text = newGameNumber.Text = revenueT.Text = "0";
            }
            else
            {
                newPlayerT.Text = GameConfig.ValueAddUnit(Last(report.mPlayer));
                heatPlayerT.Text = GameConfig.ValueAddUnit(Last(report.dayHead));
                gameDownT.Text = GameConfig.ValueAddUnit(Last(report.mDownGame));
                newVersion.Text = GameConfig.ValueAddUnit(player.upProfit);
                newGameNumber.Text = GameConfig.ValueAddUnit(Last(report.newGame));
                revenueT.Text = GameConfig.ValueAddUnit(Last(report.nCash));
            }
            nTime.Text = "上回合 数据";
        }
        else
        {
            newPlayerT.Text = report.upPlayer.ToString(CultureInfo.InvariantCulture);
            heatPlayerT.Text = report.upDayHead.ToString(CultureInfo.InvariantCulture);
            newGameNumber.Text = report.upNewGame.ToString(CultureInfo.InvariantCulture);
            gameDownT.Text = GameConfig.ValueAddUnit(report.upDownGame);
            newVersion.Text = GameConfig.ValueAddUnit(player.up_mProfit);
            nTime.Text = "上月 数据";
            revenueT.Text = GameConfig.ValueAddUnit(report.upCash);
        }
    }

    public void UpdateUI() => InitUI(dicType);

    /// <summary>
    /// The last round's week as cash lines: advert income less expenses and the instalment, plus what
    /// events and other income gave, is the change of cash from one round's end to the next.
    /// </summary>
    void ShowLedger(PlayerData? player, long advertIncome)
    {
        long repayment = player?.upRepayment ?? 0, events = player?.upEvent ?? 0, income = player?.upIncome ?? 0;
        long change = player == null ? 0 : advertIncome - (long)player.upProfit - repayment + events + income;
        repayT.Text = "还贷:" + GameConfig.ValueAddUnit(repayment);
        eventT.Text = "事件:" + Signed(events);
        incomeT.Text = "其他收入:" + GameConfig.ValueAddUnit(income);
        cashT.Text = "现金变化:" + Signed(change);
    }

    static string Signed(long value) => (value > 0 ? "+" : "") + GameConfig.ValueAddUnit(value);

    // A damaged save may hold lists of unequal length; an empty one reads as 0.
    static long Last(List<long> list) => list.Count == 0 ? 0 : list[^1];

    static int Last(List<int> list) => list.Count == 0 ? 0 : list[^1];

    /// <summary>
    /// Adds a comment of a random game on the platform under the game's name. With no game to name,
    /// or a game without comments, nothing is added.
    /// </summary>
    public void UpdateShowComment()
    {
        var games = DataManager.nInstace?.nGameData?.gameDetailsList;
        if (games is null || games.Count == 0)
            return;
        var game = games[App.Random.Draw(0, games.Count)];
        if (!GameConfig.gameType.gameItems.TryGetValue(game.id, out var item))
        {
            Log.Warning($"comment box: game id {game.id} has no game_item row; no comment shown");
            return;
        }
        var comments = item.commentaryList.Where(c => c.Length > 0).ToList();
        if (comments.Count == 0)
            return;
        var comment = comments[App.Random.Draw(0, comments.Count)];
        AddComment("【" + item.name + "】" + "\n" + comment);
    }

    /// <summary>The comment box as one text, oldest comment first, each followed by a blank line.</summary>
    public string CommentText => string.Concat(_rows.Select(r => r.GetComponent<Label>()!.Text + "\n\n"));

    void AddComment(string text)
    {
        bool atBottom = _commentScroll == null || _commentScroll.Offset >= _commentScroll.MaxOffset - 1;
        Node row;
        if (_rows.Count >= KeptComments)
        {
            row = _rows.Dequeue();
            row.SetAsLastSibling();
        }
        else
        {
            row = _rowTemplate.Clone(commentT);
            row.SetActive(true);
        }
        _rows.Enqueue(row);
        row.GetComponent<Label>()!.Text = text;
        // Follow the newest comment unless the player has scrolled up to read an older one.
        if (atBottom && _commentScroll != null && Scene != null)
        {
            Scene.UpdateLayout();
            _commentScroll.ScrollToBottom();
        }
    }

    /// <summary>
    /// Runs after the comment box's own layout: only the rows in view are drawn, so a full box costs
    /// a frame no more than the few comments the player can see.
    /// </summary>
    public void ApplyLayout()
    {
        var view = _commentScroll?.Viewport?.VisibleRect;
        if (view is not { } v)
            return;
        foreach (var row in _rows)
        {
            var r = row.VisibleRect;
            row.GetComponent<Label>()!.Enabled = r.Bottom > v.Y && r.Y < v.Bottom;
        }
    }
}
