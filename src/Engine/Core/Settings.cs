using System.Globalization;

namespace PlatformTycoon.Engine;

/// <summary>
/// The build settings in <c>assets/settings.json</c>, read by dotted paths (<c>ads.player.length</c>).
/// A missing file, path or a value of the wrong kind gives the default and one log line.
/// </summary>
public static class Settings
{
    static string? _loadedRoot;
    static Dictionary<string, object?> _values = [];

    static Dictionary<string, object?> Values
    {
        get
        {
            var root = Assets.Root;
            if (_loadedRoot != root)
            {
                _loadedRoot = root;
                _values = Read();
            }
            return _values;
        }
    }

    static Dictionary<string, object?> Read()
    {
        var text = Assets.ReadText("settings");
        if (text == null)
        {
            Log.Warning("settings.json 不存在, 使用默认设置");
            return [];
        }
        if (!Json.TryParse(text, out var value, out var error) || value is not Dictionary<string, object?> map)
        {
            Log.Error($"settings.json 无法读取: {(error.Length > 0 ? error : "不是 JSON 对象")}");
            return [];
        }
        return map;
    }

    /// <summary>Reads the file again at the next use.</summary>
    public static void Reload() => _loadedRoot = null;

    /// <summary>Replaces the settings with the given JSON object text until the assets folder changes (tests).</summary>
    public static void Use(string json)
    {
        _loadedRoot = Assets.Root;
        _values = Json.Parse(json) as Dictionary<string, object?> ?? [];
    }

    public static object? Get(string path)
    {
        object? node = Values;
        foreach (var part in path.Split('.'))
        {
            if (node is not Dictionary<string, object?> map || !map.TryGetValue(part, out node))
                return null;
        }
        return node;
    }

    public static string Text(string path, string fallback = "")
    {
        var value = Get(path);
        if (value == null)
            return fallback;
        if (value is string s)
            return s;
        Log.Error($"settings.json: {path} 应为文本, 实为 {JsonValue.Describe(value)}");
        return fallback;
    }

    /// <summary>A number within [min, max]; anything else is refused with a log line.</summary>
    public static float Number(string path, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Get(path);
        if (value == null)
            return fallback;
        if (value is not bool && JsonValue.TryFloat(value, out var f) && f >= min && f <= max)
            return f;
        Log.Error($"settings.json: {path} 应为 {min.ToString(CultureInfo.InvariantCulture)} 到 {max.ToString(CultureInfo.InvariantCulture)} 之间的数, 实为 {JsonValue.Describe(value)}");
        return fallback;
    }
}
