/*
 * Pins down how the editor's slots and advert data are written to the store and read back. Tests
 * either fill the live record and flush it, or put a text under one of the two keys, then build a
 * new PlatformEditorData, which loads from the store. The slots and the advert data have separate
 * keys, so damage to one can be repaired without touching the other.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Records;
using Xunit;

namespace PlatformTycoon.Tests.Editor;

public class PlatformEditorRecordTests : EditorTest
{
    const string SlotKey = "PlatFormKey_1";
    const string AdvertKey = "ADGameKey_1";

    /// <summary>
    /// Offers are added as 3 before 1 so that a load that sorts by game would be noticed. Save
    /// queues the texts and EndFrame writes them, so the store can be read straight after.
    /// </summary>
    void Sample()
    {
        OnPlatform(20, 1, 3, 4);
        Slot(0, GameConfig.EditorType.广告位, 3);
        Slot(2, GameConfig.EditorType.热门, 1);
        var ad = Editor.adGame;
        ad.gameData[3] = 400;
        ad.gameData[1] = 120;
        ad.spaceID = [3, 0];
        ad.overTime[3] = 16;
        ad.overTime[4] = 12;
        ad.profit[3] = 800;
        ad.profit[4] = -5;
        Editor.Save();
        SaveQueue.EndFrame();
    }

    [Fact]
    public void ANewSaveSlotStoresFourEmptyEditorRecommendationSlotsAtOnce()
    {
        Assert.Equal("1:0 1:0 1:0 1:0", Slots(Editor));
        Assert.Equal("[{\"Index\":0,\"Type\":1,\"GameID\":0},{\"Index\":1,\"Type\":1,\"GameID\":0},"
            + "{\"Index\":2,\"Type\":1,\"GameID\":0},{\"Index\":3,\"Type\":1,\"GameID\":0}]", Store.GetString(SlotKey));
        Assert.Equal("{\"spaceID\":[],\"gameData\":[],\"overTime\":[],\"profitData\":[]}", Store.GetString(AdvertKey));
    }

    /// <summary>
    /// Stored names differ from the field names, such as Index for nIndex and profitData for
    /// profit. Changing one of them would break the loading of existing saves.
    /// </summary>
    [Fact]
    public void TheSavedTextsNameEveryMemberAsTheGameStoresThem()
    {
        Sample();

        Assert.Equal("[{\"Index\":0,\"Type\":2,\"GameID\":3},{\"Index\":1,\"Type\":1,\"GameID\":0},"
            + "{\"Index\":2,\"Type\":3,\"GameID\":1},{\"Index\":3,\"Type\":1,\"GameID\":0}]", Store.GetString(SlotKey));
        Assert.Equal("{\"spaceID\":[3,0],\"gameData\":[{\"gameID\":3,\"price\":400},{\"gameID\":1,\"price\":120}],"
            + "\"overTime\":[{\"gameID\":3,\"Time\":16},{\"gameID\":4,\"Time\":12}],"
            + "\"profitData\":[{\"gameID\":3,\"profit\":800},{\"gameID\":4,\"profit\":-5}]}", Store.GetString(AdvertKey));
    }

    [Fact]
    public void PlatformEditorDataComesBackWithEveryFieldAndTheOfferOrder()
    {
        Sample();

        var loaded = new PlatformEditorData();

        RecordAssert.SameFields(Editor, loaded);
        Assert.Equal([3, 1], loaded.adGame.gameData.Keys);
        // A field left at its default would pass the comparison above even if it were never saved,
        // so the sample must differ everywhere. Slot 2 is used because the index of slot 0 equals
        // the default 0.
        RecordAssert.EveryFieldDiffers(new ADGame(), Editor.adGame);
        RecordAssert.EveryFieldDiffers(new PlatformEditorSave(), Editor.platformList[2]);
        Assert.DoesNotContain(Log.History, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    /// <summary>
    /// A kind outside 1 to 3 moves to the nearest valid one and loses its game: 0 becomes 1, and 9
    /// becomes 3. With a duplicate, the first slot keeps the game and the later one keeps its kind
    /// only.
    /// </summary>
    public static TheoryData<string, string, string> DamagedSlots => new()
    {
        { "a kind below the first", "[{\"Index\":0,\"Type\":0,\"GameID\":1}]", "1:0 1:0 1:0 1:0" },
        { "a kind above the last", "[{\"Index\":1,\"Type\":9,\"GameID\":1}]", "1:0 3:0 1:0 1:0" },
        { "a position that does not exist", "[{\"Index\":7,\"Type\":2,\"GameID\":1},{\"Index\":1,\"Type\":2,\"GameID\":3}]", "1:0 2:3 1:0 1:0" },
        { "a game that is not on the platform", "[{\"Index\":3,\"Type\":1,\"GameID\":77}]", "1:0 1:0 1:0 1:0" },
        { "one game in two slots", "[{\"Index\":0,\"Type\":1,\"GameID\":1},{\"Index\":2,\"Type\":3,\"GameID\":1}]", "1:1 1:0 3:0 1:0" },
    };

    [Theory]
    [MemberData(nameof(DamagedSlots))]
    public void DamagedSlotsAreRepairedAndTheRepairIsLogged(string damage, string stored, string expected)
    {
        // Games 1 and 3 are on the platform, so where one of them is dropped the cause is the
        // damage under test.
        OnPlatform(20, 1, 3);
        Store.SetString(SlotKey, stored);
        Log.ClearHistory();

        var loaded = new PlatformEditorData();

        Assert.True(expected == Slots(loaded), $"{damage}: {Slots(loaded)}");
        Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains(SlotKey));
    }

    [Fact]
    public void SlotsMissingFromTheSavedListAreEmptyEditorRecommendations()
    {
        OnPlatform(20, 3);
        Store.SetString(SlotKey, "[{\"Index\":2,\"Type\":2,\"GameID\":3}]");

        Assert.Equal("1:0 1:0 2:3 1:0", Slots(new PlatformEditorData()));
    }

    [Fact]
    public void AnOfferWithoutItsPriceIsDroppedAloneKeepsTheTextAsideAndLeavesTheSlotsAlone()
    {
        OnPlatform(20, 3);
        Slot(1, GameConfig.EditorType.广告位, 3);
        // Pending writes are flushed first, so that they cannot overwrite the spoilt text set
        // below.
        SaveQueue.EndFrame();
        const string spoilt = "{\"spaceID\":[3],\"gameData\":[{\"gameID\":3}],\"overTime\":[],\"profitData\":[]}";
        Store.SetString(AdvertKey, spoilt);

        var loaded = new PlatformEditorData();

        Assert.Empty(loaded.adGame.gameData);
        Assert.Equal([3], loaded.adGame.spaceID);
        Assert.Equal("1:0 2:3 1:0 1:0", Slots(loaded));
        Assert.Equal(spoilt, Store.GetString(RecordText.BackupKey(AdvertKey, 1)));
    }
}
