using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Counts the running game year week by week and keeps the sums of the last two ended years, for
/// the year in review. Each round adds its advert income, its costs and its downloads; the round that ends a
/// year (48 weeks) closes it.
/// </summary>
public class YearData
{
    public const int WeeksPerYear = 48;

    /// <summary>Ended years kept: the last one and the one before it.</summary>
    public const int KeptYears = 2;

    const string YearsName = "years";
    const string IncomeName = "income";
    const string CostsName = "costs";
    const string DownName = "downloads";
    const string SinceName = "since";
    const string StartName = "start";
    const string YearName = "year";
    const string PlayersName = "players";
    const string BestName = "bestGame";
    const string BestDownName = "bestDown";

    public long income;
    public long costs;
    public long downloads;
    /// <summary>The first week the running year's sums count.</summary>
    public int since;
    /// <summary>Each game's downloads when the running year's count began.</summary>
    public Dictionary<int, long> start = new();
    public List<YearFigures> years = new();

    readonly Action _write;
    readonly string _key = SvaeKeyControy.GetYearKey();

    public YearData()
    {
        _write = Write;
        if (RecordText.Load(_key, Read, SetDefaults) == RecordLoad.Empty)
            BeginCount();
    }

    /// <summary>A slot without a count yet begins it now, from the running week and the games' downloads as they stand.</summary>
    void BeginCount()
    {
        SetDefaults();
        var data = DataManager.nInstace;
        since = data?.nPlayer?.afterTime ?? 0;
        TakeStart(data?.nGameData);
    }

    void TakeStart(GameData? games)
    {
        start = new Dictionary<int, long>();
        if (games is null)
            return;
        foreach (var g in games.gameDetailsList)
            start[g.id] = g.down;
    }

    void SetDefaults()
    {
        income = costs = downloads = 0;
        since = 0;
        start = new();
        years = new();
    }

    /// <summary>The year that ended last and the one before it, or null.</summary>
    public YearFigures? Last => years.Count == 0 ? null : years[^1];

    public YearFigures? Before(YearFigures year) => years.LastOrDefault(y => y.year == year.year - 1);

    /// <summary>The round-end listener: adds the ended week; returns the year it closed, if it closed one.</summary>
    public YearFigures? RecordRound()
    {
        var data = DataManager.nInstace;
        if (data?.nPlayer is not { } p || data.nReportFormData is not { } report || data.nGameData is not { } games)
            return null;
        return AddWeek(p.afterTime - 1, report.nCash.Count == 0 ? 0 : report.nCash[^1], p.upProfit,
            report.mDownGame.Count == 0 ? 0 : report.mDownGame[^1], p.GetAllPlayer(), games);
    }

    public YearFigures? AddWeek(int week, long weekIncome, long weekCosts, long weekDownloads, long players, GameData games)
    {
        income += weekIncome;
        costs += weekCosts;
        downloads += weekDownloads;
        YearFigures? closed = null;
        if ((week + 1) % WeeksPerYear == 0)
        {
            int best = 0;
            long bestDown = 0;
            foreach (var g in games.gameDetailsList)
            {
                long gained = g.down - start.GetValueOrDefault(g.id);
                if (gained > bestDown)
                {
                    best = g.id;
                    bestDown = gained;
                }
            }
            int year = (week + 1) / WeeksPerYear;
            closed = new YearFigures(year, income, costs, players, downloads, best, bestDown, Math.Max(since, (year - 1) * WeeksPerYear));
            years.RemoveAll(y => y.year >= year);
            years.Add(closed);
            // The review compares with the year before only; the record written every round stays small.
            if (years.Count > KeptYears)
                years.RemoveRange(0, years.Count - KeptYears);
            income = costs = downloads = 0;
            since = week + 1;
            TakeStart(games);
        }
        Save();
        return closed;
    }

