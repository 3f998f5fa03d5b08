/*
 * Keeps a map of texts and 32-bit integers in memory and mirrors it into the table kv of one
 * SQLite file. The constructor fills _values and _persisted from the file; setters and deletes
 * then touch _values and mark keys in _dirty. Save compares the marked keys with _persisted,
 * writes the difference through statements prepared on the connection, and updates _persisted
 * after the commit, so a failed commit can be worked out again. When there is no connection, Save
 * goes through Reopen, which compares the file with memory and marks what differs. Nothing here
 * locks, so callers on several threads must take turns.
 */
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace PlatformTycoon.Engine;

/// <summary>
/// The shipped key-value store: one SQLite file, loaded whole into memory at open. Reads never
/// touch the disk; <see cref="Save"/> writes the changed keys in one transaction. Disk failures
/// are logged and never thrown: the changes stay pending in memory, <see cref="LastCommitFailed"/>
/// tells, and the next saves try again (reopening the file if it was removed or never opened).
/// Texts are held as the UTF-8 the file stores, so a record written as UTF-8 goes to the file
/// without being turned into a string and back.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "saves.db";

    /// <summary>A text as its UTF-8 (with the string it was given or last read as, once known), or an integer.</summary>
    readonly record struct Value(byte[]? Utf8, string? Text, int Number)
    {
        /// <summary>
        /// A null array is the mark of an integer. An empty text has an empty, non-null array and
        /// so still counts as text.
        /// </summary>
        public bool IsInt => Utf8 is null;

        public static Value OfText(string text) => new(Encoding.UTF8.GetBytes(text), text, 0);
        public static Value OfUtf8(ReadOnlySpan<byte> utf8) => new(utf8.ToArray(), null, 0);
        public static Value OfInt(int number) => new(null, null, number);

        /// <summary>
        /// Compares kind and content and ignores Text, so a value matches whether or not it has
        /// been decoded. The record's generated equality would compare the arrays by reference and
        /// treat equal texts as different.
        /// </summary>
        public bool Same(in Value other) => Utf8 is null
            ? other.Utf8 is null && Number == other.Number
            : other.Utf8 is not null && Utf8.AsSpan().SequenceEqual(other.Utf8);

        public bool Same(ReadOnlySpan<byte> utf8) => Utf8 is not null && Utf8.AsSpan().SequenceEqual(utf8);
    }

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// What the file is known to hold, as of the last load or commit. Changing it before COMMIT
    /// succeeds would make Save skip keys that never reached the file.
    /// </summary>
    readonly Dictionary<string, Value> _persisted = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys touched since the last commit. A mark is a hint, not proof of a difference: a number
    /// changed from 5 to 6 and back to 5 stays marked until Save compares it.
    /// </summary>
    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled and emptied by Save, and kept as fields so that the lists are reused from one save to
    /// the next.
    /// </summary>
    readonly List<KeyValuePair<string, Value>> _pendingWrites = new();
    readonly List<string> _pendingDeletes = new();
    /// <summary>
    /// Set by DeleteAll: the table is emptied before the pending writes, and until that commits the
    /// contents of _persisted no longer count as stored.
    /// </summary>
    bool _clearAll;
    bool _disposed;
    /// <summary>
    /// In TickCount64 milliseconds; long.MinValue stands for no attempt yet.
    /// </summary>
    long _lastReopenAttempt = long.MinValue;

    SqliteConnection? _connection;
    // The commit's statements run on the connection's handle: binding a text from its UTF-8 needs it,
    // and it spares the wrapper's per-call work (a new command for each BEGIN and COMMIT).
    Statement? _begin, _commit, _rollback, _upsert, _delete, _clear;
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
            // A failure here does not stop the start: the constructor still runs, and its own
            // attempt to open the file reports the outcome through Opening.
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

    /// <summary>
    /// DeleteAll empties _dirty, so the flag has to be asked as well.
    /// </summary>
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

    public string GetString(string key)
    {
        // A reference into the dictionary lets the decoded string be stored in place without a
        // second lookup. A missing key gives a null reference, so that test must come before v is
        // read, and the dictionary must not be changed while v is in use.
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_values, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref v) || v.IsInt)
            return "";
        // Text set through SetUtf8 is decoded on its first read and the string kept. The content
        // is the same, so the key is not marked dirty.
        if (v.Text is null)
            v = v with { Text = Encoding.UTF8.GetString(v.Utf8!) };
        return v.Text!;
    }

    public void SetString(string key, string value) => Put(key, Value.OfText(value ?? ""));

    /// <summary>Sets a text from its UTF-8; an unchanged text is not copied.</summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var current) && current.Same(utf8))
            return;
        _values[key] = Value.OfUtf8(utf8);
        _dirty.Add(key);
    }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt ? v.Number : 0;

    public void SetInt(string key, int value) => Put(key, Value.OfInt(value));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool HoldsInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt;

    public void DeleteKey(string key)
    {
        // A key set and deleted again before it was ever saved is marked too; Save finds it in
        // neither map and writes nothing for it.
        if (_values.Remove(key))
            _dirty.Add(key);
    }

    public void DeleteAll()
    {
        // The marks can go because emptying the table covers them. Keys set after this are marked
        // afresh and inserted after the clear, in the same transaction.
        _values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    void Put(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // An equal value leaves the key unmarked, so setting the same records again gives Save
        // nothing to do.
        if (_values.TryGetValue(key, out var current) && current.Same(value))
            return;
        _values[key] = value;
        _dirty.Add(key);
    }

    public void Save()
    {
        // With nothing marked, the file is not even looked for, and LastCommitFailed keeps its
        // value.
        if (_dirty.Count == 0 && !_clearAll)
            return;
        // SQLite writes on into a file whose folder was removed, and all of it would be lost.
        if (_connection is not null && !File.Exists(FilePath))
        {
            Log.Error($"the save file {FilePath} is gone; it will be written again from memory");
            // Closing clears the connection, which sends the next step into Reopen. That finds the
            // live keys missing from the new file and marks them, so they are written along with
            // the current changes.
            Close();
        }
        if (_connection is null && !Reopen())
        {
            // The marks are left alone, so the changes wait for a later call. Reopen may also have
            // refused because its last attempt was too recent.
            LastCommitFailed = true;
            return;
        }
        if (_connection is null || _begin is null || _commit is null || _rollback is null || _upsert is null || _delete is null || _clear is null)
            return;

        _pendingWrites.Clear();
        _pendingDeletes.Clear();
        foreach (var key in _dirty)
        {
            // After a clear no row counts as stored. With a=1 in the file, DeleteAll followed by
            // SetInt("a", 1) must write a again, although _persisted still shows the same value.
            bool wasStored = _persisted.TryGetValue(key, out var old) && !_clearAll;
            if (_values.TryGetValue(key, out var value))
            {
                // A key that went back to its stored value drops out here and costs no write.
                if (!wasStored || !old.Same(value))
                    _pendingWrites.Add(new(key, value));
            }
            else if (wasStored)
                _pendingDeletes.Add(key);
        }
        // The marked keys all turned out level with the file, so the marks go without a
        // transaction. LastCommitFailed is not reset, which is why SaveQueue reads it together
        // with HasUnsaved.
        if (!_clearAll && _pendingWrites.Count == 0 && _pendingDeletes.Count == 0)
        {
            _dirty.Clear();
            return;
        }

        bool begun = false;
        try
        {
            _begin.Run();
            begun = true;
            // This must come before the writes, or it would delete the rows just inserted.
            if (_clearAll)
                _clear.Run();
            foreach (var key in _pendingDeletes)
            {
                _delete.BindKey(1, key);
                _delete.Run();
            }
            foreach (var (key, value) in _pendingWrites)
            {
                _upsert.BindKey(1, key);
                if (value.IsInt)
                    _upsert.Bind(2, value.Number);
                else
                    _upsert.Bind(2, value.Utf8!);
                _upsert.Run();
            }
            _commit.Run();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            // SQLite ends the transaction by itself on some errors, such as a full disk.
            // Autocommit is then on again (non-zero), and a ROLLBACK would fail for want of a
            // transaction.
            if (begun && !_connection.Handle!.IsInvalid && raw.sqlite3_get_autocommit(_connection.Handle) == 0)
            {
                try
                {
                    _rollback.Run();
                }
                catch (Exception rollback) when (rollback is SqliteException or InvalidOperationException)
                {
                    Log.Warning($"rollback on {FilePath} failed: {rollback.Message}");
                }
            }
            Log.Error($"saving {_pendingWrites.Count + _pendingDeletes.Count} keys to {FilePath} failed, they stay pending: {e.Message}");
            // _dirty, _clearAll and _persisted are untouched, so the next Save works out the same
            // difference again, plus whatever has changed since.
            LastCommitFailed = true;
            return;
        }

        Commits++;
        RowsWritten += _pendingWrites.Count + _pendingDeletes.Count;
        // Emptied before the new values go in, in the order the transaction used.
        if (_clearAll)
            _persisted.Clear();
        foreach (var key in _pendingDeletes)
            _persisted.Remove(key);
        foreach (var (key, value) in _pendingWrites)
            _persisted[key] = value;
        _dirty.Clear();
        _clearAll = false;
        LastCommitFailed = false;
        // SQLite's automatic checkpoints are switched off in Configure, so the checkpointer has to
        // be told about the commit.
        _checkpointer?.NoteCommit();
    }

    /// <summary>
    /// Opens the file again while keeping the values in memory, and marks every key whose value the
    /// file does not hold, so the next commit brings the file level with memory.
    /// </summary>
    bool Reopen()
    {
        long now = Environment.TickCount64;
        // With the default of one second, an attempt at 10000 ms makes a call at 10400 ms return
        // false. The first test is needed because subtracting long.MinValue would wrap to a
        // negative number and refuse even the first attempt.
        if (_lastReopenAttempt != long.MinValue && now - _lastReopenAttempt < ReopenInterval.TotalMilliseconds)
            return false;
        _lastReopenAttempt = now;
        try
        {
            // SQLite creates a missing file but not a missing folder, and the folder may have gone
            // along with the file.
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            _connection = new SqliteConnection(SqliteFiles.ConnectionString(FilePath));
            _connection.Open();
            Configure();
            // Thrown so that it ends in the catch below like a failed open. Unlike Open, this path
            // leaves the file where it is.
            if (Convert.ToString(Scalar("PRAGMA quick_check")) != "ok")
                throw new InvalidOperationException("the file fails its integrity check");
            Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value)");
            // Read into a separate map first, so a read that fails midway leaves _persisted as it
            // was.
            var inFile = new Dictionary<string, Value>(StringComparer.Ordinal);
            ReadRows((key, value) => inFile[key] = value);
            _persisted.Clear();
            foreach (var (key, value) in inFile)
            {
                _persisted[key] = value;
                // Memory wins. With a=1, b=2 in the file and a=1, c=3 in memory, b is marked here
                // and c in the next loop; Save then deletes b and inserts c.
                if (!_values.TryGetValue(key, out var live) || !live.Same(value))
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
            // Drops a half-opened connection, so IsPersistent turns false and a later Save can try
            // again once the interval has passed.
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
        // The connection must be gone before the file is renamed or opened a second time.
        Close();
        // A locked or unreadable file may still be good, so it stays in place. The store starts
        // empty in memory, and a Save with changes will try Reopen.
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
        // The path is free now, so this creates a new, empty database. It is tried once; a second
        // failure leaves the store in memory.
        var fresh = TryOpen(out _, out _);
        if (fresh is not null)
        {
            Close();
            Log.Error($"cannot open a fresh save file {FilePath}: {fresh}; changes are kept in memory only");
        }
        // The last argument is true when the fresh file opened; the branches above that end in
        // memory pass false.
        Opening = new StoreOpening(FilePath, kind, fresh is null ? failure : $"{failure}; a fresh file cannot be opened either: {fresh}", aside, fresh is null);
    }

    /// <summary>
    /// Returns null on success, otherwise the reason. A failure can leave the connection open, so
    /// the caller must call Close. It empties the live values, which is why Reopen does its own
    /// opening.
    /// </summary>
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
            // Set ahead of Configure because the layout check already reads the file and may have
            // to wait for another connection's lock.
            Execute("PRAGMA busy_timeout = 2000");
            // Before the journal mode is set, so a file of another layout is moved aside untouched.
            if (LayoutProblem() is { } layout)
            {
                // Both flags are set: damaged sends Open down the path that moves the file aside,
                // and otherLayout changes the problem it reports.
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
            // Extended codes count too, since the low byte is compared: 267 & 0xFF is 11, which is
            // SqliteCorrupt.
            damaged = SqliteFiles.IsDamaged(e);
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // damaged stays false here, so Open will not move the file.
            return e.Message;
        }
    }

    /// <summary>Why the file's <c>kv</c> cannot take this store's reads and writes, or null when it can.</summary>
    string? LayoutProblem()
    {
        var kind = Convert.ToString(Scalar("SELECT type FROM sqlite_master WHERE name = 'kv'"));
        // No kv at all means a new or empty database; the table is created later in TryOpen.
        if (string.IsNullOrEmpty(kind))
            return null;
        if (kind != "table")
            return $"its kv is a {kind}, not a table";
        var columns = new List<(string Name, bool NotNull, bool HasDefault, int Key)>();
        using (var command = _connection!.CreateCommand())
        {
            // One row comes back per column: the name at index 1, the not-null flag at 3, the
            // default at 4 (NULL when there is none), and at 5 the place in the primary key,
            // counted from 1, or 0 outside it.
            command.CommandText = "PRAGMA table_info(kv)";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(1), reader.GetInt64(3) != 0, !reader.IsDBNull(4), (int)reader.GetInt64(5)));
        }
        string Layout() => string.Join(", ", columns.Select(c => c.Key > 0 ? c.Name + " (key)" : c.Name));
        // The upsert's ON CONFLICT (key) needs a uniqueness rule on key alone. A primary key over
        // two columns, say slot and key, counts 2 and is turned down.
        if (!columns.Any(c => c.Name == "key" && c.Key == 1) || columns.Count(c => c.Key > 0) != 1)
            return $"its kv table has no primary key \"key\" (columns: {Layout()})";
        if (!columns.Any(c => c.Name == "value"))
            return $"its kv table has no column \"value\" (columns: {Layout()})";
        // Extra columns are accepted if they may be NULL or have a default, since the upsert fills
        // just key and value. When none is in the way, FirstOrDefault gives a tuple with a null
        // Name and the pattern fails.
        if (columns.FirstOrDefault(c => c.Name is not ("key" or "value") && c.NotNull && !c.HasDefault) is { Name: { } required })
            return $"its kv table needs a value for column \"{required}\" that this game does not write (columns: {Layout()})";
        return null;
    }

    /// <summary>
    /// Apart from WAL mode, which the file remembers, these settings belong to the connection, so
    /// both TryOpen and Reopen must apply them.
    /// </summary>
    void Configure()
    {
        Execute("PRAGMA busy_timeout = 2000");
        // SQLite answers with the mode now in force and raises no error when WAL is not possible,
        // so the answer has to be compared.
        var mode = Convert.ToString(Scalar("PRAGMA journal_mode = WAL"));
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"save file {FilePath} runs in journal mode {mode}, not WAL");
        // In WAL mode this skips the disk sync at each commit: a power cut may lose the latest
        // commits but does not corrupt the file.
        Execute("PRAGMA synchronous = NORMAL");
        Execute("PRAGMA wal_autocheckpoint = 0");
    }

    /// <summary>
    /// Both maps share the same byte array, which works because no code here alters an array once
    /// it is in a Value.
    /// </summary>
    void LoadAll() => ReadRows((key, value) =>
    {
        _values[key] = value;
        _persisted[key] = value;
    });

    void ReadRows(Action<string, Value> row)
    {
        using var command = _connection!.CreateCommand();
        // The value column has no declared type, so typeof reports how each row was really stored.
        command.CommandText = "SELECT key, typeof(value), value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            Value value;
            if (kind == "text")
                value = Value.OfText(reader.GetString(2));
            else if (kind == "integer" && reader.GetInt64(2) is var n && n is >= int.MinValue and <= int.MaxValue)
                value = Value.OfInt((int)n);
            else
            {
                // An integer such as 3000000000 ends up here, as do NULL, real and blob values.
                // The row stays in the file unseen by both maps; setting the same key later
                // replaces it through the upsert's conflict clause.
                Log.Warning($"save file {FilePath}: key '{key}' holds a {kind} value that is neither text nor a 32-bit integer; ignored");
                continue;
            }
            row(key, value);
        }
    }

    /// <summary>
    /// Needs the open connection and an existing kv table, because preparing a statement looks the
    /// table up.
    /// </summary>
    void PrepareCommands()
    {
        var db = _connection!.Handle!;
        _begin = new Statement(db, "BEGIN");
        _commit = new Statement(db, "COMMIT");
        _rollback = new Statement(db, "ROLLBACK");
        // No declared type on value: it keeps the kind it is bound as, text or integer.
        _upsert = new Statement(db, "INSERT INTO kv (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        _delete = new Statement(db, "DELETE FROM kv WHERE key = ?1");
        _clear = new Statement(db, "DELETE FROM kv");
    }

    /// <summary>A statement prepared once on the connection's handle; each run steps it to its end and resets it.</summary>
    sealed class Statement : IDisposable
    {
        readonly sqlite3 _db;
        readonly sqlite3_stmt _stmt;

        public Statement(sqlite3 db, string sql)
        {
            _db = db;
            Check(raw.sqlite3_prepare_v2(db, sql, out _stmt));
        }

        public void BindKey(int index, string key)
        {
            Span<byte> buffer = stackalloc byte[256];
            // The bound for n characters is (n + 1) * 3 bytes: 84 characters give 255 and use the
            // stack buffer, 85 give 258 and take the other branch.
            if (Encoding.UTF8.GetMaxByteCount(key.Length) <= buffer.Length)
            {
                int length = Encoding.UTF8.GetBytes(key, buffer);
                Bind(index, buffer[..length]);
            }
            else
                Check(raw.sqlite3_bind_text(_stmt, index, key));
        }

        public void Bind(int index, ReadOnlySpan<byte> utf8) =>
            // An empty span has no address, and SQLite would bind it as NULL.
            Check(utf8.IsEmpty ? raw.sqlite3_bind_text(_stmt, index, "") : raw.sqlite3_bind_text(_stmt, index, utf8));

        public void Bind(int index, int number) => Check(raw.sqlite3_bind_int64(_stmt, index, number));

        public void Run()
        {
            int rc = raw.sqlite3_step(_stmt);
            try
            {
                // The statements here return no rows that matter, so one step is enough, and a row
                // counts as success too.
                if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
                    SqliteException.ThrowExceptionForRC(rc, _db);
            }
            finally
            {
                // Runs after a failure as well: a stepped statement must be reset before it can be
                // bound again, and a reset by itself keeps the old bindings.
                raw.sqlite3_reset(_stmt);
                raw.sqlite3_clear_bindings(_stmt);
            }
        }

        void Check(int rc)
        {
            if (rc != raw.SQLITE_OK)
                SqliteException.ThrowExceptionForRC(rc, _db);
        }

        public void Dispose() => _stmt.Dispose();
    }

    /// <summary>
    /// Returns the new name, or null with the reason in problem, which Open puts into its report.
    /// </summary>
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

    /// <summary>
    /// Gives the first column of the first row, or null when there are no rows, which LayoutProblem
    /// relies on for a file without kv.
    /// </summary>
    object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Copes with a half-opened store, where some of these are still null. The statements go before
    /// the connection whose handle they use. Values and marks in memory are kept, so Reopen can
    /// carry on from them.
    /// </summary>
    void Close()
    {
        _checkpointer?.Dispose();
        _checkpointer = null;
        foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _clear })
            statement?.Dispose();
        _begin = _commit = _rollback = _upsert = _delete = _clear = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>Writes what is still pending, as a normal close of the game would, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // Must precede Close, which takes away the connection it writes through. If the save
        // fails, what was pending ends with the process.
        Save();
        Close();
    }
}
