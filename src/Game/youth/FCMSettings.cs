using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>
/// The youth mode's build settings, read once from <c>assets/settings.json</c>: the switch file's
/// address, the master code, the support e-mail and whether the test-time action is built in.
/// A missing file or key leaves the default: no address (so the night rule stays on), no master
/// code, the test action off.
/// </summary>
public static class FCMSettings
{
    public const string SwitchUrlKey = "fcmSwitchUrl";
    public const string MasterCodeKey = "fcmMasterCode";
    public const string SupportEmailKey = "fcmSupportEmail";
    public const string TestTimeKey = "fcmTestTime";

    static bool _loaded;
    static string _switchUrl = "";
    static string _masterCode = "";
    static string _supportEmail = "";
    static bool _testTime;

    public static string SwitchUrl { get { Load(); return _switchUrl; } set { Load(); _switchUrl = value ?? ""; } }

    /// <summary>Four digits, or the empty text when the build has no master code.</summary>
    public static string MasterCode { get { Load(); return _masterCode; } set { Load(); _masterCode = CheckedCode(value); } }

    public static string SupportEmail { get { Load(); return _supportEmail; } set { Load(); _supportEmail = value ?? ""; } }

    /// <summary>Whether the settings page carries the hidden action that leaves three minutes of play.</summary>
    public static bool TestTimeAction { get { Load(); return _testTime; } set { Load(); _testTime = value; } }

    /// <summary>Forgets what was read, so the next use reads the file again (tests).</summary>
    public static void Reload()
    {
        Settings.Reload();
        _loaded = false;
        _switchUrl = _masterCode = _supportEmail = "";
        _testTime = false;
    }

    static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        // The file is read, and its faults told, once for every reader of the settings.
        var map = new Dictionary<string, object?>();
        foreach (var key in new[] { SwitchUrlKey, MasterCodeKey, SupportEmailKey, TestTimeKey })
            map[key] = Settings.Get(key);
        _switchUrl = TextOf(map, SwitchUrlKey);
        _masterCode = CheckedCode(TextOf(map, MasterCodeKey));
        _supportEmail = TextOf(map, SupportEmailKey);
        if (map.TryGetValue(TestTimeKey, out var flag) && flag != null)
        {
            if (flag is bool b)
                _testTime = b;
            else
                Log.Error($"settings: {TestTimeKey} must be true or false; the test action stays off");
        }
    }

    static string TextOf(Dictionary<string, object?> map, string key)
    {
        if (!map.TryGetValue(key, out var value) || value == null)
            return "";
        if (value is string s)
            return s.Trim();
        Log.Error($"settings: {key} must be a text; it is ignored");
        return "";
    }

    static string CheckedCode(string? code)
    {
        code ??= "";
        if (code.Length == 0 || FCMPassword.IsFourDigits(code))
            return code;
        Log.Error($"settings: {MasterCodeKey} must be four digits; the build has no master code");
        return "";
    }
}
