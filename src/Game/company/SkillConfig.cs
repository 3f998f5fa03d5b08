/*
 * Reads three tables into dictionaries once, in the constructor, and answers lookups from them.
 * Technologies are keyed by id and then level, level names and servers by level alone. Each row
 * read is also passed to the RowKeys of its table. GetLevelXQ and GetLevel log an error and return
 * null for a missing key, while callers that index serverConf directly get an exception instead.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Technologies (<c>tech_item</c>), their level names (<c>tech_level</c>) and servers (<c>tech_server</c>).</summary>
public sealed class SkillConfig
{
    public static SkillConfig? nInstace;

    /// <summary>technology id → level → row; technologies in the order of their first row.</summary>
    public readonly IReadOnlyDictionary<int, IReadOnlyDictionary<int, skill_item>> item;
    /// <summary>Its row count is the maximum level of every technology.</summary>
    public readonly IReadOnlyDictionary<int, tech_level> level;
    public readonly IReadOnlyDictionary<int, tech_server> serverConf;

    public SkillConfig()
    {
        var items = new Dictionary<int, Dictionary<int, skill_item>>();
        var keysTechItem = new RowKeys("tech_item");
        foreach (var r in LoadData.GetTable("tech_item", "id", "level"))
        {
            var row = new skill_item(r);
            // Rows of one technology gather in one inner map. A later row with the same id and
            // level replaces the earlier one.
            Maps.Inner(items, row.id)[row.level] = row;
            keysTechItem.Add(r);
        }
        var levels = new Dictionary<int, tech_level>();
        var keysTechLevel = new RowKeys("tech_level");
        foreach (var r in LoadData.GetTable("tech_level", "level"))
        {
            var row = new tech_level(r);
            levels[row.level] = row;
            keysTechLevel.Add(r);
        }
        var servers = new Dictionary<int, tech_server>();
        var keysTechServer = new RowKeys("tech_server");
        foreach (var r in LoadData.GetTable("tech_server", "level"))
        {
            var row = new tech_server(r);
            servers[row.level] = row;
            keysTechServer.Add(r);
        }
        // The fields are assigned only after all three tables have been read, from maps no longer
        // changed here.
        item = Maps.Freeze(items);
        level = levels;
        serverConf = servers;
    }

    /// <summary>
    /// Both keys must exist: a known technology at a level it has no row for gives null, just like
    /// an unknown id.
    /// </summary>
    public skill_item? GetLevelXQ(int id, int level)
    {
        if (item.TryGetValue(id, out var byLevel) && byLevel.TryGetValue(level, out var row))
            return row;
        Log.Error("没找到对应的配置!");
        return null;
    }

    public tech_level? GetLevel(int level)
    {
        // The parameter hides the field of the same name, so the table is reached through this.
        if (this.level.TryGetValue(level, out var row))
            return row;
        Log.Error("没找到对应的配置!");
        return null;
    }
}
