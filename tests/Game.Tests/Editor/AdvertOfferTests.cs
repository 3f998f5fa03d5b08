/*
 * Checks how advert offers are drawn, priced and stored, and in which weeks a game may be offered
 * again. A typical test puts games on the platform, scripts the random source, calls RandomADGame
 * with candidates and a player count, then reads the offers, cool-downs and recorded draws. The
 * script has to be installed before the draw, because positions and price factors come from
 * App.Random. Building a new PlatformEditorData reads the record back from the store and so shows
 * what was saved. The price and week rules are called directly as static methods.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Editor;

/// <summary>Advert value of magnitude 1: price 0.5, factor drawn in [80, 120). Offers a month: 1 from 0 business points, 2 from 100, 4 from 300.</summary>
public class AdvertOfferTests : EditorTest
{
    const int Players = 1000;

    /// <summary>
    /// Offset 1 picks the second candidate, game 3, and offset 0 gives the lowest factor, 80, so
    /// the price is 0.5 * 1000 * 80 / 100 = 400. The cool-down ends at the current week 8 plus 8,
    /// which is 16.
    /// </summary>
    [Fact]
    public void AnOfferIsPricedFromTheDailyActivePlayersAndTheDrawnFactorAndStartsItsCoolDown()
    {
        OnPlatform(20, 1, 3);
        var random = Script(1, 0);

        Editor.RandomADGame([1, 3], Players);

        Assert.Equal([(0, 2), (80, 120)], random.Draws);
        Assert.Equal(400, Assert.Single(Editor.adGame.gameData, o => o.Key == 3).Value);
        Assert.Equal(16, Editor.adGame.overTime[3]);
        Assert.Equal(0, Editor.adGame.profit[3]);
        Assert.Equal(400, new PlatformEditorData().adGame.gameData[3]);
    }

    /// <summary>
    /// A drawn candidate leaves the list, so the position range shrinks from 4 to 1. Offset 2 takes
    /// game 4 at factor 90 (450), offset 2 then takes game 5 out of 1, 3, 5 at 80 (400), and game 1
    /// follows at 119 (595) before game 3.
    /// </summary>
    [Fact]
    public void EachOfferDrawsItsPositionThenItsPriceAndTheRemainingCandidatesKeepTheirOrder()
    {
        OnPlatform(20, 1, 3, 4, 5);
        BusinessPoints(300);
        var random = Script(2, 10, 2, 0, 0, 39, 0, 0);

        Editor.RandomADGame([1, 3, 4, 5], Players);

        Assert.Equal([(0, 4), (80, 120), (0, 3), (80, 120), (0, 2), (80, 120), (0, 1), (80, 120)], random.Draws);
        Assert.Equal([(4, 450), (5, 400), (1, 595), (3, 400)], Editor.adGame.gameData.Select(o => (o.Key, o.Value)));
    }

    [Fact]
    public void WithMoreOffersDueThanCandidatesTheSpareRoundsDrawNothing()
    {
        Tables["AD_number"][2]["number"] = 3;
        Tables.Load();
        OnPlatform(20, 1, 3);
        BusinessPoints(300);
        var random = Script();

        Editor.RandomADGame([1, 3], Players);

        // Three rounds are due for two candidates. Two draws per offer make four, so the third
        // round drew nothing.
        Assert.Equal(4, random.Draws.Count);
        Assert.Equal([1, 3], Editor.adGame.gameData.Keys.Order());
    }

    [Fact]
    public void TheCallersCandidateListIsLeftAsItWas()
    {
        OnPlatform(20, 1, 3);
        Script();
        var candidates = new List<int> { 1, 3 };

        Editor.RandomADGame(candidates, Players);

        Assert.Equal([1, 3], candidates);
    }

    /// <summary>
    /// Offset 0 picks the unknown game 99. The round ends before a factor is drawn, and game 1 does
    /// not inherit the single offer due at 0 business points.
    /// </summary>
    [Fact]
    public void ACandidateNotOnThePlatformGetsNoOfferAndIsLogged()
    {
        OnPlatform(20, 1);
        var random = Script(0);

        Editor.RandomADGame([99, 1], Players);

        Assert.Equal([(0, 2)], random.Draws);
        Assert.Empty(Editor.adGame.gameData);
        Assert.True(Log.Contains("advert candidate 99 is not on the platform or its magnitude has no AD_item row; no offer", LogLevel.Error));
    }

    [Fact]
    public void TheReDrawEndsLastMonthsOffersEmptiesTheAdvertSlotsAndListsTheirGames()
    {
        OnPlatform(20, 1, 3, 4, 5);
        Editor.adGame.gameData[3] = 300;
        Slot(0, GameConfig.EditorType.广告位, 3);
        Slot(1, GameConfig.EditorType.编辑推荐, 1);
        Slot(2, GameConfig.EditorType.广告位, 0);
        Slot(3, GameConfig.EditorType.热门, 4);
        Script();

        Editor.RandomADGame([5], Players);

        // The list follows slot order and includes the advert slot that was already empty, hence
        // the 0. Emptied slots keep their advert kind.
        Assert.Equal([3, 0], Editor.adGame.spaceID);
        Assert.Equal("2:0 1:1 2:0 3:4", Slots(Editor));
        Assert.Equal([5], Editor.adGame.gameData.Keys);
        var stored = new PlatformEditorData();
        Assert.Equal("2:0 1:1 2:0 3:4", Slots(stored));
        Assert.Equal([3, 0], stored.adGame.spaceID);
    }

    [Fact]
    public void WithNoQualifyingOfferRowTheReDrawOnlyEmptiesTheAdvertSlots()
    {
        Tables["AD_number"][0]["point"] = 10;
        Tables.Load();
        OnPlatform(20, 1, 3);
        Slot(1, GameConfig.EditorType.广告位, 1);
        var random = Script();

        Editor.RandomADGame([1, 3], Players);

        Assert.Empty(random.Draws);
        Assert.Empty(Editor.adGame.gameData);
        Assert.Equal([1], Editor.adGame.spaceID);
        Assert.Equal("1:0 2:0 1:0 1:0", Slots(Editor));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(12, true)]
    public void AGameOfferedInAWeekCanBeOfferedAgainEightWeeksLater(int weeksLater, bool allowed)
    {
        // Offered in week 8, game 1 is free again from week 16: 7 weeks later is 15 and still
        // blocked. Heat until week 100 outlasts the tested weeks, so the cool-down alone varies.
        OnPlatform(100, 1, 3);
        Script(0);
        Editor.RandomADGame([1], Players);

        Data.nPlayer.afterTime += weeksLater;

        Assert.Equal(allowed, Editor.IsOverTimeCD(1));
        Assert.Equal(allowed, Editor.IsADCandidate(Data.nGameData.gameDetails[1]));
        Assert.True(Editor.IsOverTimeCD(3));
    }

    [Fact]
    public void AGameWhoseMagnitudeHasNoAdvertValueIsNoCandidate()
    {
        OnPlatform(20, 2);

        Assert.True(Editor.IsOverTimeCD(2));
        Assert.False(Editor.IsADCandidate(Data.nGameData.gameDetails[2]));
    }

    /// <summary>
    /// The product is divided by 100 and cut: 0.5 * 999 * 81 / 100 = 404.595 gives 404. The 32-bit
    /// case expects 12 * 2^31, not 12 * (2^31 - 1), because int.MaxValue rounds up in single
    /// precision.
    /// </summary>
    [Theory]
    [InlineData("the worked example", 0.5f, 1000, 80, 400)]
    [InlineData("a fraction is cut", 0.5f, 999, 81, 404)]
    [InlineData("exactly one coin", 1f, 1, 100, 1)]
    [InlineData("just below one coin", 0.5f, 1, 199, 0)]
    [InlineData("no daily active players", 0.5f, 0, 100, 0)]
    [InlineData("negative players never charge the platform", 0.5f, -1000, 80, 0)]
    [InlineData("a price past 32 bits stays whole", 8f, int.MaxValue, 150, 25_769_803_776L)]
    [InlineData("a price past 64 bits saturates", 8f, long.MaxValue / 2, 150, long.MaxValue)]
    [InlineData("a price of exactly 9.2e18 is held at the top", 1f, 9_200_000_267_938_955_264, 100, long.MaxValue)]
    public void TheWeeklyPriceOfAnOffer(string name, float price, long players, int factor, long expected)
    {
        Assert.True(expected == PlatformEditorData.OfferPrice(price, players, factor), name);
    }

    /// <summary>
    /// A month is four weeks, so multiples of 4 pass, except week 0.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(8, true)]
    [InlineData(48, true)]
    public void OffersAreDrawnAgainInTheFirstWeekOfEachMonthFromWeekFourOn(int week, bool redraw)
    {
        Assert.Equal(redraw, PlatformEditorData.IsReDrawWeek(week));
    }
}
