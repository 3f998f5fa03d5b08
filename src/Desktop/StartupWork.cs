using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// Work of the start that needs no window, done beside the window's creation instead of after it:
/// the save file is opened, and the data tables are read and parsed once so their files are in the
/// disk cache and the parser is compiled when the scene reads them on the main thread.
/// </summary>
public sealed class StartupWork
{
    readonly Task<IKeyValueStore> _store;
    readonly Task _tables;

    StartupWork(string dataDir)
    {
        _store = Task.Run(() => StoreFactory.Open(dataDir));
        _tables = Task.Run(WarmTables);
    }

    public static StartupWork Start(string dataDir) => new(dataDir);

    /// <summary>The opened store; an error opening it is thrown here, on the main thread, as if it had opened here.</summary>
    public IKeyValueStore Store() => _store.GetAwaiter().GetResult();

    static void WarmTables()
    {
        try
        {
            var folder = Path.Combine(Assets.Root, "Data");
            if (!Directory.Exists(folder))
                return;
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                var text = File.ReadAllText(file);
                Json.TryParse(text, out _, out _);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The tables are read again, and any problem reported, when the scene loads them.
        }
    }
}
