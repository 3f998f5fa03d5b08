using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The chart page's weekly series of the slot: for every ended week its number, the cash, the
/// players, the daily active players and the downloads at the end of the round. It only reads the
/// other records; the reports keep no week past the month, so the page keeps its own.
/// </summary>
public class ChartData
{
    const string WeekName = "week";
    const string CashName = "cash";
    const string PlayerName = "player";
    const string DayHeadName = "dayHead";
    const string DownName = "down";

    public List<int> week = new();
    public List<long> cash = new();
    public List<int> player = new();
    public List<int> dayHead = new();
    public List<int> down = new();

    readonly Action _write;
    // The slot the series was read from; a later slot change must not send its writes elsewhere.
    readonly string _key = SvaeKeyControy.GetChartKey();

    public ChartData()
    {
        _write = Write;
        RecordText.Load(_key, Read, SetDefaults);
    }

    /// <summary>Changes with every change of the series, so a page can tell when to redraw.</summary>
    public int Version { get; private set; }

    public int Count => week.Count;

    void SetDefaults()
    {
        week = new List<int>();
        cash = new List<long>();
        player = new List<int>();
        dayHead = new List<int>();
        down = new List<int>();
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
        AddWeek(p.afterTime - 1, p.cash, (int)Math.Min(p.GetAllPlayer(), int.MaxValue), Last(report.dayHead), Last(report.mDownGame));
    }

    /// <summary>Appends a week; a week already recorded, or an earlier one, replaces the weeks from it on.</summary>
    public void AddWeek(int nWeek, long nCash, int nPlayer, int nDayHead, int nDown)
    {
        int keep = week.Count;
        while (keep > 0 && week[keep - 1] >= nWeek)
            keep--;
        if (keep < week.Count)
            Truncate(keep);
        week.Add(nWeek);
        cash.Add(nCash);
        player.Add(nPlayer);
        dayHead.Add(nDayHead);
        down.Add(nDown);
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

    void Write()
    {
        var map = new Dictionary<string, object?>
        {
            [WeekName] = week.Select(n => (object?)n).ToList(),
            [CashName] = cash.Select(n => (object?)n).ToList(),
            [PlayerName] = player.Select(n => (object?)n).ToList(),
            [DayHeadName] = dayHead.Select(n => (object?)n).ToList(),
            [DownName] = down.Select(n => (object?)n).ToList(),
        };
        RecordText.Write(_key, map);
    }

    void Truncate(int count)
    {
        week.RemoveRange(count, week.Count - count);
        cash.RemoveRange(count, cash.Count - count);
        player.RemoveRange(count, player.Count - count);
        dayHead.RemoveRange(count, dayHead.Count - count);
        down.RemoveRange(count, down.Count - count);
    }

    static int Last(List<int> list) => list.Count == 0 ? 0 : list[^1];

    /// <summary>The chart keeps these series in 32 bits; a larger week shows at the top of the range.</summary>
    static int Last(List<long> list) => list.Count == 0 ? 0 : (int)Math.Clamp(list[^1], int.MinValue, int.MaxValue);

    /// <summary>
    /// Reads the five lists week by week. A week with an unreadable figure, a week number not after
    /// the one before it, or a week missing from one of the lists is dropped; a negative count becomes 0.
    /// </summary>
    void Read(RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "chart series");
        var weeks = r.Array(m, WeekName);
        var cashes = r.Array(m, CashName);
        var players = r.Array(m, PlayerName);
        var heads = r.Array(m, DayHeadName);
        var downs = r.Array(m, DownName);
        SetDefaults();
        if (weeks is null || cashes is null || players is null || heads is null || downs is null)
            return;
        int count = Math.Min(Math.Min(weeks.Count, cashes.Count), Math.Min(Math.Min(players.Count, heads.Count), downs.Count));
        if (count != weeks.Count || count != cashes.Count || count != players.Count || count != heads.Count || count != downs.Count)
            r.Repaired($"the lists hold unequal numbers of weeks; only the first {count} are kept");
        for (int i = 0; i < count; i++)
        {
            if (!JsonValue.TryInt(weeks[i], out int w) || !JsonValue.TryLong(cashes[i], out long c)
                || !JsonValue.TryInt(players[i], out int p) || !JsonValue.TryInt(heads[i], out int h) || !JsonValue.TryInt(downs[i], out int d))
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
            player.Add(r.AtLeast(p, 0, $"players of week {w}"));
            dayHead.Add(r.AtLeast(h, 0, $"daily active players of week {w}"));
            down.Add(r.AtLeast(d, 0, $"downloads of week {w}"));
        }
    }
}
