/*
 * Builds filled records for the other tests, saves them and returns the object in memory, which
 * the callers use as the expected value. A method fills its record, saves it and then ends the
 * save frame, so the text is in the store when it returns. The figures and the order of entries
 * are relied on elsewhere: tests compare them with literal text and damage entries by their
 * position, so a change here must be carried over there.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Records;

/// <summary>Records with every field away from its default, saved to the current slot.</summary>
public static class RecordSamples
{
    public static PlayerData Player(long cash = 1_234_567)
    {
        // The default of BadEvents1 to BadEvents3 is 1, so the 0 in BadEvents2 does differ from
        // it. The loss figure and artExp are negative to cover the sign.
        var p = new PlayerData
        {
            playerName = "星河",
            platLevel = 3,
            cash = cash,
            prestige = 12,
            BadEvents1 = 61,
            BadEvents2 = 0,
            BadEvents3 = 121,
            allPlayer = new Dictionary<int, long> { [0] = 40, [1] = 1200, [5] = 3 },
            allGame = 17,
            maxProfit = 9000,
            upProfit = 450,
            dicProfit = 75,
            up_mProfit = 1800,
            dic_mProfit = 600,
            dicEvent = -300000,
            upEvent = 2000,
            dicIncome = 500000,
            upIncome = 70000,
            upRepayment = 15000,
            maxDown = 123456,
            offlineGame = 2,
            allDeveloper = 5,
            artStaff = [0, 3, 0, 1, 0, 2],
            affairsStaff = [4, 0, 0, 0, 0, 1],
            afterTime = 53,
            doubleTime = 12.3f,
            repaymentTime = 89,
            repaymentPrice = 2500,
            artExp = -40,
            serverNumber = 6,
            findGameTime = 50,
            nScore = 77,
        };
        p.Save();
        SaveQueue.EndFrame();
        return p;
    }

    public static TechnologyData Technology()
    {
        // The constructor loads the current slot first, so the sample holds just these two entries
        // only when the slot starts out empty.
        var t = new TechnologyData();
        t.technology[1] = new Technology { id = 1, exp = 35, nLevel = 4 };
        t.technology[7] = new Technology { id = 7, exp = 0, nLevel = 2 };
        t.SaveTechnology();
        SaveQueue.EndFrame();
        return t;
    }

    public static AddPlayerData AddPlayer()
    {
        var a = new AddPlayerData();
        // No save call follows, because SetData brings about the save itself.
        a.SetData(1, 2.5f);
        a.SetData(7, 0.1f);
        a.SetData(9, -3f);
        SaveQueue.EndFrame();
        return a;
    }

    public static GameData Games()
    {
        var g = new GameData();
        // The buff initialiser has no "new", so it fills the dictionary that GameDetails already
        // created. Each key repeats the nType of its buff.
        var first = new GameDetails
        {
            id = 101, down = 5_000_000_000, LastDown = 4_200_000_000, quality = 8, attraction = 120, isOnly = 1, onlyTime = 14,
            isCollection = 1, isExtension = 1, isFirst = 1, heatTime = 60, dicMagnitude = 3, score = 7,
            uppoint = 85, maxVersion = 2, minVersion = 3, exp = 900,
            buff =
            {
                [1] = new BuffData { nType = 1, nValue = 12.9f, starTime = 50, endTime = 56 },
                [5] = new BuffData { nType = 5, nValue = -0.1f, starTime = 51, endTime = 53 },
            },
        };
        var second = new GameDetails { id = 42, quality = 3, attraction = 60, dicMagnitude = 1, score = 3, heatTime = 9, exp = 10 };
        foreach (var game in new[] { first, second })
        {
            // The game goes into both collections as one object, and the list fixes the stored
            // order.
            g.gameDetails[game.id] = game;
            g.gameDetailsList.Add(game);
        }
        g.gameHistory[3] = new GameHistory { round = 3, revenue = 100, added = 5, active = 80, domwn = 700, developer = 2, number = 9 };
        g.gameHistory[4] = new GameHistory { round = 4, revenue = -20, added = 0, active = 75, domwn = 650, developer = 2, number = 10 };
        // Games and history are stored under separate keys and need a save each.
        g.SaveGameDetails();
        g.SaveGameHistory();
        SaveQueue.EndFrame();
        return g;
    }
}
