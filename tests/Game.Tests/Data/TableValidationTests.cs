/*
 * Checks that GameConfig.LoadAll either fills the whole registry or stops at a bad table with a
 * DataTableException. Most tests break one cell, row or table in the fixture, write it out, load,
 * and compare the full message. That message gives the table, the row counted from 1, the row's
 * key and the column, so a change of wording or row order in the fixture breaks these tests.
 * Others cover what a load leaves behind: the registry after a failure, and the files read or read
 * ahead.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class TableValidationTests : DataTest
{
    [Fact]
    public void TheMinimalTablesLoadIntoTheRegistry()
    {
        GameConfig.LoadAll();
        Assert.True(GameConfig.IsLoaded);
        // The two recruitment entries are separate objects, and the static instance must be the
        // one in nRecruitConfig.
        Assert.NotSame(GameConfig.nRecruit, GameConfig.nRecruitConfig);
        Assert.Same(GameConfig.nRecruitConfig, RecruitConfig.nInstace);
        Assert.Same(GameConfig.nSkill, SkillConfig.nInstace);
        Assert.Equal(3, GameConfig.gameType.gameItems.Count);
    }

    [Fact]
    public void EachTableIsReadOnceForALoadThoughTwoRegistriesHoldTheRecruitment()
    {
        // Clears earlier entries, so that the counts below cover this load alone.
        Log.ClearHistory();

        GameConfig.LoadAll();

        // Each read logs one line. The staff tables feed both recruitment objects, so reading them
        // once per object would show up here as a count of 2.
        foreach (var table in new[] { "staff_recruit", "staff_chance", "game_item", "event_plat" })
            Assert.True(Log.History.Count(e => e.Message == table + " 加载!") == 1, table);
        Assert.NotSame(GameConfig.nRecruit, GameConfig.nRecruitConfig);
        Assert.Equal(GameConfig.nRecruit.all_calc.Keys, GameConfig.nRecruitConfig.all_calc.Keys);
    }

    [Fact]
    public void TablesReadAheadAreTakenByTheNextLoadOnlyAndLaterLoadsReadTheFilesAgain()
    {
        // The load that follows has to give the same result whether or not it finds tables already
        // read in the background.
        GameConfig.ReadAheadInBackground();
        GameConfig.LoadAll();
        Assert.Equal(3, GameConfig.gameType.gameItems.Count);

        // Breaks the file after the first load. If the second load took the read-ahead tables
        // again, it would miss the edit and not throw.
        Data.Find("game_item", "id", 2).Remove("kind");
        Data.Write();

        Assert.Throws<DataTableException>(GameConfig.LoadAll);
    }

    [Fact]
    public void AGameRowWithoutKindStopsTheLoadNamingTableRowAndColumn()
    {
        Data.Find("game_item", "id", 2).Remove("kind");
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.Equal("数据表 game_item 第 2 行 (id=2) 列 kind: 缺少该列", e.Message);
        Assert.True(Log.Contains(e.Message, LogLevel.Error));
        Assert.False(GameConfig.IsLoaded);
        // On a first load, failure leaves the entries null, so no half-filled registry can be
        // used.
        Assert.Null(GameConfig.gameType);
        Assert.Null(GameConfig.nRecruit);
    }

    [Fact]
    public void AFailedReloadLeavesTheLoadedRegistryAsItWas()
    {
        GameConfig.LoadAll();
        // Keeps the loaded object, to prove by reference that the failed reload neither cleared
        // nor replaced it.
        var games = GameConfig.gameType;
        Data.Tables.Remove("event_plat");
        Data.Write();

        Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.True(GameConfig.IsLoaded);
        Assert.Same(games, GameConfig.gameType);
    }

    [Fact]
    public void AMissingTableIsNamed()
    {
        // Taking a table out of the fixture and writing again makes the load find no file for it,
        // which is a different case from an empty table.
        Data.Tables.Remove("tech_server");
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.Equal("tech_server", e.Table);
        Assert.Equal("数据表 tech_server: 找不到该表 (Data/tech_server)", e.Message);
        Assert.False(GameConfig.IsLoaded);
    }

    /// <summary>
    /// Row 0 means that the fault belongs to the table as a whole; a faulty first row is reported
    /// as row 1.
    /// </summary>
    [Theory]
    [InlineData("top level is an object", "{\"rows\": []}", 0, "顶层不是列表")]
    [InlineData("text is not JSON", "[{\"level\": 1,", 0, "不是有效的 JSON")]
    [InlineData("a row is a number", "[7]", 1, "不是对象")]
    public void ATableThatIsNotAListOfObjectsStopsTheLoad(string name, string text, int row, string problem)
    {
        // WriteRaw bypasses the fixture's rows, which could not express a table that is no list or
        // is cut off.
        Data.WriteRaw("tech_level", text);

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.True(e.Table == "tech_level" && e.Row == row && e.Message.Contains(problem), $"{name}: {e.Message}");
    }

    [Fact]
    public void AnIntegerColumnHolding12Reads12()
    {
        // A double with no fraction is accepted in an integer column; what counts is the value, as
        // 12.5 is refused in BadCells.
        Data.Find("game_item", "id", 1)["quality"] = 12.0;
        Data.Write();
        GameConfig.LoadAll();
        Assert.Equal(12, GameConfig.gameType.gameItems[1].quality);
    }

    /// <summary>
    /// Each case replaces one cell of the row with id 3 and gives the whole message expected. Text
    /// is shown in quotes there, which tells \"12\" from the number 12: integer columns do not
    /// convert text. The 32-bit case uses 3000000000, above the limit of 2147483647.
    /// </summary>
    public static TheoryData<string, string, object?, string> BadCells => new()
    {
        { "fraction in an integer column", "quality", 12.5, "数据表 game_item 第 3 行 (id=3) 列 quality: 值 12.5 不是有效的 32 位整数" },
        { "text in an integer column", "quality", "12", "数据表 game_item 第 3 行 (id=3) 列 quality: 值 \"12\" 不是有效的 32 位整数" },
        { "null in an integer column", "attraction", null, "数据表 game_item 第 3 行 (id=3) 列 attraction: 值 null 不是有效的 32 位整数" },
        { "beyond 32 bits", "quality", 3_000_000_000L, "数据表 game_item 第 3 行 (id=3) 列 quality: 值 3000000000 不是有效的 32 位整数" },
        { "array in a text column", "name", new[] { 1 }, "数据表 game_item 第 3 行 (id=3) 列 name: 值 [array] 不是文本" },
        { "magnitude out of range", "magnitude", 5, "数据表 game_item 第 3 行 (id=3) 列 magnitude: 值 5 不在 1 到 4 之间" },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void ACellOfTheWrongTypeStopsTheLoad(string name, string column, object? value, string message)
    {
        Data.Find("game_item", "id", 3)[column] = value;
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        // Compares through Assert.True so that a failure shows the case name beside the message
        // received.
        Assert.True(message == e.Message, $"{name}: {e.Message}");
        Assert.Equal(column, e.Column);
    }

    [Fact]
    public void ATextColumnTakesTheTextOfANumber()
    {
        // The conversion goes one way: a number becomes text in a text column, and 0 becomes
        // \"0\", not an empty text.
        Data.Find("game_item", "id", 1)["name"] = 2048L;
        Data.Find("game_item", "id", 1)["adr_url"] = 0L;
        Data.Write();
        GameConfig.LoadAll();
        Assert.Equal("2048", GameConfig.gameType.gameItems[1].name);
        Assert.Equal("0", GameConfig.gameType.gameItems[1].adr_url);
    }

    [Theory]
    [InlineData("not an array", "uppoint", 5, "值 5 不是数组")]
    [InlineData("text element", "uppoint", "[5, \"x\"]", "第 2 个元素 \"x\" 不是有效的 32 位整数")]
    [InlineData("one bound only", "uppoint", "[5]", "至少需要 2 个元素, 只有 1 个")]
    public void AListColumnMustHoldAnArrayOfNumbers(string name, string column, object value, string problem)
    {
        // This table is keyed by magnitude, so the message identifies the row by that column
        // instead of id.
        var row = Data.Find("up_item", "magnitude", 2);
        // The attribute passes lists as text. Parsing them puts a real array into the cell; left
        // as a string, each case would fail as \"not an array\" instead.
        row[column] = value is string s && s.StartsWith('[') ? Json.Parse(s) : value;
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.True(e.Message == $"数据表 up_item 第 2 行 (magnitude=2) 列 {column}: {problem}", $"{name}: {e.Message}");
    }

    /// <summary>
    /// The cases touch different tables, so each carries an action on the fixture instead of a
    /// column and value. 1e39 is a valid double but lies above the single-precision limit of about
    /// 3.4e38. Where the id itself is changed, the message shows the new id, since the key is read
    /// from the faulty row.
    /// </summary>
    public static TheoryData<string, Action<DataFixture>, string> BadNumbers => new()
    {
        { "text in a float column", d => d["event_game"][0]["effect1"] = "高", "数据表 event_game 第 1 行 (id=1) 列 effect1: 值 \"高\" 不是数字" },
        { "a float beyond 32-bit range", d => d["event_game"][0]["effect1"] = 1e39, "数据表 event_game 第 1 行 (id=1) 列 effect1: 值 1E+39 不是数字" },
        { "text in a float list", d => d.Find("other", "key", "DAY")["number"] = new object[] { 7, "x" }, "数据表 other 第 1 行 (key=DAY) 列 number: 第 2 个元素 \"x\" 不是数字" },
        { "a game id of 0", d => d.Find("game_item", "id", 1)["id"] = 0, "数据表 game_item 第 1 行 (id=0) 列 id: 游戏 id 必须为正数" },
        { "a negative game id", d => d.Find("game_item", "id", 3)["id"] = -3, "数据表 game_item 第 3 行 (id=-3) 列 id: 游戏 id 必须为正数" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void ANumberTheColumnCannotHoldStopsTheLoad(string name, Action<DataFixture> breakTables, string message)
    {
        // The action gets this test's own fixture and changes only its rows; nothing reaches the
        // load until Write.
        breakTables(Data);
        Data.Write();

        var e = Assert.Throws<DataTableException>(GameConfig.LoadAll);

        Assert.True(message == e.Message, $"{name}: {e.Message}");
    }
}
