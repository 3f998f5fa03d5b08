using System.Text;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Reads the data tables (<c>Data/</c> + name) and holds small random and text helpers.</summary>
public static class LoadData
{
    /// <summary>The rows of a table, or null when it is missing, malformed or not a list.</summary>
    public static List<object?>? GetDataTxtList(string name) =>
        TryReadList(name, [], out var list, out _) ? list : null;

    /// <summary>The raw text of the table resource, or null when there is none or it is not UTF-8.</summary>
    public static string? GetDataTxt(string name) => Assets.ReadText("Data/" + name);

    /// <summary>
    /// The rows of a table for a configuration to read. A missing table, text that is not UTF-8 or not
    /// JSON, a top level that is not a list or a row that is not an object throws <see cref="DataTableException"/>.
    /// </summary>
    public static IReadOnlyList<TableRow> GetTable(string name, params string[] keyColumns)
    {
        var duplicates = new List<Json.Duplicate>();
        if (!TryReadList(name, keyColumns, out var list, out var error, duplicates))
            throw error;
        var rows = new List<TableRow>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Dictionary<string, object?> cells)
                throw new DataTableException(name, i + 1, null, null, $"该行 {TableRow.Holding(list[i])} 不是对象");
            rows.Add(new TableRow(name, i + 1, cells, keyColumns));
        }
        // The parser keeps the later of two members of one name; a row that says two things is refused.
        foreach (var d in duplicates)
        {
            var problem = $"成员 \"{d.Name}\" 重复 (先为 {TableRow.Holding(d.First)}, 后为 {TableRow.Holding(d.Owner[d.Name])})";
            int at = list.FindIndex(row => ReferenceEquals(row, d.Owner) || Contains(row, d.Owner));
            throw at < 0 ? new DataTableException(name, 0, null, d.Name, problem) : rows[at].Error(d.Name, problem);
        }
        return rows;
    }

    static bool Contains(object? cell, Dictionary<string, object?> map) => cell switch
    {
        Dictionary<string, object?> d => d.Values.Any(v => ReferenceEquals(v, map) || Contains(v, map)),
        List<object?> items => items.Any(v => ReferenceEquals(v, map) || Contains(v, map)),
        _ => false,
    };

    static bool TryReadList(string name, string[] keyColumns, out List<object?> list, out DataTableException error, List<Json.Duplicate>? duplicates = null)
    {
        list = [];
        var bytes = Assets.ReadBytes("Data/" + name);
        Log.Debug(name + " 加载!");
        if (bytes == null)
        {
            error = new DataTableException(name, 0, null, null, $"找不到该表 (Data/{name})");
            return false;
        }
        if (Assets.FirstInvalidUtf8(bytes) is { } offset)
        {
            error = NotUtf8(name, keyColumns, bytes, offset);
            return false;
        }
        object? value;
        try
        {
            value = Json.Parse(Encoding.UTF8.GetString(bytes), duplicates);
        }
        catch (FormatException e)
        {
            error = new DataTableException(name, 0, null, null, "不是有效的 JSON: " + e.Message);
            return false;
        }
        if (value is not List<object?> rows)
        {
            error = new DataTableException(name, 0, null, null, "顶层不是列表");
            return false;
        }
        list = rows;
        error = null!;
        return true;
    }

    // A private-use character stands in for the bad bytes, so the cell that holds them can be named.
    const string BadBytes = "\uE000";

    static DataTableException NotUtf8(string name, string[] keyColumns, byte[] bytes, int offset)
    {
        var problem = $"不是有效的 UTF-8 文本 (文件第 {offset + 1} 字节)";
        var marking = (Encoding)new UTF8Encoding(false).Clone();
        marking.DecoderFallback = new DecoderReplacementFallback(BadBytes);
        if (Json.TryParse(marking.GetString(bytes), out var value, out _) && value is List<object?> rows)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                if (rows[i] is not Dictionary<string, object?> cells)
                    continue;
                foreach (var (column, cell) in cells)
                {
                    if (column.Contains(BadBytes, StringComparison.Ordinal) || Holds(cell))
                        return new TableRow(name, i + 1, cells, keyColumns).Error(column.Replace(BadBytes, "?"), problem);
                }
            }
        }
        return new DataTableException(name, 0, null, null, problem);
    }

    static bool Holds(object? cell) => cell switch
    {
        string s => s.Contains(BadBytes, StringComparison.Ordinal),
        List<object?> items => items.Any(Holds),
        Dictionary<string, object?> map => map.Any(e => e.Key.Contains(BadBytes, StringComparison.Ordinal) || Holds(e.Value)),
        _ => false,
    };

    /// <summary>
    /// Three or more elements: one of them, each equally likely. Two elements a and b: an integer in [a, b).
    /// Fewer: 0, with an error line in the log.
    /// </summary>
    public static int RandomNumber(IReadOnlyList<object?> list)
    {
        if (list.Count < 2)
        {
            Log.Error("随机错误，一个值无法进行随机!");
            return 0;
        }
        if (list.Count == 2)
            return App.Random.Draw(Element(list, 0), Element(list, 1));
        return Element(list, App.Random.Draw(0, list.Count));
    }

    /// <summary>An integer in [1, maxNumber], both included.</summary>
    public static int RandomNumber(int maxNumber)
    {
        if (maxNumber < 1)
            Log.Error("错误的随机数");
        // Drawn from 0 so that maxNumber = int.MaxValue does not overflow the excluded bound.
        return App.Random.Draw(0, maxNumber) + 1;
    }

    /// <summary><paramref name="ms"/> followed by <paramref name="nr"/> in yellow.</summary>
    public static string pjTxt(string ms, string nr) => ms + "   <color='yellow'>" + nr + "</color>";

    static int Element(IReadOnlyList<object?> list, int index)
    {
        if (JsonValue.TryInt(list[index], out var value))
            return value;
        Log.Error($"随机错误，元素 {JsonValue.Describe(list[index])} 不是整数!");
        return 0;
    }
}
