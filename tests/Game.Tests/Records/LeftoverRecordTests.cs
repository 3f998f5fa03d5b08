/*
 * Checks which stored records count as left over in a save slot, and what becomes of them.
 * RecordText.Leftovers lists the keys for a slot number, and RecordText.RemoveLeftovers deletes
 * given keys after copying their text to a backup position. The last test reaches the same outcome
 * through DataManager.Init, on a slot whose company record is an array. Writes are queued, so
 * tests that inspect the committed store call SaveQueue.EndFrame first.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>What of an earlier company counts as left in a slot, and how founding and a discarded slot keep it aside.</summary>
public class LeftoverRecordTests : StoreTest
{
    /// <summary>
    /// The flag is false just for text equal in meaning to an untouched slot: platform entries
    /// whose GameID is 0, or an advert state with no offers. Text that cannot be read counts as
    /// left, and so does the same harmless text under a different record's key.
    /// </summary>
    public static TheoryData<string, string, string, bool> StoredTexts => new()
    {
        { "empty platform slots are written on opening", "PlatFormKey_2", """[{"GameID":0},{"GameID":0}]""", false },
        { "a platform slot with a game", "PlatFormKey_2", """[{"GameID":0},{"GameID":5}]""", true },
        { "a platform slot whose game cannot be read", "PlatFormKey_2", """[{"GameID":"x"}]""", true },
        { "a platform slot without a game member", "PlatFormKey_2", """[{"ID":0}]""", true },
        { "a platform slot that is no object", "PlatFormKey_2", "[0]", true },
        { "platform slots that are no list", "PlatFormKey_2", """{"GameID":0}""", true },
        { "platform slots that are not JSON", "PlatFormKey_2", "[{", true },
        { "an advert state without offers is written on opening", "ADGameKey_2", """{"games":[],"prices":[]}""", false },
        { "an advert state with an offer", "ADGameKey_2", """{"games":[4],"prices":[]}""", true },
        { "an advert state that is no object", "ADGameKey_2", "[]", true },
        { "empty slots under another record's key", "TechnologyKey_2", """[{"GameID":0}]""", true },
        { "an empty list of technologies", "TechnologyKey_2", "[]", true },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void ARecordCountsAsLeftUnlessItIsWhatOpeningTheSlotWrites(string _, string key, string text, bool left)
    {
        Store.SetString(key, text);

        // The slot number 2 matches the suffix of the keys in the table, so a left record yields
        // exactly its own key.
        Assert.Equal(left ? [key] : [], RecordText.Leftovers(2));
    }

    [Fact]
    public void ANumberUnderARecordKeyIsLeftButTheCompanyRecordAndEmptyKeysAreNot()
    {
        // Three entries must stay out of the result: the company record, a key holding empty text,
        // and a key belonging to slot 1.
        Store.SetInt("TechnologyKey_2", 7);
        Store.SetString("SelfAttribute_2", """{"playerName":"月影"}""");
        Store.SetString("GameKey_2", "");
        Store.SetString("MergerKey_1", "[]");

        Assert.Equal(["TechnologyKey_2"], RecordText.Leftovers(2));
    }

    [Fact]
    public void ARecordChangedThisFrameButNotYetWrittenCountsAsLeft()
    {
        // No frame is ended here, so the result depends on Leftovers seeing queued changes as well
        // as committed ones. One event cool-down touches both event records.
        new GameEventData().SetEventCD(1, 4, 3);

        Assert.Equal(["EventKey_1", "PlatEventKey_1"], RecordText.Leftovers(1));
    }

    [Fact]
    public void FoundingKeepsALeftoverNumberAsideAsTextAndDeletesEachLeftover()
    {
        Store.SetInt("TechnologyKey_2", 7);
        Store.SetString("GameKey_2", "[]");

        // MergerKey_2 holds nothing, so it is logged as removed but must not take up a backup
        // position.
        RecordText.RemoveLeftovers(2, ["TechnologyKey_2", "GameKey_2", "MergerKey_2"]);
        SaveQueue.EndFrame();

        var committed = Store.CommittedCopy();
        Assert.Equal("7", committed.GetString(RecordText.BackupKey("TechnologyKey_2", 1)));
        Assert.Equal("[]", committed.GetString(RecordText.BackupKey("GameKey_2", 1)));
        Assert.False(committed.HasKey(RecordText.BackupKey("MergerKey_2", 1)), "an empty key was kept aside");
        Assert.DoesNotContain(committed.Keys, k => k is "TechnologyKey_2" or "GameKey_2");
        Assert.True(Log.Contains("'TechnologyKey_2' was left by an earlier company; removed, its text kept under 'TechnologyKey_2_unreadable_1'", LogLevel.Warning));
        Assert.True(Log.Contains("'MergerKey_2' was left by an earlier company; removed", LogLevel.Warning));
    }

    [Fact]
    public void ADiscardedSlotKeepsARecordStoredAsANumberAsideAsText()
    {
        // An array where the company record is expected makes the slot unusable, so Init starts
        // afresh and sets the other records aside.
        Store.SetString("SelfAttribute_1", "[]");
        Store.SetInt("TechnologyKey_1", 7);
        Store.SetString("MergerKey_1", """[{"ID":3,"price":4}]""");
        SaveQueue.EndFrame();

        var data = new DataManager();
        data.Init();
        SaveQueue.EndFrame();

        var committed = Store.CommittedCopy();
        Assert.Equal("7", committed.GetString(RecordText.BackupKey("TechnologyKey_1", 1)));
        Assert.Equal("""[{"ID":3,"price":4}]""", committed.GetString(RecordText.BackupKey("MergerKey_1", 1)));
        // Checks that the number itself is gone, which still allows the key to hold text
        // afterwards.
        Assert.False(committed.HoldsInt("TechnologyKey_1"));
        Assert.Empty(data.nTechnology.technology);
        Assert.Empty(data.nMergerData.companyID);
    }
}
