using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Technologies that received experience, with their levels; saved under the technology key.</summary>
public class TechnologyData
{
    public const string idName = "idName";
    public const string expName = "expName";
    public const string levelName = "levelName";

    const int ServerTechnology = 1;

    public Dictionary<int, Technology> technology = new();

    readonly Action _write;
    readonly string _key = SvaeKeyControy.GetTechnologyKey();

    public TechnologyData()
    {
        _write = Write;
        RecordText.Load(SvaeKeyControy.GetTechnologyKey(), Read, () => technology = new Dictionary<int, Technology>());
    }

    /// <summary>The stored technology, or a fresh level-1 one that is not stored.</summary>
    public Technology GetTechnology(int id) =>
        technology.TryGetValue(id, out var t) ? t : new Technology { id = id };

    public int GetServerLevel() =>
        technology.TryGetValue(ServerTechnology, out var t) ? t.nLevel : 0;

    public void UpdateTechnology(int id, int exp)
    {
        if (technology.TryGetValue(id, out var t))
            t.exp += exp;
        else
            t = new Technology { id = id, exp = exp };
        technology[id] = JudLevel(t);
        SaveTechnology();
    }

    /// <summary>Raises the technology while its experience covers the level, granting each reached level's bonuses.</summary>
    public Technology JudLevel(Technology t)
    {
        int max = GameConfig.nSkill.level.Count;
        while (true)
        {
            var row = GameConfig.nSkill.GetLevelXQ(t.id, t.nLevel);
            if (row is null || t.exp < row.cost || t.nLevel >= max)
                return t;
            t.exp -= row.cost;
            t.nLevel += 1;
            var reached = GameConfig.nSkill.GetLevelXQ(t.id, t.nLevel);
            if (reached is null)
                return t;
            var bonuses = DataManager.nInstace?.nAddPlayerData;
            bonuses?.SetData(reached.effect_kind1, reached.effect1);
            bonuses?.SetData(reached.effect_kind2, reached.effect2);
            if (t.nLevel == max)
            {
                DataManager.nInstace?.nPlayer?.AddArtExp(t.exp);
                t.exp = 0;
                return t;
            }
            if (t.exp <= reached.cost)
                return t;
        }
    }

    /// <summary>Marks the record changed; the end of the frame writes it.</summary>
    public void SaveTechnology() => SaveQueue.MarkChanged(_write);

    void Write()
    {
        var list = new List<object?>();
        foreach (var t in technology.Values)
            list.Add(new Dictionary<string, object?> { [idName] = t.id, [expName] = t.exp, [levelName] = t.nLevel });
        RecordText.Write(_key, list);
    }

    /// <summary>
    /// Entries without a readable id, or of a technology the table does not know, are dropped; a
    /// level is brought to the nearest level the technology has, experience to at least 0.
    /// </summary>
    void Read(RecordReading r, object? value)
    {
        var loaded = new Dictionary<int, Technology>();
        var list = RecordText.Array(value, "technology list");
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"technology entry {i}";
            var entry = r.Element(list[i], what);
            if (entry is null)
                continue;
            var readId = r.Required(entry, idName, what);
            if (readId is null)
                continue;
            int id = readId.Value;
            what = $"technology {id}";
            IEnumerable<int>? levels = null;
            if (GameConfig.IsLoaded)
            {
                var skill = GameConfig.nSkill;
                var rows = skill.item.GetValueOrDefault(id);
                if (rows is null)
                {
                    r.Repaired($"{what} is not in table tech_item; it is dropped");
                    continue;
                }
                // tech_item refuses levels below 1; the level table caps them.
                levels = rows.Keys.Where(l => l <= skill.level.Count);
            }
            var t = new Technology
            {
                id = id,
                exp = r.AtLeast(r.Int(entry, expName, 0, what), 0, $"the experience of {what}"),
                nLevel = r.Int(entry, levelName, 1, what),
            };
            t.nLevel = r.Nearest(r.AtLeast(t.nLevel, 1, $"the level of {what}"), levels, $"the level of {what}", "tech_item");
            if (loaded.ContainsKey(t.id))
                r.ListedTwice(what, firstKept: false);
            loaded[t.id] = t;
        }
        technology = loaded;
    }
}
