/*
 * Setup opens three databases in a fresh temporary folder, one per store and one for the bare
 * connection, and puts the same record into both stores so that the benchmarks find it there. The
 * changed pair alternates between two values, so each call has something to write. The unchanged
 * pair touches nothing, and Cleanup proves it by comparing the store's commit count with the one
 * taken in Setup.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Data.Sqlite;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Bench;

/// <summary>
/// The store's save against its floors: a changed 2 KB record against one bare SQLite transaction
/// with the same pragmas, and an unchanged save against a dictionary lookup.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StoreBench
{
    const string Key = "SelfAttribute_1";

    string _folder = "";
    SqliteKeyValueStore _changing = null!;
    SqliteKeyValueStore _unchanged = null!;
    SqliteConnection _floor = null!;
    SqliteCommand _floorUpsert = null!;
    WalCheckpointer _floorCheckpointer = null!;
    readonly Dictionary<string, string> _dictionary = new(StringComparer.Ordinal);
    string _valueA = "", _valueB = "";
    bool _flip;
    long _unchangedCommits;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "pt-storebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        // One character of three UTF-8 bytes, 2045 of one byte and a last letter make 2049 bytes.
        // The two values differ only in that letter, so their length stays equal and a comparison
        // from the start has to reach the end.
        var body = new string('记', 1) + new string('x', 2045);
        _valueA = body + "A";
        _valueB = body + "B";

        _changing = new SqliteKeyValueStore(Path.Combine(_folder, "changing.db"));
        _changing.SetString(Key, _valueA);
        _changing.Save();

        _unchanged = new SqliteKeyValueStore(Path.Combine(_folder, "unchanged.db"));
        _unchanged.SetString(Key, _valueA);
        _unchanged.Save();
        // Taken after the first save, so that the difference in Cleanup covers only later commits.
        _unchangedCommits = _unchanged.Commits;

        var floorPath = Path.Combine(_folder, "floor.db");
        _floor = new SqliteConnection(SqliteFiles.ConnectionString(floorPath));
        _floor.Open();
        // An autocheckpoint of 0 stops SQLite from checkpointing inside a commit; the checkpointer
        // created below is told of each commit instead. The synchronous and autocheckpoint
        // settings hold for this connection only, so they must be set on the one that is measured.
        foreach (var pragma in new[] { "PRAGMA journal_mode = WAL", "PRAGMA synchronous = NORMAL", "PRAGMA wal_autocheckpoint = 0",
                     "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value)" })
        {
            using var command = _floor.CreateCommand();
            command.CommandText = pragma;
            command.ExecuteNonQuery();
        }
        _floorUpsert = _floor.CreateCommand();
        _floorUpsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _floorUpsert.Parameters.AddWithValue("$key", Key);
        _floorUpsert.Parameters.AddWithValue("$value", _valueA);
        // Prepared once, so the measured runs do not pay for parsing the SQL.
        _floorUpsert.Prepare();
        _floorCheckpointer = new WalCheckpointer(SqliteFiles.ConnectionString(floorPath));

        _dictionary[Key] = _valueA;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Read while the store is still open, but judged only at the end, so that a failed check
        // still closes the files and removes the folder.
        long unchangedWrites = _unchanged.Commits - _unchangedCommits;
        _changing.Dispose();
        _unchanged.Dispose();
        _floorCheckpointer.Dispose();
        _floorUpsert.Dispose();
        _floor.Dispose();
        Directory.Delete(_folder, recursive: true);
        if (unchangedWrites != 0)
            throw new InvalidOperationException($"an unchanged Save() committed {unchangedWrites} transactions");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("changed 2 KB value")]
    public void BareSqliteTransaction()
    {
        // Flipped on each call, so the row gets a value other than the one it holds.
        _flip = !_flip;
        using var transaction = _floor.BeginTransaction();
        // The provider refuses to run a command that does not carry its connection's open
        // transaction.
        _floorUpsert.Transaction = transaction;
        // Index 1 is $value, the second parameter added in Setup; the key stays as it was.
        _floorUpsert.Parameters[1].Value = _flip ? _valueB : _valueA;
        _floorUpsert.ExecuteNonQuery();
        transaction.Commit();
        _floorCheckpointer.NoteCommit();
    }

    [Benchmark, BenchmarkCategory("changed 2 KB value")]
    public void SaveOneChangedValue()
    {
        _flip = !_flip;
        // Without the alternation, Save would find nothing changed and this would measure the
        // other category.
        _changing.SetString(Key, _flip ? _valueB : _valueA);
        _changing.Save();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("nothing changed")]
    public string DictionaryLookup() => _dictionary[Key];

    [Benchmark, BenchmarkCategory("nothing changed")]
    public void SaveWithNothingChanged() => _unchanged.Save();
}
