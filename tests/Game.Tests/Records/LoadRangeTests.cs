/*
 * Loads saved records holding values outside the fixture tables and checks that they are moved to
 * the nearest valid value, or dropped when their id is unknown, with a warning. The company and
 * game tests save a good record, change one member of its parsed JSON, write it back and load
 * again. Technology records are written as text directly. The tables must be loaded before any
 * record is built, which the constructor does for each test case.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>
/// Saved values out of what the fixture tables know: company levels 1 and 2, player levels 0 to 5,
/// size classes 1 to 4, technology 1 with levels 1 to 3, catalogue games 1 to 3.
/// </summary>
public class LoadRangeTests : StoreTest
{
    readonly DataFixture _tables = new();

    public LoadRangeTests() => _tables.Load();

    /// <summary>
    /// The tables are released before the base class cleans up what it set up for the test.
    /// </summary>
    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    static Dictionary<string, object?> Obj(object? v) => (Dictionary<string, object?>)v!;
    static List<object?> Arr(object? v) => (List<object?>)v!;

    /// <summary>A company at level 2, saved with one member respelt.</summary>
    PlayerData LoadCompanyWith(Action<Dictionary<string, object?>> change)
    {
        // The cash is negative on purpose: debt is a valid state, and the tests check that it
        // passes through unrepaired.
        var p = RecordSamples.Player(cash: -4_000);
        p.platLevel = 2;
        p.Save();
        var key = SvaeKeyControy.GetSelfKey();
        var map = Obj(Json.Parse(SaveData.GetSaveData(key)));
        change(map);
        Store.SetString(key, Json.Write(map));
        // Clearing the log after the setup means that later warnings can come from the load alone.
        Log.ClearHistory();
        return new PlayerData();
    }

    /// <summary>
    /// Each row gives the member to overwrite, the bad value, how to read the loaded field and the
    /// result. In the last row level 9 joins level 5, giving 5 + 1 = 6 players, and level -1 joins
    /// level 0 with its 2, while level 4 keeps its 10. Players are therefore moved and summed, not
    /// lost.
    /// </summary>
    public static TheoryData<string, string, object, Func<PlayerData, object>, object> CompanyCases => new()
    {
        { "level 0 rises to the lowest", "N_PlatLevel", 0L, p => p.platLevel, 1 },
        { "a negative level rises to the lowest", "N_PlatLevel", -5L, p => p.platLevel, 1 },
        { "a level above the table drops to the highest", "N_PlatLevel", 7L, p => p.platLevel, 2 },
        { "negative servers become none", "serverNumber", -3L, p => p.serverNumber, 0 },
        { "negative independent games become none", "allGame", -1L, p => p.allGame, 0 },
        { "a negative week becomes the first", "Name_afterTime", -2L, p => p.afterTime, 0 },
        { "negative double speed becomes none", "DoubleTime", -1.5, p => p.doubleTime, 0f },
        { "double speed past one advert's grant becomes one grant", "DoubleTime", 900.5, p => p.doubleTime, 300f },
        { "a negative instalment becomes none", "repaymentPrice", -10L, p => p.repaymentPrice, 0 },
        { "negative staff become none", "artStaff", new List<object?> { 0L, 3L, -2L, 1L, 0L, 2L }, p => string.Join(",", p.artStaff), "0,3,0,1,0,2" },
        { "a negative player count becomes none", "allPlayer", PlayerCounts((1, -40)), p => string.Join(",", p.allPlayer), "[1, 0]" },
        { "an unknown player level joins the nearest", "allPlayer", PlayerCounts((4, 10), (9, 5), (5, 1), (-1, 2)), p => string.Join(",", p.allPlayer.OrderBy(e => e.Key)), "[0, 2],[4, 10],[5, 6]" },
    };

    /// <summary>
    /// Builds the saved form of the player counts, a list of key and number objects. Being a list,
    /// it can hold levels that merge into one after repair.
    /// </summary>
    static List<object?> PlayerCounts(params (long Level, long Count)[] counts) =>
        counts.Select(c => (object?)new Dictionary<string, object?> { ["key"] = c.Level, ["number"] = c.Count }).ToList();

    [Theory]
    [MemberData(nameof(CompanyCases))]
    public void ACompanyValueOutOfRangeIsBroughtToTheNearestValidOneWithALogLine(string _, string member, object saved, Func<PlayerData, object> read, object expected)
    {
        var loaded = LoadCompanyWith(m => m[member] = saved);

        Assert.Equal(expected, read(loaded));
        // The warning must name both the record key and the member, so that a log reader can find
        // the repaired value.
        Assert.True(Log.History.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(SvaeKeyControy.GetSelfKey()) && e.Message.Contains(member)),
            $"no warning naming the key and {member}");
        // Name, cash and score were not altered, so a repair that reset the whole record would
        // fail here.
        Assert.Equal(("星河", -4_000L, 77), (loaded.playerName, loaded.cash, loaded.nScore));
    }

    [Fact]
    public void NegativeCashAndOtherValuesInRangeLoadWithoutAWord()
    {
        // The empty change makes this a plain round trip. It guards against range checks that are
        // too strict: a level of 2, cash of -4000 and experience of -40 must produce no warning
        // and no backup copy.
        var loaded = LoadCompanyWith(_ => { });

        Assert.Equal((2, -4_000L, -40), (loaded.platLevel, loaded.cash, loaded.artExp));
        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
        Assert.DoesNotContain(Store.Keys, k => k.Contains(RecordText.BackupSuffix));
    }

    /// <summary>
    /// The fixture knows levels 1 to 3 for technology 1, so 0 becomes 1 and 9 becomes 3. Experience
    /// has a floor of 0, and the member that was already valid keeps its value.
    /// </summary>
    [Theory]
    [InlineData("level 0 rises to 1", 0, 10, 1, 10)]
    [InlineData("a level past the top drops to the top", 9, 10, 3, 10)]
    [InlineData("negative experience becomes none", 2, -5, 2, 0)]
    public void ATechnologyLevelOrExperienceOutOfRangeIsBroughtIntoRange(string _, int level, int exp, int expectedLevel, int expectedExp)
    {
        Store.SetString(SvaeKeyControy.GetTechnologyKey(), $"[{{\"idName\":1,\"expName\":{exp},\"levelName\":{level}}}]");

        var t = new TechnologyData().technology[1];

        Assert.Equal((expectedLevel, expectedExp), (t.nLevel, t.exp));
        Assert.True(Log.Contains("technology 1", LogLevel.Warning));
    }

    [Fact]
    public void ATechnologyTheTableDoesNotKnowIsDroppedAndTheOthersStay()
    {
        // The unknown entry comes first, so the test also shows that reading goes on past a
        // dropped one.
        Store.SetString(SvaeKeyControy.GetTechnologyKey(), "[{\"idName\":99,\"expName\":5,\"levelName\":2},{\"idName\":1,\"expName\":5,\"levelName\":2}]");

        var data = new TechnologyData();

        Assert.Equal([1], data.technology.Keys);
        Assert.True(Log.Contains("technology 99", LogLevel.Warning));
    }

    /// <summary>
    /// The lower bound differs by member: versions and size classes start at 1, flags, downloads
    /// and heat at 0, and the cool-down at -1, which stands for none. A cool-down of -9 therefore
    /// becomes -1, not 0.
    /// </summary>
    public static TheoryData<string, string, long, Func<GameDetails, int>, int> GameCases => new()
    {
        { "size class 0 rises to the smallest", "dicMagnitude", 0, g => g.dicMagnitude, 1 },
        { "a size class past the table drops to the largest", "dicMagnitude", 9, g => g.dicMagnitude, 4 },
        { "negative downloads become none", "down", -1, g => (int)g.down, 0 },
        { "an agency flag above 1 becomes 1", "isOnly", 5, g => g.isOnly, 1 },
        { "a collection flag below 0 becomes 0", "isCollection", -1, g => g.isCollection, 0 },
        { "version 0 becomes 1", "maxVersion", 0, g => g.maxVersion, 1 },
        { "a cool-down before none becomes none", "onlyTime", -9, g => g.onlyTime, -1 },
        { "negative heat becomes none", "exp", -30, g => g.exp, 0 },
    };

    [Theory]
    [MemberData(nameof(GameCases))]
    public void AGameValueOutOfRangeIsBroughtIntoRangeWithALogLine(string _, string member, long saved, Func<GameDetails, int> read, int expected)
    {
        var games = new GameData();
        // Unlocking a game yields a complete saved entry, so the overwritten member is the one
        // thing wrong with it.
        games.UnlockingGame(2);
        var key = SvaeKeyControy.GetGameKey();
        var list = Arr(Json.Parse(SaveData.GetSaveData(key)));
        Obj(list[0])[member] = saved;
        Store.SetString(key, Json.Write(list));
        Log.ClearHistory();

        var loaded = new GameData().gameDetails[2];

        Assert.Equal(expected, read(loaded));
        // Quality and attraction were not touched and must survive the repair of the other member.
        Assert.Equal((60, 5), (loaded.quality, loaded.attraction));
        Assert.True(Log.Contains("game 2", LogLevel.Warning));
    }

    [Fact]
    public void AGameTheCatalogueDoesNotKnowIsDroppedFromMapAndList()
    {
        // The unknown id 404 sits between two known ones, so the result shows whether dropping it
        // disturbs its neighbours.
        Store.SetString(SvaeKeyControy.GetGameKey(), Json.Write(GameRecord.WriteGames(
        [
            new GameDetails { id = 3, dicMagnitude = 1 },
            new GameDetails { id = 404, dicMagnitude = 1 },
            new GameDetails { id = 1, dicMagnitude = 1 },
        ])));

        var games = new GameData();

        // The list must keep the saved order, 3 before 1. The map is sorted before comparing
        // because its key order is not part of the check.
        Assert.Equal([3, 1], games.gameDetailsList.Select(g => g.id));
        Assert.Equal([1, 3], games.gameDetails.Keys.Order());
        Assert.True(Log.Contains("game 404", LogLevel.Warning));
    }
}
