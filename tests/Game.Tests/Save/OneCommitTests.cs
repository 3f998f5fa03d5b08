/*
 * Loads records over texts that cannot be used and checks when the resulting writes are committed.
 * Each test commits the bad text first and notes the commit count; loading then changes only the
 * live store, and EndFrame adds exactly one commit.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Records;
using Xunit;

namespace PlatformTycoon.Tests.Save;

/// <summary>Writes that used to commit on their own land in the one commit at the end of their frame.</summary>
public sealed class OneCommitTests : StoreTest
{
    [Fact]
    public void DiscardingASlotWithAnUnreadableCompanyIsOneCommitWithItsCopiesKeptAside()
    {
        RecordSamples.Player();
        RecordSamples.Technology();
        RecordSamples.AddPlayer();
        RecordSamples.Games();
        // Cut-off JSON for the company alone; the game record of the same slot is readable, yet it
        // is discarded and backed up along with it.
        Store.SetString("SelfAttribute_1", "{\"cash\": 12");
        SaveQueue.EndFrame();
        int commits = Store.Commits;

        new DataManager().Init();

        Assert.Equal(commits, Store.Commits);
        Assert.False(Store.CommittedCopy().HasKey(RecordText.BackupKey("SelfAttribute_1", 1)));
        SaveQueue.EndFrame();
        Assert.Equal(commits + 1, Store.Commits);
        var committed = Store.CommittedCopy();
        Assert.Equal("{\"cash\": 12", committed.GetString(RecordText.BackupKey("SelfAttribute_1", 1)));
        Assert.NotEqual("", committed.GetString(RecordText.BackupKey("GameKey_1", 1)));
        Assert.False(committed.HasKey("SelfAttribute_1"));
    }

    [Fact]
    public void KeepingADamagedTextAsideWaitsForTheEndOfTheFrame()
    {
        // This text is well-formed JSON, but its values are still rejected. Constructing
        // TechnologyData is enough to make the backup.
        const string text = """[{"idName":1,"expName":-5,"levelName":1}]""";
        Store.SetString("TechnologyKey_1", text);
        SaveQueue.EndFrame();
        int commits = Store.Commits;

        _ = new TechnologyData();

        Assert.Equal(commits, Store.Commits);
        Assert.Equal(text, Store.GetString(RecordText.BackupKey("TechnologyKey_1", 1)));
        SaveQueue.EndFrame();
        Assert.Equal(commits + 1, Store.Commits);
        Assert.Equal(text, Store.CommittedCopy().GetString(RecordText.BackupKey("TechnologyKey_1", 1)));
    }
}
