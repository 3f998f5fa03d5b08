using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The tuning table <c>other</c>: key to a list of numbers.</summary>
public sealed class OtherConfig
{
    const double MaxInt = int.MaxValue;
    const double Weeks = 4800;

    /// <summary>
    /// Every key the game asks for, checked when the tables load. A week shorter than a second would end on
    /// nearly every frame; percentages are chances out of 100; week counts stay within a century of play;
    /// start values stay within what the records they feed hold.
    /// </summary>
    internal static readonly IReadOnlyList<OtherRange> Ranges =
    [
        new("DAY", 1, 1, 3600),
        new("comment_roll", 1, 1, 3600),
        new("AD_speed", 1, 1, 86400, Whole: true),
        new("staff_businesspoint", 1, 0, 10),
        new("game_loss", 1, 0, 100),
        new("staff_businessneed", 1, 0, 1000),
        new("value_1", 1, 0, 100_000_000, Whole: true),
        new("value_2", 1, 0, 100_000_000, Whole: true),
        new("value_3", 1, 0, 100_000_000, Whole: true),
        new("value_4", 1, 0, 100_000_000, Whole: true),
        new("value_5", 1, 0, 100_000_000, Whole: true),
        new("value_6", 1, 0, 100_000_000, Whole: true),
        new("game_cd", 1, 0, Weeks),
        new("game_chance", 1, 0, 100),
        new("give", 0, 1, 100_000, EveryValue: true),
        new("tech_event", 1, 1, MaxInt, Whole: true),
        new("business_event", 1, 1, MaxInt, Whole: true),
        new("server_event", 1, 1, MaxInt, Whole: true),
        new("event_chance1", 1, 0, 100),
        new("event_chance2", 1, 0, 100),
        new("initial_gold", 1, 0, MaxInt, Whole: true),
        new("initial_game", 1, 1, MaxInt, Whole: true, EveryValue: true),
        new("initial_player", 1, 0, 100_000_000, Whole: true),
        new("initial_server", 1, 0, 100_000, Whole: true),
        new("initial_score", 1, 0, 10_000, Whole: true),
        new("initial_stafflevel", 1, 1, PlayerData.StaffLevels, Whole: true),
        new("initial_staff_tech", 1, 0, 10_000, Whole: true),
        new("initial_staff_business", 1, 0, 10_000, Whole: true),
        new("agent_cd", 1, 0, Weeks, Whole: true),
        new("financing_time", 1, 1, Weeks, Whole: true),
    ];

    public readonly IReadOnlyDictionary<string, otherData> otherList;

    public OtherConfig()
    {
        var map = new Dictionary<string, otherData>(StringComparer.Ordinal);
        var keys = new RowKeys("other");
        foreach (var r in LoadData.GetTable("other", "key"))
        {
            var row = new otherData(r);
            map[row.key] = row;
            keys.Add("key=" + row.key, r.Number);
        }
        otherList = map;
    }

    public otherData? GetOther(string key)
    {
        if (otherList.TryGetValue(key, out var row))
            return row;
        Log.Error("没有找到对应的key!");
        return null;
    }
}
