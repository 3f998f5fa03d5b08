/*
 * Checks the lookups that the loaded config tables offer: thresholds, weighted event draws, wages,
 * recruitment pools, companies, skills and investors. A test may edit rows in the Data fixture,
 * must then call Data.Write, and only after that GameConfig.LoadAll, since the load reads the
 * written tables. Results are read from the static GameConfig registry. Draws are steered by
 * Script, which fixes the roll, and error reports are read back from Log.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class TableLookupTests : DataTest
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 4)]
    public void AdvertOffersFollowTheHighestPointRowReached(int points, int offers)
    {
        // With rows at 0, 100 and 300 points, 299 still gets the offers of the 100 row; a row
        // counts from exactly its own threshold.
        GameConfig.LoadAll();
        Assert.Equal(offers, GameConfig.nADConfig.GetNumber(points));
    }

    [Fact]
    public void BelowTheFirstPointRowThereAreNoAdvertOffers()
    {
        // Raising the first threshold to 10 leaves 9 points below the whole table, which must give
        // 0 and not the first row's offers.
        Data["AD_number"][0]["point"] = 10;
        Data.Write();
        GameConfig.LoadAll();
        Assert.Equal(0, GameConfig.nADConfig.GetNumber(9));
    }

    /// <summary>
    /// The second case tells the precisions apart: 0.29 * 100 in double is 28.999999999999996,
    /// which truncates to 28, while in single precision the product rounds to 29.
    /// </summary>
    [Theory]
    [InlineData(0.8, 1.2, 80, 120)]
    [InlineData(0.29, 0.57, 29, 57)]
    public void AdvertPriceFactorsBecomeWholePercentsInSinglePrecision(double low, double high, int min, int max)
    {
        Data["AD_item"][0]["profit"] = new[] { low, high };
        Data.Write();
        GameConfig.LoadAll();
        var row = GameConfig.nADConfig.itemList[1];
        Assert.Equal((min, max), (row.minRandom, row.maxRandom));
    }

    [Fact]
    public void AnEventInCoolDownTurnsItsWeightIntoNoEvent()
    {
        // The weight of 70 joins the 30 of the existing event, so the total is 100 and rolls from
        // 30 up fall to event 2.
        Data["event_game"].Add(DataFixture.Row(("id", 2), ("name", "差评"), ("need", 0), ("time", 4), ("cd", 0), ("desc", ""), ("chance", 70),
            ("score_game", Array.Empty<int>()), ("effect_type1", 1), ("effect1", -20)));
        Data.Write();
        GameConfig.LoadAll();
        var events = GameConfig.nEventConfig;
        Assert.Equal(100, events.gameWeight);
        // Stands in for the saved cool-down records: event 2 rests until week 12, and null means
        // that an event has no record.
        int? CoolingUntilWeek12(int id) => id == 2 ? 12 : null;

        // Roll 29 is the last one of event 1. Roll 30 falls to the resting event 2 and gives null,
        // so its weight is not handed over to event 1.
        Script(29);
        Assert.Equal(1, events.GetGameEvent(10, CoolingUntilWeek12, _ => Assert.Fail("no cool-down ended"))!.id);
        Script(30);
        Assert.Null(events.GetGameEvent(10, CoolingUntilWeek12, _ => Assert.Fail("no cool-down ended")));
    }

    [Fact]
    public void AnEventWhoseCoolDownEndedIsAvailableAndItsRecordIsEnded()
    {
        GameConfig.LoadAll();
        var ended = new List<int>();
        Script(25);

        // Week 13 is past the recorded week 12, so event 2 can be drawn again and its id goes to
        // the callback that ends the record.
        var e = GameConfig.nEventConfig.GetPlatEvent(13, id => id == 2 ? 12 : null, ended.Add);

        Assert.Equal(2, e!.id);
        Assert.Equal([2], ended);
        Assert.Equal(30, GameConfig.nEventConfig.platWeight);
        Assert.Equal(-10f, GameConfig.nEventConfig.GetPlatEvent(1).effect);
    }

    [Fact]
    public void TheWageBillSumsCostTimesCountOverBothKindsAndCountsMissingLevelsAsZero()
    {
        GameConfig.LoadAll();
        var staff = GameConfig.nStaffConfig;

        // The first list counts staff of kind 1 and the second of kind 2, with level 1 at index 0.
        // Lists may be shorter than the number of levels.
        Assert.Equal(0, staff.GetAllWages([], []));
        // kind 1: 2 × 100 + 1 × 300; kind 2: 3 × 200.
        Assert.Equal(1100, staff.GetAllWages([2, 0, 1], [0, 3]));
        Assert.Equal("2-4", staff.GetStaffItem(2, 4).name);
    }

    [Fact]
    public void TheCandidatePoolsOfARecruitmentAreItsRowsAtTheCompanyLevelInTableOrder()
    {
        GameConfig.LoadAll();
        var pools = GameConfig.nRecruitConfig.GetChanceList(1, 2);
        Assert.Equal([3, 4], pools.Select(p => p.id));
        // A pair of recruitment and level without rows gives an empty list, not null.
        Assert.Empty(GameConfig.nRecruitConfig.GetChanceList(2, 1));
    }

    [Fact]
    public void CompaniesAreGroupedByBatchInTableOrder()
    {
        // Copying the first row keeps its batch, so both new companies land in batch 1 beside it.
        Data["company_item"].Add(new Dictionary<string, object?>(Data["company_item"][0]) { ["id"] = 5, ["company"] = "远山" });
        Data["company_item"].Add(new Dictionary<string, object?>(Data["company_item"][0]) { ["id"] = 1, ["company"] = "晨雾谷新作" });
        Data.Write();
        GameConfig.LoadAll();
        var companies = GameConfig.nCompaneyConfig;

        Assert.Equal(["晨雾谷游戏", "远山", "晨雾谷新作"], companies.companeyItem[1].Select(c => c.name));
        // The added row reuses id 1: the batch list keeps both companies, while the lookup by id
        // holds the later row.
        Assert.Equal("晨雾谷新作", companies.GetItem[1].name);
        Assert.Equal(1, companies.companeyBatch[1].plat_level);
    }

    [Fact]
    public void TechnologyLookupsLogWhenARowIsMissing()
    {
        GameConfig.LoadAll();
        var skill = GameConfig.nSkill;

        Assert.Equal(300, skill.GetLevelXQ(1, 3)!.cost);
        Assert.Equal("2级", skill.GetLevel(2)!.name);
        // Has to run before the failing lookups below, because it proves that successful ones log
        // nothing.
        Assert.False(Log.Contains("没找到对应的配置!"));
        Assert.Null(skill.GetLevelXQ(1, 4));
        Assert.Null(skill.GetLevel(9));
        // One error for each of the two missing rows, level 4 of skill 1 and level 9.
        Assert.Equal(2, Log.History.Count(e => e.Message == "没找到对应的配置!" && e.Level == LogLevel.Error));
    }

    [Fact]
    public void InvestorsAndOfferTemplatesKeepTableOrder()
    {
        GameConfig.LoadAll();
        var financing = GameConfig.nFinancingConfig;
        Assert.Equal(["青砚资本", "澄川创投"], financing.nameList.Select(n => n.name));
        Assert.Equal("澄川创投", financing.GetName[2]);
        Assert.Equal([80, 120], financing.GetItem[1].price);
    }
}
