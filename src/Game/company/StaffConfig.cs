namespace PlatformTycoon.Game;

/// <summary>The staff tables: kinds (<c>staff_kind</c>) and rows by kind and level (<c>staff_item</c>).</summary>
public sealed class StaffConfig
{
    public readonly IReadOnlyDictionary<int, staff_kind> kind;
    /// <summary>kind → level → row.</summary>
    public readonly IReadOnlyDictionary<int, IReadOnlyDictionary<int, staff_item>> staffItem;

    public StaffConfig()
    {
        var kinds = new Dictionary<int, staff_kind>();
        var keysStaffKind = new RowKeys("staff_kind");
        foreach (var r in LoadData.GetTable("staff_kind", "kind"))
        {
            var row = new staff_kind(r);
            kinds[row.kind] = row;
            keysStaffKind.Add(r);
        }
        var items = new Dictionary<int, Dictionary<int, staff_item>>();
        var keysStaffItem = new RowKeys("staff_item");
        foreach (var r in LoadData.GetTable("staff_item", "kind", "level"))
        {
            var row = new staff_item(r);
            Maps.Inner(items, row.kind)[row.level] = row;
            keysStaffItem.Add(r);
        }
        kind = kinds;
        staffItem = Maps.Freeze(items);
    }

    public staff_item GetStaffItem(int kind, int level) =>
        staffItem.TryGetValue(kind, out var byLevel) && byLevel.TryGetValue(level, out var row)
            ? row
            : throw new KeyNotFoundException($"staff_item 没有 kind={kind} level={level} 的行");

    /// <summary>The monthly wage bill of the company's staff.</summary>
    public long GetAllWages()
    {
        var player = DataManager.nInstace!.nPlayer;
        return GetAllWages(player.artStaff, player.affairsStaff);
    }

    /// <summary>Sum of cost × count over every kind and level of the table; a level beyond a list counts 0.</summary>
    internal long GetAllWages(IReadOnlyList<int> artStaff, IReadOnlyList<int> affairsStaff)
    {
        long total = 0;
        foreach (var (staffKind, byLevel) in staffItem)
        {
            var counts = staffKind == (int)GameConfig.RecruitType.技术招聘 ? artStaff : affairsStaff;
            foreach (var (level, row) in byLevel)
            {
                if (level >= 1 && level <= counts.Count)
                    total += (long)row.cost * counts[level - 1];
            }
        }
        return total;
    }
}
