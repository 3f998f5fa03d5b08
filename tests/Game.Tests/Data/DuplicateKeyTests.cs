/*
 * Checks that a repeated key does not stop the load: the later row replaces the earlier one and a
 * warning names both. Each case in Duplicates edits the fixture's tables, and the theory then
 * loads them, looks for the exact warning and asks the registry which row won. A last test loads
 * the unedited tables, which shows that the warnings come from the added rows.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class DuplicateKeyTests : DataTest
{
    /// <summary>
    /// Appends a changed copy of the row at a zero-based index. Messages count from one, so copying
    /// index 0 of the two game_kind rows gives "row 3 replaces row 1".
    /// </summary>
    static Dictionary<string, object?> CopyOf(DataFixture d, string table, int index, params (string Column, object? Value)[] changes)
    {
        // Copied into a new dictionary, so the changes below leave the earlier row as it was.
        var row = new Dictionary<string, object?>(d[table][index]);
        foreach (var (column, value) in changes)
            row[column] = value;
        d[table].Add(row);
        return row;
    }

    /// <summary>
    /// Each case holds a name, an edit, the expected warning and a check that runs after the load.
    /// The downloads case overlaps in part: row 7 lists level 2 alone, so it takes that cell while
    /// level 1 keeps row 1.
    /// </summary>
    public static TheoryData<string, Action<DataFixture>, string, Func<bool>> Duplicates => new()
    {
        {
            "a tuning key given twice",
            d => d["other"].Add(DataFixture.Row(("key", "DAY"), ("desc", "后来的"), ("number", new[] { 20 }))),
            "数据表 other (key=DAY) 重复: 第 31 行取代第 1 行",
            () => GameConfig.nOtherConfig.GetOther("DAY")!.number[0] == 20
        },
        {
            "a genre given twice",
            d => CopyOf(d, "game_kind", 0, ("name", "格斗")),
            "数据表 game_kind (kind=1) 重复: 第 3 行取代第 1 行",
            () => GameConfig.gameType.gameKind[1].name == "格斗"
        },
        {
            "a company level given twice",
            d => CopyOf(d, "level_plat", 1, ("desc", "新等级二")),
            "数据表 level_plat (plat=2) 重复: 第 3 行取代第 2 行",
            () => GameConfig.nLevelConfig.GetPlatLevel(2).desc == "新等级二"
        },
        {
            "a downloads cell covered by two rows' level lists",
            d => CopyOf(d, "downloads_item", 0, ("level", new[] { 2 }), ("plat", 9)),
            "数据表 downloads_item (peak=0, homepage=0, level=2) 重复: 第 7 行取代第 1 行",
            () => GameConfig.nDownloadsConfig.itemList[0][0][2].plat == 9 && GameConfig.nDownloadsConfig.itemList[0][0][1].plat == 1
        },
        {
            "agency terms of one magnitude and level under two ids",
            d => CopyOf(d, "game_agency", 0, ("id", 99), ("cost", 7)),
            "数据表 game_agency (magnitude=1, plat_level=1) 重复: 第 9 行取代第 1 行",
            () => GameConfig.gameType.GetAgency(1, 1).cost == 7
        },
        {
            "a staff row of one kind and level given twice",
            d => CopyOf(d, "staff_item", 4, ("cost", 1)),
            "数据表 staff_item (kind=1, level=5) 重复: 第 13 行取代第 5 行",
            () => GameConfig.nStaffConfig.GetStaffItem(1, 5).cost == 1
        },
        {
            "an investor id given twice",
            d => CopyOf(d, "financing_name", 0, ("name", "后来的资本")),
            "数据表 financing_name (id=1) 重复: 第 3 行取代第 1 行",
            () => GameConfig.nFinancingConfig.GetName[1] == "后来的资本"
        },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void ALaterRowWithTheSameKeyWinsAndTheLogNamesBothRows(string name, Action<DataFixture> duplicate, string warning, Func<bool> laterRowWon)
    {
        duplicate(Data);

        Data.Load();

        // The failure text lists the warnings that were logged, since a mismatch is usually in a
        // row number or key.
        Assert.True(Log.Contains(warning, LogLevel.Warning), $"{name}: {string.Join(" | ", Log.History.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message))}");
        Assert.True(laterRowWon(), name);
    }

    [Fact]
    public void TablesWithoutDuplicatesLoadWithoutAWarning()
    {
        Data.Load();

        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
    }
}
