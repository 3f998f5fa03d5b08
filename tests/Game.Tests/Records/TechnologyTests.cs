/*
 * Covers how TechnologyData loads, repairs and raises technologies. The constructor fills the
 * technology table and then initialises a DataManager. The loading tests put JSON straight into
 * the store and construct a new TechnologyData, while the levelling tests call UpdateTechnology
 * and follow the experience into levels, into bonuses in the AddPlayerData record and, at the top
 * level, into the player's artExp pool.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>Technology 1 costs 100, 200 and 300 at levels 1 to 3; level L grants 0.5·L of kind 1 and L of kind 7.</summary>
public class TechnologyTests : StoreTest
{
    readonly DataFixture _tables = new();
    readonly DataManager _data = new();

    public TechnologyTests()
    {
        for (int level = 1; level <= 3; level++)
            _tables.SetTech(1, level, cost: 100 * level, effect1: (1, 0.5 * level), effect2: (7, level));
        _tables.Load();
        _data.Init();
    }

    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    TechnologyData Tech => _data.nTechnology;

    /// <summary>
    /// Each row gives a case name, the saved text, the expected entries as id:level/experience, and
    /// whether the load had to repair something. A dropped entry, a duplicate and a missing member
    /// all count as repairs.
    /// </summary>
    public static TheoryData<string, string, string, bool> Saved => new()
    {
        { "the lowest level and no experience", """[{"idName":1,"expName":0,"levelName":1}]""", "1:1/0", false },
        { "the top level", """[{"idName":1,"expName":40,"levelName":3}]""", "1:3/40", false },
        { "an entry without an id is dropped", """[{"expName":5,"levelName":2},{"idName":1,"expName":5,"levelName":2}]""", "1:2/5", true },
        { "an entry that is no object is dropped", """[3,{"idName":1,"expName":5,"levelName":2}]""", "1:2/5", true },
        { "the last of two entries is kept", """[{"idName":1,"expName":5,"levelName":2},{"idName":1,"expName":9,"levelName":3}]""", "1:3/9", true },
        { "a missing level is the first", """[{"idName":1,"expName":5}]""", "1:1/5", true },
        { "missing experience is none", """[{"idName":1,"levelName":2}]""", "1:2/0", true },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void EachSavedTechnologyIsReadOnItsOwnAndOnlyARepairKeepsTheTextAside(string _, string text, string expected, bool keptAside)
    {
        var key = SvaeKeyControy.GetTechnologyKey();
        Store.SetString(key, text);

        var loaded = new TechnologyData();

        Assert.Equal(expected, string.Join(",", loaded.technology.Values.Select(t => $"{t.id}:{t.nLevel}/{t.exp}")));
        // One comparison serves both outcomes: after a repair the backup must equal the damaged
        // text, and after a clean load it must not.
        Assert.Equal(keptAside, Store.GetString(RecordText.BackupKey(key, 1)) == text);
    }

    [Theory]
    [InlineData("a level past the level table", 4, 3)]
    [InlineData("the top of the level table", 3, 3)]
    public void ALevelOnlyTheTechnologyTableListsIsBroughtWithinTheLevelTable(string _, int saved, int expected)
    {
        // The technology table now has a row for level 4, so that table alone would accept the
        // saved level. The load must still bring it down to 3.
        _tables.SetTech(1, 4, cost: 400, effect1: (1, 2), effect2: (7, 4));
        _tables.Load();
        Store.SetString(SvaeKeyControy.GetTechnologyKey(), $$"""[{"idName":1,"expName":0,"levelName":{{saved}}}]""");

        Assert.Equal(expected, new TechnologyData().technology[1].nLevel);
    }

    [Fact]
    public void ANewCompanyHasServerLevelZeroAndUnstoredLevelOneTechnologies()
    {
        Assert.Equal(0, Tech.GetServerLevel());
        var fresh = Tech.GetTechnology(1);
        Assert.Equal((1, 1, 0), (fresh.id, fresh.nLevel, fresh.exp));
        // Reading technology 1 above returned a level 1 object without adding it to the
        // dictionary, which is why the server level is 0.
        Assert.Empty(Tech.technology);
    }

    [Fact]
    public void CompletingALevelRaisesItAndGrantsTheReachedLevelsBonuses()
    {
        // 80 is short of the 100 that level 1 costs, so it is only stored. The next 20 reach the
        // cost exactly, which is enough here, and leave 0.
        Tech.UpdateTechnology(1, 80);
        Assert.Equal((1, 80), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));

        Tech.UpdateTechnology(1, 20);

        var loaded = new TechnologyData().GetTechnology(1);
        Assert.Equal((2, 0), (loaded.nLevel, loaded.exp));
        Assert.Equal(2, Tech.GetServerLevel());
        // Only the bonus of the level reached is granted: 0.5 × 2 = 1 of kind 1 and 2 of kind 7.
        // Level 1 adds nothing.
        var bonuses = new AddPlayerData();
        Assert.Equal((1f, 2f), (bonuses.GetAddPlayer(1), bonuses.GetAddPlayer(7)));
    }

    [Fact]
    public void ReachingTheMaximumLevelReturnsTheLeftoverToThePool()
    {
        _data.nPlayer.artExp = 10;

        // 350 pays 100 for level 2 and 200 for level 3. The remaining 50 joins the 10 already in
        // the pool, and the bonuses of levels 2 and 3 add up.
        Tech.UpdateTechnology(1, 100 + 200 + 50);

        var t = Tech.GetTechnology(1);
        Assert.Equal((3, 0), (t.nLevel, t.exp));
        Assert.Equal(60, _data.nPlayer.artExp);
        Assert.Equal((1f + 1.5f, 2f + 3f), (_data.nAddPlayerData.GetAddPlayer(1), _data.nAddPlayerData.GetAddPlayer(7)));

        // At the top level, experience just piles up on the technology. Even 440, above the level
        // 3 cost of 300, raises no level, grants no bonus and returns nothing to the pool.
        Tech.UpdateTechnology(1, 40);
        Assert.Equal((3, 40), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));

        Tech.UpdateTechnology(1, 400);
        Assert.Equal((3, 440), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));
        Assert.Equal(3, new TechnologyData().GetTechnology(1).nLevel);
        Assert.Equal((2.5f, 5f, 60), (_data.nAddPlayerData.GetAddPlayer(1), _data.nAddPlayerData.GetAddPlayer(7), _data.nPlayer.artExp));
    }

    [Fact]
    public void ExperienceExactlyMatchingTheNextLevelWaitsForTheNextInvestment()
    {
        // The first 100 buys level 2. The 200 left over equals the next cost, but within the same
        // call a further level needs more than its cost.
        Tech.UpdateTechnology(1, 100 + 200);
        Assert.Equal((2, 200), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));

        // Investing nothing is enough to run the check again, and this time an exact match counts.
        Tech.UpdateTechnology(1, 0);
        Assert.Equal(3, Tech.GetTechnology(1).nLevel);
    }
}
