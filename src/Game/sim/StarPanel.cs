using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The start panel of an empty slot: a short story, then the company name, then the company is founded.</summary>
public sealed class StarPanel : Component
{
    public Node inputPanel = null!;
    public Node showAnima = null!;
    public InputField nInput = null!;
    public float showTime = 0.1f;
    public int showIndex;

    /// <summary>Most whole characters a company name may have.</summary>
    public const int NameLimit = 24;

    public static readonly string[] OpeningWords =
    [
        "全民生活水平提高，",
        "游戏娱乐成为人民主要的解压方式，",
        "对游戏拥有热气的你，",
        "想打破大厂的烂游垄断限制，",
        "励志想做一个发现好游戏的公平社区平台，",
        "怀揣着这份梦想，你砸股卖铁，",
        "筹集了部分资金，开始了自己的创业之旅",
    ];

    const string FirstNarration = "游戏平台的第一步，就是要把我们推荐给玩家合适的游戏。我们平台现有的游戏不多，前去平台编辑推荐游戏吧";
    const string SecondNarration = "游戏刚获取和每次版本更新会有一段时间的高热度状态\n\n编辑有3种:广告位只能放置有广告需求的游戏，\n获得收益热门只能放置高峰期的游戏，获得更高的自然量下载.\n\n不在主界面的时候时间暂停。请放心编辑";
    const float GuideDelay = 2;

    readonly List<float> _restingY = [];

    protected override void Awake()
    {
        inputPanel = Node.Find("inputPanel")!;
        showAnima = Node.Find("showAnima")!;
        nInput = inputPanel.Find("nInput")!.GetComponent<InputField>()!;
        nInput.OnValueChanged.AddListener(typed =>
        {
            ShowCount();
            AskNameGlyphs(typed);
        });
        inputPanel.OnClick("QDBtn", QDClick);
        foreach (var line in showAnima.Children)
            _restingY.Add(line.Position.Y);
    }

    public void StartAnima()
    {
        showIndex = 0;
        inputPanel.SetActive(false);
        foreach (var line in showAnima.Children)
            line.SetActive(false);
        CancelInvoke(nameof(ShowNextLine));
        Invoke(nameof(ShowNextLine), showTime);
        ShowCount();
    }

    void ShowCount() => inputPanel.SetText("countTxt", TextElements.Count(nInput.Text) + "/" + NameLimit);

    /// <summary>The name as one line: tabs and line breaks dropped, cut at the limit on a whole character.</summary>
    public static string CleanName(string text)
    {
        var name = new string(text.Where(c => !char.IsControl(c)).ToArray());
        return name[..TextElements.Cut(name, NameLimit)];
    }

    public void ShowNextLine()
    {
        if (showIndex >= OpeningWords.Length || showIndex >= showAnima.ChildCount)
        {
            inputPanel.SetActive(true);
            return;
        }
        var line = showAnima.GetChild(showIndex);
        line.SetActive(true);
        float rest = _restingY[showIndex];
        line.Position = new Vector2(line.Position.X, rest + 100);
        line.TweenLocalY(rest, 2);
        line.GetComponent<Label>()!.Text = OpeningWords[showIndex];
        showIndex++;
        Invoke(nameof(ShowNextLine), showTime);
    }

    /// <summary>
    /// The texts the founding shows at once (the main panel, the top bar, the first games, the narration):
    /// the window makes their glyphs while the name is typed.
    /// </summary>
    public static void AskFoundingGlyphs(Node mainPanel)
    {
        GlyphWarmUp.AskLabels(mainPanel);
        if (mainPanel.GetComponentsInChildren<ShortfallLine>(true).FirstOrDefault()?.Node.GetComponent<Label>() is { } line)
            GlyphWarmUp.Ask(ShortfallLine.AllClear, line.FontSize * line.Node.WorldScale.Y);
        if (mainPanel.GetComponentsInChildren<MainDataPanel>(true).FirstOrDefault()?.Node.Find("mActive")?.GetComponent<Label>() is { } best
            && GameConfig.IsLoaded && GameConfig.nOtherConfig.GetOther("initial_game") is { } first)
            foreach (var id in first.number)
                if (GameConfig.gameType.gameItems.TryGetValue((int)id, out var item))
                    GlyphWarmUp.Ask(item.name, best.FontSize * best.Node.WorldScale.Y);
        if (TopPanel.nInstace is { } top)
            GlyphWarmUp.AskLabels(top.Node);
        if (PanelAnima.nInstace is not { nTxt: { } text } anima)
            return;
        GlyphWarmUp.AskLabels(anima.typingPanel);
        float size = text.FontSize * text.Node.WorldScale.Y;
        GlyphWarmUp.Ask(FirstNarration, size);
        GlyphWarmUp.Ask(SecondNarration, size);
    }

    /// <summary>The name as the top bar will show it.</summary>
    static void AskNameGlyphs(string typed)
    {
        if (TopPanel.nInstace?.nameTxt is { } label)
            GlyphWarmUp.Ask(CleanName(typed), label.FontSize * label.Node.WorldScale.Y);
    }

    public void QDClick()
    {
        var name = CleanName(nInput.Text);
        if (name.Length == 0)
        {
            TipsPanel.nInstace?.ShowOnePanel("错误提示", "名字不能为空,请正确填写名字!");
            return;
        }
        var data = DataManager.nInstace!;
        if (data.LeftoverKeys.Count > 0)
        {
            // What the leftovers loaded into the records goes with them.
            SaveQueue.WriteChanged();
            RecordText.RemoveLeftovers(SvaeKeyControy.SaveIndex, data.LeftoverKeys);
            data.Init();
        }
        var player = data.nPlayer;
        var other = GameConfig.nOtherConfig;
        int First(string key) => (int)other.GetOther(key)!.number[0];

        // A deleted slot keeps its history key; the new company must not inherit the old one's rounds.
        data.nGameData.ClearHistory();
        player.SavePlayerName(name);
        player.AddMoney(First("initial_gold"), false);
        // The start capital is the company's own money, not an income of its first week.
        player.dicIncome = 0;
        foreach (var id in other.GetOther("initial_game")!.number)
            data.nGameData.UnlockingGame((int)id);
        data.nCompanyData.SetShow(1);
        var counts = new Dictionary<int, long> { [0] = 0, [1] = First("initial_player"), [2] = 0, [3] = 0, [4] = 0, [5] = 0 };
        player.SetPlayerData(counts);
        int level = First("initial_stafflevel");
        player.AddArt([level], [First("initial_staff_tech")], 1);
        player.AddArt([level], [First("initial_staff_business")], 2);
        player.SetServer(First("initial_server"));
        player.SetScore(First("initial_score"));
        data.nChartData.Restart();
        data.nMilestones.Restart();
        data.nMessageLog.Restart();
        data.nYearData.Restart();
        PanelControy.nInstace!.ShowMainPanel(true);
        TopPanel.nInstace?.PauseTime(null);
        if (player.afterTime == 0)
        {
            // The dimmer comes up at once: nothing may be pressed before the guide shows the way.
            GuideControl.Instance?.Hold();
            PanelAnima.nInstace?.TypingAnima(FirstNarration, () =>
                GuideControl.Instance?.StartGuideLater("1", GuideDelay, () => PanelAnima.nInstace?.TypingAnima(SecondNarration, () => { })));
        }
    }
}
