using System.Globalization;

namespace PlatformTycoon.Engine;

/// <summary>
/// Reads a value of the JSON model as a field: the value is turned into its decimal text and that
/// text is parsed strictly as the field's type, so 12.5 in an integer field is an error, not 12.
/// </summary>
public static class JsonValue
{
    public static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        long l => l.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        float f => ((double)f).ToString(CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    public static bool TryInt(object? value, out int result) =>
        value is not (null or bool or IList<object?> or IDictionary<string, object?>)
        && int.TryParse(Text(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result)
        || Fail(out result);

    public static bool TryLong(object? value, out long result) =>
        value is not (null or bool or IList<object?> or IDictionary<string, object?>)
        && long.TryParse(Text(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result)
        || Fail(out result);

    public static bool TryFloat(object? value, out float result) =>
        value is not (null or bool or IList<object?> or IDictionary<string, object?>)
        && float.TryParse(Text(value), NumberStyles.Float, CultureInfo.InvariantCulture, out result)
        && float.IsFinite(result)
        || Fail(out result);

    public static int Int(object? value) =>
        TryInt(value, out var r) ? r : throw new FormatException($"'{Describe(value)}' is not a 32-bit whole number");

    public static long Long(object? value) =>
        TryLong(value, out var r) ? r : throw new FormatException($"'{Describe(value)}' is not a 64-bit whole number");

    public static float Float(object? value) =>
        TryFloat(value, out var r) ? r : throw new FormatException($"'{Describe(value)}' is not a number");

    /// <summary>Short text of a value for error messages.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        IList<object?> => "[array]",
        IDictionary<string, object?> => "{object}",
        _ => Text(value),
    };

    static bool Fail<T>(out T result) where T : struct
    {
        result = default;
        return false;
    }
}
