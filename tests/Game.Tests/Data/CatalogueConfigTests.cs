/*
 * Checks the lookups of the game catalogue: name colours, the agency bonus, agency terms and which
 * game a discovery may find. The tables are edited in Data, written with Data.Write and then
 * loaded by reading the Catalogue property, in that order, or the edit has no effect. Discovery
 * tests pair the catalogue with a scripted random source, whose recorded draws show how many
 * candidates there were.
 */
using Xunit;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class CatalogueConfigTests : DataTest
{
    /// <summary>
    /// Loads the tables again on each read. A test that needs one catalogue across several calls
    /// keeps it in a local.
    /// </summary>
    GameTypeConfig Catalogue
    {
        get
        {
            GameConfig.LoadAll();
            return GameConfig.gameType;
        }
    }

    /// <summary>
    /// Magnitudes 0 and 5 lie outside the coloured range of 1 to 4 and return the name unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, "星尘邮差")]
    [InlineData(1, "<color=#C5C5C5>星尘邮差</color>")]
    [InlineData(2, "<color=#AB3030>星尘邮差</color>")]
    [InlineData(3, "<color=#738503>星尘邮差</color>")]
    [InlineData(4, "<color=#058403>星尘邮差</color>")]
    [InlineData(5, "星尘邮差")]
    public void GameNamesTakeTheColourOfTheirMagnitude(int magnitude, string expected) =>
        Assert.Equal(expected, Catalogue.GetColor(magnitude, "星尘邮差"));

    [Theory]
    [InlineData(25, 2.5f, 2)]
    [InlineData(0, 0f, 0)]
    [InlineData(139, 13.9f, 13)]
    public void TheAgencyBonusIsATenthOfTheBusinessPoints(int points, float bonus, int addedToChance)
    {
        var chance = Catalogue.AgentChance(points);
        Assert.Equal(bonus, chance, 4);
        // The cast cuts the fraction off and doesn't round: 139 points give 13.9, which counts as
        // 13.
        Assert.Equal(addedToChance, (int)chance);
    }

    [Fact]
    public void TheLaterOfTwoAgencyRowsForAMagnitudeAndLevelIsUsed()
    {
        // The fixture already has a row for magnitude 3 at level 2; this one comes after it and
        // must win, while other pairs keep their terms.
        Data["game_agency"].Add(DataFixture.Row(("id", 99), ("magnitude", 3), ("plat_level", 2), ("chance", 77), ("cost", 555)));
        Data.Write();

        var row = Catalogue.GetAgency(3, 2);

        Assert.Equal((99, 77, 555), (row.id, row.chance, row.cost));
        Assert.Equal(31, Catalogue.GetAgency(1, 1).chance);
    }

    [Fact]
    public void WithEveryGameOnThePlatformNoGameIsFoundAndNothingIsDrawn()
    {
        var random = Script();
        // The callback tells whether a game is already on the platform, so answering true leaves
        // no candidate. The result is then 0, and no draw is made on an empty range.
        Assert.Equal(0, Catalogue.GetRandomGameList(1000, _ => true));
        Assert.Empty(random.Draws);
    }

    [Fact]
    public void BelowEveryUnlockNoGameIsFoundAndThereIsNoDiscoveryLevel()
    {
        // The lowest magnitude normally opens at 0 points; raising it to 10 leaves nothing
        // unlocked at 9.
        Data.Find("game_obtain", "magnitude", 1)["unlock"] = 10;
        Data.Write();
        var catalogue = Catalogue;
        var random = Script();

        Assert.Equal(0, catalogue.GetRandomGameList(9, _ => false));
        Assert.Null(catalogue.GetNextObtain(9));
        Assert.Empty(random.Draws);
    }

    [Fact]
    public void ADiscoveryPicksAmongTheUnlockedGamesNotYetOnThePlatformInRowOrder()
    {
        var catalogue = Catalogue;
        var random = Script(0);

        // Game 1 is on the platform and game 2 needs 50 business points: below that, game 3 is the only candidate.
        Assert.Equal(3, catalogue.GetRandomGameList(49, id => id == 1));
        // The upper bound of the draw is the number of candidates, here one.
        Assert.Equal((0, 1), random.Draws.Single());

        random = Script(0);
        // At 50 points games 2 and 3 both qualify, and draw 0 takes the earlier row.
        Assert.Equal(2, catalogue.GetRandomGameList(50, id => id == 1));
        Assert.Equal((0, 2), random.Draws.Single());
    }

    /// <summary>
    /// The limit is inclusive: 49 points still give magnitude 1 and 50 give 2. Points far beyond
    /// the last limit stay at the highest row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(10_000, 2)]
    public void TheDiscoveryLevelIsTheHighestMagnitudeTheBusinessPointsUnlock(int points, int magnitude) =>
        Assert.Equal(magnitude, Catalogue.GetNextObtain(points)!.magnitude);
}
