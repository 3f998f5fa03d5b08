/*
 * Drives the top bar: it shows the player's figures, the date and the week's progress, switches
 * panels from the tabs, and runs the advert that doubles the speed. Awake caches the nodes and
 * wires the buttons, so the bar must be built before this component is added; Start then fills in
 * the texts and marks the main tab. Update refreshes the clock display each frame, while money and
 * level change only when InitTopUI or InitMoney is called. Panels stop the clock through
 * PauseTime, which keeps the list of panels it has seen. Accelerate leads through a confirmation
 * and an advert to OnAdsCallback, which grants the speed-up.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The bar above every panel: company, money, level, date and week progress, the tabs, and the pause list.</summary>
public sealed class TopPanel : Component
{
    public static TopPanel? nInstace;

    public const string PauseText = "时间暂停中";

    public Label coinTxt = null!;
    public Label nameTxt = null!;
    public Label prestigeTxt = null!;
    public Label levelTxt = null!;
    public Image jdImg = null!;
    public Label timeT = null!;
    public int yTime, mTime, zTime;
    public Image timeCD = null!;
    /// <summary>
    /// Full length of a speed-up in seconds, set from AD_speed in Start; it is the divisor for the
    /// remaining-time bar and the source of the minutes in the offer.
    /// </summary>
    public float cdTime;
    /// <summary>
    /// Stops the refresh in Update, not the game clock; the clock is stopped through
    /// TimeControy.SetPause.
    /// </summary>
    public bool pause;
    /// <summary>
    /// Panels registered by PauseTime. Closed ones stay listed and are told apart by Active, so
    /// each panel is added once.
    /// </summary>
    public readonly List<Node> pushObj = [];
    /// <summary>
    /// Week for which _dateText was built; -1 until the first refresh.
    /// </summary>
    int _dateWeek = -1;
    string _dateText = "";
    Node _pauseMark = null!;
    Node _speed = null!;
    /// <summary>
    /// Last pause state drawn. Null matches neither true nor false, so the first ShowClockState
    /// call sets everything.
    /// </summary>
    bool? _shownPaused;

    /// <summary>The week bar while the clock stands still.</summary>
    public static readonly Color PausedBarColor = Color.Hex("#5A6275");

    /// <summary>
    /// SelectTab walks these names, so a new tab must be added here as well as in the layout, or it
    /// stays pressable while its page is open.
    /// </summary>
    static readonly string[] TabNames = ["mainBtn", "bjBtn", "zpBtn", "jsBtn", "ygBtn", "gameBtn", "rzBtn", "bgBtn"];

    protected override void Awake()
    {
        nInstace = this;
        coinTxt = LabelAt("coinTxt");
        nameTxt = LabelAt("nameTxt");
        prestigeTxt = LabelAt("prestigeTxt");
        levelTxt = LabelAt("levelTxt");
        // The company name is typed by the player and the level's name comes from a table: neither is markup.
        nameTxt.RichText = false;
        levelTxt.RichText = false;
        timeT = LabelAt("timeT");
        jdImg = Node.Find("jdImg")!.GetComponent<Image>()!;
        timeCD = Node.Find("timeCD")!.GetComponent<Image>()!;
        _pauseMark = Node.Find("pauseMark")!;
        _speed = jdImg.Node.Find("Text")!;
        TopBarTips.Attach(Node);
        Node.OnClick("mainBtn", syBtn);
        Node.OnClick("bjBtn", bjBtn);
        Node.OnClick("zpBtn", zpBtn);
        Node.OnClick("jsBtn", jsBtn);
        Node.OnClick("ygBtn", ygBtn);
        Node.OnClick("gameBtn", gameBtn);
        Node.OnClick("rzBtn", rzBtn);
        Node.OnClick("bgBtn", bgBtn);
        Node.OnClick("settingBtn", ShowSettingBtn);
        Node.OnClick("accelerateBtn", Accelerate);
    }

    protected override void Start()
    {
        cdTime = (int)GameConfig.nOtherConfig.GetOther("AD_speed")!.number[0];
        InitTopUI();
        SelectTab("mainBtn");
    }

    protected override void OnDestroy()
    {
        // A newer bar may already have taken the static reference; only the current holder clears
        // it.
        if (nInstace == this)
            nInstace = null;
    }

    Label LabelAt(string path) =>
        Node.Find(path)?.GetComponent<Label>() ?? throw new InvalidOperationException($"top bar has no label {path}");

    static PlayerData Player => DataManager.nInstace!.nPlayer;

    public void InitTopUI()
    {
        nameTxt.Text = Player.playerName + "游戏平台";
        InitMoney();
        prestigeTxt.Text = "声望:" + Player.prestige;
        levelTxt.Text = "公司等级:" + GameConfig.nLevelConfig.GetPlatLevel(Player.platLevel).desc;
    }

    public void InitMoney() => coinTxt.Text = "现金流:" + GameConfig.ValueAddUnit(Player.cash);

    /// <summary>
    /// Switches the speed label and empties the bar when the speed-up is over. Update fills the bar
    /// only while doubleTime is above 0, so without this reset the last sliver would stay visible.
    /// </summary>
    public void UpTimeSpeed()
    {
        var speed = jdImg.Node.Find("Text")?.GetComponent<Label>();
        if (Player.doubleTime > 0)
        {
            if (speed != null) speed.Text = "*2";
        }
        else
        {
            if (speed != null) speed.Text = "*1";
            timeCD.FillAmount = 0;
        }
    }

    protected override void Update(float dt)
    {
        // Player dereferences DataManager without a check, so this test must come before every use
        // of it below.
        if (pause || DataManager.nInstace == null || TimeControy.nInstace == null)
            return;
        jdImg.FillAmount = TimeControy.nInstace.GetJD();
        ShowClockState(!TimeControy.nInstace.IsRunning);
        // The share of time left: 60 seconds of a 240-second speed-up fill a quarter. Testing
        // cdTime first avoids a division by zero.
        if (Player.doubleTime > 0 && cdTime > 0)
            timeCD.FillAmount = Player.doubleTime / cdTime;
        // Built once per week: a running clock must not allocate a new date every frame.
        if (Player.afterTime != _dateWeek || _dateText.Length == 0)
        {
            _dateWeek = Player.afterTime;
            (yTime, mTime, zTime) = Player.GetTime(_dateWeek);
            _dateText = yTime + "年" + mTime + "月" + zTime + "周";
        }
        // The pause rule may have written its text; the date replaces it every frame.
        timeT.Text = _dateText;
    }

    /// <summary>A paused mark and a grey bar while the clock stands still, the speed while it runs.</summary>
    void ShowClockState(bool paused)
    {
        if (_shownPaused == paused)
            return;
        _shownPaused = paused;
        _pauseMark.SetActive(paused);
        _speed.SetActive(!paused);
        jdImg.Color = paused ? PausedBarColor : UiKit.Accent;
    }

    /// <summary>With a panel: register it and stop the clock. With null: run the clock unless a registered panel is open.</summary>
    public void PauseTime(Node? panel)
    {
        // Registering does not depend on the panel being active yet, so a panel may call this
        // while it is opening.
        if (panel != null)
        {
            if (!pushObj.Contains(panel))
                pushObj.Add(panel);
            timeT.Text = PauseText;
            TimeControy.nInstace?.SetPause(true);
            return;
        }
        foreach (var p in pushObj)
        {
            // One open panel is enough to keep the clock stopped, so closing the upper of two
            // panels does not start it.
            if (p.Active)
            {
                timeT.Text = PauseText;
                TimeControy.nInstace?.SetPause(true);
                return;
            }
        }
        TimeControy.nInstace?.SetPause(false);
    }

    /// <summary>
    /// Disables the button of the open page and enables the others; the disabled state is what
    /// marks the current tab.
    /// </summary>
    void SelectTab(string own)
    {
        foreach (var name in TabNames)
        {
            var button = Node.Find(name)?.GetComponent<Button>();
            if (button != null)
                button.Interactable = name != own;
        }
    }

    static PanelControy Switcher => PanelControy.nInstace!;

    /// <summary>
    /// Each handler opens its panel before marking the tab. The settings button marks none, because
    /// settings is not one of the tab pages.
    /// </summary>
    public void syBtn() { Switcher.ShowMainPanel(true); SelectTab("mainBtn"); }
    public void bjBtn() { Switcher.ShowPlatFormEditor(true); SelectTab("bjBtn"); }
    public void zpBtn() { Switcher.ShowRecruitPanel(true); SelectTab("zpBtn"); }
    public void jsBtn() { Switcher.ShowTechnology(true); SelectTab("jsBtn"); }
    public void ygBtn() { Switcher.ShowStaff(true); SelectTab("ygBtn"); }
    public void gameBtn() { Switcher.ShowGamePanel(true); SelectTab("gameBtn"); }
    public void rzBtn() { Switcher.ShowFinancing(true); SelectTab("rzBtn"); }
    public void bgBtn() { Switcher.ShowMerger(true); SelectTab("bgBtn"); }
    public void ShowSettingBtn() => Switcher.ShowSettingPanel(true);

    public const string SpeedingToast = "广告正在加速中!";
    public const string NoAdvertToast = "没有加载到广告!";
    public const string ClosedEarlyToast = "广告中途关闭!";

    int SpeedSeconds => (int)GameConfig.nOtherConfig.GetOther("AD_speed")!.number[0];

    public void Accelerate()
    {
        if (Player.doubleTime > 0)
        {
            PanelAnima.nInstace?.ShowText1(SpeedingToast);
            return;
        }
        // Whole minutes only, so 90 seconds are offered as 1. Nothing is granted here; the confirm
        // callback goes on to AccelerateBack.
        TipsPanel.nInstace?.ShowTwoPanel("提示", "观看广告后可获得 " + (int)(cdTime / 60) + " 分钟的两倍加速!", _ => AccelerateBack(), null);
    }

    /// <summary>Confirmed: a queued second confirmation finds the speed-up already running.</summary>
    public void AccelerateBack()
    {
        if (Player.doubleTime > 0)
        {
            PanelAnima.nInstace?.ShowText1(SpeedingToast);
            return;
        }
        var ads = AdsControl.Instance;
        // A second confirm of the same offer while its advert plays.
        if (ads is { IsShowing: true })
            return;
        // A missing advert service and one without a reward ready end the same way, with a toast
        // and no speed-up.
        if (ads == null || !ads.CanReward())
        {
            PanelAnima.nInstace?.ShowText1(NoAdvertToast);
            return;
        }
        ads.ShowReward((name, type) => OnAdsCallback(name, type, true));
    }

    /// <summary>
    /// Receives the advert's result. Any type but Reward counts as closed early and grants nothing.
    /// </summary>
    public void OnAdsCallback(string name, AdvertType type, bool click)
    {
        if (type != AdvertType.Reward)
        {
            PanelAnima.nInstace?.ShowText1(ClosedEarlyToast);
            return;
        }
        // Speed-ups never stack.
        if (Player.doubleTime > 0)
            return;
        Player.SetDoubleTime(SpeedSeconds);
    }
}
