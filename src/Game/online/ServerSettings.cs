using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>
/// The configuration server's build settings from <c>assets/settings.json</c>: its address and the
/// distribution channel. No address means no request; the shipped "info" reply stays in force.
/// </summary>
public static class ServerSettings
{
    public const string UrlKey = "serverUrl";
    public const string ChannelKey = "serverChannel";

    static bool _loaded;
    static string _url = "";
    static int _channel;

    public static string Url { get { Load(); return _url; } set { Load(); _url = value ?? ""; } }
    public static int Channel { get { Load(); return _channel; } set { Load(); _channel = value; } }

    /// <summary>Forgets what was read, so the next use reads the file again (tests).</summary>
    public static void Reload()
    {
        Settings.Reload();
        _loaded = false;
        _url = "";
        _channel = 0;
    }

    static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        // The file is read, and its faults told, once for every reader of the settings.
        var map = new Dictionary<string, object?> { [UrlKey] = Settings.Get(UrlKey), [ChannelKey] = Settings.Get(ChannelKey) };
        if (map.TryGetValue(UrlKey, out var url) && url != null)
        {
            if (url is string s)
                _url = s.Trim();
            else
                Log.Error($"settings: {UrlKey} must be a text; the configuration server is not asked");
        }
        if (map.TryGetValue(ChannelKey, out var channel) && channel != null && !JsonValue.TryInt(channel, out _channel))
            Log.Error($"settings: {ChannelKey} must be a whole number; channel 0 is used");
    }
}
