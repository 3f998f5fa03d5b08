/*
 * Checks how loaded rows can be looked up in the registry: which of two equal keys answers, what a
 * missing key gives, how one downloads row serves several company levels, and which field each
 * renamed column fills. Tests edit the fixture's rows, write them, load, and read the result
 * through GameConfig.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class SimulationTableTests : DataTest
{
    [Fact]
    public void TheLaterOfTwoTuningRowsWithTheSameKeyWins()
    {
        // Appended after the existing DAY row, so it is the later of the two.
        Data["other"].Add(DataFixture.Row(("key", "DAY"), ("desc", "改"), ("number", new[] { 2.5, 7 })));
        Data.Write();
        GameConfig.LoadAll();

        var day = GameConfig.nOtherConfig.GetOther("DAY")!;

        Assert.Equal([2.5f, 7f], day.number);
        Assert.Equal("改", day.desc);
    }

    [Fact]
    public void AMissingTuningKeyLogsAndGivesNoRow()
    {
        GameConfig.LoadAll();
        Assert.Null(GameConfig.nOtherConfig.GetOther("no_such_key"));
        Assert.True(Log.Contains("没有找到对应的key!", LogLevel.Error));
    }

    [Fact]
    public void ADownloadsRowAnswersForEveryCompanyLevelItLists()
    {
        // The minimal tables stop at company level 2, and the row edited below is to list level 3
        // as well.
        AddThirdCompanyLevel();
        Data["downloads_item"][0]["level"] = new[] { 1, 2, 3 };
        // Differs from the 0.1 of the other rows, so the value read back identifies this row.
        Data["downloads_item"][0]["coef1"] = 0.75;
        Data.Write();
        GameConfig.LoadAll();

        var byLevel = GameConfig.nDownloadsConfig.itemList[0][0];

        Assert.Equal(0.75f, byLevel[1].coef1);
        // The levels share one object, so a change made through one level would be seen through
        // the others.
        Assert.Same(byLevel[1], byLevel[2]);
        Assert.Same(byLevel[1], byLevel[3]);
        Assert.NotSame(byLevel[1], GameConfig.nDownloadsConfig.itemList[0][1][3]);
    }

    [Fact]
    public void TheLaterOfTwoCompanyLevelRowsIsUsedAndTheHighestHasNoLevelAbove()
    {
        // A copy with two columns replaced; the earlier level 2 row keeps its own values.
        var again = new Dictionary<string, object?>(Data.Find("level_plat", "plat", 2)) { ["desc"] = "后者", ["loan"] = 7 };
        Data["level_plat"].Add(again);
        Data.Write();
        GameConfig.LoadAll();

        var levels = GameConfig.nLevelConfig;

        Assert.Equal("后者", levels.GetPlatLevel(2).desc);
        Assert.Equal(7, levels.GetPlatLevel(2).loan);
        Assert.False(levels.nPlat.ContainsKey(3));
    }

    /// <summary>
    /// Each value is traced from its column to a field with another name or shape: download_up
    /// fills downLoad, min fills mix, company fills name, and Commentary1 to Commentary6 become one
    /// list in that order.
    /// </summary>
    [Fact]
    public void RenamedColumnsFillTheirFields()
    {
        GameConfig.LoadAll();
        Assert.Equal("量级3", GameConfig.nLevelConfig.nMagnitude[3].name);
        Assert.Equal(5, GameConfig.nLevelConfig.GetPlatLevel(1).nonNpc);
        Assert.Equal(0.25f, GameConfig.nUpgradeConfig.extendList[1].downLoad);
        Assert.Equal([5, 15], GameConfig.nUpgradeConfig.itemList[2].uppoint);
        Assert.Equal(1.5f, GameConfig.nDownloadsConfig.heatList[2][2][1].coef);
        Assert.Equal(3, GameConfig.nRecruit.all_calc[1].mix);
        Assert.Equal("晨雾谷游戏", GameConfig.nCompaneyConfig.GetItem[1].name);
        Assert.Equal(["好玩", "一般", "上头", "画面好", "太难", "推荐"], GameConfig.gameType.gameItems[1].commentaryList);
    }

    /// <summary>
    /// Adds level 3 to the four tables that the fixture fills for both levels 1 and 2, so that they
    /// still agree with each other.
    /// </summary>
    void AddThirdCompanyLevel()
    {
        Data["level_plat"].Add(new Dictionary<string, object?>(Data.Find("level_plat", "plat", 2)) { ["plat"] = 3 });
        foreach (var row in Data["downloads_item"])
            row["level"] = new[] { 1, 2, 3 };
        // The ids 101 to 104 stay clear of the existing 11 to 42, and each of the four magnitudes
        // gets its terms.
        foreach (var m in Enumerable.Range(1, 4))
            Data["game_agency"].Add(DataFixture.Row(("id", 100 + m), ("magnitude", m), ("plat_level", 3), ("chance", 1), ("cost", 1)));
        Data["staff_chance"].Add(DataFixture.Row(("id", 5), ("recruit_id", 1), ("staff_level", 1), ("plat_level", 3), ("min", 1), ("max", 2)));
        Data["staff_chance"].Add(DataFixture.Row(("id", 6), ("recruit_id", 1), ("staff_level", 2), ("plat_level", 3), ("min", 1), ("max", 2)));
    }
}
