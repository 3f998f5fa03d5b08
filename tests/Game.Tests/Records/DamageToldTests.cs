/*
 * Writes damaged or odd records straight into the store, loads them through the game's record
 * classes and checks the value kept, the log line and the backup copy. Save puts the text in place
 * and clears the log, the load follows, and AssertToldAndKeptAside then looks at what that load
 * left behind. Two case tables, one for duplicates and one for impossible figures, feed theories
 * that pass only the case name and look the rest up. The remaining tests cover sample records
 * edited as JSON, harmless records that must stay silent, and records stored as a number.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>
/// Saved damage that loads without a crash is never dropped without a word: a list entry saved
/// twice keeps the entry it always kept and is logged the same way in every list; a figure no
/// game can reach is repaired with a log line; a record stored as a number is logged. Each time the
/// saved text is kept aside.
/// </summary>
public class DamageToldTests : StoreTest
{
    /// <summary>
    /// Both helpers are plain casts, so JSON of another shape stops the test with an exception at
    /// the point where it is read.
    /// </summary>
    static Dictionary<string, object?> Obj(object? v) => (Dictionary<string, object?>)v!;
    static List<object?> Arr(object? v) => (List<object?>)v!;

    /// <summary>
    /// Call it after the load. One entry of warning level or higher has to hold both the quoted key
    /// and the phrase, and backup number 1 has to equal the saved text exactly. On failure the
    /// whole log history is printed.
    /// </summary>
    void AssertToldAndKeptAside(string key, string text, string line)
    {
        Assert.True(Log.History.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains($"'{key}'") && e.Message.Contains(line)),
            $"no log line on {key} saying: {line}\n{string.Join("\n", Log.History.Select(e => e.Message))}");
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(key, 1)));
    }

    /// <summary>
    /// Clearing the log after the write leaves only the lines of the load that follows. The text is
    /// returned so that the caller can compare it with the backup.
    /// </summary>
    string Save(string key, string text)
    {
        Store.SetString(key, text);
        Log.ClearHistory();
        return text;
    }

    /// <summary>The sample games with one more entry: a copy of game 101 whose downloads are 1 and whose buff kind 1 is listed again.</summary>
    string GamesWithDuplicates()
    {
        // The samples are written to the store first, then read back as JSON so the duplicate can
        // be added to a record that is otherwise valid.
        RecordSamples.Games();
        var list = Arr(Json.Parse(Store.GetString("GameKey_1")));
        // Writing and parsing again gives a deep copy. Changing the entry itself would alter the
        // first game 101 too, and the test could not tell which of the two was kept.
        var copy = Obj(Json.Parse(Json.Write(list.Select(Obj).First(g => JsonValue.Int(g["id"]) == 101))));
        copy["down"] = 1L;
        var buffs = Arr(copy["buff"]);
        // The buff is copied in the same way and repeated only inside the second game 101, so it
        // is seen in the result only if that later entry wins.
        var again = Obj(Json.Parse(Json.Write(buffs.Select(Obj).First(b => JsonValue.Int(b["nType"]) == 1))));
        again["nValue"] = 3.5;
        buffs.Add(again);
        // Added at the end, because the last entry is the one expected to survive.
        list.Add(copy);
        return Save("GameKey_1", Json.Write(list));
    }

    /// <summary>
    /// Only names go to the test runner; the delegates stay in the dictionary and are looked up by
    /// name.
    /// </summary>
    public static TheoryData<string> Duplicates => new(DuplicateCases.Keys);

    /// <summary>
    /// Each case holds the key, the saved text, the phrase to find in the log, a delegate that
    /// loads the record and returns the kept value, and that value. The load is a delegate because
    /// it must wait until the text is in the store. Expected values are boxed, so their type has to
    /// match the member: 9 for an int, 700L for a long. Acquisitions keep the first entry (700, not
    /// 900), while every other list here keeps the last.
    /// </summary>
    static readonly Dictionary<string, (string Key, string Text, string Line, Func<object> Kept, object Expected)> DuplicateCases = new()
    {
        ["a technology"] = ("TechnologyKey_1",
            """[{"idName":1,"expName":5,"levelName":1},{"idName":1,"expName":9,"levelName":2}]""",
            "technology 1 is listed twice; the last is kept",
            () => new TechnologyData().technology[1].exp, 9),
        ["an event cool-down"] = ("EventKey_1",
            """[{"eventType":1,"id":4,"cdTime":15},{"eventType":1,"id":4,"cdTime":30}]""",
            "event 4 of kind 1 is listed twice; the last is kept",
            () => new GameEventData().gameEvent[4].cdTime, 30),
        ["a platform buff"] = ("PlatEventKey_1",
            """[{"buffType":1,"buffValue":5.5,"endTime":9},{"buffType":1,"buffValue":2,"endTime":12}]""",
            "buff kind 1 is listed twice; the last is kept",
            () => new GameEventData().platBuffData[1].endTime, 12),
        ["a platform slot"] = ("PlatFormKey_1",
            """[{"Index":0,"Type":1,"GameID":0},{"Index":1,"Type":2,"GameID":0},{"Index":2,"Type":3,"GameID":0},{"Index":0,"Type":3,"GameID":0}]""",
            "slot position 0 is listed twice; the last is kept",
            () => new PlatformEditorData().platformList[0].nType, 3),
        ["a history round"] = ("HistoryKey_1",
            """[{"round":3,"revenue":100},{"round":3,"revenue":250}]""",
            "round 3 is listed twice; the last is kept",
            () => new GameData().gameHistory[3].revenue, 250),
        ["an acquisition"] = ("MergerKey_1",
            """[{"ID":3,"price":700},{"ID":3,"price":900}]""",
            "company 3 is listed twice; the first is kept",
            () => new MergerData().companyID[3].price, 700L),
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void AnEntryListedTwiceKeepsWhatItAlwaysKeptAndIsTold(string caseName)
    {
        var (key, text, line, kept, expected) = DuplicateCases[caseName];
        Save(key, text);

        // Calling kept() is what loads the record, so the log line and the backup can be checked
        // only after it.
        Assert.Equal(expected, kept());
        AssertToldAndKeptAside(key, text, line);
    }

    [Fact]
    public void CoolDownsAndBuffsEachListedOnceLoadWithoutAWordAndKeepNothingAside()
    {
        // Id 4 appears twice but under kinds 1 and 2, which load into gameEvent and platEvent. A
        // repeat counts as a duplicate only within one kind.
        Save("EventKey_1", """[{"eventType":1,"id":4,"cdTime":15},{"eventType":2,"id":4,"cdTime":30},{"eventType":1,"id":6,"cdTime":8}]""");
        Save("PlatEventKey_1", """[{"buffType":1,"buffValue":5.5,"endTime":9},{"buffType":2,"buffValue":2,"endTime":12}]""");

        var events = new GameEventData();

        Assert.Equal((15, 8, 30), (events.gameEvent[4].cdTime, events.gameEvent[6].cdTime, events.platEvent[4].cdTime));
        Assert.Equal((9, 12), (events.platBuffData[1].endTime, events.platBuffData[2].endTime));
        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
        // A load that repairs nothing must not create a backup, so the key has to be absent.
        Assert.False(Store.HasKey(RecordText.BackupKey("EventKey_1", 1)));
        Assert.False(Store.HasKey(RecordText.BackupKey("PlatEventKey_1", 1)));
    }

    [Fact]
    public void AGameAndAGameBuffListedTwiceKeepTheLastAndAreTold()
    {
        var text = GamesWithDuplicates();

        var games = new GameData();

        // The added copy does not count as a further game: the list has to shrink with the map,
        // not just the map alone.
        Assert.Equal(2, games.gameDetailsList.Count);
        Assert.Equal(1, games.gameDetails[101].down);
        Assert.Equal(3.5f, games.gameDetails[101].buff[1].nValue);
        // Both repairs happen in one load and share one backup, which holds the text from before
        // either of them.
        AssertToldAndKeptAside("GameKey_1", text, "game 101 is listed twice; the last is kept");
        AssertToldAndKeptAside("GameKey_1", text, "buff kind 1 is listed twice; the last is kept");
    }

    [Fact]
    public void APlayerLevelListedTwiceKeepsTheLastCountAndIsTold()
    {
        RecordSamples.Player();
        var map = Obj(Json.Parse(Store.GetString("SelfAttribute_1")));
        // Level 1 is given twice, with 5 and then 9, while the rest of the sample player stays
        // valid, so the duplicate is the only thing to report.
        map["allPlayer"] = new List<object?>
        {
            new Dictionary<string, object?> { ["key"] = 1L, ["number"] = 5L },
            new Dictionary<string, object?> { ["key"] = 1L, ["number"] = 9L },
        };
        var text = Save("SelfAttribute_1", Json.Write(map));

        Assert.Equal(9, new PlayerData().allPlayer[1]);
        AssertToldAndKeptAside("SelfAttribute_1", text, "level 1 of \"allPlayer\" is listed twice; the last is kept");
    }

    /// <summary>
    /// A valid record that the cases damage by replacing one piece of text. Replace returns the
    /// text unchanged when it finds no match, so a change to the spelling here must be made in the
    /// cases as well, or they load an undamaged record and miss their log line.
    /// </summary>
    const string Financing = """{"FindTime":4,"Shares":80,"FinancingXQ":[],"HaveFinancing":[{"nameID":2,"financingID":1,"percent":20,"price":500,"overTime":9,"Valuation":2500}]}""";
    /// <summary>
    /// The same kind of base for the weekly report. Its negative upCash and nCash are deliberate,
    /// since cash may fall below zero while the other figures may not.
    /// </summary>
    const string Report = """{"upPlayer":10,"upDownGame":11,"upDayHead":12,"upUpdate":1,"upNewGame":2,"LastWeek":3,"LastMonth":5,"upCash":-40,"mPlayer":[4],"mDownGame":[5],"dayHead":[6],"updateGame":[0],"newGame":[1],"nCash":[-9]}""";

    public static TheoryData<string> Repairs => new(RepairCases.Keys);

    /// <summary>
    /// Three kinds of repair are covered. Entries that point nowhere are dropped: company ids below
    /// 1, slot position 4, financing ids below 1, and a price of 1e30 that does not fit a long.
    /// Figures out of range move to the nearest limit, so shares of -1 become 0 and 100.5 becomes
    /// 100. An unreadable list element becomes 0 but keeps its place, so "x",-9 loads as 0,-9 and
    /// the later weeks do not shift. The slot case still counts 4, because positions absent from
    /// the save are filled in.
    /// </summary>
    static readonly Dictionary<string, (string Key, string Text, string Line, Func<object> Read, object Expected)> RepairCases = new()
    {
        ["an acquisition of company -1"] = ("MergerKey_1", """[{"ID":-1,"price":5},{"ID":3,"price":7}]""",
            "company id -1 is no company; the entry is dropped", () => string.Join(",", new MergerData().companyID.Keys), "3"),
        ["an acquisition of company 0"] = ("MergerKey_1", """[{"ID":0,"price":5},{"ID":3,"price":7}]""",
            "company id 0 is no company; the entry is dropped", () => string.Join(",", new MergerData().companyID.Keys), "3"),
        ["shares of -1"] = ("FinancingKey_1", Financing.Replace("\"Shares\":80", "\"Shares\":-1"),
            "member \"Shares\" is -1, outside 0..100; it becomes 0", () => new FinancingData().shares, 0f),
        ["shares of 100.5"] = ("FinancingKey_1", Financing.Replace("\"Shares\":80", "\"Shares\":100.5"),
            "member \"Shares\" is 100.5, outside 0..100; it becomes 100", () => new FinancingData().shares, 100f),
        ["a slot at position 4"] = ("PlatFormKey_1", """[{"Index":0,"Type":1,"GameID":0},{"Index":4,"Type":1,"GameID":0}]""",
            "slot position 4 does not exist; the entry is dropped", () => new PlatformEditorData().platformList.Count, 4),
        ["an unreadable week of cash"] = ("ReportFormKey_1", Report.Replace("\"nCash\":[-9]", "\"nCash\":[\"x\",-9]"),
            "element 0 of \"nCash\" is unreadable (x); it keeps its default", () => string.Join(",", new ReportFormData().nCash), "0,-9"),
        ["an unreadable week of updates"] = ("ReportFormKey_1", Report.Replace("\"updateGame\":[0]", "\"updateGame\":[\"x\",3]"),
            "element 0 of \"updateGame\" is unreadable (x); it keeps its default", () => string.Join(",", new ReportFormData().updateGame), "0,3"),
        ["a round of id 0"] = ("FinancingKey_1", Financing.Replace("\"financingID\":1", "\"financingID\":0"),
            "has financingID 0, not a round; it is dropped", () => new FinancingData().haveFinancing.Count, 0),
        ["an offer of id -4"] = ("FinancingKey_1", Financing.Replace("\"FinancingXQ\":[]", "\"FinancingXQ\":[{\"nameID\":2,\"financingID\":-4,\"percent\":20,\"price\":500,\"overTime\":9,\"Valuation\":2500}]"),
            "has financingID -4, not a round; it is dropped", () => new FinancingData().financingXQList.Count, 0),
        ["a negative month of players"] = ("ReportFormKey_1", Report.Replace("\"upPlayer\":10", "\"upPlayer\":-10"),
            "member \"upPlayer\" is -10, below 0; it becomes 0", () => new ReportFormData().upPlayer, 0L),
        ["a negative week of downloads"] = ("ReportFormKey_1", Report.Replace("\"mDownGame\":[5]", "\"mDownGame\":[-5]"),
            "element 0 of \"mDownGame\" is -5, below 0; it becomes 0", () => new ReportFormData().mDownGame[0], 0L),
        ["an advert price past 64 bits"] = ("ADGameKey_1",
            """{"spaceID":[],"gameData":[{"gameID":3,"price":1e30},{"gameID":5,"price":90}],"overTime":[],"profitData":[]}""",
            "entry 0 of \"gameData\": \"price\" '1E+30' is not a 64-bit whole number; it is dropped",
            () => string.Join(",", new PlatformEditorData().adGame.gameData.Select(p => $"{p.Key}:{p.Value}")), "5:90"),
        ["a negative report week"] = ("ReportFormKey_1", Report.Replace("\"LastMonth\":5", "\"LastMonth\":-2"),
            "member \"LastMonth\" is -2, below 0; it becomes 0", () => new ReportFormData().LastMonth, 0),
    };

    /// <summary>
    /// The backup is compared with the damaged text, so it has to be taken before the repaired
    /// record is written anywhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repairs))]
    public void AFigureNoGameCanReachIsRepairedWithALogLine(string caseName)
    {
        var (key, text, line, read, expected) = RepairCases[caseName];
        Save(key, text);

        Assert.Equal(expected, read());
        AssertToldAndKeptAside(key, text, line);
    }

    [Fact]
    public void AReportWithNegativeCashLoadsWithoutAWord()
    {
        // The unchanged base report also proves that the repair cases above start from a record
        // that gives no warning of its own.
        Save("ReportFormKey_1", Report);

        var report = new ReportFormData();

        Assert.Equal((-40, -9), (report.upCash, report.nCash[0]));
        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The lowest accepted value is -1: -7 and -3 are raised to it and logged, while a saved -1
    /// loads silently.
    /// </summary>
    [Theory]
    [InlineData("score", -7, -1)]
    [InlineData("heatTime", -3, -1)]
    [InlineData("score", -1, -1)]
    public void AGameScoreOrHeatWindowBelowMinusOneBecomesMinusOne(string member, long saved, int expected)
    {
        RecordSamples.Games();
        var list = Arr(Json.Parse(Store.GetString("GameKey_1")));
        // The map is changed in place inside the parsed list, so writing the list again includes
        // the new value.
        Obj(list[0])[member] = saved;
        var text = Save("GameKey_1", Json.Write(list));

        var game = new GameData().gameDetailsList[0];

        Assert.Equal(expected, member == "score" ? game.score : game.heatTime);
        // The same value of -1 comes out in each case, so only the log tells a repaired figure
        // from an accepted one.
        if (saved < -1)
            AssertToldAndKeptAside("GameKey_1", text, $"is {saved}, below -1; it becomes -1");
        else
            Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("SelfAttribute_1")]
    [InlineData("GameKey_1")]
    [InlineData("TechnologyKey_1")]
    [InlineData("ReportFormKey_1")]
    [InlineData("MergerKey_1")]
    public void ARecordStoredAsANumberIsToldAndKeptAside(string key)
    {
        // The key exists but holds an integer, so a read as text would find nothing and the record
        // could pass for a missing one.
        Store.SetInt(key, 7);

        var data = new DataManager();
        data.Init();

        // This must be an error, not just a warning, and the backup holds the number written as
        // text, "7".
        Assert.True(Log.Contains($"saved record '{key}' holds the number 7, not a text", LogLevel.Error));
        Assert.Equal("7", Store.GetString(RecordText.BackupKey(key, 1)));
    }
}
