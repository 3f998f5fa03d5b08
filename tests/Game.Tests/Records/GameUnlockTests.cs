/*
 * Checks how UnlockingGame builds a game record from its catalogue row and how SetOnlyCD sets the
 * agency waiting time. The tables are loaded before DataManager is initialised, and the current
 * week is set to 10, from which the expected weeks are counted. Most results are confirmed again
 * through a new GameData, which reads the saved record.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>Game 2 of the catalogue: quality 60, attraction 5, magnitude 2 (starting heat 20, heat window 6 weeks); week 10.</summary>
public class GameUnlockTests : StoreTest
{
    const int Game = 2;

    readonly DataFixture _tables = new();
    readonly DataManager _data = new();

    public GameUnlockTests()
    {
        _tables.SetOther("agent_cd", 4).Load();
        _data.Init();
        _data.nPlayer.afterTime = 10;
    }

    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AnUnlockedGameStartsFromItsCatalogueRowAndDiscoveryLevel()
    {
        _data.nGameData.UnlockingGame(Game);

        // The score starts equal to the quality of 60, and the heat window ends in week 10 + 6 =
        // 16.
        var expected = new GameDetails { id = Game, quality = 60, score = 60, attraction = 5, dicMagnitude = 2, heatTime = 16, exp = 20 };
        RecordAssert.SameFields(expected, _data.nGameData.gameDetails[Game]);
        // The list must hold the same object as the map, not a copy, or later changes would reach
        // only one of them.
        Assert.Same(_data.nGameData.gameDetails[Game], Assert.Single(_data.nGameData.gameDetailsList));
        RecordAssert.SameFields(expected, new GameData().gameDetails[Game]);
    }

    [Fact]
    public void UnlockingAGameTwiceKeepsOneRecordAndLogsOnce()
    {
        _data.nGameData.UnlockingGame(Game);
        // The 77 downloads mark the first record; a second unlock that rebuilt it would reset them
        // to 0.
        _data.nGameData.gameDetails[Game].down = 77;

        _data.nGameData.UnlockingGame(Game);

        Assert.Single(_data.nGameData.gameDetailsList);
        Assert.Equal(77, _data.nGameData.gameDetails[Game].down);
        Assert.Single(Log.History, e => e.Level == LogLevel.Error && e.Message == "已经解锁了该游戏，不能重复解锁!");
    }

    [Fact]
    public void AGameMissingFromTheCatalogueIsLoggedAndNotUnlocked()
    {
        // No row has id 999, so nothing is added or saved, and the error has to name the id.
        _data.nGameData.UnlockingGame(999);

        Assert.Empty(_data.nGameData.gameDetails);
        Assert.Empty(new GameData().gameDetails);
        Assert.True(Log.Contains("999", LogLevel.Error));
    }

    [Fact]
    public void AFailedAgencyApplicationWaitsTheAgencyCoolDown()
    {
        _data.nGameData.UnlockingGame(Game);

        _data.nGameData.SetOnlyCD(Game);

        // Week 10 plus the agent_cd of 4 gives 14.
        Assert.Equal(14, new GameData().gameDetails[Game].onlyTime);
    }
}
