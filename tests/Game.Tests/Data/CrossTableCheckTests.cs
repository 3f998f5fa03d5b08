/*
 * Checks that loading the tables fails when they don't fit together, so that a gap is reported at
 * the start and not in the middle of a round. A test damages the fixture's rows in memory, writes
 * them with Data.Write and calls GameConfig.LoadAll. A refused load throws a DataTableException,
 * logs the same message as an error and leaves GameConfig unloaded. The last two tests cover the
 * other side: tables that may be empty, and the highest company price that still loads.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

/// <summary>
/// The base class supplies Data, a set of tables that loads as it stands; a test changes as little
/// as it can, so that the failure comes from that one change.
/// </summary>
public class CrossTableCheckTests : DataTest
{
    /// <summary>
    /// Each case has a label, the damage and the exact message. Row indexes in the damage count
    /// from 0, while the messages count from 1, so AD_number[2] is reported as row 3. A row that
    /// exists is named by its number and key; a missing one by the key values it should have had.
    /// Some cases pass a numeric limit of 2147483647: two event weights of 2000000000 add up to
    /// 4000000000, a factor of 30000000 times 100 is 3000000000, and a company price of 22 means
    /// 2200000000 cash.
    /// </summary>
    public static TheoryData<string, Action<DataFixture>, string> Gaps => new()
    {
        {
            "a missing downloads grid cell",
            d => d.Find("downloads_item", "homepage", 2)["level"] = new[] { 1 },
            "数据表 downloads_item (peak=0, homepage=2, level=2) 列 level: 缺少该行"
        },
        {
            "a gap in the company levels",
            d => d.Find("level_plat", "plat", 2)["plat"] = 3,
            "数据表 level_plat (plat=2) 列 plat: 缺少该行 (公司等级须从 1 连续到 3)"
        },
        {
            "a missing player level",
            d => d["player"].RemoveAt(5),
            "数据表 player (level=5) 列 level: 缺少该行"
        },
        {
            "a heat cell of a used magnitude",
            d => d["downloads_heat"].RemoveAt(3),
            "数据表 downloads_heat (initial_magnitude=2, current_magnitude=2, peak=1) 列 peak: 缺少该行"
        },
        {
            "an upgrade row of a used magnitude",
            d => d["up_item"].RemoveAt(1),
            "数据表 up_item (magnitude=2) 列 magnitude: 缺少该行"
        },
        {
            "a promotion row of a used magnitude",
            d => d["up_extend"].RemoveAt(0),
            "数据表 up_extend (magnitude=1) 列 magnitude: 缺少该行"
        },
        {
            "a discovery level of a used magnitude",
            d => d["game_obtain"].RemoveAt(1),
            "数据表 game_obtain (magnitude=2) 列 magnitude: 缺少该行 (game_item 第 2 行 id=2 用到)"
        },
        {
            "a genre used by a game",
            d => d.Find("game_item", "id", 3)["kind"] = 7,
            "数据表 game_kind (kind=7) 列 kind: 缺少该行 (game_item 第 3 行 id=3 用到)"
        },
        {
            "agency terms at a company level",
            d => d["game_agency"].RemoveAt(7),
            "数据表 game_agency (magnitude=4, plat_level=2) 列 plat_level: 缺少该行"
        },
        {
            "a developer that is not a company",
            d => d.Find("game_item", "id", 2)["company"] = 9,
            "数据表 game_item 第 2 行 (id=2) 列 company: 公司 9 在 company_item 中不存在"
        },
        {
            "a staff level",
            d => d["staff_item"].RemoveAt(11),
            "数据表 staff_item (kind=2, level=6) 列 level: 缺少该行"
        },
        {
            "a second candidate pool",
            d => d["staff_chance"].RemoveAt(3),
            "数据表 staff_chance (recruit_id=1, plat_level=2) 列 plat_level: 至少需要 2 行, 只有 1 行"
        },
        {
            "a server row the server technology reaches",
            d => d["tech_server"].RemoveAt(3),
            "数据表 tech_server (level=3) 列 level: 缺少该行 (服务器技术可达 0 到 3 级)"
        },
        {
            "a tuning key",
            d => d["other"].RemoveAll(r => (string)r["key"]! == "DAY"),
            "数据表 other (key=DAY) 列 key: 缺少该键"
        },
        {
            "a tuning key without values",
            d => d.Find("other", "key", "agent_cd")["number"] = Array.Empty<int>(),
            "数据表 other 第 23 行 (key=agent_cd) 列 number: 至少需要 1 个值, 只有 0 个"
        },
        {
            "a starting game that is not in the catalogue",
            d => d.Find("other", "key", "initial_game")["number"] = new[] { 1, 8 },
            "数据表 other 第 27 行 (key=initial_game) 列 number: 游戏 8 在 game_item 中不存在"
        },
        {
            "a shortfall event that is not a platform event",
            d => d.Find("other", "key", "server_event")["number"] = new[] { 5 },
            "数据表 other 第 30 行 (key=server_event) 列 number: 平台事件 5 在 event_plat 中不存在"
        },
        {
            "advert offer rows out of order",
            d => d["AD_number"][2]["point"] = 50,
            "数据表 AD_number 第 3 行 (point=50) 列 point: point 须按从小到大排列"
        },
        {
            "a game event with an unknown target",
            d => d["event_game"][0]["need"] = 5,
            "数据表 event_game 第 1 行 (id=1) 列 need: 值 5 不在 0 到 4 之间"
        },
        {
            "a platform event with an unknown effect",
            d => d["event_plat"][1]["effect_type1"] = 9,
            "数据表 event_plat 第 2 行 (id=2) 列 effect_type1: 没有效果类型 9"
        },
        {
            "no investors",
            d => d["financing_name"].Clear(),
            "数据表 financing_name 列 id: 表中至少需要一位投资人"
        },
        {
            "a company price beyond the cash deduction",
            d => d["company_item"][0]["price"] = 22,
            "数据表 company_item 第 1 行 (id=1) 列 price: 值 22 不在 0 到 21 之间 (收购价须在现金扣款范围内)"
        },
        {
            "no company level at all",
            d => d["level_plat"].Clear(),
            "数据表 level_plat 列 plat: 表中没有任何公司等级"
        },
        {
            "a candidate pool of a staff level that does not exist",
            d => d.Find("staff_chance", "id", 4)["staff_level"] = 7,
            "数据表 staff_chance 第 4 行 (id=4) 列 staff_level: 值 7 不在 1 到 6 之间"
        },
        {
            "a candidate pool of staff level 0",
            d => d.Find("staff_chance", "id", 1)["staff_level"] = 0,
            "数据表 staff_chance 第 1 行 (id=1) 列 staff_level: 值 0 不在 1 到 6 之间"
        },
        {
            "a technology without one of its levels",
            d => d["tech_item"].RemoveAt(1),
            "数据表 tech_item (id=1, level=2) 列 level: 缺少该行 (tech_level 有 3 级)"
        },
        {
            "a gap in the technology levels",
            d => d.Find("tech_level", "level", 2)["level"] = 4,
            "数据表 tech_level (level=2) 列 level: 缺少该行 (科技等级须从 1 连续到 3)"
        },
        {
            "a game event with an unknown effect",
            d => d["event_game"][0]["effect_type1"] = 7,
            "数据表 event_game 第 1 行 (id=1) 列 effect_type1: 没有效果类型 7"
        },
        {
            "a game event of negative weight",
            d => d["event_game"][0]["chance"] = -1,
            "数据表 event_game 第 1 行 (id=1) 列 chance: 权重不能为负数"
        },
        {
            "a platform event of negative weight",
            d => d["event_plat"][1]["chance"] = -5,
            "数据表 event_plat 第 2 行 (id=2) 列 chance: 权重不能为负数"
        },
        {
            "platform event weights whose total a draw cannot hold",
            d => d["event_plat"].ForEach(r => r["chance"] = 2_000_000_000),
            "数据表 event_plat 列 chance: 权重之和 4000000000 超出 32 位整数"
        },
        {
            "no financing offer template",
            d => d["financing_item"].Clear(),
            "数据表 financing_item 列 id: 表中至少需要一行"
        },
        {
            "a missing downloads grid cell while the heat window lasts",
            d => d["downloads_item"][3]["level"] = new[] { 1 },
            "数据表 downloads_item (peak=1, homepage=0, level=2) 列 level: 缺少该行"
        },
        {
            "an advert price factor whose percentage does not fit 32 bits",
            d => d["AD_item"][0]["profit"] = new[] { 0.8, 3e7 },
            "数据表 AD_item 第 1 行 (magnitude=1) 列 profit: 值 30000000 乘以 100 超出 32 位整数"
        },
        {
            "a negative company price",
            d => d["company_item"][0]["price"] = -1,
            "数据表 company_item 第 1 行 (id=1) 列 price: 值 -1 不在 0 到 21 之间 (收购价须在现金扣款范围内)"
        },
        {
            "a company in a batch that does not exist",
            d => d["company_item"][0]["batch"] = 2,
            "数据表 company_item 第 1 行 (id=1) 列 batch: 批次 2 在 company_batch 中不存在"
        },
    };

    /// <summary>
    /// The texts are compared whole, so rewording a message, or changing which check reports a
    /// problem first, breaks cases here. When damage could trip several checks, the expected text
    /// fixes which one is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gaps))]
    public void ATableGapThatARoundWouldHitStopsTheLoad(string name, Action<DataFixture> breakTables, string message)
    {
        // The change has to be made before Write, since LoadAll works from what was written.
        breakTables(Data);
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        // Compared inside Assert.True so that a failure prints the case label together with the
        // message actually thrown.
        Assert.True(message == e.Message, $"{name}: {e.Message}");
        Assert.True(Log.Contains(message, LogLevel.Error), name);
        // A failed load must not count as loaded, or the game could go on with tables that didn't
        // pass.
        Assert.False(GameConfig.IsLoaded, name);
    }

    /// <summary>
    /// The column is the one the message names for the table. It is the key of the rows the game
    /// looks up, and it differs between tables: AD_item goes by magnitude and AD_number by point.
    /// </summary>
    [Theory]
    [InlineData("tech_level", "level")]
    [InlineData("tech_item", "id")]
    [InlineData("game_item", "id")]
    [InlineData("staff_recruit", "id")]
    [InlineData("AD_item", "magnitude")]
    [InlineData("AD_number", "point")]
    public void AnEmptyTableTheGameNeedsRowsOfStopsTheLoad(string table, string column)
    {
        // Clears the rows but keeps the table itself, so this is an empty table and not a missing
        // one.
        Data[table].Clear();
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        // There is no row to point at, so the message names just the table and the column.
        Assert.Equal($"数据表 {table} 列 {column}: 表中至少需要一行", e.Message);
        Assert.True(Log.Contains(e.Message, LogLevel.Error));
        Assert.False(GameConfig.IsLoaded);
    }

    [Fact]
    public void TablesThatMayStandEmptyLoadEmpty()
    {
        Data["event_game"].Clear();
        Data["company_item"].Clear();
        // With the companies gone, a developer id would point at nothing and stop the load. 0
        // means that a game has no company and passes the check.
        Data.Find("game_item", "id", 2)["company"] = 0;
        Data.Write();

        GameConfig.LoadAll();

        // With no game events the total weight is 0, so code that draws an event has to expect an
        // empty range.
        Assert.Equal(0, GameConfig.nEventConfig.gameWeight);
        Assert.Empty(GameConfig.nCompaneyConfig.GetItem);
    }

    [Fact]
    public void TheHighestCompanyPriceTheDeductionCarriesLoads()
    {
        // 21 is the inclusive limit: 2100000000 cash still fits in 32 bits. The table of gaps
        // above has 22 as the first price refused.
        Data["company_item"][0]["price"] = 21;
        Data.Write();
        GameConfig.LoadAll();
        Assert.Equal(21, GameConfig.nCompaneyConfig.GetItem[1].price);
    }
}
