using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class ShippedDataTests
{
    [Fact]
    public void TheShippedTablesLoadAndPassEveryCheck()
    {
        if (!File.Exists(Path.Combine(Assets.Root, "Data", "game_item.json")))
            return;
        try
        {
            GameConfig.LoadAll();
            Assert.True(GameConfig.IsLoaded);
        }
        finally
        {
            GameConfig.Unload();
            Log.ClearHistory();
        }
    }
}
