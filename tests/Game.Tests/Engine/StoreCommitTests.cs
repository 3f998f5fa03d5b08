/*
 * Covers how changes reach storage, from SaveQueue down to the SQLite file. Writers marked as
 * changed are run by SaveQueue.EndFrame, which then commits the store once; the first tests watch
 * this through a memory store that counts its commits. The later ones open SQLite stores in a
 * scratch folder and break the path under them to see what is kept and retried. SaveQueue,
 * App.Store and Log are static, so the constructor replaces or clears them and Dispose puts them
 * back.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>The end of the frame: marked writers run once, then one commit; and how the SQLite store fails and recovers.</summary>
public sealed class StoreCommitTests : IDisposable
{
    readonly StoreTestFolder _folder = new();
    readonly IKeyValueStore _previousStore = App.Store;
    readonly bool _logToConsole = Log.ToConsole;
    readonly MemoryKeyValueStore _memory = new();

    public StoreCommitTests()
    {
        Log.ToConsole = false;
        Log.ClearHistory();
        SaveQueue.Clear();
        App.Store = _memory;
    }

    public void Dispose()
    {
        SaveQueue.Clear();
        App.Store = _previousStore;
        Log.ToConsole = _logToConsole;
        Log.ClearHistory();
        _folder.Dispose();
    }

    [Fact]
    public void MarkedWritersRunOnceInMarkingOrderBeforeTheOneCommit()
    {
        var order = new List<string>();
        // Each entry carries the commit count at the time it runs, so "first:0" shows that the
        // writer ran before the commit.
        Action first = () => order.Add("first:" + _memory.Commits);
        Action second = () => order.Add("second:" + _memory.Commits);
        // The only writer here that touches the store, so the frame has something to commit.
        Action commitMarker = () => _memory.SetInt("k", order.Count);

        SaveQueue.MarkChanged(first);
        SaveQueue.MarkChanged(second);
        // Marking the same delegate again must neither add a second run nor change its place in
        // the order.
        SaveQueue.MarkChanged(first);
        SaveQueue.MarkChanged(commitMarker);
        SaveQueue.EndFrame();
        // With nothing marked since, a second end of frame must leave the commit count at 1.
        SaveQueue.EndFrame();

        Assert.Equal(["first:0", "second:0"], order);
        Assert.Equal(1, _memory.Commits);
        Assert.False(SaveQueue.HasChanges);
    }

    [Fact]
    public void AWriterMarkedByAnotherWriterStillLandsInTheSameCommit()
    {
        Action inner = () => _memory.SetString("inner", "x");
        Action outer = () =>
        {
            _memory.SetString("outer", "y");
            // This is marked while the queue is already being worked through, so EndFrame has to
            // pick up late arrivals before it commits.
            SaveQueue.MarkChanged(inner);
        };

        SaveQueue.MarkChanged(outer);
        SaveQueue.EndFrame();

        var committed = _memory.CommittedCopy();
        Assert.Equal(("y", "x"), (committed.GetString("outer"), committed.GetString("inner")));
        Assert.Equal(1, _memory.Commits);
    }

    [Fact]
    public void AFailingWriterIsLoggedAndTheOthersAreStillCommitted()
    {
        // The failing writer is marked first, so the good one is reached only if the exception
        // doesn't end the run.
        SaveQueue.MarkChanged(() => throw new InvalidOperationException("broken record"));
        SaveQueue.MarkChanged(() => _memory.SetString("good", "kept"));

        SaveQueue.EndFrame();

        Assert.Equal("kept", _memory.CommittedCopy().GetString("good"));
        Assert.True(Log.Contains("broken record", LogLevel.Error));
    }

    [Fact]
    public void WritersThatKeepMarkingNewWritersAreCutOffAndTheFrameStillCommits()
    {
        // Each run marks another writer, so the queue would never empty unless EndFrame set a
        // limit.
        void Again() => SaveQueue.MarkChanged(() =>
        {
            _memory.SetInt("n", _memory.GetInt("n") + 1);
            Again();
        });
        Again();

        SaveQueue.EndFrame();

        Assert.True(Log.Contains("keep marking each other", LogLevel.Error));
        Assert.Equal(1, _memory.Commits);
        // The writer marked last stays queued after the cut-off.
        Assert.True(SaveQueue.HasChanges);
    }

    [Fact]
    public void EveryTickOfASceneEndsWithTheCommitOfWhatItsComponentsChanged()
    {
        var scene = Scene.Create("frame", s => s.Root.AddChild("writer").AddComponent<WritingComponent>());

        scene.Tick(0.02f);
        Assert.Equal(1, _memory.CommittedCopy().GetInt("frames"));
        scene.Tick(0.02f);
        Assert.Equal(2, _memory.CommittedCopy().GetInt("frames"));
        Assert.Equal(2, _memory.Commits);
    }

    sealed class WritingComponent : Component
    {
        int _frames;
        Action? _write;

        protected override void Update(float dt)
        {
            _frames++;
            // Built once and kept, so each frame marks the same delegate. It reads _frames when it
            // runs, not when it is marked.
            _write ??= () => App.Store.SetInt("frames", _frames);
            SaveQueue.MarkChanged(_write);
        }
    }

    /// <summary>
    /// The database lies in a subfolder, so a test can delete or replace that folder and leave the
    /// scratch folder standing.
    /// </summary>
    string DbPath => _folder.File(Path.Combine("data", SqliteKeyValueStore.DefaultFileName));

    [Fact]
    public void AStoreWhoseFolderWasRemovedWritesEverythingAgainAtTheNextSave()
    {
        using var store = SqliteKeyValueStore.OpenDefault(Path.GetDirectoryName(DbPath)!);
        store.SetString("old", "committed before");
        store.Save();
        // The committed value is now gone from disk, so "old" can only return if the store writes
        // out everything it holds, not just the latest change.
        Directory.Delete(Path.GetDirectoryName(DbPath)!, recursive: true);

        store.SetString("new", "after the removal");
        store.Save();

        Assert.False(store.LastCommitFailed);
        Assert.False(store.HasUnsaved);
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(("committed before", "after the removal"), (reopened.GetString("old"), reopened.GetString("new")));
    }

    [Fact]
    public void ACommitTheDiskRefusesIsReportedKeptAndRetriedUntilItSucceeds()
    {
        var folder = Path.GetDirectoryName(DbPath)!;
        using var store = SqliteKeyValueStore.OpenDefault(folder);
        // With no interval to wait out, each Save may try to reopen the file at once.
        store.ReopenInterval = TimeSpan.Zero;
        store.SetString("old", "committed before");
        store.Save();
        Assert.False(store.LastCommitFailed);
        Directory.Delete(folder, recursive: true);
        // A file under the folder's name keeps the folder from being created again, so the commits
        // fail until it is deleted.
        File.WriteAllText(folder, "a file where the data folder was");

        store.SetString("new", "while refused");
        store.Save();
        Assert.True(store.LastCommitFailed);
        Assert.True(store.HasUnsaved);
        // A second refusal must not lose the pending change either.
        store.Save();
        Assert.True(store.LastCommitFailed);
        Assert.Equal("while refused", store.GetString("new"));

        File.Delete(folder);
        store.Save();

        Assert.False(store.LastCommitFailed);
        Assert.False(store.HasUnsaved);
        // A second store on the same path shows what reached the disk, not what the first one
        // holds in memory.
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(("committed before", "while refused"), (reopened.GetString("old"), reopened.GetString("new")));
    }

    [Fact]
    public void AStoreThatNeverOpenedReportsItsChangesAsUnsaved()
    {
        var blocked = _folder.File("not-a-folder");
        // The database path runs through a plain file, so it can't be opened.
        File.WriteAllText(blocked, "");
        using var store = new SqliteKeyValueStore(Path.Combine(blocked, "saves.db"));
        // Failing to open is not yet a failed commit; the flag turns true only after Save.
        Assert.False(store.LastCommitFailed);

        store.SetInt("k", 1);
        store.Save();

        Assert.True(store.LastCommitFailed);
        Assert.True(store.HasUnsaved);
    }

    [Fact]
    public void TheMemoryStoreCommitsOnlyOnSaveAndKeepsChangesWhileRefusing()
    {
        _memory.SetString("a", "1");
        Assert.True(_memory.HasUnsaved);
        Assert.Empty(_memory.CommittedCopy().Keys);

        _memory.FailCommits = true;
        _memory.Save();
        Assert.True(_memory.LastCommitFailed);
        Assert.Empty(_memory.CommittedCopy().Keys);

        _memory.FailCommits = false;
        // "a" is not set again, so its arrival in the committed copy shows that the refused Save
        // kept it pending.
        _memory.Save();
        Assert.False(_memory.LastCommitFailed);
        Assert.Equal("1", _memory.CommittedCopy().GetString("a"));
    }
}
