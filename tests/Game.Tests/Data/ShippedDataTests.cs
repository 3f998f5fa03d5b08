/*
 * Loads the tables found beside the test executable and expects no warning or worse. It uses no
 * fixture, so it saves, replaces and restores the static state itself.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class ShippedDataTests
{
    [Fact]
    public void TheShippedTablesAreCopiedBesideTheTestsAndPassEveryCheckWithoutAWarning()
    {
        var previous = Assets.Root;
        Assets.Root = Assets.BesideExecutable;
        Log.ClearHistory();
        try
        {
            // Checked first, so a missing copy is reported as a build problem.
            Assert.True(File.Exists(Path.Combine(Assets.BesideExecutable, "Data", "game_item.json")),
                $"the build copies the tables into {Assets.BesideExecutable}");
            GameConfig.LoadAll();
            Assert.True(GameConfig.IsLoaded);
            Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            Assets.Root = previous;
            GameConfig.Unload();
            Log.ClearHistory();
        }
    }
}
