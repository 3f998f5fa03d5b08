using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// Work of the start that needs no window, done beside the window's creation instead of after it:
/// the save file is opened and the data tables are built, each on a thread of its own, and handed
/// over when the first scene asks for them.
/// </summary>
public sealed class StartupWork
{
    readonly Task<IKeyValueStore> _store;

    StartupWork(string dataDir)
    {
        _store = Task.Run(() => StoreFactory.Open(dataDir));
        PlatformTycoon.Game.GameConfig.ReadAheadInBackground();
    }

    public static StartupWork Start(string dataDir) => new(dataDir);

    /// <summary>The opened store; an error opening it is thrown here, on the main thread, as if it had opened here.</summary>
    public IKeyValueStore Store() => _store.GetAwaiter().GetResult();
}
