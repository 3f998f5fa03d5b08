using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// How a record stores itself: its whole JSON value under its key, and strict reading of the saved
/// text. A text that cannot be read is copied aside under <see cref="BackupKey"/> before the record
/// falls back to its defaults, so a bad save never silently replaces the player's data.
/// </summary>
internal static class RecordText
{
    public const string BackupSuffix = "_unreadable";

    public static string BackupKey(string key) => key + BackupSuffix;

    /// <summary>
    /// Writes a record's whole value under its key, pending until the end of the frame commits it.
    /// A record's <c>Save()</c> may call this at once, or mark a writer that calls it with
    /// <see cref="SaveQueue.MarkChanged"/> so the text is built once per frame however often it changes.
    /// </summary>
    public static void Write(string key, object value) => SaveData.SetSaveData(key, Json.Write(value));

    /// <summary>
    /// Reads the text under <paramref name="key"/> and hands its JSON value to <paramref name="read"/>.
    /// Empty text: nothing happens. Unreadable text (bad JSON, or <paramref name="read"/> throws
    /// <see cref="FormatException"/>): the text is backed up, <paramref name="reset"/> restores the
    /// defaults and the key and the problem are logged. Returns whether saved state was read.
    /// </summary>
    public static bool Load(string key, Action<object?> read, Action reset)
    {
        var text = SaveData.GetSaveData(key);
        if (text.Length == 0)
            return false;
        string problem;
        if (!Json.TryParse(text, out var value, out problem))
            problem = "not JSON: " + problem;
        else
        {
            try
            {
                read(value);
                return true;
            }
            catch (FormatException e)
            {
                problem = e.Message;
            }
        }
        reset();
        var backup = BackupKey(key);
        try
        {
            App.Store.SetString(backup, text);
            App.Store.Save();
        }
        catch (Exception e)
        {
            Log.Error($"could not back up '{key}' to '{backup}': {e.Message}");
        }
        Log.Error($"saved record '{key}' is unreadable ({problem}); starting from defaults, the saved text is kept under '{backup}'");
        return false;
    }

    public static Dictionary<string, object?> Object(object? value, string what) =>
        value as Dictionary<string, object?> ?? throw new FormatException($"{what} is {JsonValue.Describe(value)}, not a JSON object");

    public static List<object?> Array(object? value, string what) =>
        value as List<object?> ?? throw new FormatException($"{what} is {JsonValue.Describe(value)}, not a JSON array");

    public static object? Member(Dictionary<string, object?> map, string name) =>
        map.TryGetValue(name, out var value) ? value : throw new FormatException($"member \"{name}\" is missing");

    public static int Int(Dictionary<string, object?> map, string name) => Convert(map, name, JsonValue.Int);

    public static long Long(Dictionary<string, object?> map, string name) => Convert(map, name, JsonValue.Long);

    public static float Float(Dictionary<string, object?> map, string name) => Convert(map, name, JsonValue.Float);

    /// <summary>A text member may hold a string or a number; its text is taken.</summary>
    public static string Text(Dictionary<string, object?> map, string name)
    {
        var value = Member(map, name);
        return value is string or long or double
            ? JsonValue.Text(value)
            : throw new FormatException($"member \"{name}\": {JsonValue.Describe(value)} is not a text");
    }

    public static int Int(object? value, string what) => Convert(value, what, JsonValue.Int);

    static T Convert<T>(Dictionary<string, object?> map, string name, Func<object?, T> parse) =>
        Convert(Member(map, name), $"member \"{name}\"", parse);

    static T Convert<T>(object? value, string what, Func<object?, T> parse)
    {
        try
        {
            return parse(value);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{what}: {e.Message}", e);
        }
    }
}
