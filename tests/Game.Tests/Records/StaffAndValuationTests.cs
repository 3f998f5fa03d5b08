/*
 * Checks the figures PlayerData works out from its own state, the games, the technologies and the
 * data tables: staff points, needed work points, valuation and loan terms. The constructor loads a
 * small set of tables and then initialises a DataManager, and the tests set state on its records
 * directly before asking for a result.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class StaffAndValuationTests : StoreTest
{
    readonly DataFixture _tables = new();
    readonly DataManager _data = new();

    public StaffAndValuationTests()
    {
        // The first two arguments are the staff kind and level. point1 and point2 differ in each
        // row, so reading the wrong column changes the sum.
        _tables.SetStaff(1, 2, point1: 12, point2: 2, cost: 200)
            .SetStaff(1, 4, point1: 14, point2: 4, cost: 400)
            .SetStaff(1, 6, point1: 16, point2: 6, cost: 600)
            .SetStaff(2, 1, point1: 21, point2: 1, cost: 100)
            .SetOther("value_1", 1).SetOther("value_2", 10).SetOther("value_3", 2.9).SetOther("value_4", 1000)
            .SetOther("value_5", 100).SetOther("value_6", 3)
            .Load();
        // Init comes after the tables are loaded.
        _data.Init();
    }

    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    PlayerData Player => _data.nPlayer;

    void AddGames(int count, int agency)
    {
        for (int id = 1; id <= count; id++)
        {
            // The first games, up to the agency count, get isOnly 1; the others get 0.
            var game = new GameDetails { id = id, isOnly = id <= agency ? 1 : 0 };
            _data.nGameData.gameDetails[id] = game;
            _data.nGameData.gameDetailsList.Add(game);
        }
    }

    [Fact]
    public void PointsSumCountTimesTheStaffRowsFirstPoint()
    {
        Assert.Equal((0, 0), (Player.GetPoint(1), Player.GetPoint(2)));

        // Levels, counts and kind: three of level 2, one of level 4 and two of level 6. That gives
        // 36 + 14 + 32 = 82 points.
        Player.AddArt([2, 4, 6], [3, 1, 2], 1);
        Player.AddArt([1], [2], 2);

        Assert.Equal(3 * 12 + 1 * 14 + 2 * 16, Player.GetPoint(1));
        Assert.Equal(2 * 21, Player.GetPoint(2));
    }

    [Theory]
    [InlineData("fraction rounds up", 0.5, 3, 4, 4)]
    [InlineData("whole need stays", 0.5, 2, 4, 3)]
    [InlineData("no games need nothing", 2.0, 0, 0, 0)]
    public void BusinessWorkPointsCoverEveryGameRoundedUp(string _, double need, int independent, int unlocked, int expected)
    {
        // The tables are loaded again after Init, and GetWorkPoint must use the new value. Three
        // independent and four unlocked games at 0.5 need 3.5, which becomes 4; two and four need
        // exactly 3.
        _tables.SetOther("staff_businessneed", need).Load();
        Player.allGame = independent;
        AddGames(unlocked, 0);

        Assert.Equal(expected, Player.GetWorkPoint());
    }

    [Fact]
    public void ValuationAddsTruncatedWeightsOfStaffAgencyTechnologyAndGames()
    {
        // The total is 1000 + 10 + 1000 + 300 + 30 + 12 = 2352. The agency game counts twice, once
        // at 1000 and once among the three unlocked games, and technologies count by the sum of
        // their levels, 2 + 1.
        Player.cash = 1000;
        Player.allGame = 4;
        Player.AddArt([1], [5], 1);
        AddGames(3, 1);
        _data.nTechnology.technology[1] = new Technology { id = 1, nLevel = 2 };
        _data.nTechnology.technology[7] = new Technology { id = 7, nLevel = 1 };

        // weights: staff 2.9 → 2, agency 1000, technology level 100, unlocked game 10, independent game 3
        Assert.Equal(1000 + 5 * 2 + 1 * 1000 + 3 * 100 + 3 * 10 + 4 * 3, Player.GetValuation());
    }

    [Fact]
    public void ValuationKeepsCashBeyondThirtyTwoBits()
    {
        Player.cash = 5_000_000_000_000;

        Assert.Equal(5_000_000_000_000, Player.GetValuation());
    }

    [Fact]
    public void ALoanPaysOutAndChargesItsInstalmentForThirtySixWeeks()
    {
        Player.afterTime = 10;
        Player.cash = 2_500;
        Player.dicProfit = 700;

        Player.StarRepayment(GameConfig.nLevelConfig.GetPlatLevel(1));

        // A new record is loaded, so the loan must have saved itself. The installments end at week
        // 10 + 36 = 46, cash grows by 100,000, and dicProfit stays at 700.
        var loaded = new PlayerData();
        Assert.Equal((5_000, 46, 102_500L, 700), (loaded.repaymentPrice, loaded.repaymentTime, loaded.cash, loaded.dicProfit));
    }
}
