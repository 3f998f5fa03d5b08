using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The keys a keyed table's rows are stored under. A later row with a key already seen replaces the earlier
/// one, as the tables have always done, but a warning names the table, the key and both rows.
/// </summary>
internal sealed class RowKeys(string table)
{
    readonly Dictionary<string, int> _rowOf = new(StringComparer.Ordinal);

    public void Add(TableRow row) => Add(row.Key, row.Number);

    public void Add(string key, int row)
    {
        if (_rowOf.TryGetValue(key, out var earlier))
            Log.Warning($"数据表 {table} ({key}) 重复: 第 {row} 行取代第 {earlier} 行");
        _rowOf[key] = row;
    }
}
