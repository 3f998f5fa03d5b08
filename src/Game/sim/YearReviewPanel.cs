using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The year in review: when a game year ends, a box sums it up against the year before and waits
/// for the player, the clock stopped. It opens only once no other box is open; the setting
/// <see cref="SettingKey"/> turns it off.
/// </summary>
public sealed class YearReviewPanel : Component
{
    public static YearReviewPanel? nInstace;

    /// <summary>Stored 1 (or absent) for on, 0 for off, as the sound switches are.</summary>
    public const string SettingKey = "YearReview";

    public const string NoneText = "—";

    float _openFor;

    /// <summary>The year shown, or waiting to be shown.</summary>
    public YearFigures? shown;

    protected override void Awake()
    {
        nInstace = this;
        Node.OnClick("Box/CloseBtn", CloseBtn);
        Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    protected override void Update(float dt)
    {
        if (Node.Active)
            _openFor += dt;
    }

    public static bool IsOn => SoundControl.IsOn(SettingKey);

    /// <summary>Stored now; the end of the frame commits it with everything else.</summary>
    public static void SetOn(bool on) => App.Store.SetInt(SettingKey, on ? 1 : 0);

    /// <summary>Whether the box has finished popping in; a click before that is not taken as a close.</summary>
    public bool IsFullyOpen => Node.Active && _openFor >= UIAnima.AnimaTime;

    /// <summary>Shows the ended year, once every other open box is answered.</summary>
    public void Show(YearFigures year)
    {
        if (!IsOn)
            return;
        shown = year;
        BoxGate.OpenAlone(Node, Open);
    }

    void Open()
    {
        // Turned off while it waited behind another box.
        if (shown is not { } year || DataManager.nInstace is not { } data || !IsOn)
            return;
        var before = data.nYearData.Before(year);
        Node.SetText("Box/Title", "第" + year.year + "年");
        Row("income", year.income, before?.income);
        Row("costs", year.costs, before?.costs);
        Row("players", year.players, before?.players);
        Row("downloads", year.downloads, before?.downloads);
        Node.SetText("Box/bestT", "最佳游戏:" + BestText(year));
        Node.SetText("Box/milestoneT", "达成成就:" + MilestoneText(data.nMilestones, year));
        int yearStart = (year.year - 1) * YearData.WeeksPerYear;
        Node.SetText("Box/noteT", year.since > yearStart ? "本年数据自" + ChartPanel.WeekText(year.since) + "起记录" : "");
        TopPanel.nInstace?.PauseTime(Node);
        _openFor = 0;
        Node.SetActive(true);
        UIAnima.ShowPanelAnima(Node.Find("Box")!, null);
    }

    void Row(string name, long now, long? before)
    {
        var row = Node.Find("Box/" + name)!;
        row.SetText("nowT", GameConfig.ValueAddUnit(now));
        row.SetText("beforeT", before is { } b ? GameConfig.ValueAddUnit(b) : NoneText);
        row.SetText("changeT", ChangeText(now, before));
    }

    /// <summary>The change against the year before in whole percent; none when there was no year before or it was 0.</summary>
    public static string ChangeText(long now, long? before)
    {
        if (before is not { } b || b == 0)
            return NoneText;
        double percent = Math.Round(((double)now - b) / Math.Abs((double)b) * 100, MidpointRounding.AwayFromZero);
        return (percent > 0 ? "+" : "") + percent.ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    static string BestText(YearFigures year)
    {
        if (year.bestGame == 0 || !GameConfig.gameType.gameItems.TryGetValue(year.bestGame, out var item))
            return "无";
        return item.name + "(本年下载" + GameConfig.ValueAddUnit(year.bestDown) + ")";
    }

    /// <summary>The milestones reached in the year's weeks, in the order reached.</summary>
    public static string MilestoneText(Milestones milestones, YearFigures year)
    {
        int from = (year.year - 1) * YearData.WeeksPerYear, to = year.year * YearData.WeeksPerYear;
        var names = milestones.reached.Where(r => r.week >= from && r.week < to)
            .Select(r => milestones.Find(r.id)?.name).OfType<string>().ToList();
        return names.Count == 0 ? "无" : string.Join("、", names);
    }

    public void CloseBtn()
    {
        if (!IsFullyOpen)
            return;
        Node.SetActive(false);
        shown = null;
        TopPanel.nInstace?.PauseTime(null);
    }
}
