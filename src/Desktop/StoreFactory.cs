using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

public static class StoreFactory
{
    /// <summary>The player's save file in the data folder.</summary>
    public static IKeyValueStore Open(string dataDir) => SqliteKeyValueStore.OpenDefault(dataDir);
}
