/*
 * Fixes the names of the record keys and what removing a save slot does to them. Two tables drive
 * the tests: one pairs each prefix with the method that builds the key, the other gives the order
 * of deletion. Removal is observed through a store wrapper that notes each deleted key before
 * passing the call on.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Save;

public class SaveKeyTests : StoreTest
{
    static readonly (string prefix, Func<string> key)[] AllKeys =
    [
        ("SelfAttribute_", SvaeKeyControy.GetSelfKey),
        ("TechnologyKey_", SvaeKeyControy.GetTechnologyKey),
        ("GameKey_", SvaeKeyControy.GetGameKey),
        ("HistoryKey_", SvaeKeyControy.GetHistoryKey),
        ("CompanyKey_", SvaeKeyControy.CompanyKey),
        ("PlatFormKey_", SvaeKeyControy.GetPlatFormKey),
        ("ADGameKey_", SvaeKeyControy.GetADGameKey),
        ("AddPlayerKey_", SvaeKeyControy.GetAddPlayer),
        ("ReportFormKey_", SvaeKeyControy.GetReportFormKey),
        ("FinancingKey_", SvaeKeyControy.GetFinancingKey),
        ("MergerKey_", SvaeKeyControy.GetMergerKey),
        ("EventKey_", SvaeKeyControy.GetEventKey),
        ("PlatEventKey_", SvaeKeyControy.GetPlatBuffKey),
        ("ChartKey_", SvaeKeyControy.GetChartKey),
        ("MilestoneKey_", SvaeKeyControy.GetMilestoneKey),
        ("MessageKey_", SvaeKeyControy.GetMessageKey),
        ("YearKey_", SvaeKeyControy.GetYearKey),
    ];

    /// <summary>
    /// HistoryKey_ is absent here: removing a slot keeps that key, and the removal test asserts it.
    /// The order matters, because it is compared with the recorded calls.
    /// </summary>
    static readonly string[] DeletedInOrder =
    [
        "SelfAttribute_", "TechnologyKey_", "GameKey_", "CompanyKey_", "ReportFormKey_", "ADGameKey_",
        "FinancingKey_", "EventKey_", "PlatEventKey_", "PlatFormKey_", "AddPlayerKey_", "MergerKey_", "ChartKey_",
        "MilestoneKey_", "MessageKey_", "YearKey_",
    ];

    /// <summary>
    /// Keys follow SaveIndex at the moment of the call, so slot 13 gives SelfAttribute_13. The
    /// first assertion makes sure that the test starts from slot 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(13)]
    public void RecordKeysArePrefixAndTheSlotNumberAtTheTimeOfTheCall(int slot)
    {
        Assert.Equal(1, SvaeKeyControy.SaveIndex);
        SvaeKeyControy.SaveIndex = slot;

        foreach (var (prefix, key) in AllKeys)
            Assert.Equal(prefix + slot, key());
    }

    [Fact]
    public void RemovingASlotDeletesItsKeysInOrderAndNothingElse()
    {
        foreach (var slot in new[] { 1, 2 })
        {
            foreach (var (prefix, _) in AllKeys)
                SaveData.SetSaveData(prefix + slot, "saved");
        }
        var registryText = Store.GetString(SaveData.savekeyName);
        // A copy, as saveKeys is the live dictionary and would otherwise be compared with itself.
        var registry = new Dictionary<string, string>(SaveData.saveKeys);
        var recording = new RecordingStore(Store);
        App.Store = recording;
        int flushes = Store.SaveCount;

        // Slot 2 is removed while slot 1 is current, so the method must neither depend on
        // SaveIndex nor change it. It also leaves the registry alone and does not commit by
        // itself.
        SvaeKeyControy.RemoveSave(2);

        Assert.Equal(DeletedInOrder.Select(p => p + 2), recording.Deleted);
        Assert.All(DeletedInOrder, p => Assert.False(Store.HasKey(p + 2)));
        Assert.Equal("saved", Store.GetString("HistoryKey_2"));
        Assert.All(AllKeys, k => Assert.Equal("saved", Store.GetString(k.prefix + 1)));
        Assert.Equal(registryText, Store.GetString(SaveData.savekeyName));
        Assert.Equal(registry, SaveData.saveKeys);
        Assert.Equal(flushes, Store.SaveCount);
        Assert.Equal(1, SvaeKeyControy.SaveIndex);
    }

    /// <summary>
    /// The 5000 is never committed by an EndFrame here. A record created before the removal sees
    /// it, and one created afterwards must not, so the removal has to cover changes made in the
    /// same frame.
    /// </summary>
    [Fact]
    public void ARecordCreatedAfterItsSlotWasRemovedStartsFromDefaults()
    {
        SvaeKeyControy.SaveIndex = 2;
        new PlayerData().AddMoney(5000, false);
        Assert.Equal(5000, new PlayerData().cash);

        SvaeKeyControy.RemoveSave(2);

        Assert.Equal(0, new PlayerData().cash);
    }

    sealed class RecordingStore(IKeyValueStore inner) : IKeyValueStore
    {
        public List<string> Deleted { get; } = [];
        public string GetString(string key) => inner.GetString(key);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public int GetInt(string key) => inner.GetInt(key);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();

        public void DeleteKey(string key)
        {
            Deleted.Add(key);
            inner.DeleteKey(key);
        }
    }
}
