using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The desktop's analytics: each event is one JSON line appended to a file in the data folder.
/// Nothing is sent anywhere, and the application key is not written.
/// </summary>
public sealed class LocalAnalytics(string path) : IAnalytics
{
    public const string FileName = "analytics.log";

    bool _failed;

    public string FilePath { get; } = path;
    public bool IsStarted { get; private set; }

    public static LocalAnalytics InDataFolder(string dataDir) => new(Path.Combine(dataDir, FileName));

    public void Start(string appKey, string channel)
    {
        IsStarted = true;
        Append("start", "channel", channel);
    }

    public void Event(string name, string? value) => Append("event", name, value);

    public void PageStart(string page) => Append("page_start", page, null);

    public void PageEnd(string page) => Append("page_end", page, null);

    void Append(string kind, string name, string? value)
    {
        if (!IsStarted)
            return;
        var line = new Dictionary<string, object?>
        {
            ["time"] = App.Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            ["kind"] = kind,
            ["name"] = name,
        };
        if (value != null)
            line["value"] = value;
        try
        {
            File.AppendAllText(FilePath, Json.Write(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line is enough: a folder that refuses one event refuses them all.
            if (!_failed)
                Log.Warning($"analytics: cannot write {FilePath}: {e.Message}");
            _failed = true;
        }
    }
}
