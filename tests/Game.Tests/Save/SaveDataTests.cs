/*
 * Pins down how SaveData writes values to the store and keeps a registry of key names with the
 * type of each. The registry is held in memory in saveKeys and stored as JSON under a key of its
 * own, where it is rewritten only when a new key appears. Values are read straight from the store,
 * so they do not depend on the registry.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Save;

public class SaveDataTests : StoreTest
{
    Dictionary<string, object?> StoredRegistry() =>
        Assert.IsType<Dictionary<string, object?>>(Json.Parse(Store.GetString(SaveData.savekeyName)));

    [Fact]
    public void FirstWriteOfAFreshInstallRegistersTheKeyAndTheRegistryItselfAsStrings()
    {
        SaveData.SetSaveData("SelfAttribute_1", "{}");

        var expected = new Dictionary<string, string> { ["SelfAttribute_1"] = "string", ["SaveKeyName"] = "string" };
        Assert.Equal(expected, SaveData.saveKeys);
        Assert.Equal(expected, StoredRegistry().ToDictionary(e => e.Key, e => (string)e.Value!));
        Assert.Equal("{}", SaveData.GetSaveData("SelfAttribute_1"));
    }

    [Fact]
    public void WritingARegisteredKeyNeverRewritesTheRegistryText()
    {
        SaveData.SetSaveData("GameKey_1", "[]");
        // Any rewrite would replace this marker with the text built from saveKeys, so its survival
        // shows that neither the string nor the int write touched the registry.
        const string marker = "{\"marker\":\"string\"}";
        Store.SetString(SaveData.savekeyName, marker);

        SaveData.SetSaveData("GameKey_1", "[1]");
        SaveData.SetSaveData("GameKey_1", 5);

        Assert.Equal(marker, Store.GetString(SaveData.savekeyName));
    }

    /// <summary>
    /// The tag does not steer reading: "Mixed" stays tagged as string while 42 is read back as an
    /// int.
    /// </summary>
    [Fact]
    public void TheTypeWrittenFirstKeepsItsTag()
    {
        SaveData.SetSaveData("Mixed", "text");
        SaveData.SetSaveData("Mixed", 42);
        SaveData.SetSaveData("Count", 7);

        Assert.Equal("string", SaveData.saveKeys["Mixed"]);
        Assert.Equal(42, SaveData.GetSaveDataInt("Mixed"));
        Assert.Equal("int", SaveData.saveKeys["Count"]);
        Assert.Equal("int", StoredRegistry()["Count"]);
    }

    [Fact]
    public void WritesWaitForTheEndOfTheFrameAndAreCommittedTogether()
    {
        SaveData.SetSaveData("A", "1");
        SaveData.SetSaveData("B", 2);
        SaveData.SetSaveData("A", "3");

        Assert.Equal(0, Store.Commits);
        Assert.True(Store.HasUnsaved);
        Assert.Empty(Store.CommittedCopy().Keys);

        SaveQueue.EndFrame();

        Assert.Equal(1, Store.Commits);
        var committed = Store.CommittedCopy();
        Assert.Equal("3", committed.GetString("A"));
        Assert.Equal(2, committed.GetInt("B"));
        Assert.Contains("\"B\":\"int\"", committed.GetString(SaveData.savekeyName));
    }

    [Fact]
    public void MissingKeysReadAsEmptyTextAndZero()
    {
        Assert.Equal("", SaveData.GetSaveData("nothing"));
        Assert.Equal(0, SaveData.GetSaveDataInt("nothing"));
    }

    [Fact]
    public void AStoredRegistryIsLoadedOnceAndKeepsGrowing()
    {
        Store.SetString(SaveData.savekeyName, "{\"Old_1\":\"int\",\"SaveKeyName\":\"string\"}");

        SaveData.SetSaveData("New_1", "x");
        // The registry is in memory by now, so this emptied text is not read again, and the next
        // new key writes all four entries back.
        Store.SetString(SaveData.savekeyName, "{}");
        SaveData.SetSaveData("Newer_1", "y");

        Assert.Equal(["Old_1", "SaveKeyName", "New_1", "Newer_1"], SaveData.saveKeys.Keys);
        Assert.Equal("int", SaveData.saveKeys["Old_1"]);
        Assert.Equal(4, StoredRegistry().Count);
    }

    /// <summary>
    /// The first text is cut off; the other two are valid JSON but not an object. In each case the
    /// registry restarts with the new key and itself, while Old_1 keeps its value without being
    /// listed.
    /// </summary>
    [Theory]
    [InlineData("{\"Old_1\":")]
    [InlineData("[\"Old_1\"]")]
    [InlineData("\"Old_1\"")]
    public void AnUnreadableRegistryStartsEmptyAndLeavesTheValuesInTheStore(string registryText)
    {
        Store.SetString(SaveData.savekeyName, registryText);
        Store.SetString("Old_1", "kept");

        SaveData.SetSaveData("New_1", "x");

        Assert.Equal(["New_1", "SaveKeyName"], StoredRegistry().Keys);
        Assert.Equal("kept", Store.GetString("Old_1"));
    }
}
