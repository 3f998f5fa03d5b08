/*
 * Checks that values which parse but lie outside their permitted range, or rows that leave a gap,
 * stop the load with a DataTableException. Each case in Unplayable makes one edit to otherwise
 * valid tables and gives the whole expected message, so a change to a limit, a row's position or
 * the wording shows up here. Two further tests cover a member repeated within a row and the
 * shortening of a long value in a message.
 */
using Xunit;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

/// <summary>Values that parse but break play in a long run are refused at load, naming table, row and column.</summary>
public class PlayableRangeTests : DataTest
{
    /// <summary>
    /// Row numbers in the messages count from one, so player level 1 is row 2 because level 0 comes
    /// first. Some cases depend on several rows: removing magnitude 2 fails because game 2 has it,
    /// and a recruit maximum of 1 is within 0 to 1000 but below that row's minimum of 2. Player
    /// levels end at 5 in the fixture, so adding 7 or 99 reports 6, the first level missing.
    /// </summary>
    public static TheoryData<string, Action<DataFixture>, string> Unplayable => new()
    {
        { "players leave level 0 in a negative share", d => d.Find("player", "level", 1)["levelup"] = -50, "数据表 player 第 2 行 (level=1) 列 levelup: 值 -50 不在 0 到 100 之间" },
        { "a level-up share of 1000 percent", d => d.Find("player", "level", 1)["levelup"] = 1000, "数据表 player 第 2 行 (level=1) 列 levelup: 值 1000 不在 0 到 100 之间" },
        { "more active players than players", d => d.Find("player", "level", 2)["active"] = 1.5, "数据表 player 第 3 行 (level=2) 列 active: 值 1.5 不在 0 到 1 之间" },
        { "heat at the 32-bit limit", d => d.Find("game_obtain", "magnitude", 1)["heat"] = 2147483647L, "数据表 game_obtain 第 1 行 (magnitude=1) 列 heat: 值 2147483647 不在 0 到 100000 之间" },
        { "a game event of two billion", d => d["event_game"][0]["effect1"] = 2e9, "数据表 event_game 第 1 行 (id=1) 列 effect1: 值 2000000000 不在 -100 到 1000 之间" },
        { "an attraction of two billion", d => d.Find("game_item", "id", 2)["attraction"] = 2_000_000_000L, "数据表 game_item 第 2 行 (id=2) 列 attraction: 值 2000000000 不在 0 到 1000 之间" },
        { "a platform cash event of minus two billion", d => { var e = d.Find("event_plat", "id", 2); e["effect_type1"] = 2; e["effect1"] = -2e9; }, "数据表 event_plat 第 2 行 (id=2) 列 effect1: 值 -2000000000 不在 -100000000 到 100000000 之间" },
        { "wages that pay the player", d => d.Find("staff_item", "name", "1-3")["cost"] = -6000, "数据表 staff_item 第 3 行 (kind=1, level=3) 列 cost: 值 -6000 不在 0 到 2147483647 之间" },
        { "an agency that pays the player", d => d.Find("game_agency", "id", 12)["cost"] = -20000, "数据表 game_agency 第 2 行 (id=12) 列 cost: 值 -20000 不在 0 到 1000000000 之间" },
        { "a server that holds nobody", d => d.Find("tech_server", "level", 1)["number"] = 0, "数据表 tech_server 第 2 行 (level=1) 列 number: 值 0 不在 1 到 10000000 之间" },
        { "an update that removes downloads", d => d.Find("up_item", "magnitude", 2)["coef"] = -1, "数据表 up_item 第 2 行 (magnitude=2) 列 coef: 值 -1 不在 0 到 100 之间" },
        { "a critical chance of 1000 percent", d => d.Find("up_item", "magnitude", 1)["crit"] = 1000, "数据表 up_item 第 1 行 (magnitude=1) 列 crit: 值 1000 不在 0 到 100 之间" },
        { "a negative recruit minimum", d => d.Find("staff_chance", "id", 2)["min"] = -3, "数据表 staff_chance 第 2 行 (id=2) 列 min: 值 -3 不在 0 到 1000 之间" },
        { "a negative recruit maximum", d => d.Find("staff_chance", "id", 3)["max"] = -1, "数据表 staff_chance 第 3 行 (id=3) 列 max: 值 -1 不在 0 到 1000 之间" },
        { "a recruit maximum below its minimum", d => d.Find("staff_chance", "id", 3)["max"] = 1, "数据表 staff_chance 第 3 行 (id=3) 列 max: 值 1 小于 min 的 2" },
        { "no game to place in the guide", d => d.Find("other", "key", "initial_game")["number"] = Array.Empty<int>(), "数据表 other 第 27 行 (key=initial_game) 列 number: 至少需要 1 个值, 只有 0 个" },
        { "a size class a game has is missing", d => d["level_magnitude"].RemoveAt(1), "数据表 level_magnitude (id=2) 列 id: 缺少该行 (game_item 有 magnitude=2 的游戏)" },
        { "a player level after a gap", d => d["player"].Add(DataFixture.Row(("level", 99), ("name", "玩家99"), ("levelup", 1), ("leveldown", 1), ("Coefficient1", 0), ("Coefficient2", 0), ("active", 0))), "数据表 player (level=6) 列 level: 缺少该行 (玩家等级须从 0 连续到 99)" },
        { "a player level 7 over a missing 6", d => d["player"].Add(DataFixture.Row(("level", 7), ("name", "玩家7"), ("levelup", 1), ("leveldown", 1), ("Coefficient1", 0), ("Coefficient2", 0), ("active", 0))), "数据表 player (level=6) 列 level: 缺少该行 (玩家等级须从 0 连续到 7)" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AValueThatBreaksPlayStopsTheLoadNamingTableRowAndColumn(string name, Action<DataFixture> breakTables, string message)
    {
        // The edit changes rows in memory, so Write has to follow before LoadAll reads the files.
        breakTables(Data);
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        // Compared through Assert.True so that a failure shows the case name beside the message
        // received.
        Assert.True(message == e.Message, $"{name}: {e.Message}");
        // A refused load must not leave a registry that reports itself as loaded.
        Assert.False(GameConfig.IsLoaded);
    }

    [Fact]
    public void AMemberGivenTwiceInARowIsReportedAsADuplicateNotAMissingRow()
    {
        Data.Write();
        // Raw text is needed because a dictionary row cannot hold plat twice. It must come after
        // Write, and Data.Load would overwrite it.
        Data.WriteRaw("level_plat", """
            [{"plat":1,"plat":7,"desc":"等级1","need1":0,"need2":0,"download":50,"maintain":20,"next":0,"nonnpc":5,"loan":100000,"repayment":5000},
             {"plat":2,"desc":"等级2","need1":0,"need2":0,"download":50,"maintain":20,"next":0,"nonnpc":5,"loan":100000,"repayment":5000}]
            """);

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        // The later value 7 identifies the row. With plat read as 7, level 1 would also be
        // missing, but the message has to point at the repeated member, which is the cause.
        Assert.Equal("数据表 level_plat 第 1 行 (plat=7) 列 plat: 成员 \"plat\" 重复 (先为 1, 后为 7)", e.Message);
    }

    [Fact]
    public void ALongTextInANumberColumnIsQuotedAndShortened()
    {
        // The value is far longer than a message should carry. The expected text quotes the first
        // 40 characters, adds an ellipsis and states the full length of 5000.
        Data.Find("game_item", "id", 1)["quality"] = new string('五', 5000);
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.Equal($"数据表 game_item 第 1 行 (id=1) 列 quality: 值 \"{new string('五', 40)}…\" (5000 个字符) 不是有效的 32 位整数", e.Message);
    }
}
