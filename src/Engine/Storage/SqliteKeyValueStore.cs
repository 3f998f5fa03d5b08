using Microsoft.Data.Sqlite;

namespace PlatformTycoon.Engine;

/// <summary>
/// The shipped key-value store: one SQLite file, loaded whole into memory at open. Reads never
/// touch the disk; <see cref="Save"/> writes the changed keys in one transaction. Disk failures
/// are logged and never thrown: the changes stay pending in memory, <see cref="LastCommitFailed"/>
/// tells, and the next saves try again (reopening the file if it was removed or never opened).
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "saves.db";

    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, StoredValue> _persisted = new(StringComparer.Ordinal);
    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, StoredValue>> _pendingWrites = new();
    readonly List<string> _pendingDeletes = new();
    bool _clearAll;
    bool _disposed;
    long _lastReopenAttempt = long.MinValue;

    SqliteConnection? _connection;
    SqliteCommand? _upsert;
    SqliteCommand? _delete;
    SqliteCommand? _clear;
    WalCheckpointer? _checkpointer;

    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Open();
    }

    /// <summary>Opens <c>saves.db</c> in <paramref name="dataDir"/>, creating the folder.</summary>
    public static SqliteKeyValueStore OpenDefault(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the data folder {dataDir}: {e.Message}");
        }
        return new SqliteKeyValueStore(Path.Combine(dataDir, DefaultFileName));
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened: changes then live in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    public bool HasUnsaved => _dirty.Count > 0 || _clearAll;

    public bool LastCommitFailed { get; private set; }

    public StoreOpening? Opening { get; private set; }

    /// <summary>Shortest wait between two attempts to reopen a file that could not be opened.</summary>
    internal TimeSpan ReopenInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Transactions committed; an unchanged <see cref="Save"/> adds none.</summary>
    internal long Commits { get; private set; }

    /// <summary>Rows inserted, updated or deleted by <see cref="Save"/>.</summary>
    internal long RowsWritten { get; private set; }

    internal int Checkpoints => _checkpointer?.Checkpoints ?? 0;

    public string GetString(string key) =>
        _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text ?? "" : "";

    public void SetString(string key, string value) => Put(key, StoredValue.OfText(value ?? ""));

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt ? v.Number : 0;

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool HoldsInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt;

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _dirty.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var current) && current == value)
            return;
        _values[key] = value;
        _dirty.Add(key);
    }

    public void Save()
    {
        if (_dirty.Count == 0 && !_clearAll)
            return;
        // SQLite writes on into a file whose folder was removed, and all of it would be lost.
        if (_connection is not null && !File.Exists(FilePath))
        {
            Log.Error($"the save file {FilePath} is gone; it will be written again from memory");
            Close();
        }
        if (_connection is null && !Reopen())
        {
            LastCommitFailed = true;
            return;
        }
        if (_connection is null || _upsert is null || _delete is null || _clear is null)
            return;

        _pendingWrites.Clear();
        _pendingDeletes.Clear();
        foreach (var key in _dirty)
        {
            bool wasStored = _persisted.TryGetValue(key, out var old) && !_clearAll;
            if (_values.TryGetValue(key, out var value))
            {
                if (!wasStored || old != value)
                    _pendingWrites.Add(new(key, value));
            }
            else if (wasStored)
                _pendingDeletes.Add(key);
        }
        if (!_clearAll && _pendingWrites.Count == 0 && _pendingDeletes.Count == 0)
        {
            _dirty.Clear();
            return;
        }

        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            if (_clearAll)
            {
                _clear.Transaction = transaction;
                _clear.ExecuteNonQuery();
            }
            _delete.Transaction = transaction;
            foreach (var key in _pendingDeletes)
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
            _upsert.Transaction = transaction;
            foreach (var (key, value) in _pendingWrites)
            {
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = value.IsInt ? value.Number : value.Text ?? "";
                _upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            try
            {
                transaction?.Rollback();
            }
            catch (Exception rollback) when (rollback is SqliteException or InvalidOperationException)
            {
                Log.Warning($"rollback on {FilePath} failed: {rollback.Message}");
            }
            Log.Error($"saving {_pendingWrites.Count + _pendingDeletes.Count} keys to {FilePath} failed, they stay pending: {e.Message}");
            LastCommitFailed = true;
            return;
        }
        finally
        {
            transaction?.Dispose();
        }

        Commits++;
        RowsWritten += _pendingWrites.Count + _pendingDeletes.Count;
        if (_clearAll)
            _persisted.Clear();
        foreach (var key in _pendingDeletes)
            _persisted.Remove(key);
        foreach (var (key, value) in _pendingWrites)
            _persisted[key] = value;
        _dirty.Clear();
        _clearAll = false;
        LastCommitFailed = false;
        _checkpointer?.NoteCommit();
    }

    /// <summary>
    /// Opens the file again while keeping the values in memory, and marks every key whose value the
    /// file does not hold, so the next commit brings the file level with memory.
    /// </summary>
    bool Reopen()
    {
        long now = Environment.TickCount64;
        if (_lastReopenAttempt != long.MinValue && now - _lastReopenAttempt < ReopenInterval.TotalMilliseconds)
            return false;
        _lastReopenAttempt = now;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            _connection = new SqliteConnection(SqliteFiles.ConnectionString(FilePath));
            _connection.Open();
            Configure();
            if (Convert.ToString(Scalar("PRAGMA quick_check")) != "ok")
                throw new InvalidOperationException("the file fails its integrity check");
            Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value)");
            var inFile = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            ReadRows((key, value) => inFile[key] = value);
            _persisted.Clear();
            foreach (var (key, value) in inFile)
            {
                _persisted[key] = value;
                if (!_values.TryGetValue(key, out var live) || live != value)
                    _dirty.Add(key);
            }
            foreach (var key in _values.Keys)
            {
                if (!inFile.ContainsKey(key))
                    _dirty.Add(key);
            }
            PrepareCommands();
            _checkpointer = new WalCheckpointer(SqliteFiles.ConnectionString(FilePath));
            Log.Info($"the save file {FilePath} is open again");
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Close();
            Log.Error($"cannot reopen the save file {FilePath}: {e.Message}; changes stay in memory");
            return false;
        }
    }

    void Open()
    {
        var failure = TryOpen(out bool damaged, out bool otherLayout);
        if (failure is null)
            return;
        Close();
        if (!damaged)
        {
            Log.Error($"cannot open the save file {FilePath}: {failure}; changes are kept in memory only");
            Opening = new StoreOpening(FilePath, StoreProblem.CannotOpen, failure, null, false);
            return;
        }

        var kind = otherLayout ? StoreProblem.OtherLayout : StoreProblem.Damaged;
        var aside = MoveAside(out var moveProblem);
        if (aside is null)
        {
            Opening = new StoreOpening(FilePath, kind, $"{failure}; moving it aside failed: {moveProblem}", null, false);
            return;
        }
        Log.Error($"the save file {FilePath} is damaged ({failure}); moved aside to {aside}, starting an empty one");
        var fresh = TryOpen(out _, out _);
        if (fresh is not null)
        {
            Close();
            Log.Error($"cannot open a fresh save file {FilePath}: {fresh}; changes are kept in memory only");
        }
        Opening = new StoreOpening(FilePath, kind, fresh is null ? failure : $"{failure}; a fresh file cannot be opened either: {fresh}", aside, fresh is null);
    }

    string? TryOpen(out bool damaged, out bool otherLayout)
    {
        damaged = false;
        otherLayout = false;
        _values.Clear();
        _persisted.Clear();
        _dirty.Clear();
        try
        {
            _connection = new SqliteConnection(SqliteFiles.ConnectionString(FilePath));
            _connection.Open();
            Execute("PRAGMA busy_timeout = 2000");
            // Before the journal mode is set, so a file of another layout is moved aside untouched.
            if (LayoutProblem() is { } layout)
            {
                damaged = otherLayout = true;
                return layout;
            }
            Configure();
            var check = Convert.ToString(Scalar("PRAGMA quick_check"));
            if (check != "ok")
            {
                damaged = true;
                return $"integrity check: {check}";
            }
            // No declared type on value: SQLite keeps each value's own kind, text or integer.
            Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value)");
            LoadAll();
            PrepareCommands();
            _checkpointer = new WalCheckpointer(SqliteFiles.ConnectionString(FilePath));
            return null;
        }
        catch (SqliteException e)
        {
            damaged = SqliteFiles.IsDamaged(e);
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    /// <summary>Why the file's <c>kv</c> cannot take this store's reads and writes, or null when it can.</summary>
    string? LayoutProblem()
    {
        var kind = Convert.ToString(Scalar("SELECT type FROM sqlite_master WHERE name = 'kv'"));
        if (string.IsNullOrEmpty(kind))
            return null;
        if (kind != "table")
            return $"its kv is a {kind}, not a table";
        var columns = new List<(string Name, bool NotNull, bool HasDefault, int Key)>();
        using (var command = _connection!.CreateCommand())
        {
            command.CommandText = "PRAGMA table_info(kv)";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(1), reader.GetInt64(3) != 0, !reader.IsDBNull(4), (int)reader.GetInt64(5)));
        }
        string Layout() => string.Join(", ", columns.Select(c => c.Key > 0 ? c.Name + " (key)" : c.Name));
        if (!columns.Any(c => c.Name == "key" && c.Key == 1) || columns.Count(c => c.Key > 0) != 1)
            return $"its kv table has no primary key \"key\" (columns: {Layout()})";
        if (!columns.Any(c => c.Name == "value"))
            return $"its kv table has no column \"value\" (columns: {Layout()})";
        if (columns.FirstOrDefault(c => c.Name is not ("key" or "value") && c.NotNull && !c.HasDefault) is { Name: { } required })
            return $"its kv table needs a value for column \"{required}\" that this game does not write (columns: {Layout()})";
        return null;
    }

    void Configure()
    {
        Execute("PRAGMA busy_timeout = 2000");
        var mode = Convert.ToString(Scalar("PRAGMA journal_mode = WAL"));
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"save file {FilePath} runs in journal mode {mode}, not WAL");
        Execute("PRAGMA synchronous = NORMAL");
        Execute("PRAGMA wal_autocheckpoint = 0");
    }

    void LoadAll() => ReadRows((key, value) =>
    {
        _values[key] = value;
        _persisted[key] = value;
    });

    void ReadRows(Action<string, StoredValue> row)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, typeof(value), value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            StoredValue value;
            if (kind == "text")
                value = StoredValue.OfText(reader.GetString(2));
            else if (kind == "integer" && reader.GetInt64(2) is var n && n is >= int.MinValue and <= int.MaxValue)
                value = StoredValue.OfInt((int)n);
            else
            {
                Log.Warning($"save file {FilePath}: key '{key}' holds a {kind} value that is neither text nor a 32-bit integer; ignored");
                continue;
            }
            row(key, value);
        }
    }

    void PrepareCommands()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.AddWithValue("$key", "");
        // No fixed type: the value binds as text or integer by what is assigned.
        _upsert.Parameters.AddWithValue("$value", "");
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _delete.Parameters.AddWithValue("$key", "");
        _delete.Prepare();

        _clear = _connection.CreateCommand();
        _clear.CommandText = "DELETE FROM kv";
        _clear.Prepare();
    }

    string? MoveAside(out string? problem)
    {
        problem = null;
        try
        {
            return SqliteFiles.MoveAside(FilePath, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            Log.Error($"the save file {FilePath} is damaged and cannot be moved aside ({e.Message}); changes are kept in memory only");
            return null;
        }
    }

    void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    void Close()
    {
        _checkpointer?.Dispose();
        _checkpointer = null;
        _upsert?.Dispose();
        _delete?.Dispose();
        _clear?.Dispose();
        _upsert = _delete = _clear = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>Writes what is still pending, as a normal close of the game would, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Save();
        Close();
    }
}
