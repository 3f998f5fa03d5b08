/*
 * Checks what loading a slot does when the stored company text is spoiled, and that an empty name
 * does not count as spoiled. SeedSlot fills the store and returns the texts by key, one entry of
 * Spoilers ruins the company text, and a new DataManager then loads the slot. The results are
 * compared with values read before seeding, so those baselines must be taken first.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>A company record that cannot be read as a company leaves the slot empty, every text kept aside.</summary>
public class UnusableCompanyTests : StoreTest
{
    static Dictionary<string, object?> Obj(object? v) => (Dictionary<string, object?>)v!;

    /// <summary>
    /// Only the names travel as test data. The test looks its function up in Spoilers by that name,
    /// so a new entry there becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> Cases => new(Spoilers.Keys);

    static readonly Dictionary<string, Func<string, string>> Spoilers = new()
    {
        ["text that is not JSON"] = _ => "{\"cash\": 12",
        ["record that is an array"] = _ => "[]",
        ["record that is a number"] = _ => "7",
        ["name that is an array"] = text => Respell(text, m => m["playerName"] = new List<object?>()),
        ["record without its name"] = text => Respell(text, m => m.Remove("playerName")),
    };

    static string Respell(string text, Action<Dictionary<string, object?>> change)
    {
        // Going through parse and write keeps the text valid JSON, so the one changed member is
        // the only thing wrong with it.
        var map = Obj(Json.Parse(text));
        change(map);
        return Json.Write(map);
    }

    /// <summary>Every record of slot 1 saved, and a company in slot 2 that must stay untouched.</summary>
    Dictionary<string, string> SeedSlot()
    {
        RecordSamples.Player();
        RecordSamples.Technology();
        RecordSamples.AddPlayer();
        RecordSamples.Games();
        Store.SetString("ReportFormKey_1", "{\"week\":3}");
        Store.SetString("SelfAttribute_2", "{\"playerName\":\"月影\"}");
        // Keys without text are left out, and the test relies on that: a removed key missing from
        // this map must get no backup.
        return SvaeKeyControy.RemovedKeys(1).Append("HistoryKey_1").Append("SelfAttribute_2")
            .Where(k => Store.GetString(k).Length > 0)
            .ToDictionary(k => k, SaveData.GetSaveData);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnUnreadableCompanyEmptiesTheSlotAndKeepsEachOfItsTextsAside(string caseName)
    {
        var defaults = new PlayerData();
        new DataManager().Init();
        var fresh = SvaeKeyControy.RemovedKeys(1).ToDictionary(k => k, SaveData.GetSaveData);
        Store.DeleteAll();
        var saved = SeedSlot();
        var company = SvaeKeyControy.GetSelfKey();
        Store.SetString(company, Spoilers[caseName](saved[company]));
        // The spoiled text replaces the sound one as the expected backup, since the load must keep
        // exactly what it found.
        saved[company] = Store.GetString(company);
        // Cleared so that the error asserted below can come only from the load.
        Log.ClearHistory();

        var data = new DataManager();
        data.Init();

        RecordAssert.SameFields(defaults, data.nPlayer);
        Assert.Empty(data.nTechnology.technology);
        Assert.Empty(data.nAddPlayerData.addPlayer);
        Assert.Empty(data.nGameData.gameDetails);
        foreach (var key in SvaeKeyControy.RemovedKeys(1))
        {
            Assert.Equal(fresh[key], SaveData.GetSaveData(key));
            if (saved.TryGetValue(key, out var text))
                Assert.Equal(text, Store.GetString(RecordText.BackupKey(key, 1)));
            else
                Assert.False(Store.HasKey(RecordText.BackupKey(key, 1)), $"an empty {key} was kept aside");
        }
        Assert.Equal(saved["HistoryKey_1"], Store.GetString("HistoryKey_1"));
        Assert.Equal(saved["SelfAttribute_2"], Store.GetString("SelfAttribute_2"));
        Assert.True(Log.Contains("slot 1", LogLevel.Error));
    }

    [Fact]
    public void ACompanyWithAnEmptyNameIsStillTheCompany()
    {
        var saved = RecordSamples.Player();
        saved.playerName = "";
        saved.Save();

        // The PlayerData constructor reads the stored record, so equal fields show that the text
        // was accepted.
        RecordAssert.SameFields(saved, new PlayerData());
        Assert.NotEqual("", Store.GetString(SvaeKeyControy.GetSelfKey()));
    }
}
