/*
 * Copies the current asset folder to a temporary one, damages one table there and starts the game
 * on the copy. Each test changes a JSON table through Spoil, or deletes its file, before it calls
 * Open, then reads the Error/Detail label for the names the player should see. Assets.Root is
 * shared static state, so the constructor points it at the copy and Dispose points it back.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

/// <summary>A shipped table spoiled on purpose: the start stops on a screen that names the bad cell.</summary>
public sealed class BrokenTableTests : GameSceneTest
{
    readonly string _previousRoot = Assets.Root;
    /// <summary>
    /// The GUID gives each test its own folder, so the damage done by one test is not seen by
    /// another.
    /// </summary>
    readonly string _copy = Path.Combine(Path.GetTempPath(), "pt-broken-" + Guid.NewGuid().ToString("N"));

    public BrokenTableTests()
    {
        foreach (var file in Directory.EnumerateFiles(_previousRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_copy, Path.GetRelativePath(_previousRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Font files are left out of the copy, though their folder is still created.
            if (!file.EndsWith(".ttf", StringComparison.Ordinal))
                File.Copy(file, target);
        }
        Assets.Root = _copy;
    }

    /// <summary>
    /// Edits the parsed rows in place and writes them back. The value that change returns is
    /// dropped; the return type only lets a Remove call or an assignment serve as the lambda.
    /// </summary>
    void Spoil(string table, Func<List<object?>, object?> change)
    {
        var path = Path.Combine(_copy, "Data", table + ".json");
        var rows = (List<object?>)Json.Parse(File.ReadAllText(path))!;
        change(rows);
        File.WriteAllText(path, Json.Write(rows));
    }

    [Fact]
    public void AGameRowWithoutItsKindStopsTheStartWithTheTableRowAndColumnNamed()
    {
        // Index 11 counts from zero, so the message must name row 12.
        Spoil("game_item", rows => ((Dictionary<string, object?>)rows[11]!).Remove("kind"));

        Open();

        var detail = Text("Error/Detail");
        Assert.Contains("game_item", detail);
        Assert.Contains("第 12 行", detail);
        Assert.Contains("kind", detail);
        Assert.True(Log.Contains("game_item", LogLevel.Error) && Log.Contains("kind", LogLevel.Error));
        Assert.Null(Scene.Find("TopBar"));
        Assert.False(GameConfig.IsLoaded);
    }

    [Fact]
    public void AFractionInAWholeNumberColumnIsADataErrorNotATruncation()
    {
        Spoil("staff_item", rows => ((Dictionary<string, object?>)rows[0]!)["cost"] = 6000.5);

        Open();

        var detail = Text("Error/Detail");
        Assert.Contains("staff_item", detail);
        Assert.Contains("cost", detail);
    }

    [Fact]
    public void AMissingTableStopsTheStartAndNamesIt()
    {
        File.Delete(Path.Combine(_copy, "Data", "tech_server.json"));

        Open();

        Assert.Contains("tech_server", Text("Error/Detail"));
    }

    public override void Dispose()
    {
        Assets.Root = _previousRoot;
        // The root is restored before the copy goes. Only an already absent folder is tolerated;
        // other failures still surface.
        try { Directory.Delete(_copy, recursive: true); } catch (DirectoryNotFoundException) { }
        base.Dispose();
    }
}
