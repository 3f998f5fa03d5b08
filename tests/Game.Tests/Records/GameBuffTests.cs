/*
 * Checks how GameData adds, reads, expires and saves the buffs and flags of a single game. The
 * constructor sets the current week to 10 and registers a bare record for game 101, and the start
 * and end weeks in the tests are chosen around that week. Results are read from the live record
 * and often again from a new GameData, which loads what was saved. Where saving is queued,
 * SaveQueue.EndFrame has to run before the store is read.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class GameBuffTests : StoreTest
{
    const int Game = 101;

    readonly DataManager _data = new();

    public GameBuffTests()
    {
        _data.Init();
        _data.nPlayer.afterTime = 10;
        var game = new GameDetails { id = Game };
        // The map and the list share one object, so a change made through either is seen in both.
        _data.nGameData.gameDetails[Game] = game;
        _data.nGameData.gameDetailsList.Add(game);
    }

    GameDetails Details => _data.nGameData.gameDetails[Game];

    [Fact]
    public void ASecondBuffOfTheSameTypeAddsItsValueAndWeeks()
    {
        // The values add up to 20 + 10 = 30. The start stays at week 10 and the end moves from 14
        // to 16, since the second buff extends the first instead of restarting it.
        _data.nGameData.SetGameBuff(Game, 1, 20, 4);
        _data.nGameData.SetGameBuff(Game, 1, 10, 2);

        var buff = Assert.Single(Details.buff).Value;
        Assert.Equal((30f, 10, 16), (buff.nValue, buff.starTime, buff.endTime));
        RecordAssert.SameFields(Details, new GameData().gameDetails[Game]);
    }

    /// <summary>
    /// -7.5 gives -7, where rounding down would give -8. A length of 0 weeks ends the buff in week
    /// 10, the current one, and it still counts.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-7.5f, -7)]
    public void TheDownloadsBuffIsTruncatedTowardZero(float value, int percent)
    {
        _data.nGameData.SetGameBuff(Game, 1, value, 0);

        Assert.Equal(percent, _data.nGameData.GemeDwonBuff(Game));
    }

    [Fact]
    public void ReadingTheDownloadsBuffDropsExpiredBuffsOfEveryType()
    {
        // In week 10 an end of 9 has expired and an end of 10 has not. Kind 5 has to go as well,
        // although only the downloads buff is read.
        Details.buff[5] = new BuffData { nType = 5, nValue = 40, starTime = 5, endTime = 9 };
        Details.buff[1] = new BuffData { nType = 1, nValue = 25, starTime = 5, endTime = 9 };
        Details.buff[4] = new BuffData { nType = 4, nValue = 3, starTime = 8, endTime = 10 };

        // All three buffs are written first. The second EndFrame can then remove two of them from
        // the store only if the read itself queued a save.
        _data.nGameData.SaveGameDetails();
        SaveQueue.EndFrame();
        Assert.Equal(0, _data.nGameData.GemeDwonBuff(Game));
        SaveQueue.EndFrame();

        Assert.Equal([4], Details.buff.Keys);
        Assert.Equal([4], new GameData().gameDetails[Game].buff.Keys);
    }

    [Fact]
    public void ReadingTheDownloadsBuffWithNothingExpiredMarksNothingToSave()
    {
        Details.buff[1] = new BuffData { nType = 1, nValue = 25, starTime = 5, endTime = 10 };
        // Flushing first empties the queue, so HasChanges afterwards reports only what the read
        // has marked.
        SaveQueue.EndFrame();

        Assert.Equal(25, _data.nGameData.GemeDwonBuff(Game));

        Assert.False(SaveQueue.HasChanges);
    }

    [Fact]
    public void ReadingTheHeatBuffCountsItUntilItsEndWeekAndRemovesNothing()
    {
        Details.buff[5] = new BuffData { nType = 5, nValue = 33.3f, starTime = 5, endTime = 10 };
        Assert.Equal(33, _data.nGameData.GemeHeatBuff(Game));

        // One week past the end the buff counts as 0 but its entry stays, unlike the downloads
        // read, which deletes expired buffs.
        _data.nPlayer.afterTime = 11;

        Assert.Equal(0, _data.nGameData.GemeHeatBuff(Game));
        Assert.True(Details.buff.ContainsKey(5));
    }

    [Fact]
    public void PlayerFlagsOnAGameAreSaved()
    {
        _data.nGameData.SetCollection(Game, 1);
        _data.nGameData.SetAgent(Game);
        _data.nGameData.SetExtension(Game, 1);

        var loaded = new GameData().gameDetails[Game];
        Assert.Equal((1, 1, 1), (loaded.isCollection, loaded.isOnly, loaded.isExtension));
    }

    [Fact]
    public void CollectionAndPromotionTakeTheGivenValueBothWays()
    {
        // Setting 1 and then 0 shows that the setters can also clear a flag, in memory and in the
        // save.
        _data.nGameData.SetCollection(Game, 1);
        _data.nGameData.SetExtension(Game, 1);
        _data.nGameData.SetCollection(Game, 0);
        _data.nGameData.SetExtension(Game, 0);

        Assert.Equal((0, 0), (Details.isCollection, Details.isExtension));
        var loaded = new GameData().gameDetails[Game];
        Assert.Equal((0, 0), (loaded.isCollection, loaded.isExtension));
    }

    [Fact]
    public void UpdatedRecordsReplaceTheMapAndAreSaved()
    {
        var map = _data.nGameData.gameDetails;
        // The figures are changed directly on the record, and UpdateData is then handed the map to
        // store them.
        map[Game].down = 900;
        map[Game].LastDown = 400;

        _data.nGameData.UpdateData(map);

        Assert.Equal(900, new GameData().gameDetails[Game].down);
    }
}
