using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// One row of a data table, read cell by cell in the way every table is read: a cell is turned into
/// its decimal text and parsed strictly as the column's type. Any cell that does not fit throws a
/// <see cref="DataTableException"/> naming table, row and column.
/// </summary>
public sealed class TableRow
{
    readonly IReadOnlyDictionary<string, object?> _cells;

    internal TableRow(string table, int number, IReadOnlyDictionary<string, object?> cells, IReadOnlyList<string> keyColumns)
    {
        Table = table;
        Number = number;
        _cells = cells;
        Key = string.Join(", ", keyColumns
            .Where(c => cells.TryGetValue(c, out var v) && v is not (null or IList<object?> or IDictionary<string, object?>))
            .Select(c => c + "=" + JsonValue.Text(cells[c])));
    }

    public string Table { get; }

    /// <summary>1-based position of the row in its table.</summary>
    public int Number { get; }

    /// <summary>The row's key cells, such as "id=12"; empty when the table has no key column.</summary>
    public string Key { get; }

    public bool Has(string column) => _cells.ContainsKey(column);

    public int Int(string column) =>
        ReadNumber(column, "有效的 32 位整数", (object? v, out int r) => JsonValue.TryInt(v, out r));

    public long Long(string column) =>
        ReadNumber(column, "有效的 64 位整数", (object? v, out long r) => JsonValue.TryLong(v, out r));

    public float Float(string column) =>
        ReadNumber(column, "数字", (object? v, out float r) => JsonValue.TryFloat(v, out r));

    /// <summary>A 32-bit integer column whose value must lie in [min, max].</summary>
    public int Int(string column, int min, int max) => InRange(column, Int(column), min, max);

    /// <summary>A number column whose value must lie in [min, max].</summary>
    public float Float(string column, double min, double max) => InRange(column, Float(column), min, max);

    public IReadOnlyList<int> IntList(string column, int minCount, int min, int max)
    {
        var list = IntList(column, minCount);
        for (int i = 0; i < list.Count; i++)
            InRange(column, list[i], min, max, i);
        return list;
    }

    public IReadOnlyList<float> FloatList(string column, int minCount, double min, double max)
    {
        var list = FloatList(column, minCount);
        for (int i = 0; i < list.Count; i++)
            InRange(column, list[i], min, max, i);
        return list;
    }

    T InRange<T>(string column, T value, double min, double max, int element = -1) where T : IConvertible
    {
        double v = value.ToDouble(CultureInfo.InvariantCulture);
        if (v >= min && v <= max)
            return value;
        var which = element < 0 ? "值" : $"第 {element + 1} 个元素";
        throw Error(column, $"{which} {Show(v)} 不在 {Show(min)} 到 {Show(max)} 之间");
    }

    internal static string Show(double v) =>
        Math.Abs(v) < 1e9 ? v.ToString("0.####", CultureInfo.InvariantCulture) : v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>What a cell holds, as the player reading the message would need it: a text in quotes.</summary>
    internal static string Holding(object? value) => value switch
    {
        string { Length: > 40 } s => "\"" + s[..40] + "…\" (" + s.Length + " 个字符)",
        string s => "\"" + s + "\"",
        _ => JsonValue.Describe(value),
    };

    /// <summary>A text column: a string, or a number whose text is taken.</summary>
    public string Text(string column)
    {
        var value = Cell(column);
        if (value is string s)
            return s;
        if (value is long or double)
            return JsonValue.Text(value);
        throw Error(column, $"值 {JsonValue.Describe(value)} 不是文本");
    }

    public IReadOnlyList<int> IntList(string column, int minCount = 0) =>
        List(column, minCount, "有效的 32 位整数", (object? v, out int r) => JsonValue.TryInt(v, out r));

    public IReadOnlyList<float> FloatList(string column, int minCount = 0) =>
        List(column, minCount, "数字", (object? v, out float r) => JsonValue.TryFloat(v, out r));

    public DataTableException Error(string? column, string problem) => new(Table, Number, Key, column, problem);

    delegate bool Parser<T>(object? value, out T result);

    object? Cell(string column) =>
        _cells.TryGetValue(column, out var value) ? value : throw Error(column, "缺少该列");

    T ReadNumber<T>(string column, string what, Parser<T> parse)
    {
        var value = Cell(column);
        if (value is (long or double) && parse(value, out var result))
            return result;
        throw Error(column, $"值 {Holding(value)} 不是{what}");
    }

    IReadOnlyList<T> List<T>(string column, int minCount, string what, Parser<T> parse)
    {
        if (Cell(column) is not IList<object?> items)
            throw Error(column, $"值 {Holding(Cell(column))} 不是数组");
        var list = new List<T>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not (long or double) || !parse(items[i], out var element))
                throw Error(column, string.Format(CultureInfo.InvariantCulture, "第 {0} 个元素 {1} 不是{2}", i + 1, Holding(items[i]), what));
            list.Add(element);
        }
        if (list.Count < minCount)
            throw Error(column, $"至少需要 {minCount} 个元素, 只有 {list.Count} 个");
        return list;
    }
}
