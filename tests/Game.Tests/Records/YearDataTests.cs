/*
 * Tests the yearly accounts: AddWeek sums the weeks, closes a year of 48 weeks and finds the game
 * that gained most downloads since the year began. The other tests go through the store, where a
 * new YearData reads back either what Sample saved or a damaged text. Sample calls
 * SaveQueue.EndFrame after Save, so that the queued text is committed before anything reads it.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public sealed class YearDataTests : StoreTest
{
    const string Key = "YearKey_1";

    /// <summary>
    /// Puts the same GameDetails object in both the map and the list, so a later change of down
    /// made through the map is seen through the list as well.
    /// </summary>
    static GameData Games(params (int Id, int Down)[] games)
    {
        var data = new GameData();
        foreach (var (id, down) in games)
        {
            var g = new GameDetails { id = id, down = down };
            data.gameDetails[id] = g;
            data.gameDetailsList.Add(g);
        }
        return data;
    }

    [Fact]
    public void TheRoundOfTheFortyEighthWeekClosesTheYearWithItsSumsAndTheGameThatGainedMost()
    {
        var games = Games((1, 5_000), (2, 100));
        var year = new YearData();
        year.Restart();
        year.start = new Dictionary<int, long> { [1] = 5_000, [2] = 100 };
        // Weeks 0 to 46 only add to the sums, so these 47 calls return null.
        for (int week = 0; week < 47; week++)
            Assert.Null(year.AddWeek(week, 1_000, 400, 30, 2_000, games));
        games.gameDetails[1].down = 9_000;
        games.gameDetails[2].down = 7_100;
        // Game 3 has no entry in start, so its gain counts from 0 and is its whole 6,500. Game 1
        // has the highest total but not the highest gain, which tells the two measures apart.
        var unlocked = new GameDetails { id = 3, down = 6_500 };
        games.gameDetails[3] = unlocked;
        games.gameDetailsList.Add(unlocked);

        // The player count is not summed: the closed year takes the 2,345 of this last week.
        var closed = year.AddWeek(47, 2_000, 600, 50, 2_345, games);

        // Income 47·1,000 + 2,000, costs 47·400 + 600, downloads 47·30 + 50; game 2 gained 7,000, game 3 6,500, game 1 4,000.
        Assert.Equal(new YearFigures(1, 49_000, 19_400, 2_345, 1_460, 2, 7_000, 0), closed);
        Assert.Equal(0, year.income);
        Assert.Equal(48, year.since);
        Assert.Equal(new Dictionary<int, long> { [1] = 9_000, [2] = 7_100, [3] = 6_500 }, year.start);
        Assert.Equal(closed, year.Last);
        // One call is enough to close a year, because the week number decides: 95 = 48 + 47. The
        // third year closes at 143 = 96 + 47, and the first then drops out of the list.
        var second = year.AddWeek(95, 10, 20, 30, 40, games);
        Assert.Equal(2, second!.year);
        Assert.Equal(closed, year.Before(second));
        var third = year.AddWeek(143, 1, 1, 1, 1, games);
        Assert.Equal([second, third!], year.years);
    }

    static YearData Sample()
    {
        var year = new YearData();
        year.Restart();
        // This income and the 5,000,000,000 downloads below do not fit in 32 bits, so a narrowing
        // on the way to the text or back would show.
        year.years.Add(new YearFigures(1, 3_000_000_000_000, 2_000_000, 12_345, 678, 7, 500, 12));
        year.income = 10;
        year.costs = 20;
        year.downloads = 30;
        year.since = 48;
        year.start = new Dictionary<int, long> { [3] = 40, [7] = 5_000_000_000 };
        year.Save();
        SaveQueue.EndFrame();
        return year;
    }

    [Fact]
    public void TheCountAndTheEndedYearsComeBackAfterASave()
    {
        var saved = Sample();

        var loaded = new YearData();

        RecordAssert.SameFields(saved, loaded);
        Assert.Equal(saved.years, loaded.years);
        Assert.DoesNotContain(Log.History, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void TheSavedTextHoldsTheRunningSumsTheStartDownloadsAndEachYear()
    {
        Sample();

        Assert.Equal(
            "{\"income\":10,\"costs\":20,\"downloads\":30,\"since\":48,\"start\":[[3,40],[7,5000000000]]," +
            "\"years\":[{\"year\":1,\"income\":3000000000000,\"costs\":2000000,\"players\":12345,\"downloads\":678," +
            "\"bestGame\":7,\"bestDown\":500,\"since\":12}]}",
            Store.GetString(Key));
    }

    [Fact]
    public void ADamagedRecordKeepsWhatItCanRead()
    {
        const string text = "{\"income\":\"much\",\"costs\":20,\"downloads\":30,\"since\":-4,\"start\":[[3,40],\"x\"]," +
            "\"years\":[{\"year\":2,\"income\":1,\"costs\":2,\"players\":3,\"downloads\":4,\"bestGame\":0,\"bestDown\":0,\"since\":48}," +
            "{\"year\":1,\"income\":1},{\"income\":5}]}";
        Store.SetString(Key, text);

        var year = new YearData();

        // Each unreadable part falls back alone: the word as income and the negative since become
        // 0, the stray "x" leaves the start list, and the two years with missing members are
        // dropped.
        Assert.Equal(0, year.income);
        Assert.Equal(20, year.costs);
        Assert.Equal(0, year.since);
        Assert.Equal(new Dictionary<int, long> { [3] = 40 }, year.start);
        Assert.Equal([new YearFigures(2, 1, 2, 3, 4, 0, 0, 48)], year.years);
        // The whole damaged text is kept aside, including the parts that could be read.
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(Key, 1)));
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("member \"income\""));
    }
}
