using System.Globalization;

namespace PlatformTycoon.Engine;

/// <summary>
/// The build settings in <c>assets/settings.json</c>, read by dotted paths (<c>ads.player.length</c>).
/// A missing file, section or a value of the wrong kind gives the default and one log line; a damaged file
/// keeps every member that could still be read.
/// </summary>
public static class Settings
{
    static string? _loadedRoot;
    static Dictionary<string, object?> _values = [];
    // Each missing or wrong section is told once, not at every value read through it.
    static readonly HashSet<string> Told = new(StringComparer.Ordinal);
    // A missing section is told only when the file was read whole: otherwise its one line has said so.
    static bool _whole;

    static Dictionary<string, object?> Values
    {
        get
        {
            var root = Assets.Root;
            if (_loadedRoot != root)
            {
                _loadedRoot = root;
                Told.Clear();
                _whole = false;
                _values = Read();
            }
            return _values;
        }
    }

    static Dictionary<string, object?> Read()
    {
        var bytes = Assets.ReadBytes("settings");
        if (bytes == null)
        {
            Log.Warning("settings.json 不存在, 使用默认设置");
            return [];
        }
        if (Assets.FirstInvalidUtf8(bytes) is { } offset)
        {
            var utf16 = bytes.Length >= 2 && (bytes[0], bytes[1]) is (0xFF, 0xFE) or (0xFE, 0xFF) ? " (像是 UTF-16 编码, 须存为 UTF-8)" : "";
            Log.Error($"settings.json 不是有效的 UTF-8 文本 (第 {offset + 1} 字节){utf16}, 使用默认设置");
            return [];
        }
        // A byte order mark is not part of the JSON text.
        if (bytes.AsSpan().StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        var map = Json.ReadMembers(bytes, out var error);
        _whole = error.Length == 0;
        if (error.Length > 0)
            Log.Error(map.Count > 0
                ? $"settings.json 有损坏: {error}; 能读出的 {map.Count} 项照常使用, 其余使用默认设置"
                : $"settings.json 无法读取: {error}; 使用默认设置");
        return map;
    }

    /// <summary>Reads the file again at the next use.</summary>
    public static void Reload() => _loadedRoot = null;

    /// <summary>Replaces the settings with the given JSON object text until the assets folder changes (tests).</summary>
    public static void Use(string json)
    {
        _loadedRoot = Assets.Root;
        Told.Clear();
        _values = Json.Parse(json) as Dictionary<string, object?> ?? [];
        _whole = true;
    }

    /// <summary>
    /// The value at <paramref name="path"/>, or null. A section on the way that is missing, or is no object,
    /// is told once in the log; a missing last member is not, as most members are optional.
    /// </summary>
    public static object? Get(string path)
    {
        object? node = Values;
        var parts = path.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            var section = string.Join('.', parts, 0, i);
            if (node is not Dictionary<string, object?> map)
            {
                if (node != null && Told.Add(section))
                    Log.Error($"settings.json: {section} 应为对象, 实为 {JsonValue.Describe(node)}, 其中的设置使用默认值");
                return null;
            }
            if (!map.TryGetValue(parts[i], out node))
            {
                if (_whole && i < parts.Length - 1 && Told.Add(section.Length == 0 ? parts[i] : section + "." + parts[i]))
                    Log.Warning($"settings.json 没有 {string.Join('.', parts, 0, i + 1)}, 其中的设置使用默认值");
                return null;
            }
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
        if (Told.Add(path))
            Log.Error($"settings.json: {path} 应为文本, 实为 {Shown(value)}");
        return fallback;
    }

    static string Shown(object? value) => value is string s ? "\"" + s + "\"" : JsonValue.Describe(value);

    /// <summary>A number within [min, max]; anything else is refused with a log line.</summary>
    public static float Number(string path, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Get(path);
        if (value == null)
            return fallback;
        // A number written as text ("1.5") is a mistake in the file, not a number.
        if (value is (long or double) && JsonValue.TryFloat(value, out var f) && f >= min && f <= max)
            return f;
        if (Told.Add(path))
            Log.Error($"settings.json: {path} 应为 {min.ToString(CultureInfo.InvariantCulture)} 到 {max.ToString(CultureInfo.InvariantCulture)} 之间的数, 实为 {Shown(value)}, 使用默认值 {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