    /// <summary>A founding: the count starts at week 0 with nothing counted.</summary>
    public void Restart()
    {
        SetDefaults();
        TakeStart(DataManager.nInstace?.nGameData);
        Save();
    }

    public void Save() => SaveQueue.MarkChanged(_write);

    void Write() => RecordText.Write(_key, new Text(this));

    /// <summary>The record written member by member: it is saved every round.</summary>
    sealed class Text(YearData d) : IJsonWritable
    {
        static readonly JsonEncodedText Income = JsonBuilder.Name(IncomeName), Costs = JsonBuilder.Name(CostsName),
            Down = JsonBuilder.Name(DownName), Since = JsonBuilder.Name(SinceName), Start = JsonBuilder.Name(StartName),
            Years = JsonBuilder.Name(YearsName), Year = JsonBuilder.Name(YearName), Players = JsonBuilder.Name(PlayersName),
            Best = JsonBuilder.Name(BestName), BestDown = JsonBuilder.Name(BestDownName);

        [ThreadStatic] static int[]? _ids;

        public void WriteJson(JsonBuilder json)
        {
            json.StartObject();
            json.Member(Income, d.income);
            json.Member(Costs, d.costs);
            json.Member(Down, d.downloads);
            json.Member(Since, d.since);
            json.StartArray(Start);
            int count = d.start.Count;
            var ids = _ids is { } kept && kept.Length >= count ? kept : _ids = new int[Math.Max(count, 128)];
            d.start.Keys.CopyTo(ids, 0);
            Array.Sort(ids, 0, count);
            for (int i = 0; i < count; i++)
            {
                json.StartArray();
                json.Value(ids[i]);
                json.Value(d.start[ids[i]]);
                json.EndArray();
            }
            json.EndArray();
            json.StartArray(Years);
            foreach (var y in d.years)
            {
                json.StartObject();
                json.Member(Year, y.year);
                json.Member(Income, y.income);
                json.Member(Costs, y.costs);
                json.Member(Players, y.players);
                json.Member(Down, y.downloads);
                json.Member(Best, y.bestGame);
                json.Member(BestDown, y.bestDown);
                json.Member(Since, y.since);
                json.EndObject();
            }
            json.EndArray();
            json.EndObject();
        }
    }

    /// <summary>A sum that cannot be read keeps 0; a year without a readable number, or not after the one before, is dropped.</summary>
    void Read(RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "year figures");
        SetDefaults();
        income = r.Long(m, IncomeName, 0);
        costs = r.Long(m, CostsName, 0);
        downloads = r.Long(m, DownName, 0);
        since = r.AtLeast(r.Int(m, SinceName, 0), 0, SinceName);
        if (r.Array(m, StartName) is { } pairs)
        {
            for (int i = 0; i < pairs.Count; i++)
            {
                if (pairs[i] is List<object?> { Count: 2 } pair && JsonValue.TryInt(pair[0], out int id) && JsonValue.TryLong(pair[1], out long down))
                    start[id] = down;
                else
                    r.Repaired($"start {i} is not a game id and its downloads; it is dropped");
            }
        }
        if (r.Array(m, YearsName) is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"year {i}";
            if (r.Element(list[i], what) is not { } y || r.Required(y, YearName, what) is not { } year)
                continue;
            if (year < 1 || years.Count > 0 && year <= years[^1].year)
            {
                r.Repaired($"{what} has the number {year}, not after the year before it; it is dropped");
                continue;
            }
            years.Add(new YearFigures(year, r.Long(y, IncomeName, 0, what), r.Long(y, CostsName, 0, what),
                r.Long(y, PlayersName, 0, what), r.Long(y, DownName, 0, what), r.Int(y, BestName, 0, what),
                r.Long(y, BestDownName, 0, what), r.Int(y, SinceName, (year - 1) * WeeksPerYear, what)));
        }
        if (years.Count > KeptYears)
            years.RemoveRange(0, years.Count - KeptYears);
    }
}
