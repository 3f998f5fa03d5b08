using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Reads the data tables (<c>Data/</c> + name) and holds small random and text helpers.</summary>
public static class LoadData
{
    /// <summary>The rows of a table, or null when it is missing, malformed or not a list.</summary>
    public static List<object?>? GetDataTxtList(string name) =>
        ReadList(name, out _) as List<object?>;

    /// <summary>The raw text of the table resource, or null when there is none.</summary>
    public static string? GetDataTxt(string name) => Assets.ReadText("Data/" + name);

    /// <summary>
    /// The rows of a table for a configuration to read. A missing table, a top level that is not a list
    /// or a row that is not an object throws <see cref="DataTableException"/>.
    /// </summary>
    public static IReadOnlyList<TableRow> GetTable(string name, params string[] keyColumns)
    {
        var list = ReadList(name, out var problem) ?? throw new DataTableException(name, 0, null, null, problem);
        var rows = new List<TableRow>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Dictionary<string, object?> cells)
                throw new DataTableException(name, i + 1, null, null, $"该行 {JsonValue.Describe(list[i])} 不是对象");
            rows.Add(new TableRow(name, i + 1, cells, keyColumns));
        }
        return rows;
    }

    static List<object?>? ReadList(string name, out string problem)
    {
        var text = GetDataTxt(name);
        Log.Debug(name + " 加载!");
        if (text == null)
        {
            problem = $"找不到该表 (Data/{name})";
            return null;
        }
        if (!Json.TryParse(text, out var value, out var error))
        {
            problem = "不是有效的 JSON: " + error;
            return null;
        }
        if (value is not List<object?> list)
        {
            problem = "顶层不是列表";
            return null;
        }
        problem = "";
        return list;
    }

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
