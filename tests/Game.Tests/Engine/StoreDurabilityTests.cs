/*
 * Runs a separate writer process that saves numbered entries and prints each number, kills it in
 * mid-run and checks that each printed number can be read back. The database is first examined
 * through a plain SQLite connection and only then opened by the store under test.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class StoreDurabilityTests : IDisposable
{
    /// <summary>
    /// Reading stops at this many lines or after MaxWriting, whichever comes first.
    /// </summary>
    const int LinesBeforeKill = 2000;
    static readonly TimeSpan MaxWriting = TimeSpan.FromSeconds(4);

    readonly StoreTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EverySaveTheWriterReportedSurvivesAKillAndTheFileStaysIntact()
    {
        var path = _folder.File(SqliteKeyValueStore.DefaultFileName);
        var writer = Path.Combine(AppContext.BaseDirectory, "PlatformTycoon.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"the store writer is missing at {writer}");
        // The dotnet command line sets this variable to its own executable; without it, dotnet is
        // looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add("1000000");

        var reported = new List<int>();
        bool exitedOnItsOwn;
        using (var child = Process.Start(start)!)
        {
            var clock = Stopwatch.StartNew();
            try
            {
                while (reported.Count < LinesBeforeKill && clock.Elapsed < MaxWriting && child.StandardOutput.ReadLine() is { } line)
                    reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
            finally
            {
                // Has to be read before the kill, since afterwards an exit would say nothing about
                // who caused it.
                exitedOnItsOwn = child.HasExited;
                child.Kill(entireProcessTree: true);
            }
            // Lines printed between the last read and the kill were flushed too.
            while (child.StandardOutput.ReadLine() is { } line)
                reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
            // The process must be gone before its database is opened below.
            child.WaitForExit();
            Assert.False(exitedOnItsOwn, "the writer stopped before it was killed: " + child.StandardError.ReadToEnd());
        }
        // Guards against a pass that rests on hardly any saves.
        Assert.True(reported.Count >= 50, $"the writer reported only {reported.Count} saves");

        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        using var store = new SqliteKeyValueStore(path);
        Assert.True(store.IsPersistent);
        // Entry 12 needs "int12" to be 12 and "text12" to start with "12x"; the x keeps a text for
        // 123 from passing as one for 12.
        var lost = reported.Where(i => store.GetInt("int" + i) != i || !store.GetString("text" + i).StartsWith(i + "x", StringComparison.Ordinal)).ToList();
        Assert.Empty(lost);
    }
}
