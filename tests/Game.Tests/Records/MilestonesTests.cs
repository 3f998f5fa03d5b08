/*
 * Checks the catalogue of milestones and the record of which were reached in which week. Reach
 * adds an id with its week, SaveQueue.EndFrame commits the record, and a new Milestones reads it
 * back. Damaged entries are dropped singly, while a record unreadable as a whole leaves nothing
 * reached; both keep the stored text aside. The configuration tables must be loaded before a
 * Milestones is built, since part of the catalogue comes from them.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public sealed class MilestonesTests : StoreTest
{
    const string Key = "MilestoneKey_1";

    public MilestonesTests() => GameConfig.LoadAll();

    public override void Dispose()
    {
        // The configuration is static, so it is unloaded to keep these tables from reaching other
        // tests.
        GameConfig.Unload();
        base.Dispose();
    }

    /// <summary>
    /// Mixes a fixed milestone with one from the level table and one from the technology table. The
    /// frame is ended so that callers find the record in the store.
    /// </summary>
    static Milestones Sample()
    {
        var m = new Milestones();
        m.Reach("firstGame", 3);
        m.Reach("level2", 40);
        m.Reach("tech6", 961);
        SaveQueue.EndFrame();
        return m;
    }

    [Fact]
    public void TheMilestonesComeFromTheLevelAndTechnologyTablesBesideTheFixedOnes()
    {
        var all = new Milestones().All;

        Assert.Equal(26, all.Count);
        // Saved entries refer to a milestone by id alone, so two milestones with one id could not
        // be told apart.
        Assert.Equal(all.Count, all.Select(m => m.id).Distinct().Count());
        Assert.Equal("首款游戏上架", all[0].name);
        Assert.Equal("公司升级:初创平台", all.Single(m => m.id == "level2").name);
        Assert.Equal("公司升级:游戏帝国", all.Single(m => m.id == "level10").name);
        Assert.Equal("大数据分析满级", all.Single(m => m.id == "tech6").name);
        Assert.Equal("经营满20年", all[^1].name);
    }

    [Fact]
    public void ReachedMilestonesComeBackWithTheirWeeksAfterASave()
    {
        var saved = Sample();

        var loaded = new Milestones();

        Assert.Equal([("firstGame", 3), ("level2", 40), ("tech6", 961)], loaded.reached);
        Assert.True(loaded.IsReached("level2"));
        Assert.Equal(40, loaded.WeekOf("level2"));
        // A milestone that exists but has not been reached gives null, which keeps it distinct
        // from one reached in week 0.
        Assert.Null(loaded.WeekOf("level3"));
        Assert.Equal(saved.reached, loaded.reached);
        Assert.DoesNotContain(Log.History, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void TheSavedTextListsEachReachedIdWithItsWeek()
    {
        Sample();

        Assert.Equal("{\"reached\":[{\"id\":\"firstGame\",\"week\":3},{\"id\":\"level2\",\"week\":40},{\"id\":\"tech6\",\"week\":961}]}",
            Store.GetString(Key));
    }

    [Fact]
    public void AMilestoneReachedAgainKeepsItsFirstWeek()
    {
        var m = new Milestones();
        m.Reach("players1", 7);
        // The second call must not move the week from 7 to 30 or add another entry.
        m.Reach("players1", 30);

        Assert.Equal([("players1", 7)], m.reached);
    }

    /// <summary>
    /// Each text pairs one bad entry with a good level2 at week 40, so the expected result is the
    /// same throughout. For the repeated id the first entry wins, which keeps 40 over 90.
    /// </summary>
    [Theory]
    [InlineData("an entry that is no object", "{\"reached\":[5,{\"id\":\"level2\",\"week\":40}]}")]
    [InlineData("an entry without an id", "{\"reached\":[{\"week\":1},{\"id\":\"level2\",\"week\":40}]}")]
    [InlineData("an id no milestone has", "{\"reached\":[{\"id\":\"moon\",\"week\":1},{\"id\":\"level2\",\"week\":40}]}")]
    [InlineData("an unreadable week", "{\"reached\":[{\"id\":\"firstGame\",\"week\":\"soon\"},{\"id\":\"level2\",\"week\":40}]}")]
    [InlineData("a repeated id", "{\"reached\":[{\"id\":\"level2\",\"week\":40},{\"id\":\"level2\",\"week\":90}]}")]
    public void ADamagedEntryIsDroppedWithALogLineAndTheRestIsKept(string _, string text)
    {
        Store.SetString(Key, text);

        var m = new Milestones();

        Assert.Equal([("level2", 40)], m.reached);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("'" + Key + "'") && e.Message.Contains("dropped"));
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(Key, 1)));
    }

    [Theory]
    [InlineData("text that is not JSON", "{\"reached\":[")]
    [InlineData("a record that is an array", "[1,2]")]
    public void AnUnreadableRecordStartsWithNothingReached(string _, string text)
    {
        Store.SetString(Key, text);

        var m = new Milestones();

        Assert.Empty(m.reached);
        // Losing the whole record is logged as an error, whereas a single dropped entry is a
        // warning.
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains(Key));
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(Key, 1)));
    }
}
