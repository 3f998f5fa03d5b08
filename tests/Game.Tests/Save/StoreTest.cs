using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Save;

/// <summary>
/// Gives each test an empty in-memory store, a fresh key registry and slot 1, and puts the
/// process-wide state back afterwards.
/// </summary>
public abstract class StoreTest : IDisposable
{
    readonly IKeyValueStore _previousStore;

    protected StoreTest()
    {
        _previousStore = App.Store;
        App.Store = Store;
        ResetStatics();
    }

    protected MemoryKeyValueStore Store { get; } = new();

    public virtual void Dispose()
    {
        ResetStatics();
        App.Store = _previousStore;
        GC.SuppressFinalize(this);
    }

    static void ResetStatics()
    {
        // Records of an earlier test must not write into this test's store.
        SaveQueue.Clear();
        SaveData.ResetForTests();
        SvaeKeyControy.ResetForTests();
        SaveFileNotice.ResetForTests();
        TimeControy.ResetForTests();
        DataManager.nInstace = null;
        TopPanel.nInstace = null;
        PanelAnima.nInstace = null;
        Log.ClearHistory();
    }
}
