/*
 * Runs the game scene against a copy of the shipped tables with one fault in it. The constructor
 * makes the copy and points Assets.Root at it, a case from Faults spoils one file, and Open then
 * starts the scene. The error screen, the log and the exit code must agree, and Dispose restores
 * the static state and deletes the copy.
 */
using System.Text;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Data;

/// <summary>The shipped tables with one fault put in: the game scene stops on the error screen and the program's exit code says so.</summary>
public sealed class TableErrorScreenTests : GameSceneTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the root as it was before
    /// any set-up of this test.
    /// </summary>
    readonly string _previousRoot = Assets.Root;
    readonly string _copy = Path.Combine(Path.GetTempPath(), "pt-tables-" + Guid.NewGuid().ToString("N"));

    public TableErrorScreenTests()
    {
        // The faults are written to the copy, so the shipped files stay intact for other tests.
        var source = Path.Combine(Assets.BesideExecutable, "Data");
        Directory.CreateDirectory(Path.Combine(_copy, "Data"));
        foreach (var file in Directory.EnumerateFiles(source))
            File.Copy(file, Path.Combine(_copy, "Data", Path.GetFileName(file)));
        Assets.Root = _copy;
        App.ExitCode = ExitCodes.Ok;
    }

    string TablePath(string table) => Path.Combine(_copy, "Data", table + ".json");

    List<object?> Rows(string table) => (List<object?>)Json.Parse(File.ReadAllText(TablePath(table)))!;

    /// <summary>
    /// Replaces the numbers of the first row with this key by a single value and rewrites the whole
    /// table.
    /// </summary>
    void SetOther(string key, double value)
    {
        var rows = Rows("other");
        var row = rows.Cast<Dictionary<string, object?>>().First(r => (string)r["key"]! == key);
        row["number"] = new List<object?> { value };
        File.WriteAllText(TablePath("other"), Json.Write(rows));
    }

    /// <summary>
    /// The strings are fragments that the error text must contain, not the whole message.
    /// </summary>
    public static TheoryData<string, Action<TableErrorScreenTests>, string[]> Faults => new()
    {
        { "a week of no time", t => t.SetOther("DAY", 0), ["other", "第 1 行", "DAY", "number"] },
        { "start cash beyond 32 bits", t => t.SetOther("initial_gold", 1e12), ["other", "initial_gold", "number", "超出 32 位整数"] },
        { "no technology levels", t => File.WriteAllText(t.TablePath("tech_level"), "[]"), ["tech_level", "level", "至少需要一行"] },
        {
            "a game name that is not UTF-8",
            t =>
            {
                var bytes = File.ReadAllBytes(t.TablePath("game_item"));
                // Gives -1 when no game has this name, and the assignment below then throws, so
                // the case depends on that shipped row.
                int at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes("方格迷城"));
                // The byte 0xFF cannot occur in valid UTF-8. Overwriting one byte leaves the
                // surrounding JSON unchanged.
                bytes[at] = 0xFF;
                File.WriteAllBytes(t.TablePath("game_item"), bytes);
            },
            ["game_item", "第 2 行", "name", "UTF-8"]
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyTableStopsTheStartOnTheErrorScreenAndEndsTheProgramWithTheDataErrorCode(string name, Action<TableErrorScreenTests> spoil, string[] named)
    {
        // The fault has to be on disk before Open loads the tables.
        spoil(this);

        Open();

        var detail = Text("Error/Detail");
        foreach (var part in named)
            Assert.True(detail.Contains(part, StringComparison.Ordinal), $"{name}: {detail}");
        Assert.True(Log.Contains(detail, LogLevel.Error), name);
        // Without a top bar, the normal game screen was not shown behind the error.
        Assert.Null(Scene.Find("TopBar"));
        Assert.Equal(ExitCodes.DataError, App.ExitCode);
        Click("Error/QuitBtn");
        Assert.True(((HeadlessPlatformServices)App.Platform).QuitRequested, name);
    }

    /// <summary>
    /// The counterpart to the faults: the same copy, left unspoiled, must open normally.
    /// </summary>
    [Fact]
    public void SoundTablesLeaveTheExitCodeAtZero()
    {
        Open();

        Assert.NotNull(Scene.Find("TopBar"));
        Assert.Equal(ExitCodes.Ok, App.ExitCode);
    }

    public override void Dispose()
    {
        Assets.Root = _previousRoot;
        App.ExitCode = ExitCodes.Ok;
        // The folder may not exist if copying never began; other failures are not caught here.
        try { Directory.Delete(_copy, recursive: true); } catch (DirectoryNotFoundException) { }
        base.Dispose();
    }
}
