/*
 * Polls the weekly records every frame but redraws only what changed. Refresh compares the data
 * object, its version and the range flag with those last drawn, and on a difference has Fill load
 * all four charts. It then moves the marks and the read-out if the hovered point is a new one. The
 * charts count points from the left edge of the window they show, so _start, set by Fill, has to
 * be added to turn such an index into a position in ChartData; ShowWeek and PointLabel both rely
 * on it.
 */
using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The chart page of the report panel: cash, players, daily active players and downloads of the
/// last 52 weeks or of all weeks. The week under the pointer is marked on all four charts, and its
/// date and figures are shown above them.
/// </summary>
public sealed class ChartPanel : Component
{
    public static ChartPanel? nInstace;

    public const int RecentWeeks = 52;
    public const string EmptyText = "第一周结束后开始记录";

    /// <summary>The charts' node names, in the order cash, players, daily active players, downloads.</summary>
    public static readonly string[] Series = ["cashChart", "playerChart", "dayHeadChart", "downChart"];

    public bool showAll;
    public Label weekT = null!;

    readonly LineChart[] _charts = new LineChart[4];
    readonly Label[] _values = new Label[4];
    Button? _recentBtn;
    Button? _allBtn;
    int _shownVersion = -1;
    bool _shownAll;
    /// <summary>
    /// Null until the first fill, which is what makes the first Refresh that finds data load the
    /// charts, whatever its version.
    /// </summary>
    ChartData? _shownData;
    int _start;
    /// <summary>
    /// -1 already means that no point is hovered, so int.MinValue serves as "nothing drawn yet" and
    /// forces the next Refresh to redo the marks and read-out.
    /// </summary>
    int _shownIndex = int.MinValue;
    /// <summary>
    /// Reused for the four series in turn and across fills; it only grows.
    /// </summary>
    long[] _buffer = [];

    protected override void Awake()
    {
        nInstace = this;
        weekT = Node.Find("weekT")?.GetComponent<Label>() ?? throw new InvalidOperationException("chart page has no week label");
        for (int i = 0; i < Series.Length; i++)
        {
            _charts[i] = Node.Find(Series[i] + "/Chart")?.GetComponent<LineChart>()
                ?? throw new InvalidOperationException($"chart page has no chart {Series[i]}");
            _values[i] = Node.Find(Series[i] + "/valueT")?.GetComponent<Label>()
                ?? throw new InvalidOperationException($"chart page has no value label of {Series[i]}");
            _charts[i].FormatValue = GameConfig.ValueAddUnit;
            _charts[i].FormatPoint = PointLabel;
            _charts[i].EmptyText = EmptyText;
        }
        _recentBtn = Node.ButtonAt("recentBtn");
        _allBtn = Node.ButtonAt("allBtn");
        if (_recentBtn != null) Tooltip.On(_recentBtn.Node).DisabledText = "正在显示近52周";
        if (_allBtn != null) Tooltip.On(_allBtn.Node).DisabledText = "正在显示全部";
        Node.OnClick("recentBtn", () => ShowAll(false));
        Node.OnClick("allBtn", () => ShowAll(true));
        SetRangeButtons();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        // If a newer panel has already put itself here, its reference must survive this one's end.
        if (nInstace == this)
            nInstace = null;
    }

    protected override void Update(float dt) => Refresh();

    public void ShowAll(bool all)
    {
        showAll = all;
        SetRangeButtons();
        Refresh();
    }

    void SetRangeButtons()
    {
        // The button of the range in use is the disabled one, so its DisabledText tooltip can say
        // that this range is already showing.
        if (_recentBtn != null) _recentBtn.Interactable = showAll;
        if (_allBtn != null) _allBtn.Interactable = !showAll;
    }

    public LineChart Chart(int series) => _charts[series];

