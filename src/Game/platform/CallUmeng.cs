using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The analytics service: started once from the start scene, then events and page views.</summary>
public sealed class CallUmeng : Component
{
    public static CallUmeng? Instance;

    /// <summary>Where events go; the desktop host installs the local file, tests a recorder.</summary>
    public static IAnalytics Analytics { get; set; } = new NoAnalytics();

    public const string IdentSetting = "analyticsIdent";

    /// <summary>The analytics application key; empty means analytics stay off.</summary>
    public string Ident = "";

    protected override void Awake()
    {
        Instance = this;
        Ident = ReadIdent();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void Init(string chnl)
    {
        if (string.IsNullOrEmpty(Ident))
        {
            Log.Info("Umeng Ident None");
            return;
        }
        try
        {
            Analytics.Start(Ident, chnl);
        }
        catch (Exception e)
        {
            Log.Error("Umeng Init Error " + e.Message);
        }
    }

    public void AppendStat(string key) => Send(key, null);

    public void AppendStat(string key, int value) => Send(key, value.ToString(CultureInfo.InvariantCulture));

    public void AppendStat(string key, string value) => Send(key, value ?? "");

    public void StarPanel(string page) => Guard(() => Analytics.PageStart(page));

    public void EndPanel(string page) => Guard(() => Analytics.PageEnd(page));

    static void Send(string key, string? value)
    {
        if (PlatformTool.IsEditor)
            return;
        Guard(() => Analytics.Event(key, value));
    }

    static void Guard(Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event failed: {e.Message}");
        }
    }

    /// <summary>The key from the build settings (<c>analyticsIdent</c> in assets/settings.json).</summary>
    static string ReadIdent() => Settings.Text(IdentSetting).Trim();
}
