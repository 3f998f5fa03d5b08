/*
 * Checks what a record loads when its saved text is damaged. A Case names a sample, the way to
 * spoil its parsed JSON and the result to expect; SaveSpoilt saves the sample and puts the spoilt
 * text in its place. Loading must then either replace just the damaged member or, when the text
 * cannot be read as a whole, start from defaults. In both situations the log must name the key,
 * and the damaged text must be found under the backup key as well as the original one. The
 * remaining tests cover clean records, duplicate entries and the separately stored history.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class UnreadableRecordTests : StoreTest
{
    /// <summary>
    /// A saved sample, spoilt under its key. <paramref name="Expect"/> turns the sample into what the
    /// load must give; <paramref name="Part"/> picks what the spoilt key holds, for records stored
    /// under two keys; <paramref name="Member"/> is the name the log must give.
    /// </summary>
    sealed record Case(
        Func<object> Create, Func<object> Sample, Func<string> Key, Func<object?, object?> Spoil, string Member,
        Action<object>? Expect = null, Func<object, object>? Part = null);

    /// <summary>
    /// These casts match the types Json.Parse returns. If a sample changes shape, they throw, so a
    /// case cannot quietly spoil nothing.
    /// </summary>
    static Dictionary<string, object?> Obj(object? v) => (Dictionary<string, object?>)v!;
    static List<object?> Arr(object? v) => (List<object?>)v!;

    /// <summary>
    /// Each case spoils one place in the parsed sample, and its last argument makes the matching
    /// change to the sample in memory. Positions follow the stored order, so in the games list 0 is
    /// game 101 and 1 is game 42. A staff list must come back with six levels: three are padded
    /// with zeros, and for eight the surplus joins the last level, 2 + 3 + 4 = 9. A buff without a
    /// type or value is dropped, while one without a start or end stays, with 0 or -1.
    /// </summary>
    static readonly Dictionary<string, Case> DamagedMembers = new()
    {
        ["company cash that is not a number"] = Player(v => Obj(v)["cash"] = "12abc", "cash", p => p.cash = 0),
        ["company level with a fraction"] = Player(v => Obj(v)["N_PlatLevel"] = 2.5, "N_PlatLevel", p => p.platLevel = 1),
        ["company record without its score"] = Player(v => Obj(v).Remove("scoreName"), "scoreName", p => p.nScore = 0),
        ["company staff list of three levels"] = Player(v => Obj(v)["artStaff"] = new List<object?> { 1L, 2L, 3L }, "artStaff",
            p => p.artStaff = [1, 2, 3, 0, 0, 0]),
        ["company staff list of eight levels"] = Player(v => Obj(v)["artStaff"] = new List<object?> { 1L, 0L, 0L, 0L, 0L, 2L, 3L, 4L }, "artStaff",
            p => p.artStaff = [1, 0, 0, 0, 0, 9]),
        ["company staff count that is text"] = Player(v => Arr(Obj(v)["Name_affairsStaff"])[0] = "four", "Name_affairsStaff",
            p => p.affairsStaff[0] = 0),
        ["company staff list that is an object"] = Player(v => Obj(v)["Name_affairsStaff"] = new Dictionary<string, object?>(), "Name_affairsStaff",
            p => p.affairsStaff = []),
        ["company record without its business staff"] = Player(v => Obj(v).Remove("Name_affairsStaff"), "Name_affairsStaff",
            p => p.affairsStaff = []),
        ["company player count without its level"] = Player(v => Obj(Arr(Obj(v)["allPlayer"])[0]).Remove("key"), "allPlayer",
            p => p.allPlayer.Remove(0)),
        ["company player count that is null"] = Player(v => Obj(Arr(Obj(v)["allPlayer"])[1])["number"] = null, "number",
            p => p.allPlayer[1] = 0),
        ["company double speed that is a bool"] = Player(v => Obj(v)["DoubleTime"] = true, "DoubleTime", p => p.doubleTime = 0),
        ["technology level that is text"] = Technology(v => Obj(Arr(v)[0])["levelName"] = "two", "levelName",
            t => t.technology[1].nLevel = 1),
        ["technology entry without its id"] = Technology(v => Obj(Arr(v)[1]).Remove("idName"), "idName",
            t => t.technology.Remove(7)),
        ["bonus without its number"] = Bonus(v => Obj(Arr(v)[1]).Remove("Number"), "Number", b => b.addPlayer.Remove(7)),
        ["bonus entry that is a number"] = Bonus(v => Arr(v)[0] = 5L, "bonus entry 0", b => b.addPlayer.Remove(1)),
        ["game buff without its value"] = Games(v => Obj(Arr(Obj(Arr(v)[0])["buff"])[0]).Remove("nValue"), "nValue",
            g => g.gameDetails[101].buff.Remove(1)),
        ["game buff without its end"] = Games(v => Obj(Arr(Obj(Arr(v)[0])["buff"])[0]).Remove("endTime"), "endTime",
            g => g.gameDetails[101].buff[1].endTime = -1),
        ["game buff without its start"] = Games(v => Obj(Arr(Obj(Arr(v)[0])["buff"])[1]).Remove("starTime"), "starTime",
            g => g.gameDetails[101].buff[5].starTime = 0),
        ["game buff without its type"] = Games(v => Obj(Arr(Obj(Arr(v)[0])["buff"])[1]).Remove("nType"), "nType",
            g => g.gameDetails[101].buff.Remove(5)),
        ["game buff value that is text"] = Games(v => Obj(Arr(Obj(Arr(v)[0])["buff"])[0])["nValue"] = "much", "nValue",
            g => g.gameDetails[101].buff.Remove(1)),
        ["game buff that is a number"] = Games(v => Arr(Obj(Arr(v)[0])["buff"])[0] = 3L, "buff 0 of game 101",
            g => g.gameDetails[101].buff.Remove(1)),
        ["game buff list that is an object"] = Games(v => Obj(Arr(v)[0])["buff"] = new Dictionary<string, object?>(), "buff",
            g => g.gameDetails[101].buff.Clear()),
        ["game without its buff list"] = Games(v => Obj(Arr(v)[0]).Remove("buff"), "buff",
            g => g.gameDetails[101].buff.Clear()),
        ["game entry without its id"] = Games(v => Obj(Arr(v)[1]).Remove("id"), "game entry 1", g =>
        {
            // The list entry goes first, because it is looked up through the dictionary; the other
            // way round the lookup would throw.
            g.gameDetailsList.Remove(g.gameDetails[42]);
            g.gameDetails.Remove(42);
        }),
        ["game down that is null"] = Games(v => Obj(Arr(v)[0])["down"] = null, "down", g => g.gameDetails[101].down = 0),
        ["game id that is text"] = Games(v => Obj(Arr(v)[1])["id"] = "forty-two", "game entry 1", g =>
        {
            g.gameDetailsList.Remove(g.gameDetails[42]);
            g.gameDetails.Remove(42);
        }),
        ["game entry that is text"] = Games(v => Arr(v)[0] = "101", "game entry 0", g =>
        {
            // Game 42 must survive and so becomes the first entry of the list.
            g.gameDetailsList.Remove(g.gameDetails[101]);
            g.gameDetails.Remove(101);
        }),
    };

    /// <summary>
    /// Here the root itself is wrong, so these cases return a new root and give no Expect; the
    /// result is compared with a default record.
    /// </summary>
    static readonly Dictionary<string, Case> UnreadableRecords = new()
    {
        ["technology list that is an object"] = TechnologyCase(_ => new Dictionary<string, object?>(), "technology list"),
        ["bonus text that is not JSON"] = BonusCase(_ => "[{", "not JSON"),
        ["game list that is an object"] = GamesCase(_ => new Dictionary<string, object?>(), "game list"),
    };

    /// <summary>
    /// The theories receive only names and look the case up themselves, because a Case holds
    /// delegates, which xUnit cannot serialise as test data.
    /// </summary>
    public static TheoryData<string> DamagedMemberNames => new(DamagedMembers.Keys);
    public static TheoryData<string> UnreadableRecordNames => new(UnreadableRecords.Keys);

    /// <summary>
    /// The sample needs a lambda because Player has an optional parameter and so does not convert
    /// to a parameterless delegate. The key is passed as a method, so it is worked out when the
    /// test runs and not when the static table is built.
    /// </summary>
    static Case Player(Action<object?> spoil, string member, Action<PlayerData> expect) =>
        new(() => new PlayerData(), () => RecordSamples.Player(), SvaeKeyControy.GetSelfKey, Spoil(spoil), member, r => expect((PlayerData)r));

    static Case Technology(Action<object?> spoil, string member, Action<TechnologyData> expect) =>
        TechnologyCase(Spoil(spoil), member, r => expect((TechnologyData)r));

    static Case Bonus(Action<object?> spoil, string member, Action<AddPlayerData> expect) =>
        BonusCase(Spoil(spoil), member, r => expect((AddPlayerData)r));

    static Case Games(Action<object?> spoil, string member, Action<GameData> expect) =>
        GamesCase(Spoil(spoil), member, r => expect((GameData)r));

    /// <summary>
    /// Expect stays null for the unreadable records, whose test does not use it.
    /// </summary>
    static Case TechnologyCase(Func<object?, object?> spoil, string member, Action<object>? expect = null) =>
        new(() => new TechnologyData(), RecordSamples.Technology, SvaeKeyControy.GetTechnologyKey, spoil, member, expect);

    static Case BonusCase(Func<object?, object?> spoil, string member, Action<object>? expect = null) =>
        new(() => new AddPlayerData(), RecordSamples.AddPlayer, SvaeKeyControy.GetAddPlayer, spoil, member, expect);

    /// <summary>
    /// GameData also loads the history from its own key, which these cases leave intact. Part
    /// therefore limits the comparison to the games; otherwise the two history rounds of the sample
    /// would differ from an empty default record.
    /// </summary>
    static Case GamesCase(Func<object?, object?> spoil, string member, Action<object>? expect = null) =>
        new(() => new GameData(), RecordSamples.Games, SvaeKeyControy.GetGameKey, spoil, member, expect,
            g => new object[] { ((GameData)g).gameDetails, ((GameData)g).gameDetailsList });

    /// <summary>
    /// Turns a change made in place into a function that returns the same root, the form a Case
    /// expects.
    /// </summary>
    static Func<object?, object?> Spoil(Action<object?> spoil) => v =>
    {
        spoil(v);
        return v;
    };

    /// <summary>Saves the sample, spoils its text and returns the sample.</summary>
    object SaveSpoilt(Case c, out string bad)
    {
        // The sample has to run first, since it writes the text that is parsed two steps later.
        var sample = c.Sample();
        var key = c.Key();
        var spoilt = c.Spoil(Json.Parse(SaveData.GetSaveData(key)));
        // A string root is taken as raw text. Passing "[{" through Json.Write would quote it and
        // make it valid JSON.
        bad = spoilt as string ?? Json.Write(spoilt);
        Store.SetString(key, bad);
        // Drops what saving the sample logged, so the tests see only messages from the load.
        Log.ClearHistory();
        return sample;
    }

    [Theory]
    [MemberData(nameof(DamagedMemberNames))]
    public void ADamagedMemberFallsBackAloneAndTheRestOfTheRecordIsKept(string caseName)
    {
        var c = DamagedMembers[caseName];
        var expected = SaveSpoilt(c, out var bad);
        var key = c.Key();
        // Changes only the object in memory; the spoilt text is already in the store.
        c.Expect!(expected);

        var loaded = c.Create();

        var part = c.Part ?? (r => r);
        RecordAssert.SameFields(part(expected), part(loaded));
        // One message must name both the key and the member, at warning level or above.
        Assert.True(Log.History.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains($"'{key}'") && e.Message.Contains(c.Member)),
            $"no log line naming {key} and {c.Member}");
        Assert.Equal(bad, Store.GetString(RecordText.BackupKey(key, 1)));
        // The load leaves the damaged text under its own key until something saves the record.
        Assert.Equal(bad, Store.GetString(key));
    }

    [Theory]
    [MemberData(nameof(UnreadableRecordNames))]
    public void ARecordThatCannotBeReadAtAllStartsFromDefaultsAndKeepsTheTextAside(string caseName)
    {
        var c = UnreadableRecords[caseName];
        // Created before the sample is saved, because the constructor would otherwise load the
        // sample instead of defaults.
        var defaults = c.Create();
        SaveSpoilt(c, out var bad);
        var key = c.Key();

        var loaded = c.Create();

        var part = c.Part ?? (r => r);
        RecordAssert.SameFields(part(defaults), part(loaded));
        // Losing a whole record must be logged as an error, while a single damaged member may be
        // just a warning.
        Assert.True(Log.Contains($"'{key}'", LogLevel.Error), $"no error naming {key}");
        Assert.Contains(Log.History, e => e.Message.Contains(c.Member));
        Assert.Equal(bad, Store.GetString(RecordText.BackupKey(key, 1)));
        Assert.Equal(bad, Store.GetString(key));
    }

    [Fact]
    public void ANewCompanyWithEveryValueAtItsFloorLoadsWithoutAWord()
    {
        var fresh = new PlayerData { playerName = "晨星" };
        // Zero staff and zero players are valid values, and the load must not treat them as
        // damage.
        fresh.AddArt([1], [0], 1);
        fresh.SetPlayerData(new Dictionary<int, long> { [0] = 0, [1] = 0 });
        fresh.Save();
        var games = new GameData();
        games.gameDetails[5] = new GameDetails { id = 5 };
        games.SaveGameDetails();
        // Cleared so that the check below covers the two loads alone.
        Log.ClearHistory();

        RecordAssert.SameFields(fresh, new PlayerData());
        _ = new GameData();

        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
        Assert.DoesNotContain(Store.Keys, k => k.Contains(RecordText.BackupSuffix));
    }

    [Fact]
    public void AReadableRecordKeepsNothingAside()
    {
        RecordSamples.Player();
        RecordSamples.Games();

        // The loaded objects are discarded; what counts is that loading adds no backup key and no
        // warning.
        _ = new PlayerData();
        _ = new GameData();

        Assert.DoesNotContain(Store.Keys, k => k.Contains(RecordText.BackupSuffix));
        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void OfTwoEntriesForOnePlayerLevelTheLaterWins()
    {
        Store.SetString(SvaeKeyControy.GetSelfKey(), """{"playerName":"星河","allPlayer":[{"key":1,"number":5},{"key":1,"number":8}]}""");

        // The later 8 replaces the 5; the two are not added up to 13.
        Assert.Equal(8, new PlayerData().allPlayer[1]);
    }

    [Fact]
    public void UnreadableHistoryLeavesTheGamesLoaded()
    {
        var saved = RecordSamples.Games();
        var key = SvaeKeyControy.GetHistoryKey();
        // Valid JSON, but an object where the history is stored as a list.
        Store.SetString(key, "{\"round\":3}");

        var loaded = new GameData();

        // Only the games are compared, since the history is expected to be empty while the sample
        // still holds two rounds.
        RecordAssert.SameFields(saved.gameDetails, loaded.gameDetails);
        Assert.Empty(loaded.gameHistory);
        Assert.True(Log.Contains($"'{key}'", LogLevel.Error));
        Assert.Equal("{\"round\":3}", Store.GetString(RecordText.BackupKey(key, 1)));
    }

    [Fact]
    public void AHistoryEntryWithoutItsRoundIsDroppedAndTheOthersKeepTheirFigures()
    {
        var saved = RecordSamples.Games();
        var key = SvaeKeyControy.GetHistoryKey();
        var history = Arr(Json.Parse(SaveData.GetSaveData(key)));
        Obj(history[0]).Remove("round");
        Obj(history[1])["revenue"] = "lots";
        // The insert comes last so that positions 0 and 1 above still mean rounds 3 and 4. The
        // saved list then holds an entry without a round, a bare text, and round 4 with an
        // unreadable revenue.
        history.Insert(1, "round 3");
        Store.SetString(key, Json.Write(history));

        var loaded = new GameData();

        var expected = saved.gameHistory[4];
        // Round 4 stays with its other figures, and just the damaged revenue falls back to 0.
        expected.revenue = 0;
        RecordAssert.SameFields(new Dictionary<int, GameHistory> { [4] = expected }, loaded.gameHistory);
        Assert.True(Log.Contains("revenue", LogLevel.Error));
    }
}
