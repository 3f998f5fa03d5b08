/*
 * Checks the overview panel's lines of text against a company and games seeded in the store. Each
 * test seeds first and opens the scene afterwards, because the saved records are read at load. The
 * labels are then read one by one, or together through Lines, whose fixed order the expected
 * arrays follow.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public sealed class OverviewPanelTests : ReportPanelTest
{
    string[] Lines() =>
        new[] { "allZC", "allGame", "allDeveloper", "dActive", "mActive", "ashesUsers" }.Select(n => Text(Overview + n)).ToArray();

    [Fact]
    public void TheOverviewShowsThePlatformsTotalsAndNamesTheFirstOfTheBestGames()
    {
        SeedCompany();
        ChangeCompany(p =>
        {
            // The levels add up to 21,589, cut to 2.15万 and not rounded; level 5 alone gives the
            // 1234 of the last line.
            p.allPlayer = new Dictionary<int, long> { [0] = 10, [1] = 20_000, [2] = 300, [3] = 40, [4] = 5, [5] = 1_234 };
            p.allGame = 7;
            p.maxProfit = 45_678;
        });
        // Three games join the 7 already counted to make 10. Games 2 and 3 tie at 3,000, so the
        // one seeded first is named.
        SeedGames((1, 100), (2, 3_000), (3, 3_000));
        Open();

        Assert.Equal(
            ["注册用户:2.15万", "游戏总数:10", "最高月营收:4.56万", "总下载量：6100", "最佳游戏：方格迷城", "骨灰级玩家:1234"],
            Lines());
    }

    [Fact]
    public void APlatformWithoutGamesOrVeteransShowsZeroAndNoBestGame()
    {
        SeedCompany();
        Open();

        Assert.Equal(["注册用户:0", "游戏总数:0", "最高月营收:0", "总下载量：0", "最佳游戏：暂无", "骨灰级玩家:0"], Lines());
    }

    [Fact]
    public void AGameTheCatalogueNoLongerListsIsDroppedAtLoadAndNeverNamed()
    {
        SeedCompany();
        SeedGames((9_999, 5_000), (3, 20));
        Open();

        Assert.Equal("总下载量：20", Text(Overview + "dActive"));
        Assert.Equal("最佳游戏：小院花事", Text(Overview + "mActive"));
    }

    [Fact]
    public void TotalsBeyondTheIntegerRangeAreShownWithoutWrapping()
    {
        SeedCompany();
        ChangeCompany(p =>
        {
            p.allPlayer = new Dictionary<int, long> { [1] = int.MaxValue, [2] = int.MaxValue };
            p.allGame = int.MaxValue;
        });
        // Downloads reach 2 × 2,147,483,647 + 1 = 4,294,967,295 and the game count 2,147,483,647 +
        // 3, both past an int.
        SeedGames((1, int.MaxValue), (2, int.MaxValue), (3, 1));
        Open();

        Assert.Equal("注册用户:42.94亿", Text(Overview + "allZC"));
        Assert.Equal("游戏总数:21.47亿", Text(Overview + "allGame"));
        Assert.Equal("总下载量：42.94亿", Text(Overview + "dActive"));
        Assert.Equal("最佳游戏：泡泡鱼塘", Text(Overview + "mActive"));
    }
}
