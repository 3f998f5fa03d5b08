using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The milestones of the slot and the week each was reached in. After every round the ones not yet
/// reached are tested once; each reached one is told in a toast once and stays on the 成就 page.
/// </summary>
public class Milestones
{
    const string ReachedName = "reached";
    const string IdName = "id";
    const string WeekName = "week";

    public const int TwentyYears = 20 * 48;

    /// <summary>Reached milestones in the order reached: id and the week that was ending.</summary>
    public List<(string id, int week)> reached = new();

    readonly HashSet<string> _reachedIds = new();
    readonly Action _write;
    readonly string _key = SvaeKeyControy.GetMilestoneKey();
    IReadOnlyList<Milestone>? _all;

    public Milestones()
    {
        _write = Write;
        RecordText.Load(_key, Read, SetDefaults);
    }

    /// <summary>Changes with every change of the list, so a page can tell when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Every milestone, in the order the page lists them; company levels and technologies come from their tables.</summary>
    public IReadOnlyList<Milestone> All => _all ??= Build();

    public bool IsReached(string id) => _reachedIds.Contains(id);

    public int? WeekOf(string id)
    {
        foreach (var (i, w) in reached)
            if (i == id)
                return w;
        return null;
    }

    static IReadOnlyList<Milestone> Build()
    {
        var list = new List<Milestone>
        {
            new("firstGame", "首款游戏上架", d => d.nPlatformEditorData.platformList.Values.Any(s => s.GameID != 0)),
            new("adIncome1", "周广告收入破1万", d => LastAdIncome(d) >= 10_000),
            new("adIncome2", "周广告收入破100万", d => LastAdIncome(d) >= 1_000_000),
            new("adIncome3", "周广告收入破1亿", d => LastAdIncome(d) >= 100_000_000),
            new("players1", "注册用户破1万", d => d.nPlayer.GetAllPlayer() >= 10_000),
            new("players2", "注册用户破100万", d => d.nPlayer.GetAllPlayer() >= 1_000_000),
            new("players3", "注册用户破1亿", d => d.nPlayer.GetAllPlayer() >= 100_000_000),
            new("acquisition", "首次收购公司", d => d.nCompanyData.acquisitionList.Values.Any(a => a.isBuy == 1)),
        };
        // Sorted in place rather than by LINQ's ordering: the list is built in the first round of a
        // session, and the ordering's generic code would be compiled there.
        var levels = new List<level_plat>(GameConfig.nLevelConfig.nPlat.Values);
        levels.Sort((x, y) => x.plat.CompareTo(y.plat));
        foreach (var level in levels)
        {
            if (level.plat <= 1)
                continue;
            int plat = level.plat;
            list.Add(new("level" + plat, "公司升级:" + level.desc, d => d.nPlayer.platLevel >= plat));
        }
        int top = GameConfig.nSkill.level.Count;
        var techs = new List<int>(GameConfig.nSkill.item.Keys);
        techs.Sort();
        foreach (var id in techs)
        {
            int tech = id;
            var name = GameConfig.nSkill.item[id].Values.FirstOrDefault()?.name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            list.Add(new("tech" + tech, name + "满级", d => d.nTechnology.technology.TryGetValue(tech, out var t) && t.nLevel >= top));
        }
        list.Add(new("years5", "经营满5年", d => d.nPlayer.afterTime >= 5 * 48));
        list.Add(new("years10", "经营满10年", d => d.nPlayer.afterTime >= 10 * 48));
        list.Add(new("years20", "经营满20年", d => d.nPlayer.afterTime >= TwentyYears));
        return list;
    }

    static bool TablesLoaded => (object?)GameConfig.nLevelConfig != null && (object?)GameConfig.nSkill != null;

    static long LastAdIncome(DataManager d) => d.nReportFormData.nCash.Count == 0 ? 0 : d.nReportFormData.nCash[^1];

    public Milestone? Find(string id) => All.FirstOrDefault(m => m.id == id);

    /// <summary>Tests the milestones not yet reached; the new ones are recorded with <paramref name="week"/> and returned.</summary>
    public List<Milestone> Check(DataManager data, int week)
    {
        List<Milestone>? found = null;
        foreach (var m in All)
        {
            if (_reachedIds.Contains(m.id) || !m.reached(data))
                continue;
            (found ??= new()).Add(m);
            Reach(m.id, week);
        }
        return found ?? [];
    }

    /// <summary>Records <paramref name="id"/> as reached in <paramref name="week"/>; one reached already keeps its week.</summary>
    public void Reach(string id, int week)
    {
        if (!_reachedIds.Add(id))
            return;
        reached.Add((id, week));
        Save();
    }

    /// <summary>The round-end listener: records what the round reached and tells it.</summary>
    public void RecordRound()
    {
        var data = DataManager.nInstace;
        if (data?.nPlayer is null)
            return;
        int week = data.nPlayer.afterTime - 1;
        var found = Check(data, week);
        if (found.Count == 0)
            return;
        foreach (var m in found)
            MessageLog.Add(MessageLog.Milestone, "达成成就:" + m.name, week);
        PanelAnima.nInstace?.ShowText1(ToastText(found), logged: true);
    }

    /// <summary>One toast for a round's milestones, so none cuts another short.</summary>
    public static string ToastText(IReadOnlyList<Milestone> found) => found.Count switch
    {
        1 => "达成成就:" + found[0].name,
        2 => "达成成就:" + found[0].name + "、" + found[1].name,
        _ => "达成成就:" + found[0].name + "等" + found.Count + "项",
    };

    /// <summary>A founding: nothing is reached yet.</summary>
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

    void SetDefaults()
    {
        reached = new();
        _reachedIds.Clear();
        Version++;
    }

    void Write()
    {
        var list = new List<object?>(reached.Count);
        foreach (var (id, week) in reached)
            list.Add(new Dictionary<string, object?> { [IdName] = id, [WeekName] = week });
        RecordText.Write(_key, new Dictionary<string, object?> { [ReachedName] = list });
    }

    /// <summary>An entry without a readable id or week, a repeated id or an id no milestone has is dropped.</summary>
    void Read(RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "milestones");
        SetDefaults();
        var list = r.Array(m, ReachedName);
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"milestone {i}";
            if (r.Element(list[i], what) is not { } entry)
                continue;
            if (!entry.TryGetValue(IdName, out var idValue) || idValue is not string id || id.Length == 0)
            {
                r.Repaired($"{what} has no id; it is dropped");
                continue;
            }
            if (r.Required(entry, WeekName, what) is not { } week)
                continue;
            if (_reachedIds.Contains(id))
            {
                r.Repaired($"{what} repeats '{id}'; it is dropped");
                continue;
            }
            if (TablesLoaded && Find(id) is null)
            {
                r.Repaired($"{what}: '{id}' is no milestone; it is dropped");
                continue;
            }
            reached.Add((id, r.AtLeast(week, 0, what + " week")));
            _reachedIds.Add(id);
        }
    }
}
