using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// One load of a saved record. Members are read one at a time: an unreadable member keeps its
/// default and a value out of range is brought to the nearest valid one, each with a log line
/// naming the key and the member, so one damaged member never costs the rest of the record.
/// </summary>
internal sealed class RecordReading
{
    public RecordReading(string key) => Key = key;

    public string Key { get; }

    /// <summary>Members that were defaulted, dropped or brought into range.</summary>
    public int Repairs { get; private set; }

    public void Unreadable(string member, string problem)
    {
        Repairs++;
        Log.Error($"saved record '{Key}': {member} is unreadable ({problem}); it keeps its default");
    }

    public void Repaired(string message)
    {
        Repairs++;
        Log.Warning($"saved record '{Key}': {message}");
    }

    public int Int(Dictionary<string, object?> map, string name, int fallback, string where = "") =>
        Member(map, name, fallback, where, JsonValue.TryInt);

    public long Long(Dictionary<string, object?> map, string name, long fallback, string where = "") =>
        Member(map, name, fallback, where, JsonValue.TryLong);

    public float Float(Dictionary<string, object?> map, string name, float fallback, string where = "") =>
        Member(map, name, fallback, where, JsonValue.TryFloat);

    /// <summary>The array under <paramref name="name"/>, or null (logged) when it is missing or not an array.</summary>
    public List<object?>? Array(Dictionary<string, object?> map, string name, string where = "")
    {
        if (!map.TryGetValue(name, out var value))
        {
            Unreadable(Name(name, where), "missing");
            return null;
        }
        var list = value as List<object?>;
        if (list is not null)
            return list;
        Unreadable(Name(name, where), $"{JsonValue.Describe(value)} is not a JSON array");
        return null;
    }

    /// <summary>An array element as an object, or null (logged: the element is dropped).</summary>
    public Dictionary<string, object?>? Element(object? item, string what)
    {
        var map = item as Dictionary<string, object?>;
        if (map is not null)
            return map;
        Repaired($"{what} is {JsonValue.Describe(item)}, not a JSON object; it is dropped");
        return null;
    }

    /// <summary>A whole number the element cannot do without; null (logged: the element is dropped) when unreadable.</summary>
    public int? Required(Dictionary<string, object?> map, string name, string what)
    {
        if (!map.TryGetValue(name, out var value))
        {
            Repaired($"{what} has no \"{name}\"; it is dropped");
            return null;
        }
        if (JsonValue.TryInt(value, out var result))
            return result;
        Repaired($"{what}: \"{name}\" '{JsonValue.Describe(value)}' is not a 32-bit whole number; it is dropped");
        return null;
    }

    /// <summary>A 64-bit whole number the element cannot do without; also reads the 32-bit numbers of older saves.</summary>
    public long? RequiredLong(Dictionary<string, object?> map, string name, string what)
    {
        if (!map.TryGetValue(name, out var value))
        {
            Repaired($"{what} has no \"{name}\"; it is dropped");
            return null;
        }
        if (JsonValue.TryLong(value, out var result))
            return result;
        Repaired($"{what}: \"{name}\" '{JsonValue.Describe(value)}' is not a 64-bit whole number; it is dropped");
        return null;
    }

    /// <summary>
    /// A second entry for the same thing in a saved list. Every list keeps the entry it has always
    /// kept (<paramref name="firstKept"/>) and tells it the same way.
    /// </summary>
    public void ListedTwice(string what, bool firstKept) =>
        Repaired($"{what} is listed twice; the {(firstKept ? "first" : "last")} is kept");

    public int AtLeast(int value, int min, string member)
    {
        if (value >= min)
            return value;
        Repaired($"{member} is {value}, below {min}; it becomes {min}");
        return min;
    }

    public long AtLeast(long value, long min, string member)
    {
        if (value >= min)
            return value;
        Repaired($"{member} is {value}, below {min}; it becomes {min}");
        return min;
    }

    public float AtLeast(float value, float min, string member)
    {
        if (value >= min)
            return value;
        Repaired($"{member} is {value.ToString(CultureInfo.InvariantCulture)}, below {min.ToString(CultureInfo.InvariantCulture)}; it becomes {min.ToString(CultureInfo.InvariantCulture)}");
        return min;
    }

    public int Within(int value, int min, int max, string member)
    {
        int kept = Math.Clamp(value, min, max);
        if (kept != value)
            Repaired($"{member} is {value}, outside {min}..{max}; it becomes {kept}");
        return kept;
    }

    /// <summary>The nearest of <paramref name="valid"/> (the lower one on a tie); the value itself when no set is known.</summary>
    public int Nearest(int value, IEnumerable<int>? valid, string member, string table)
    {
        if (valid is null)
            return value;
        int? best = null;
        foreach (var v in valid)
        {
            if (v == value)
                return value;
            if (best is null || Math.Abs((long)v - value) < Math.Abs((long)best.Value - value) ||
                Math.Abs((long)v - value) == Math.Abs((long)best.Value - value) && v < best.Value)
                best = v;
        }
        if (best is null)
            return value;
        int kept = best.Value;
        Repaired($"{member} is {value}, not in table {table}; it becomes {kept}");
        return kept;
    }

    T Member<T>(Dictionary<string, object?> map, string name, T fallback, string where, TryParse<T> parse)
    {
        if (!map.TryGetValue(name, out var value))
        {
            Unreadable(Name(name, where), "missing");
            return fallback;
        }
        if (parse(value, out var result))
            return result;
        Unreadable(Name(name, where), $"'{JsonValue.Describe(value)}' is not a {typeof(T) switch
        {
            var t when t == typeof(int) => "32-bit whole number",
            var t when t == typeof(long) => "64-bit whole number",
            _ => "number",
        }}");
        return fallback;
    }

    static string Name(string name, string where) => where.Length == 0 ? $"member \"{name}\"" : $"member \"{name}\" of {where}";

    delegate bool TryParse<T>(object? value, out T result);
}
