/*
 * Saves a filled sample of a record, constructs a new record, which loads the same slot, and
 * compares the two field by field with RecordAssert. TheSamplesSetEveryField supports the other
 * tests: a field left at its default would compare equal even if it were never saved. The last
 * test loads from an empty store and pins the defaults.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class RecordRoundTripTests : StoreTest
{
    [Theory]
    [InlineData(1_234_567L)]
    [InlineData(-300L)]
    [InlineData(1_000_000_000_000_000L)]
    [InlineData(-3_000_000_000_000_007L)]
    [InlineData(long.MaxValue)]
    public void PlayerDataComesBackWithEveryField(long cash)
    {
        var saved = RecordSamples.Player(cash);

        var loaded = new PlayerData();

        RecordAssert.SameFields(saved, loaded);
        // Equal fields are not enough; the load must also get there without logging an error.
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSamplesSetEveryField()
    {
        RecordAssert.EveryFieldDiffers(new PlayerData(), RecordSamples.Player());
        // Game 101 and technology 1 are the full entries. Game 42 and technology 7 leave some
        // members at zero or at their defaults.
        RecordAssert.EveryFieldDiffers(new GameDetails(), RecordSamples.Games().gameDetails[101]);
        RecordAssert.EveryFieldDiffers(new Technology(), RecordSamples.Technology().technology[1]);
    }

    [Fact]
    public void TechnologyDataComesBackWithEveryField()
    {
        var saved = RecordSamples.Technology();

        RecordAssert.SameFields(saved, new TechnologyData());
    }

    [Fact]
    public void AddPlayerDataComesBackWithEveryField()
    {
        var saved = RecordSamples.AddPlayer();

        var loaded = new AddPlayerData();

        RecordAssert.SameFields(saved, loaded);
        // The saved text has only 15 digits, yet it must read back as exactly the same float.
        Assert.Equal(0.1f, loaded.GetAddPlayer(7));
    }

    [Fact]
    public void GameDataComesBackWithEveryFieldBuffsAndHistoryInStoredOrder()
    {
        var saved = RecordSamples.Games();

        var loaded = new GameData();

        RecordAssert.SameFields(saved, loaded);
        // The dictionary and the list must share one object; with two copies, a change made
        // through one would not show in the other.
        Assert.Same(loaded.gameDetails[42], loaded.gameDetailsList[1]);
    }

    [Fact]
    public void RecordsWithNoSavedTextStartFromTheirDefaults()
    {
        var p = new PlayerData();
        Assert.Equal(("", 1, 0L, 1, 1, 1), (p.playerName, p.platLevel, p.cash, p.BadEvents1, p.BadEvents2, p.BadEvents3));
        Assert.Empty(p.artStaff);
        Assert.Empty(p.affairsStaff);
        Assert.Empty(p.allPlayer);
        Assert.Empty(new TechnologyData().technology);
        Assert.Empty(new AddPlayerData().addPlayer);
        var games = new GameData();
        Assert.Empty(games.gameDetails);
        Assert.Empty(games.gameHistory);
        // Loading defaults must not write anything to the store.
        Assert.Empty(Store.Keys);
    }
}
