/*
 * These tests drive SqliteKeyValueStore, mostly by writing with one instance, saving or disposing
 * it, then opening a second instance on the same path to see what reached the file. Setters change
 * only the instance until Save or Dispose, so the order of set, save and reopen is what each test
 * is about. Where the store's own reading would prove too little, a plain SqliteConnection reads
 * or writes the kv table directly. Commits and RowsWritten are noted before an action and compared
 * afterwards to show how much was written.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class StoreTests : StoreFileTest
{
    /// <summary>
    /// Builds a new store on the same path at each call, so a second instance knows only what the
    /// file holds, not what the first keeps in memory.
    /// </summary>
    SqliteKeyValueStore Open() => new(DbPath);

    [Fact]
    public void SavedTextAndIntegersReadBackWithTheirKindFromAnotherConnection()
    {
        using var store = SqliteKeyValueStore.OpenDefault(Folder.File("data"));
        store.SetString("text12", "12");
        store.SetInt("int12", 12);
        store.SetString("名字", "游戏平台大亨");
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetString("empty", "");
        store.Save();

        // OpenDefault was given only a folder, so the path has to be taken from FilePath to reopen
        // the same file.
        using var reopened = new SqliteKeyValueStore(store.FilePath);
        Assert.True(reopened.IsPersistent);
        Assert.Equal("12", reopened.GetString("text12"));
        // Kinds are not converted: the text "12" reads as integer 0, and the integer 12 reads as
        // empty text.
        Assert.Equal(0, reopened.GetInt("text12"));
        Assert.Equal(12, reopened.GetInt("int12"));
        Assert.Equal("", reopened.GetString("int12"));
        Assert.Equal("游戏平台大亨", reopened.GetString("名字"));
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal(int.MaxValue, reopened.GetInt("high"));
        // A missing key also reads as "", so only HasKey shows that the empty text was really
        // stored.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty"));
    }

    [Fact]
    public void TextGivenAsUtf8IsStoredAsTheSameTextAndAnUnchangedTextIsNotWrittenAgain()
    {
        using var store = Open();
        store.SetUtf8("名字", Encoding.UTF8.GetBytes("游戏平台大亨"));
        store.SetUtf8("empty", []);
        store.SetString("same", "{\"a\":1}");
        store.Save();
        long rows = store.RowsWritten;

        // Each text is now set through the other setter than before: "same" went in as a string
        // and comes back as bytes, 名字 the reverse. Equal content must count as unchanged either
        // way.
        store.SetUtf8("same", Encoding.UTF8.GetBytes("{\"a\":1}"));
        store.SetString("名字", "游戏平台大亨");
        // The comparison has to be done when the value is set, since this is checked before Save
        // runs.
        Assert.False(store.HasUnsaved);
        store.Save();
        Assert.Equal(rows, store.RowsWritten);

        using (var reader = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            reader.Open();
            using var command = reader.CreateCommand();
            // typeof(value) shows how SQLite holds the row. Bytes given to SetUtf8 must land as
            // text, and the empty array as empty text rather than a blob or null.
            command.CommandText = "SELECT key, typeof(value), value FROM kv ORDER BY key";
            using var read = command.ExecuteReader();
            var found = new List<string>();
            while (read.Read())
                found.Add($"{read.GetString(0)}:{read.GetString(1)}:{read.GetString(2)}");
            Assert.Equal(["empty:text:", "same:text:{\"a\":1}", "名字:text:游戏平台大亨"], found);
        }
        using var reopened = Open();
        Assert.Equal(("游戏平台大亨", "", "{\"a\":1}"), (reopened.GetString("名字"), reopened.GetString("empty"), reopened.GetString("same")));
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.HoldsInt("empty"));
    }

    [Fact]
    public void MissingKeysReadAsEmptyTextAndZero()
    {
        using var store = Open();

        Assert.False(store.HasKey("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(0, store.GetInt("absent"));
    }

    [Fact]
    public void SettingAKeyReplacesItsValueAndKind()
    {
        using var store = Open();
        store.SetString("k", "text");
        store.Save();
        // The key is already in the file as text, so this save must replace both value and kind;
        // leaving the text behind would fail the last assertion.
        store.SetInt("k", 7);
        store.Save();

        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("k"));
        Assert.Equal("", reopened.GetString("k"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterSaveAndDeleteAllEmptiesTheFile()
    {
        using var store = Open();
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.SetInt("c", 3);
        store.Save();

        store.DeleteKey("b");
        Assert.False(store.HasKey("b"));
        store.Save();
        // Opened while the first store is still open, so it sees what that store has saved, not
        // what it remembers.
        using (var reopened = Open())
        {
            Assert.True(reopened.HasKey("a"));
            Assert.False(reopened.HasKey("b"));
            Assert.Equal(3, reopened.GetInt("c"));
        }

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        // "a" gets the value it had before DeleteAll, while "c" is not set again, so after the
        // save one must exist and the other must not.
        store.SetString("a", "1");
        store.SetString("d", "after");
        store.Save();
        using (var reopened = Open())
        {
            Assert.Equal("1", reopened.GetString("a"));
            Assert.Equal("after", reopened.GetString("d"));
            Assert.False(reopened.HasKey("c"));
        }
    }

    [Fact]
    public void ChangesReachTheFileOnlyOnSaveAndClosingSavesWhatIsPending()
    {
        var store = Open();
        store.SetString("pending", "yes");
        store.DeleteKey("never-there");

        // This second store is closed at the end of the statement and has no changes of its own to
        // save.
        using (var other = Open())
            Assert.False(other.HasKey("pending"));

        // Disposed by hand, without a using, because the save made by Dispose is what the next
        // lines check.
        store.Dispose();
        using var reopened = Open();
        Assert.Equal("yes", reopened.GetString("pending"));
    }

    /// <summary>
    /// Edits keyed by a description, so the theory passes plain strings that name each case and
    /// looks the delegate up itself. They assume "text" is saved as "value" and "number" as 5.
    /// </summary>
    static readonly Dictionary<string, Action<IKeyValueStore>> EditsThatChangeNothing = new()
    {
        ["the same text again"] = s => s.SetString("text", "value"),
        ["the same integer again"] = s => s.SetInt("number", 5),
        ["a change undone before saving"] = s =>
        {
            // Each value leaves the stored one and returns to it. Comparing only with the previous
            // set would leave a write pending; the comparison must be with what the file holds.
            s.SetString("text", "other");
            s.SetInt("number", 6);
            s.SetString("text", "value");
            s.SetInt("number", 5);
        },
        ["a new key deleted before saving"] = s =>
        {
            s.SetString("fresh", "x");
            s.DeleteKey("fresh");
        },
        ["deleting a missing key"] = s => s.DeleteKey("absent"),
        ["nothing at all"] = _ => { },
    };

    public static TheoryData<string> EditsThatChangeNothingNames => new(EditsThatChangeNothing.Keys);

    [Theory]
    [MemberData(nameof(EditsThatChangeNothingNames))]
    public void SavingValuesEqualToTheStoredOnesWritesNothing(string edit)
    {
        using var store = Open();
        store.SetString("text", "value");
        store.SetInt("number", 5);
        store.Save();
        // Taken after the seeding save, so the counts below cover only the edit under test.
        long commits = store.Commits, rows = store.RowsWritten;

        EditsThatChangeNothing[edit](store);
        store.Save();

        Assert.Equal(commits, store.Commits);
        Assert.Equal(rows, store.RowsWritten);
        Assert.Equal("value", store.GetString("text"));
        Assert.Equal(5, store.GetInt("number"));
    }

    [Fact]
    public void ASaveWritesOnlyTheChangedKeysInOneTransaction()
    {
        using var store = Open();
        for (int i = 0; i < 10; i++)
            store.SetInt("k" + i, i);
        store.Save();
        long commits = store.Commits, rows = store.RowsWritten;

        // k3 goes from 3 to 30, k4 is set to the 4 it already holds, and k5 is deleted: one
        // changed row plus one removed row gives 2, in a single commit.
        store.SetInt("k3", 30);
        store.SetInt("k4", 4);
        store.DeleteKey("k5");
        store.Save();

        Assert.Equal(commits + 1, store.Commits);
        Assert.Equal(rows + 2, store.RowsWritten);
    }

    [Fact]
    public void ADeleteAllFollowedByTheSameValuesStillRewritesThem()
    {
        using var store = Open();
        store.SetString("a", "1");
        store.Save();

        // The value set next equals the one saved earlier. If it were skipped as unchanged, the
        // pending delete would empty the file and "a" would be lost.
        store.DeleteAll();
        store.SetString("a", "1");
        store.Save();

        using var reopened = Open();
        Assert.Equal("1", reopened.GetString("a"));
    }

    [Fact]
    public void TheWalIsCheckpointedInTheBackgroundOnceCommitsPileUp()
    {
        using var store = Open();
        var value = new string('v', 2048);
        for (int i = 0; i < 500; i++)
        {
            // The loop number makes each value differ from the last; an equal value would write
            // nothing. 500 saves of over 2,048 characters add up to about a million characters of
            // log.
            store.SetString("big", value + i);
            store.Save();
        }

        // The checkpoint runs in the background, so the test polls for up to five seconds and
        // leaves the loop as soon as one is counted.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (store.Checkpoints == 0 && DateTime.UtcNow < deadline)
            Thread.Sleep(10);

        Assert.True(store.Checkpoints > 0);
        Assert.Equal(500, store.Commits);
    }

    public static TheoryData<string> Damages => new() { "not a database at all", "pages overwritten" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmpty(string damage)
    {
        if (damage == "not a database at all")
            File.WriteAllText(DbPath, "这不是数据库 — just some text that is long enough to look like a header");
        else
        {
            using (var store = Open())
            {
                // 200 values of 300 characters make the file long enough to reach past the region
                // overwritten below.
                for (int i = 0; i < 200; i++)
                    store.SetString("key" + i, new string((char)('a' + i % 26), 300));
                store.Save();
            }
            using var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write);
            // Bytes 4096 to 12287 are overwritten while the start of the file stays intact, so it
            // still looks like a database and the damage must be found beyond the header.
            file.Position = 4096;
            file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
        }
        // Read before the store opens the file, to prove later that the file moved aside kept its
        // exact bytes.
        var damagedBytes = File.ReadAllBytes(DbPath);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("key0"));
            store.SetString("fresh", "start");
            store.Save();
        }

        Assert.True(Log.Contains("moved aside", LogLevel.Error));
        // A write-ahead log may be moved along with the database, so names ending in -wal are left
        // out before requiring exactly one file.
        var aside = Assert.Single(Directory.GetFiles(Folder.Path, "*.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        using var reopened = Open();
        Assert.Equal("start", reopened.GetString("fresh"));
    }

    [Fact]
    public void RowsThatAreNeitherTextNorA32BitIntegerAreSkippedWithALogLine()
    {
        // Opening the store first creates the kv table that the raw insert below needs.
        using (var store = Open())
        {
            store.SetString("good", "ok");
            store.Save();
        }
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            // One fraction, one integer above int.MaxValue (2,147,483,647) and one blob, none of
            // which the store's setters can produce.
            insert.CommandText = "INSERT INTO kv (key, value) VALUES ('real', 2.5), ('huge', 9999999999), ('blob', x'00ff')";
            insert.ExecuteNonQuery();
        }

        using var reopened = Open();

        Assert.Equal("ok", reopened.GetString("good"));
        Assert.False(reopened.HasKey("real"));
        Assert.False(reopened.HasKey("huge"));
        Assert.False(reopened.HasKey("blob"));
        Assert.True(Log.Contains("'huge'", LogLevel.Warning));
        Assert.True(Log.Contains("'blob'", LogLevel.Warning));
    }

    [Fact]
    public void AFileThatCannotBeOpenedLeavesAWorkingInMemoryStore()
    {
        // An ordinary file stands where the path needs a folder, so opening fails whatever the
        // permissions are.
        var blocked = Folder.File("not-a-folder");
        File.WriteAllText(blocked, "");

        using var store = new SqliteKeyValueStore(Path.Combine(blocked, "saves.db"));
        store.SetInt("k", 1);
        // Save must not throw without a file behind it, and the value must still be readable
        // afterwards.
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Equal(1, store.GetInt("k"));
        Assert.True(Log.Contains("cannot open the save file", LogLevel.Error));
    }
}
