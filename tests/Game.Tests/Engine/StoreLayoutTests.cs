/*
 * Prepares a file at the store's path, opens a SqliteKeyValueStore over it and checks the Opening
 * report, the moved file and the saves that follow. StoreFileTest supplies the folder, DbPath and
 * a cleared log. Opening is null when the file could be used as it was; otherwise it tells the
 * kind of problem, the path, where the old file went and whether saves still reach the disk.
 */
using Microsoft.Data.Sqlite;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>
/// A save file this store cannot use as it is: a database of another layout is moved aside whole
/// and a new one started, and every such opening says what became of which file.
/// </summary>
public sealed class StoreLayoutTests : StoreFileTest
{
    /// <summary>
    /// Each row holds a name, the SQL that builds the foreign database and a piece of the expected
    /// Detail. The owner column is refused because it is NOT NULL without a default, so inserting
    /// only a key and a value would fail.
    /// </summary>
    public static TheoryData<string, string, string> Layouts => new()
    {
        { "renamed columns", "CREATE TABLE kv (k TEXT PRIMARY KEY NOT NULL, v); INSERT INTO kv VALUES ('SelfAttribute_1', '{}')", "no primary key \"key\"" },
        { "no primary key", "CREATE TABLE kv (key TEXT, value); INSERT INTO kv VALUES ('SelfAttribute_1', '{}')", "no primary key \"key\"" },
        { "kv as a view", "CREATE TABLE t (key TEXT PRIMARY KEY, value); CREATE VIEW kv AS SELECT key, value FROM t", "its kv is a view, not a table" },
        { "an extra NOT NULL column", "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value, owner TEXT NOT NULL); INSERT INTO kv VALUES ('SelfAttribute_1', '{}', 'x')", "needs a value for column \"owner\"" },
        { "no value column", "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, data)", "no column \"value\"" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ADatabaseOfAnotherLayoutIsMovedAsideWholeAndANewFileTakesTheSaves(string layout, string sql, string problem)
    {
        // Without pooling, disposing the connection closes the file, so its bytes can be read and
        // the store can move it.
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var create = raw.CreateCommand();
            create.CommandText = sql;
            create.ExecuteNonQuery();
        }
        // Taken before the store touches the file, to show that the moved copy is the same byte
        // for byte.
        var original = File.ReadAllBytes(DbPath);

        using (var store = new SqliteKeyValueStore(DbPath))
        {
            Assert.True(store.IsPersistent, layout);
            var opening = Assert.IsType<StoreOpening>(store.Opening);
            Assert.Equal((StoreProblem.OtherLayout, DbPath, true), (opening.Kind, opening.FilePath, opening.Persistent));
            Assert.Contains(problem, opening.Detail);
            Assert.Equal(original, File.ReadAllBytes(opening.MovedAsideTo!));
            // Some of the old databases hold this key with '{}', so reading the new text back
            // shows that the value comes from the new file.
            store.SetString("SelfAttribute_1", "{\"playerName\":\"新月\"}");
            store.Save();
            Assert.False(store.LastCommitFailed);
        }
        Assert.True(Log.Contains("moved aside", LogLevel.Error));

        using var reopened = new SqliteKeyValueStore(DbPath);
        // The second opening meets the layout the store made itself and has nothing to report.
        Assert.Null(reopened.Opening);
        Assert.Equal("{\"playerName\":\"新月\"}", reopened.GetString("SelfAttribute_1"));
    }

    [Fact]
    public void AKvTableWithAnExtraColumnThatNeedsNothingIsUsedAsItIs()
    {
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var create = raw.CreateCommand();
            // Unlike owner above, note may be null, so an insert that names only key and value
            // still works.
            create.CommandText = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value, note TEXT); INSERT INTO kv (key, value) VALUES ('a', 'b')";
            create.ExecuteNonQuery();
        }

        using var store = new SqliteKeyValueStore(DbPath);

        Assert.Null(store.Opening);
        Assert.Equal("b", store.GetString("a"));
    }

    [Fact]
    public void ATextFileIsMovedAsideAsDamagedAndAnUnopenableFolderRunsInMemoryEachSaying()
    {
        // Plain text lacks the header of an SQLite database, so this counts as Damaged and not as
        // OtherLayout.
        File.WriteAllText(DbPath, "这不是数据库 — just some text that is long enough to look like a header");
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            var opening = store.Opening!;
            Assert.Equal((StoreProblem.Damaged, true), (opening.Kind, opening.Persistent));
            // The moved file keeps the full old path and gets a suffix that begins with
            // ".damaged-".
            Assert.StartsWith(DbPath + ".damaged-", opening.MovedAsideTo);
        }

        var blocked = Folder.File("not-a-folder");
        // A file where a folder is needed: nothing can be opened or moved, so the report has
        // Persistent false and no MovedAsideTo.
        File.WriteAllText(blocked, "");
        using var memory = new SqliteKeyValueStore(Path.Combine(blocked, "saves.db"));
        var inMemory = memory.Opening!;
        Assert.Equal((StoreProblem.CannotOpen, false, null), (inMemory.Kind, inMemory.Persistent, inMemory.MovedAsideTo));
        Assert.Equal(Path.Combine(blocked, "saves.db"), inMemory.FilePath);
    }

    [Fact]
    public void AFileThatOpensAsItShouldHasNothingToTell()
    {
        // The first opening creates the file and the second finds it; neither counts as a problem.
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            store.SetInt("k", 1);
            Assert.Null(store.Opening);
        }
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Null(again.Opening);
    }
}