    /// <summary>Brings the charts to the series and the read-out to the week under the pointer.</summary>
    public void Refresh()
    {
        var data = DataManager.nInstace?.nChartData;
        if (data is null)
            return;
        // The version alone is not enough: a newly created ChartData could carry the same number
        // as the one it replaces.
        if (!ReferenceEquals(data, _shownData) || data.Version != _shownVersion || showAll != _shownAll)
        {
            _shownData = data;
            _shownVersion = data.Version;
            _shownAll = showAll;
            Fill(data);
            // After a refill the same point index can stand for another week or figure, so the
            // read-out is redone even if the pointer has not moved.
            _shownIndex = int.MinValue;
        }
        int hovered = -1;
        foreach (var chart in _charts)
        {
            // The first chart with a pointer index of 0 or more decides for all four; if none has
            // one, hovered stays negative.
            hovered = chart.PointerIndex;
            if (hovered >= 0)
                break;
        }
        if (hovered == _shownIndex)
            return;
        _shownIndex = hovered;
        foreach (var chart in _charts)
            chart.MarkedIndex = hovered;
        ShowWeek(data, hovered);
    }

    void Fill(ChartData data)
    {
        int count = data.Count;
        // With 60 weeks recorded the recent view starts at 8 and shows 52; with 10 it starts at 0
        // and shows 10.
        _start = showAll ? 0 : Math.Max(0, count - RecentWeeks);
        int shown = count - _start;
        // At least doubling keeps the full view from allocating again each week: going from 52 to
        // 53 points makes room for 104.
        if (_buffer.Length < shown)
            _buffer = new long[Math.Max(shown, 2 * _buffer.Length)];
        var span = _buffer.AsSpan(0, shown);
        for (int i = 0; i < shown; i++) span[i] = data.cash[_start + i];
        _charts[0].SetValues(span);
        for (int i = 0; i < shown; i++) span[i] = data.player[_start + i];
        _charts[1].SetValues(span);
        for (int i = 0; i < shown; i++) span[i] = data.dayHead[_start + i];
        _charts[2].SetValues(span);
        for (int i = 0; i < shown; i++) span[i] = data.down[_start + i];
        _charts[3].SetValues(span);
    }

    /// <summary>The read-out: the hovered week's date and figures, else the latest week's.</summary>
    void ShowWeek(ChartData data, int hovered)
    {
        // With _start at 8, hovered point 3 reads entry 11. With nothing hovered the last entry is
        // read, and an empty record gives -1, which blanks the labels below.
        int index = hovered >= 0 ? _start + hovered : data.Count - 1;
        if (index < 0 || index >= data.Count)
        {
            weekT.Text = "";
            foreach (var label in _values)
                label.Text = "";
            return;
        }
        weekT.Text = hovered >= 0 ? WeekText(data.week[index]) : "最近一周：" + WeekText(data.week[index]);
        _values[0].Text = GameConfig.ValueAddUnit(data.cash[index]);
        _values[1].Text = GameConfig.ValueAddUnit(data.player[index]);
        _values[2].Text = GameConfig.ValueAddUnit(data.dayHead[index]);
        _values[3].Text = GameConfig.ValueAddUnit(data.down[index]);
    }

    /// <summary>
    /// The charts call this with an index into their window. Refresh sets _shownData and Fill sets
    /// _start before any SetValues call, so a label asked for during loading already matches the
    /// new data.
    /// </summary>
    string PointLabel(int shownIndex)
    {
        var data = _shownData;
        int index = _start + shownIndex;
        if (data is null || index < 0 || index >= data.Count)
            return "";
        var (year, month, _) = Time(data.week[index]);
        return year.ToString(CultureInfo.InvariantCulture) + "年" + month.ToString(CultureInfo.InvariantCulture) + "月";
    }

    /// <summary>A week in the date form of the top bar.</summary>
    public static string WeekText(int week)
    {
        var (year, month, w) = Time(week);
        return year.ToString(CultureInfo.InvariantCulture) + "年" + month.ToString(CultureInfo.InvariantCulture) + "月"
            + w.ToString(CultureInfo.InvariantCulture) + "周";
    }

    /// <summary>
    /// Weeks count from 0, with 4 to a month and 48 to a year, while the parts count from 1. Week
    /// 100 gives 100 / 48 + 1 = 3, then 4 / 4 + 1 = 2, then 0 + 1 = 1: year 3, month 2, week 1.
    /// </summary>
    static (int year, int month, int week) Time(int t) => (t / 48 + 1, t % 48 / 4 + 1, t % 4 + 1);
}
