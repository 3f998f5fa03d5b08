using System.Globalization;
using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The chart page's weekly series of the slot: for every ended week its number, the cash, the
/// players, the daily active players and the downloads at the end of the round. It only reads the
/// other records; the reports keep no week past the month, so the page keeps its own. Each game year
/// is stored under a key of its own, so a round rewrites only the year it ends in, not the past.
/// </summary>
public class ChartData
{
    const string WeekName = "week";
    const string CashName = "cash";
    const string PlayerName = "player";
    const string DayHeadName = "dayHead";
    const string DownName = "down";
    /// <summary>Weeks in a stored year of the series.</summary>
    public const int WeeksPerYear = 48;

    static readonly JsonEncodedText WeekJson = JsonBuilder.Name(WeekName), CashJson = JsonBuilder.Name(CashName),
        PlayerJson = JsonBuilder.Name(PlayerName), DayHeadJson = JsonBuilder.Name(DayHeadName), DownJson = JsonBuilder.Name(DownName);

    public List<int> week = new();
    public List<long> cash = new();
    public List<long> player = new();
    public List<long> dayHead = new();
    public List<long> down = new();

    readonly Action _write;
    // The slot the series was read from; a later slot change must not send its writes elsewhere.
    readonly string _key = SvaeKeyControy.GetChartKey();
    // The first year changed since the last write, and how many year keys the store holds.
    int _dirtyFrom = int.MaxValue;
    int _storedYears;
    bool _legacyStored;

    public ChartData()
    {
        _write = Write;
        _legacyStored = SaveData.GetSaveData(_key).Length > 0;
        if (_legacyStored)
        {
            // A series saved whole under the slot's key, as earlier versions did: read it and store it by years.
            RecordText.Load(_key, Read, () => { });
            _dirtyFrom = 0;
        }
        for (int year = 0; SaveData.GetSaveData(YearKey(_key, year)).Length > 0; year++)
        {
            _storedYears = year + 1;
            if (RecordText.Load(YearKey(_key, year), Read, () => _dirtyFrom = Math.Min(_dirtyFrom, year)) != RecordLoad.Read)
                _dirtyFrom = Math.Min(_dirtyFrom, year);
        }
        Version++;
    }

    /// <summary>The key of one stored year of the series under the slot's chart key.</summary>
    public static string YearKey(string chartKey, int year) => chartKey + "_y" + year.ToString(CultureInfo.InvariantCulture);

    /// <summary>The year keys of a slot's series that the store holds, from the first year on.</summary>
    public static IEnumerable<string> StoredYearKeys(string chartKey)
    {
        for (int year = 0; ; year++)
        {
            var key = YearKey(chartKey, year);
            if (!App.Store.HasKey(key))
                yield break;
            yield return key;
        }
    }

    /// <summary>Changes with every change of the series, so a page can tell when to redraw.</summary>
    public int Version { get; private set; }

    public int Count => week.Count;

    void SetDefaults()
    {
        week = new List<int>();
        cash = new List<long>();
        player = new List<long>();
        dayHead = new List<long>();
        down = new List<long>();
        _dirtyFrom = 0;
        Version++;
    }

    /// <summary>
    /// The round-end listener: records the week that has just ended from the company and report
    /// records, which the round has already brought up to date.
    /// </summary>
    public void RecordRound()
    {
        var data = DataManager.nInstace;
        if (data?.nPlayer is not { } p || data.nReportFormData is not { } report)
            return;
        AddWeek(p.afterTime - 1, p.cash, p.GetAllPlayer(), Last(report.dayHead), Last(report.mDownGame));
    }

    /// <summary>Appends a week; a week already recorded, or an earlier one, replaces the weeks from it on.</summary>
    public void AddWeek(int nWeek, long nCash, long nPlayer, long nDayHead, long nDown)
    {
        int keep = week.Count;
        while (keep > 0 && week[keep - 1] >= nWeek)
            keep--;
        if (keep < week.Count)
        {
            _dirtyFrom = Math.Min(_dirtyFrom, YearOf(week[keep]));
            Truncate(keep);
        }
        week.Add(nWeek);
        cash.Add(nCash);
        player.Add(nPlayer);
        dayHead.Add(nDayHead);
        down.Add(nDown);
        _dirtyFrom = Math.Min(_dirtyFrom, YearOf(nWeek));
        Save();
    }

    /// <summary>A founding: the series starts again from nothing.</summary>
    public void Restart()
    {
        SetDefaults();
        Save();
    }

