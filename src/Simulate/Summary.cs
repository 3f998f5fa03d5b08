/*
 * Condenses the weeks of one run into a few figures, carries them between processes as key=value
 * text and sets several runs side by side in the balance table. Of builds the record from the
 * played rows; Serialize writes it in the child process, Parse reads it in the parent, and Table
 * works on the parsed records. In FirstNegativeWeek, LevelAt240 and TopLevelWeek, -1 means it
 * never happened or was not reached, so arithmetic on them has to allow for it.
 */
using System.Globalization;
using PlatformTycoon.Game;

namespace PlatformTycoon.Simulate;

/// <summary>The figures of one headless run that the balance table is made of.</summary>
public sealed record Summary(string Bot, int Seed, int Weeks, int FirstNegativeWeek, long MinCash, int LevelAt240, int FinalLevel,
    int TopLevelWeek, int Events, string Stop, int Problems = 0, long FinalCash = 0)
{
    /// <summary>
    /// Max throws on an empty collection, so the level configuration must be loaded before Of is
    /// called, even for a run without rows.
    /// </summary>
    static int TopLevel => GameConfig.nLevelConfig.nPlat.Keys.Max();

    public static Summary Of(string bot, int seed, List<WeekRow> rows, string? stop, int problems = 0)
    {
        int top = TopLevel;
        int firstNegative = rows.FindIndex(r => r.Cash < 0);
        // A run without rows gives zeros, and -1 where a week or level was not reached. The 240th
        // week played is at index 239. FirstOrDefault gives a default value when no row has the
        // top level, and the test on Players tells that from a row found.
        return new Summary(bot, seed, rows.Count,
            firstNegative < 0 ? -1 : rows[firstNegative].Week,
            rows.Count == 0 ? 0 : rows.Min(r => r.Cash),
            rows.Count >= 240 ? rows[239].CompanyLevel : -1,
            rows.Count == 0 ? 0 : rows[^1].CompanyLevel,
            rows.FirstOrDefault(r => r.CompanyLevel >= top) is { Players: not null } reached ? reached.Week : -1,
            rows.Sum(r => r.Events),
            stop ?? "weeks", problems, rows.Count == 0 ? 0 : rows[^1].Cash);
    }

    public string Line(TimeSpan elapsed) =>
        $"{Bot} seed {Seed}: {Weeks} 周, 首次现金为负: {Week(FirstNegativeWeek)}, 最低现金 {GameConfig.ValueAddUnit(MinCash)}, " +
        $"第240周等级 {(LevelAt240 < 0 ? "-" : LevelAt240)}, 最终等级 {FinalLevel}, 达到最高等级: {Week(TopLevelWeek)}, " +
        $"事件 {Events} ({EventsPer10:0.0}/10周), 结束: {Stop}, 问题 {Problems}, 用时 {elapsed.TotalSeconds:0.00} s";

    /// <summary>
    /// 12 events in 240 weeks give 12 * 10.0 / 240 = 0.5.
    /// </summary>
    double EventsPer10 => Weeks == 0 ? 0 : Events * 10.0 / Weeks;

    static string Week(int w) => w < 0 ? "无" : "第" + w + "周";

    /// <summary>
    /// One entry a line, so a value must not contain a line break. The keys are the ones Parse
    /// looks up; rename them in both.
    /// </summary>
    public string Serialize() => string.Join('\n',
        $"bot={Bot}", $"seed={Seed}", $"weeks={Weeks}", $"first_negative={FirstNegativeWeek}", $"min_cash={MinCash}",
        $"level240={LevelAt240}", $"final_level={FinalLevel}", $"top_week={TopLevelWeek}", $"events={Events}", $"stop={Stop}", $"problems={Problems}", $"final_cash={FinalCash}");

    public static Summary Parse(string text)
    {
        // Splits at the first '=' only, so "stop=a=b" keeps the value "a=b". A repeated key or a
        // line without '=' throws.
        var map = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        int I(string k) => int.Parse(map[k], CultureInfo.InvariantCulture);
        // Only problems and final_cash may be missing and then count as 0; any other missing key
        // throws.
        return new Summary(map["bot"], I("seed"), I("weeks"), I("first_negative"), long.Parse(map["min_cash"], CultureInfo.InvariantCulture),
            I("level240"), I("final_level"), I("top_week"), I("events"), map["stop"],
            map.ContainsKey("problems") ? I("problems") : 0, map.TryGetValue("final_cash", out var c) ? long.Parse(c, CultureInfo.InvariantCulture) : 0);
    }

    public static string Table(string bot, List<Summary> runs, TimeSpan elapsed)
    {
        var lines = new List<string> { $"{bot}: {runs.Count} 个种子, 用时 {elapsed.TotalSeconds:0.00} s", "seed  weeks  first<0  level240  top_week  events/10w  final_cash  problems  stop" };
        foreach (var r in runs.OrderBy(r => r.Seed))
            lines.Add($"{r.Seed,4}  {r.Weeks,5}  {r.FirstNegativeWeek,7}  {r.LevelAt240,8}  {r.TopLevelWeek,8}  {r.EventsPer10,10:0.00}  {GameConfig.ValueAddUnit(r.FinalCash),10}  {r.Problems,8}  {r.Stop}");
        // The averages and medians below need at least one run.
        if (runs.Count == 0)
            return string.Join('\n', lines);
        // Both bounds are included, and -1 falls outside. The count is made for whichever bot was
        // played.
        int idleOk = runs.Count(r => r.FirstNegativeWeek is >= 16 and <= 60);
        int never = runs.Count(r => r.FirstNegativeWeek < 0 || r.FirstNegativeWeek >= 240);
        lines.Add($"first cash below zero in weeks 16-60: {idleOk}/{runs.Count}");
        lines.Add($"never below zero in the first 240 weeks: {never}/{runs.Count}");
        lines.Add($"median level at week 240: {Median(runs.Select(r => r.LevelAt240))}");
        // Runs that never got there must sort last: weeks 90, 120 and -1 give the median 120,
        // where a plain -1 would sort first and give 90.
        lines.Add($"median week of the top level: {Median(runs.Select(r => r.TopLevelWeek < 0 ? int.MaxValue : r.TopLevelWeek))}");
        var cash = runs.Select(r => r.FinalCash).Order().ToList();
        lines.Add($"median final cash: {GameConfig.ValueAddUnit(cash[cash.Count / 2])}");
        lines.Add($"event dialogs per 10 weeks: {runs.Average(r => r.EventsPer10):0.00}");
        lines.Add($"problems found: {runs.Sum(r => r.Problems)} (each seed's are in its problems.txt)");
        return string.Join('\n', lines);
    }

    static string Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToList();
        // With an even count this is the upper of the two middle values: 5, 7, 9, 12 gives index
        // 2, which is 9.
        int m = sorted[sorted.Count / 2];
        return m == int.MaxValue ? "not reached" : m.ToString(CultureInfo.InvariantCulture);
    }
}
