using Microsoft.Data.Sqlite;

namespace PlatformTycoon.Engine;

/// <summary>
/// Checkpoints a WAL database on a thread and connection of its own, so that the writer's
/// connection can run with automatic checkpoints off and no commit ever waits for one.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    readonly string _connectionString;
    readonly int _commitsPerCheckpoint;
    readonly TimeSpan _interval;
    readonly AutoResetEvent _wake = new(false);
    readonly Thread _thread;
    int _pendingCommits;
    int _checkpoints;
    volatile bool _stopping;
    bool _disposed;

    public WalCheckpointer(string connectionString, int commitsPerCheckpoint = 200, TimeSpan? interval = null)
    {
        _connectionString = connectionString;
        _commitsPerCheckpoint = Math.Max(1, commitsPerCheckpoint);
        _interval = interval ?? TimeSpan.FromSeconds(2);
        _thread = new Thread(Run) { IsBackground = true, Name = "WAL checkpointer" };
        _thread.Start();
    }

    /// <summary>Checkpoints completed since the start; for tests and the benchmark.</summary>
    public int Checkpoints => Volatile.Read(ref _checkpoints);

    /// <summary>Called by the writer after each commit; wakes the thread once enough frames have piled up.</summary>
    public void NoteCommit()
    {
        if (Interlocked.Increment(ref _pendingCommits) >= _commitsPerCheckpoint)
            _wake.Set();
    }

    void Run()
    {
        SqliteConnection? connection = null;
        try
        {
            while (!_stopping)
            {
                _wake.WaitOne(_interval);
                if (_stopping || Interlocked.Exchange(ref _pendingCommits, 0) == 0)
                    continue;
                try
                {
                    connection ??= Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    command.ExecuteNonQuery();
                    Interlocked.Increment(ref _checkpoints);
                }
                catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
                {
                    Log.Error($"WAL checkpoint failed: {e.Message}");
                    connection?.Dispose();
                    connection = null;
                }
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }

    SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA busy_timeout = 1000";
        command.ExecuteNonQuery();
        return connection;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }
}
