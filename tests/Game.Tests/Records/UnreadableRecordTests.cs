using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class UnreadableRecordTests : StoreTest
{
    /// <summary><paramref name="Part"/> picks what the spoilt key holds, for records stored under two keys.</summary>
    sealed record Case(Func<object> Create, Func<object> Sample, Func<string> Key, Func<object?, object?> Spoil, Func<object, object>? Part = null);

    static Dictionary<string, object?> Obj(object? v) => (Dictionary<string, object?>)v!;
    static List<object?> Arr(object? v) => (List<object?>)v!;

    static readonly Dictionary<string, Case> Cases = new()
    {
        ["company text that is not JSON"] = Player(_ => "{\"cash\": 12"),
        ["company record that is an array"] = Player(_ => new List<object?>()),
        ["company record without its score"] = Player(v => { Obj(v).Remove("scoreName"); return v; }),
        ["company cash that is not a number"] = Player(v => { Obj(v)["cash"] = "12abc"; return v; }),
        ["company level with a fraction"] = Player(v => { Obj(v)["N_PlatLevel"] = 2.5; return v; }),
        ["company name that is an array"] = Player(v => { Obj(v)["playerName"] = new List<object?>(); return v; }),
        ["company staff list of three levels"] = Player(v => { Obj(v)["artStaff"] = new List<object?> { 1L, 2L, 3L }; return v; }),
        ["company player count without its level"] = Player(v => { Obj(Arr(Obj(v)["allPlayer"])[0]).Remove("key"); return v; }),
        ["technology list that is an object"] = Technology(_ => new Dictionary<string, object?>()),
        ["technology level that is text"] = Technology(v => { Obj(Arr(v)[0])["levelName"] = "two"; return v; }),
        ["bonus text that is not JSON"] = Bonus(_ => "[{"),
        ["bonus without its number"] = Bonus(v => { Obj(Arr(v)[1]).Remove("Number"); return v; }),
        ["game list that is an object"] = Games(_ => new Dictionary<string, object?>()),
        ["game buff without its value"] = Games(v => { Obj(Arr(Obj(Arr(v)[0])["buff"])[0]).Remove("nValue"); return v; }),
        ["game down that is null"] = Games(v => { Obj(Arr(v)[1])["down"] = null; return v; }),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    static Case Player(Func<object?, object?> spoil) =>
        new(() => new PlayerData(), () => RecordSamples.Player(), SvaeKeyControy.GetSelfKey, spoil);

    static Case Technology(Func<object?, object?> spoil) =>
        new(() => new TechnologyData(), RecordSamples.Technology, SvaeKeyControy.GetTechnologyKey, spoil);

    static Case Bonus(Func<object?, object?> spoil) =>
        new(() => new AddPlayerData(), RecordSamples.AddPlayer, SvaeKeyControy.GetAddPlayer, spoil);

    static Case Games(Func<object?, object?> spoil) =>
        new(() => new GameData(), RecordSamples.Games, SvaeKeyControy.GetGameKey, spoil,
            g => new object[] { ((GameData)g).gameDetails, ((GameData)g).gameDetailsList });

    static string Spoiled(Case c, string validText)
    {
        var spoilt = c.Spoil(Json.Parse(validText));
        return spoilt as string ?? Json.Write(spoilt);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AnUnreadableRecordStartsFromDefaultsLogsItsKeyAndKeepsTheTextAside(string caseName)
    {
        var c = Cases[caseName];
        var defaults = c.Create();
        c.Sample();
        var key = c.Key();
        var bad = Spoiled(c, Store.GetString(key));
        Store.SetString(key, bad);
        Log.ClearHistory();

        var loaded = c.Create();

        var part = c.Part ?? (r => r);
        RecordAssert.SameFields(part(defaults), part(loaded));
        Assert.True(Log.Contains($"'{key}'", LogLevel.Error), $"no error naming {key}");
        Assert.Equal(bad, Store.GetString(key + "_unreadable"));
        Assert.Equal(bad, Store.GetString(key));
    }

    [Fact]
    public void UnreadableHistoryLeavesTheGamesLoaded()
    {
        var saved = RecordSamples.Games();
        var key = SvaeKeyControy.GetHistoryKey();
        Store.SetString(key, "[{\"round\":3}]");

        var loaded = new GameData();

        RecordAssert.SameFields(saved.gameDetails, loaded.gameDetails);
        Assert.Empty(loaded.gameHistory);
        Assert.True(Log.Contains($"'{key}'", LogLevel.Error));
        Assert.Equal("[{\"round\":3}]", Store.GetString(key + "_unreadable"));
    }
}
