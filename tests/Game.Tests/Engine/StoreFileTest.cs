using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests;

/// <summary>A test over a save file in a folder of its own, with the log kept off the console and read fresh.</summary>
public abstract class StoreFileTest : IDisposable
{
    protected StoreTestFolder Folder { get; } = new();
    readonly bool _logToConsole = Log.ToConsole;

    protected StoreFileTest()
    {
        Log.ToConsole = false;
        Log.ClearHistory();
    }

    public virtual void Dispose()
    {
        Log.ToConsole = _logToConsole;
        Log.ClearHistory();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }

    protected string DbPath => Folder.File(SqliteKeyValueStore.DefaultFileName);
}
