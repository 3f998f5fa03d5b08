/*
 * Plays weeks of WeeklyRound.Run with a scripted random source and checks the exact players, cash,
 * counters and levels that result. A round test edits _tables if it needs other rules, calls Found
 * to load them and build the company, adjusts Player, installs its draws with Script, and then
 * calls Round. Table edits come before Found, because that is where the tables are loaded.
 * Scripted offsets are matched to draws by position, so the tests that place one at a certain draw
 * rest on the order pinned by TheRoundDrawsInItsFixedOrder. App.Random is shared by the whole
 * process and is put back in Dispose.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Round;

/// <summary>
/// Rounds over the small fixture tables: six player levels moving up 10 % and down 5 %, games of
/// size class 1 (uppoint roll 5..15, homepage bonus 3, crit 20), level rows with maintain 20.
/// </summary>
public class WeeklyRoundTests : StoreTest
{
    readonly DataFixture _tables = new();
    readonly IRandom _previousRandom = App.Random;
    /// <summary>
    /// Null until Found runs. Player reads through it, so a test may touch Player only after Found.
    /// </summary>
    DataManager _data = null!;

    /// <summary>
    /// With both event chances at 0 the round still makes its two event draws, but no event
    /// disturbs the numbers a test checks.
    /// </summary>
    public WeeklyRoundTests() => _tables.SetOther("event_chance1", 0).SetOther("event_chance2", 0);

    public override void Dispose()
    {
        // App.Random is static, so a script left in place would feed its offsets to whatever test
        // runs next.
        App.Random = _previousRandom;
        _tables.Dispose();
        base.Dispose();
    }

    PlayerData Player => _data.nPlayer;

    /// <summary>
    /// Builds the company in week 0: all registered players at level 1, games 1 and 3 unlocked, and
    /// staff of level 1. A staff count of 0 skips the hiring call altogether.
    /// </summary>
    void Found(int registered = 1000, int servers = 10, int techStaff = 10, int businessStaff = 10)
    {
        _tables.Load();
        _data = new DataManager();
        _data.Init();
        Player.SavePlayerName("晨星");
        Player.AddMoney(100_000, false);
        Player.SetPlayerData(new Dictionary<int, long> { [0] = 0, [1] = registered, [2] = 0, [3] = 0, [4] = 0, [5] = 0 });
        _data.nGameData.UnlockingGame(1);
        _data.nGameData.UnlockingGame(3);
        if (techStaff > 0)
            Player.AddArt([1], [techStaff], 1);
        if (businessStaff > 0)
            Player.AddArt([1], [businessStaff], 2);
        Player.SetServer(servers);
        // Starts the week's expense tally at zero, so that the wages test finds only the round's
        // own spending in upProfit.
        Player.dicProfit = 0;
    }

    /// <summary>
    /// Each offset is added to the lower bound of its draw: 20 on the range (80, 120) gives 100 %.
    /// Once the offsets run out, draws give their lower bound, so a bare Script() means 80 %
    /// shares. Tests call it after Found, so the setup cannot use up any offsets.
    /// </summary>
    ScriptedRandom Script(params int[] offsets)
    {
        var random = new ScriptedRandom(offsets);
        App.Random = random;
        return random;
    }

    void Round() => WeeklyRound.Run(_data);

    [Fact]
    public void TheRoundDrawsInItsFixedOrder()
    {
        Found();
        var random = Script();

        Round();

        (int, int) share = (80, 120);
        var expected = new List<(int, int)> { share };
        expected.Add(share);                                     // level 0 moves only up
        for (int level = 1; level <= 4; level++)
            expected.AddRange([share, share]);                   // up, then down
        expected.Add(share);                                     // the top level moves only down
        // Games 1 and 3 are the ones Found unlocks. An update that completes brings a further crit
        // draw, which does not occur here.
        foreach (var _ in new[] { 1, 3 })
            expected.AddRange([(80, 100), (5, 15)]);             // downloads, then the update roll
        expected.Add(share);                                     // games lost
        expected.AddRange([(0, 100), (0, 100)]);                 // game event, platform event
        // Comparing the whole list also catches an extra or missing draw, which would shift every
        // later offset in the other tests' scripts.
        Assert.Equal(expected, random.Draws);
        Assert.Equal(1, Player.afterTime);
    }

    [Fact]
    public void PlayersMoveByWholePlayersFromTheWeekStartCounts()
    {
        Found(registered: 1000);
        Script(Enumerable.Repeat(20, 40).ToArray()); // every share draw is 100 %

        Round();

        // Level 1: 10 % up, 5 % down; the other levels were empty.
        Assert.Equal(new Dictionary<int, long> { [0] = 50, [1] = 850, [2] = 100, [3] = 0, [4] = 0, [5] = 0 }, Player.allPlayer);
    }

    /// <summary>
    /// Both moves are worked out from the week-start count: floor(0.8 × 1.19 × 100) = 95 up and 95
    /// down, 190 out of 100 players. Without a limit level 1 would end at -90.
    /// </summary>
    [Fact]
    public void MovesThatTogetherExceedALevelLeaveItAtZero()
    {
        _tables.Tables["player"].ForEach(row => { row["levelup"] = 80; row["leveldown"] = 80; });
        Found(registered: 100);
        Script(Enumerable.Repeat(39, 40).ToArray()); // 119 %

        Round();

        Assert.All(Player.allPlayer.Values, count => Assert.True(count >= 0));
        Assert.Equal(0, Player.allPlayer[1]);
    }

    /// <summary>
    /// The limit is what level 4 has left after its own moves. With 2,000 it sends 220 up and 80
    /// down, keeps 1,700, and gives the 950 asked for: 750 stay and level 5 ends at 1,000 + 220 +
    /// 950 = 2,170. With 310 only 264 are left, so all of them go.
    /// </summary>
    [Theory]
    [InlineData("an empty source gives nobody", 0, 0, 0, 1000)]
    [InlineData("a source holding fewer gives all it has", 310, 12, 0, 1298)]
    [InlineData("a source holding more gives the count", 2000, 80, 750, 2170)]
    public void AMoveNeverTakesMorePlayersThanItsSourceHolds(string _, int level4, int level3After, int level4After, int level5After)
    {
        // A high score turns level 5's downward move round: floor((0.05 − 0.1 × 10) × 1,000) players up from level 4.
        _tables.Tables["player"][5]["Coefficient2"] = 10;
        Found(registered: 0);
        Player.nScore = 10;
        Player.SetPlayerData(new Dictionary<int, long> { [0] = 0, [1] = 0, [2] = 0, [3] = 0, [4] = level4, [5] = 1000 });
        Script(Enumerable.Repeat(20, 40).ToArray()); // every share draw is 100 %

        Round();

        // Level 4 first moves floor(0.11 × 310) = 34 up and floor(0.04 × 310) = 12 down, from its week-start count.
        Assert.Equal(new Dictionary<int, long> { [0] = 0, [1] = 0, [2] = 0, [3] = level3After, [4] = level4After, [5] = level5After }, Player.allPlayer);
        // Moves only shift players between levels, so the total must stay the same even when a
        // move is cut short.
        Assert.Equal(level4 + 1000, Player.allPlayer.Values.Sum());
    }

    /// <summary>
    /// The amount is about -2 × 10^19. Negating long.MinValue yields long.MinValue again, so the
    /// limit has to hold without relying on a plain 64-bit negation.
    /// </summary>
    [Fact]
    public void AMoveBackPastTheSixtyFourBitRangeTakesNoMoreThanItsSourceHolds()
    {
        // floor((0.05 − 0.1 × 2,000,000,000) × 100,000,000,000) is below −2^63: every player of level 4, here none.
        _tables.Tables["player"][5]["Coefficient2"] = 10;
        Found(registered: 0);
        Player.nScore = 2_000_000_000;
        Player.SetPlayerData(new Dictionary<int, long> { [0] = 0, [1] = 0, [2] = 0, [3] = 0, [4] = 0, [5] = 100_000_000_000 });
        Script(Enumerable.Repeat(20, 40).ToArray());

        Round();

        Assert.Equal(new Dictionary<int, long> { [0] = 0, [1] = 0, [2] = 0, [3] = 0, [4] = 0, [5] = 100_000_000_000 }, Player.allPlayer);
    }

    /// <summary>
    /// Level 1 has room for 10 more and game 1 for 1 more, so the additions must stop at
    /// long.MaxValue. A wrapped count would be negative and miss the company's player need, which
    /// the level check would show.
    /// </summary>
    [Fact]
    public void CountsAtTheSixtyFourBitEndStayThereAndStillRaiseTheCompany()
    {
        // Only level 0 moves: all of it up, at r 80 its 80 players. Game 1's heat brings (int)(0.5 × 100,000 / 2,000) = 25 registrations and
        // (0.5 × 100,000) / 10,000 × 5 = 25 → (int)(0.8 × 25 × 0.1) = 2 downloads.
        _tables.Tables["player"].ForEach(row => { row["levelup"] = 0; row["leveldown"] = 0; row["Coefficient1"] = 0; row["Coefficient2"] = 0; });
        _tables.Tables["player"][0]["levelup"] = 100;
        _tables.Tables["downloads_item"].ForEach(row => { row["coef1"] = 0; row["coef2"] = 0; row["coef3"] = 0; row["coef4"] = 0; row["coef5"] = 0; row["plat"] = 0; });
        Found(registered: 0);
        Player.SetPlayerData(new Dictionary<int, long> { [0] = 100, [1] = long.MaxValue - 10, [2] = 0, [3] = 0, [4] = 0, [5] = 0 });
        Player.maxDown = 200;
        var game = _data.nGameData.gameDetails[1];
        (game.exp, game.down) = (100_000, long.MaxValue - 1);
        Script();

        Round();

        Assert.Equal(new Dictionary<int, long> { [0] = 20, [1] = long.MaxValue, [2] = 0, [3] = 0, [4] = 0, [5] = 0 }, Player.allPlayer);
        Assert.Equal(long.MaxValue, game.down);
        Assert.Equal(2, Player.platLevel);
    }

    /// <summary>
    /// The counters start at 100 because a shortfall at that value fires and restarts the counter
    /// at 0. Treating a balance of 0 as a shortfall would therefore show up at once.
    /// </summary>
    [Fact]
    public void ABalanceOfExactlyNothingIsNoShortfall()
    {
        // Technical 11 × 2 − maintain 20 − 1 server × 2 = 0; business 10 × 2 − (10 × 0 games + 10 × 2 unlocked) = 0;
        // one server of 5,000 players for 5,000 players.
        Found(registered: 5000, servers: 1, techStaff: 11, businessStaff: 10);
        (Player.BadEvents1, Player.BadEvents2, Player.BadEvents3) = (100, 100, 100);
        Script();

        Round();

        Assert.Equal((100, 100, 100), (Player.BadEvents1, Player.BadEvents2, Player.BadEvents3));
    }

    /// <summary>
    /// The 15 zeros cover 11 share draws and two draws for each of the two games, so q lands on the
    /// discovery draw. A find stores the current week, 13, in findGameTime; otherwise it stays 0.
    /// </summary>
    [Theory]
    [InlineData("a draw under the chance finds a game", true, 9, true)]
    [InlineData("a draw at the chance finds none", true, 10, false)]
    [InlineData("with nothing left to find the cool-down keeps running", false, 0, false)]
    public void DiscoveryWithoutBusinessPointsDrawsAgainstTheBareChance(string _, bool gameLeft, int q, bool found)
    {
        // Chance 10 × (0 × 0.001 + 1); the size-2 game needs 50 business points, so only a game of size 1 can be found.
        if (gameLeft)
            _tables.Tables["game_item"].Add(DataFixture.Game(4, "潮汐信使", magnitude: 1, kind: 1, company: 0));
        Found(businessStaff: 0);
        // Week 13: 13 − 0 is past the cool-down of 10, and neither a gift week nor a month start.
        Player.afterTime = 13;
        Script([.. Enumerable.Repeat(0, 15), q]);

        Round();

        Assert.Equal(found ? 13 : 0, Player.findGameTime);
        Assert.Equal(found, _data.nGameData.gameDetails.ContainsKey(4));
    }

    /// <summary>
    /// The counter is tested before the deficit is added: 90 has not reached 100, so it grows to
    /// 120 without firing in the same week.
    /// </summary>
    [Theory]
    [InlineData("counter 90 grows by the deficit of 30", 90, 120)]
    [InlineData("counter 100 fires and restarts at 0", 100, 0)]
    public void ATechnicalShortfallGrowsItsCounterUntilItFires(string _, int before, int after)
    {
        // No technical staff, maintain 20 and five servers of 2 points: a balance of -30.
        Found(servers: 5, techStaff: 0);
        Player.BadEvents1 = before;
        Script();

        Round();

        Assert.Equal(after, Player.BadEvents1);
    }

    [Fact]
    public void AWeekWithoutShortfallLeavesTheCountersAlone()
    {
        Found(registered: 10, servers: 1, techStaff: 100, businessStaff: 100);
        // Three different values, so that counters swapped with each other would be noticed too.
        Player.BadEvents1 = 40;
        Player.BadEvents2 = 41;
        Player.BadEvents3 = 42;
        Script();

        Round();

        Assert.Equal((40, 41, 42), (Player.BadEvents1, Player.BadEvents2, Player.BadEvents3));
    }

    [Fact]
    public void WagesAreAQuarterOfTheMonthlyBillAndTheWeekClosesItsExpenses()
    {
        Found(techStaff: 5, businessStaff: 5); // 5 × 100 + 5 × 100 a month
        Script();
        long cash = Player.cash;

        Round();

        Assert.Equal(cash - 250, Player.cash);
        Assert.Equal((0, 250), (Player.dicProfit, Player.upProfit));
    }

    [Fact]
    public void TheLoanIsChargedUpToItsLastInstalmentWeek()
    {
        Found();
        Player.repaymentTime = 1;
        Player.repaymentPrice = 5000;
        Script();
        long cash = Player.cash;

        Round();
        Round();
        Round();

        // Weeks 0 and 1 pay the instalment, week 2 does not; each week also pays wages of 500.
        Assert.Equal(cash - 2 * 5000 - 3 * 500, Player.cash);
    }

    /// <summary>
    /// Two rounds end at level 2, so needs that stay met do not add a level in both weeks.
    /// </summary>
    [Fact]
    public void TheCompanyRisesOneLevelWhenBothNeedsAreMet()
    {
        Found(registered: 2000);
        Player.maxDown = 200;
        Script();

        Round();
        Round();

        Assert.Equal(2, Player.platLevel);
    }

    [Fact]
    public void ReachingThePlayerNeedWithoutTheDownloadNeedKeepsTheLevel()
    {
        Found(registered: 2000);
        Script();

        Round();

        Assert.Equal(1, Player.platLevel);
    }

    /// <summary>
    /// The roll adds 10 points: 95 + 10 = 105 carries 5, and 90 + 10 = 100 carries 0.
    /// </summary>
    [Theory]
    [InlineData(95, 5)]
    [InlineData(90, 0)] // exactly one hundred completes it too
    public void AnUpdateCompletesAtOneHundredPointsAndCarriesTheRest(int points, int carried)
    {
        Found();
        var game = _data.nGameData.gameDetails[1];
        game.uppoint = points;
        // Share draws first (1 + 10), then game 1: downloads, roll 5 + 5 = 10, q 50 (no crit).
        Script([.. Enumerable.Repeat(0, 11), 0, 5, 50]);

        Round();

        Assert.Equal((carried, 1, 1), (game.uppoint, game.maxVersion, game.minVersion));
        // Heat is timed from the week just played, 0, although afterTime already stands at 1 here.
        Assert.Equal(0 + GameConfig.gameType.gameObtain[1].peak, game.heatTime);
    }

    /// <summary>
    /// 119 % of 50 games is more than there are, so the count must stop at 0 instead of going
    /// negative.
    /// </summary>
    [Fact]
    public void ALargeLossRateNeverLeavesFewerThanNoIndependentGames()
    {
        _tables.SetOther("game_loss", 100).SetOther("staff_businesspoint", 0);
        Found(businessStaff: 0);
        Player.allGame = 50;
        Script(Enumerable.Repeat(39, 60).ToArray()); // 119 % of all games lost

        Round();

        Assert.Equal(0, Player.allGame);
    }

    /// <summary>
    /// Wages of 500 against cash of 100 push the balance below zero, yet the week still advances.
    /// </summary>
    [Fact]
    public void CashBelowZeroAfterTheRoundKeepsTheGameGoing()
    {
        Found();
        Player.cash = 100;
        Script();

        Round();

        Assert.True(Player.cash < 0);
        Assert.Equal(1, Player.afterTime);
    }

    /// <summary>
    /// The sign tells the two listeners apart, and the value 1 rather than 0 shows that they run
    /// after the week has advanced.
    /// </summary>
    [Fact]
    public void TheRoundEndsWithEveryListenerInOrder()
    {
        Found();
        Script();
        var calls = new List<int>();
        TimeControy.AddTimeEvent(() => calls.Add(Player.afterTime));
        TimeControy.AddTimeEvent(() => calls.Add(-Player.afterTime));

        Round();

        Assert.Equal([1, -1], calls);
    }

    /// <summary>
    /// Both generators share a seed, so they agree on the last draw only if the one-value range (5,
    /// 6) and the empty range (5, 5) left the sequence of a untouched.
    /// </summary>
    [Fact]
    public void ARangeOfOneValueUsesUpNoDraw()
    {
        var a = new SeededRandom(3);
        var b = new SeededRandom(3);

        Assert.Equal(5, a.Draw(5, 6));
        Assert.Equal(5, a.Draw(5, 5));

        Assert.Equal(b.Draw(0, 1000), a.Draw(0, 1000));
    }
}
