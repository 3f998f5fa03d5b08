/*
 * Checks the limits on the tuning values in the table named other, where each row has a key and a
 * list of numbers. SetOther replaces the list of one key and returns the fixture, so calls can be
 * chained and end in Write before the load. Values outside their range stop the load with the
 * range in the message; values on the edge pass. The last tests mark where checking ends: unread
 * list elements and fractions are let through.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class TuningRangeTests : DataTest
{
    /// <summary>
    /// Each case gives the key, its new numbers and the message after the table name. The row
    /// number is the key's position in the fixture's table, so moving rows there changes these
    /// texts. Numbers are shown in single precision, which turns 2147483648 into 2.1474836E+09. The
    /// note on 32-bit integers is added only where the value does not fit one: -5000000 is out of
    /// range but fits, so it has none. In lists of several values the message counts the bad one,
    /// from 1.
    /// </summary>
    public static TheoryData<string, string, double[], string> OutOfRange => new()
    {
        { "a week of no time", "DAY", [0], "第 1 行 (key=DAY) 列 number: 值 0 不在 1 到 3600 之间" },
        { "a week of negative time", "DAY", [-7], "第 1 行 (key=DAY) 列 number: 值 -7 不在 1 到 3600 之间" },
        { "a week shorter than a second", "DAY", [0.05], "第 1 行 (key=DAY) 列 number: 值 0.05 不在 1 到 3600 之间" },
        { "a comment that rolls every frame", "comment_roll", [0], "第 2 行 (key=comment_roll) 列 number: 值 0 不在 1 到 3600 之间" },
        { "a speed-up gauge of no length", "AD_speed", [0], "第 3 行 (key=AD_speed) 列 number: 值 0 不在 1 到 86400 之间" },
        { "a loss above all games", "game_loss", [150], "第 5 行 (key=game_loss) 列 number: 值 150 不在 0 到 100 之间" },
        { "a negative valuation weight", "value_3", [-1], "第 9 行 (key=value_3) 列 number: 值 -1 不在 0 到 100000000 之间" },
        { "a discovery chance above certain", "game_chance", [101], "第 14 行 (key=game_chance) 列 number: 值 101 不在 0 到 100 之间" },
        { "a negative event chance", "event_chance2", [-10], "第 16 行 (key=event_chance2) 列 number: 值 -10 不在 0 到 100 之间" },
        {
            "start cash beyond 32 bits", "initial_gold", [1e12],
            "第 17 行 (key=initial_gold) 列 number: 值 1E+12 不在 0 到 2147483647 之间 (超出 32 位整数)"
        },
        {
            "start cash just past 32 bits", "initial_gold", [2_147_483_648],
            "第 17 行 (key=initial_gold) 列 number: 值 2.1474836E+09 不在 0 到 2147483647 之间 (超出 32 位整数)"
        },
        { "a company founded in debt", "initial_gold", [-5_000_000], "第 17 行 (key=initial_gold) 列 number: 值 -5000000 不在 0 到 2147483647 之间" },
        {
            "start players beyond 32 bits", "initial_player", [1e10],
            "第 18 行 (key=initial_player) 列 number: 值 1E+10 不在 0 到 100000000 之间 (超出 32 位整数)"
        },
        { "negative start servers", "initial_server", [-1], "第 19 行 (key=initial_server) 列 number: 值 -1 不在 0 到 100000 之间" },
        { "negative start staff", "initial_staff_business", [-3], "第 22 行 (key=initial_staff_business) 列 number: 值 -3 不在 0 到 10000 之间" },
        { "an offer open for no week", "financing_time", [0], "第 24 行 (key=financing_time) 列 number: 值 0 不在 1 到 4800 之间" },
        { "a start staff level above the top", "initial_stafflevel", [7], "第 25 行 (key=initial_stafflevel) 列 number: 值 7 不在 1 到 6 之间" },
        { "a start staff level of 0", "initial_stafflevel", [0], "第 25 行 (key=initial_stafflevel) 列 number: 值 0 不在 1 到 6 之间" },
        { "a gift week below 1 after good ones", "give", [4, -1], "第 26 行 (key=give) 列 number: 第 2 个值 -1 不在 1 到 100000 之间" },
        { "a start game id of 0", "initial_game", [1, 0], "第 27 行 (key=initial_game) 列 number: 第 2 个值 0 不在 1 到 2147483647 之间" },
        { "a shortfall event id of 0", "tech_event", [0], "第 28 行 (key=tech_event) 列 number: 值 0 不在 1 到 2147483647 之间" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ATuningValueOutsideItsRangeStopsTheLoad(string name, string key, double[] numbers, string problem)
    {
        Data.SetOther(key, numbers).Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        // The cases leave out the table name, which is the same for each, and it is put back in
        // front here.
        Assert.True("数据表 other " + problem == e.Message, $"{name}: {e.Message}");
        Assert.True(Log.Contains(e.Message, LogLevel.Error), name);
        Assert.False(GameConfig.IsLoaded, name);
    }

    /// <summary>
    /// Both ends of a range are included. 2147483520 is the largest single-precision number below
    /// 2^31; the next one up is 2147483648, which no longer fits a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("DAY", 1)]
    [InlineData("DAY", 3600)]
    [InlineData("game_chance", 100)]
    [InlineData("game_loss", 0)]
    [InlineData("initial_gold", 0)]
    [InlineData("initial_gold", 2_147_483_520)]
    [InlineData("initial_stafflevel", 6)]
    [InlineData("initial_stafflevel", 1)]
    public void AValueAtTheEdgeOfItsRangeLoads(string key, double value)
    {
        Data.SetOther(key, value).Write();

        GameConfig.LoadAll();

        // The table stores single-precision numbers, so the expected double is converted the same
        // way before comparing.
        Assert.Equal((float)value, GameConfig.nOtherConfig.GetOther(key)!.number[0]);
    }

    [Fact]
    public void OnlyTheValuesTheGameReadsAreChecked()
    {
        // DAY uses its first number alone, so the -1 behind it is not held against the range of 1
        // to 3600. An empty list for give is also accepted.
        Data.SetOther("DAY", 7, -1).SetOther("give").Write();

        GameConfig.LoadAll();

        // The unchecked number is kept as written, not dropped or corrected.
        Assert.Equal([7f, -1f], GameConfig.nOtherConfig.GetOther("DAY")!.number);
        Assert.Empty(GameConfig.nOtherConfig.GetOther("give")!.number);
    }

    [Fact]
    public void AFractionalStartValueIsTruncatedNotRefused()
    {
        Data.SetOther("initial_gold", 500_000.9).Write();

        GameConfig.LoadAll();

        // The cast cuts the fraction: 500000.9 gives 500000, where rounding would give 500001.
        Assert.Equal(500_000, (int)GameConfig.nOtherConfig.GetOther("initial_gold")!.number[0]);
    }
}