    public void Save()
    {
        Version++;
        SaveQueue.MarkChanged(_write);
    }

    static int YearOf(int nWeek) => Math.Max(0, nWeek) / WeeksPerYear;

    /// <summary>Writes the years changed since the last write and removes year keys past the last week.</summary>
    void Write()
    {
        int years = week.Count == 0 ? 0 : YearOf(week[^1]) + 1;
        int from = Math.Min(_dirtyFrom, years);
        int first = 0;
        while (first < week.Count && YearOf(week[first]) < from)
            first++;
        for (int year = from; year < years; year++)
        {
            int end = first;
            while (end < week.Count && YearOf(week[end]) == year)
                end++;
            RecordText.Write(YearKey(_key, year), new YearSlice(this, first, end));
            first = end;
        }
        for (int year = years; year < _storedYears; year++)
            SaveData.DeleteSaveData(YearKey(_key, year));
        _storedYears = years;
        if (_legacyStored)
        {
            SaveData.DeleteSaveData(_key);
            _legacyStored = false;
        }
        _dirtyFrom = int.MaxValue;
    }

    /// <summary>One year's weeks written as the five lists, numbers written straight from the lists.</summary>
    sealed class YearSlice(ChartData chart, int first, int end) : IJsonWritable
    {
        public void WriteJson(JsonBuilder json)
        {
            json.StartObject();
            json.StartArray(WeekJson);
            for (int i = first; i < end; i++)
                json.Value(chart.week[i]);
            json.EndArray();
            Longs(json, CashJson, chart.cash);
            Longs(json, PlayerJson, chart.player);
            Longs(json, DayHeadJson, chart.dayHead);
            Longs(json, DownJson, chart.down);
            json.EndObject();
        }

        void Longs(JsonBuilder json, JsonEncodedText name, List<long> list)
        {
            json.StartArray(name);
            for (int i = first; i < end; i++)
                json.Value(list[i]);
            json.EndArray();
        }
    }

    void Truncate(int count)
    {
        week.RemoveRange(count, week.Count - count);
        cash.RemoveRange(count, cash.Count - count);
        player.RemoveRange(count, player.Count - count);
        dayHead.RemoveRange(count, dayHead.Count - count);
        down.RemoveRange(count, down.Count - count);
    }

    static long Last(List<long> list) => list.Count == 0 ? 0 : list[^1];

    /// <summary>
    /// Reads the five lists of one stored text week by week and appends them. A week with an
    /// unreadable figure, a week number not after the one before it, or a week missing from one of
    /// the lists is dropped; a negative count becomes 0.
    /// </summary>
    void Read(RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "chart series");
        var weeks = r.Array(m, WeekName);
        var cashes = r.Array(m, CashName);
        var players = r.Array(m, PlayerName);
        var heads = r.Array(m, DayHeadName);
        var downs = r.Array(m, DownName);
        if (weeks is null || cashes is null || players is null || heads is null || downs is null)
        {
            _dirtyFrom = 0;
            return;
        }
        int count = Math.Min(Math.Min(weeks.Count, cashes.Count), Math.Min(Math.Min(players.Count, heads.Count), downs.Count));
        if (count != weeks.Count || count != cashes.Count || count != players.Count || count != heads.Count || count != downs.Count)
            r.Repaired($"the lists hold unequal numbers of weeks; only the first {count} are kept");
        for (int i = 0; i < count; i++)
        {
            if (!JsonValue.TryInt(weeks[i], out int w) || !JsonValue.TryLong(cashes[i], out long c)
                || !JsonValue.TryLong(players[i], out long p) || !JsonValue.TryLong(heads[i], out long h) || !JsonValue.TryLong(downs[i], out long d))
            {
                r.Repaired($"week {i} holds an unreadable figure; it is dropped");
                continue;
            }
            if (w < 0 || week.Count > 0 && w <= week[^1])
            {
                r.Repaired($"week {i} has the number {w}, not after the week before it; it is dropped");
                continue;
            }
            week.Add(w);
            cash.Add(c);
            player.Add(r.AtLeast(p, 0L, $"players of week {w}"));
            dayHead.Add(r.AtLeast(h, 0L, $"daily active players of week {w}"));
            down.Add(r.AtLeast(d, 0L, $"downloads of week {w}"));
        }
        if (r.Repairs > 0)
            _dirtyFrom = 0;
    }
}
