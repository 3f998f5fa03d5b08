/*
 * Simulates a full disk on two paths, the log file and the store commit. The log tests plug in a
 * writer that throws or a path that cannot be opened, and check that the in-memory history goes
 * on. The commit tests tick a scene at 60 frames a second and count the tries: the wait after a
 * failure is kept by SaveQueue and not by the scene, so it carries over from one run to the next.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Save;

/// <summary>A disk that is full: the log never throws, and a refused commit is tried again after a growing wait, not every frame.</summary>
public sealed class FullDiskTests : StoreTest
{
    const string NoSpace = "No space left on device";

    /// <summary>A log file on a full disk: every write and the final flush are refused.</summary>
    sealed class FullDiskWriter : TextWriter
    {
        /// <summary>
        /// Counts calls and not lines, which lets the test see how often the log still turns to a
        /// broken writer.
        /// </summary>
        public int Refused;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => Refuse();
        public override void Write(string? value) => Refuse();
        public override void WriteLine(string? value) => Refuse();
        public override void Flush() => Refuse();
        protected override void Dispose(bool disposing) => Refuse();
        void Refuse()
        {
            Refused++;
            throw new IOException(NoSpace);
        }
    }

    /// <summary>
    /// Log is static, so a writer left by a test that failed half-way would reach the next test.
    /// </summary>
    public override void Dispose()
    {
        Log.CloseFile();
        base.Dispose();
    }

    /// <summary>
    /// One refused call per line gives 3, and closing adds a fourth, whose exception must be
    /// swallowed too. Closing also clears the failing state.
    /// </summary>
    [Fact]
    public void TheLogOnAFullDiskNeverThrowsAndKeepsItsHistory()
    {
        var disk = new FullDiskWriter();
        Log.UseWriter(disk);

        Log.Info("启动: 数据文件夹 /tmp/full");
        Log.Error("saving 12 keys failed, they stay pending: database or disk is full");
        Log.Warning("saving failed; the player is told");

        Assert.Equal(3, disk.Refused);
        Assert.True(Log.FileFailing);
        Assert.True(Log.Contains("they stay pending"));
        Log.CloseFile();
        Assert.Equal(4, disk.Refused);
        Assert.False(Log.FileFailing);
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedIsToldAndLoggingGoesOn()
    {
        using var folder = new StoreTestFolder();
        // An ordinary file used as a folder makes the path impossible to open, without needing a
        // disk that is really full.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");

        Assert.False(Log.OpenFile(Path.Combine(blocker, "game.log")));

        Assert.True(Log.Contains("cannot open the log file", LogLevel.Error));
        Assert.Null(Log.FilePath);
        Log.Info("still logging");
        Assert.True(Log.Contains("still logging"));
    }

    /// <summary>Commits with changes over <paramref name="seconds"/> of 60 frames a second, and the log lines of the failure.</summary>
    (int Tries, int LogLines) RunFailing(double seconds)
    {
        // A new scene for each call is enough, since the failure count and the wait live in
        // SaveQueue.
        var scene = Scene.Create("disk", _ => { });
        int tries = 0;
        int lines = Log.History.Count;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            // Every frame changes something, as a running week does.
            Store.SetInt("frame", frame);
            int before = Store.SaveCount;
            scene.Tick(1 / 60f);
            tries += Store.SaveCount - before;
        }
        return (tries, Log.History.Count - lines);
    }

    [Fact]
    public void ARefusedCommitKeepsItsChangesAndIsTriedAgainAfterAGrowingWait()
    {
        Store.FailCommits = true;

        // 0.6 s is 36 frames with a change in each, but the first failure starts a wait of 1 s, so
        // there is one try and one log line.
        var (tries, lines) = RunFailing(0.6);
        Assert.Equal(1, tries);
        Assert.Equal(1, lines);
        Assert.True(Log.Contains("tried again after 1 s", LogLevel.Warning));

        // Then 1, 2 and 4 s after each failure: tries at 1, 3 and 7 s, the next at 15 s.
        Assert.Equal(3, RunFailing(10).Tries);
        Assert.Equal(4, SaveQueue.FailedCommits);
        Assert.Equal(0, Store.Commits);

        Store.FailCommits = false;
        // The failure at 7 s started a wait of 8 s. This run goes on from 10.6 s to 18.7 s and so
        // passes the try due at 15 s; after that success each changed frame commits again.
        var (after, _) = RunFailing(8.1);
        Assert.True(after > 1, "commits go back to every frame once one succeeds");
        Assert.Equal(0, SaveQueue.FailedCommits);
        Assert.Equal(Store.GetInt("frame"), Store.CommittedCopy().GetInt("frame"));
    }

    /// <summary>A store whose commits throw as a full disk makes a file system call fail.</summary>
    sealed class ThrowingStore(MemoryKeyValueStore inner) : IKeyValueStore
    {
        public bool Full = true;
        public int Tries;
        public string GetString(string key) => inner.GetString(key);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public int GetInt(string key) => inner.GetInt(key);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public bool HasUnsaved => inner.HasUnsaved;
        public bool LastCommitFailed => Full && inner.HasUnsaved;
        public void Save()
        {
            Tries++;
            if (Full)
                throw new IOException(NoSpace);
            inner.Save();
        }
    }

    [Fact]
    public void ACommitThatThrowsIsLoggedOncePerTryAndTheChangesWait()
    {
        var full = new ThrowingStore(Store);
        App.Store = full;
        var scene = Scene.Create("disk", _ => { });
        int lines = Log.History.Count;

        for (int frame = 0; frame < 36; frame++)
        {
            Store.SetInt("frame", frame);
            scene.Tick(1 / 60f);
        }

        Assert.Equal(1, full.Tries);
        Assert.Equal(1, Log.History.Count - lines);
        Assert.True(Log.Contains("committing the store failed: " + NoSpace, LogLevel.Error));
        full.Full = false;
        // Nothing changes in this loop. The 60 frames add 1 s to the 0.6 s already run, which
        // passes the wait, and the value of the last changed frame, 35, is committed.
        for (int frame = 0; frame < 60; frame++)
            scene.Tick(1 / 60f);
        Assert.Equal(35, Store.CommittedCopy().GetInt("frame"));
        Assert.Equal(0, SaveQueue.FailedCommits);
    }

    /// <summary>
    /// Six frames leave a failed try with most of its 1 s wait to go. Calling EndFrame directly
    /// ignores that wait, unlike the frames driven by Tick.
    /// </summary>
    [Fact]
    public void ClosingTheGameTriesAtOnceWhateverTheWait()
    {
        Store.FailCommits = true;
        RunFailing(0.1);
        Store.FailCommits = false;

        SaveQueue.EndFrame();

        Assert.False(Store.HasUnsaved);
        Assert.Equal(1, Store.Commits);
    }
}
