namespace PlatformTycoon.Game;

/// <summary>A data table that cannot be used as shipped: names the table, the row and the column.</summary>
public sealed class DataTableException : Exception
{
    public DataTableException(string table, int row, string? key, string? column, string problem)
        : base(Describe(table, row, key, column, problem))
    {
        Table = table;
        Row = row;
        Key = key;
        Column = column;
        Problem = problem;
    }

    public string Table { get; }

    /// <summary>1-based row number in the table, 0 when the problem is not one row's (a missing row or table).</summary>
    public int Row { get; }

    /// <summary>The key of the row, such as "id=12", when it has one.</summary>
    public string? Key { get; }

    public string? Column { get; }

    public string Problem { get; }

    static string Describe(string table, int row, string? key, string? column, string problem)
    {
        var text = "数据表 " + table;
        if (row > 0)
            text += $" 第 {row} 行";
        if (!string.IsNullOrEmpty(key))
            text += $" ({key})";
        if (!string.IsNullOrEmpty(column))
            text += " 列 " + column;
        return text + ": " + problem;
    }
}
