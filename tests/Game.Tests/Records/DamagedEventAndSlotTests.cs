/*
 * Saves event, buff, platform-slot and advert records with one bad entry each, loads them through
 * GameEventData or PlatformEditorData, and checks that the good entries survive. Cool-downs and
 * buffs that cannot be used are dropped, whereas a slot or advert place is kept with a substitute
 * value. In each case the saved text must be found unchanged under the backup key. The theories
 * turn the loaded maps into short strings, so one row can state the whole expected result.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>One damaged entry of the event and platform-slot records costs that entry only.</summary>
public class DamagedEventAndSlotTests : StoreTest
{
    /// <summary>
    /// The log entry must name both the key and the damaged member, and the backup must equal the
    /// saved text, so this belongs after the load.
    /// </summary>
    void AssertLoggedAndKeptAside(string key, string text, string member)
    {
        Assert.True(Log.History.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains($"'{key}'") && e.Message.Contains(member)),
            $"no log line naming {key} and {member}");
        Assert.Equal(text, Store.GetString(RecordText.BackupKey(key, 1)));
    }

    [Fact]
    public void ACoolDownWithAnUnreadableIdIsDroppedAndTheOthersStay()
    {
        // Kind 1 loads into gameEvent and kind 2 into platEvent. The entry with id "x" must vanish
        // from platEvent and not appear there under id 0.
        const string text = """[{"eventType":1,"id":4,"cdTime":15},{"eventType":2,"id":"x","cdTime":9},{"eventType":2,"id":6,"cdTime":20}]""";
        Store.SetString("EventKey_1", text);

        var events = new GameEventData();

        Assert.Equal([4], events.gameEvent.Keys);
        Assert.Equal([6], events.platEvent.Keys);
        Assert.Equal(20, events.platEvent[6].cdTime);
        AssertLoggedAndKeptAside("EventKey_1", text, "\"id\"");
    }

    /// <summary>
    /// Each row gives a label, the saved text and the expected gameEvent and platEvent contents as
    /// "id:cdTime". The first four rows lose their damaged entry. In the last row the second entry
    /// replaces the first, so event 4 ends at 9 and not at 15.
    /// </summary>
    public static TheoryData<string, string, string, string> CoolDowns => new()
    {
        { "an entry without its type", """[{"id":4,"cdTime":15},{"eventType":2,"id":6,"cdTime":20}]""", "", "6:20" },
        { "an entry without its id", """[{"eventType":1,"cdTime":15},{"eventType":2,"id":6,"cdTime":20}]""", "", "6:20" },
        { "an entry without its end", """[{"eventType":1,"id":4},{"eventType":1,"id":6,"cdTime":20}]""", "6:20", "" },
        { "an entry that is no object", """[[1,4,15],{"eventType":1,"id":6,"cdTime":20}]""", "6:20", "" },
        { "the later of two cool-downs of one event", """[{"eventType":1,"id":4,"cdTime":15},{"eventType":1,"id":4,"cdTime":9}]""", "4:9", "" },
    };

    /// <summary>
    /// The first parameter only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoolDowns))]
    public void EachDamagedCoolDownIsDroppedAloneAndTheTextKeptAside(string _, string text, string games, string platforms)
    {
        Store.SetString("EventKey_1", text);

        var events = new GameEventData();

        Assert.Equal((games, platforms), (Ends(events.gameEvent), Ends(events.platEvent)));
        Assert.Equal(text, Store.GetString(RecordText.BackupKey("EventKey_1", 1)));
    }

    /// <summary>
    /// Entries come out in the order of the map, which cannot matter here because no row expects
    /// more than one per map.
    /// </summary>
    static string Ends(Dictionary<int, SaveEvent> map) => string.Join(",", map.Values.Select(e => $"{e.id}:{e.cdTime}"));

    /// <summary>
    /// The expected text reads "type:value/end". In the last row the later buff wins, with its
    /// negative value intact: -3 is not treated as damage.
    /// </summary>
    public static TheoryData<string, string, string> Buffs => new()
    {
        { "a buff without its type", """[{"buffValue":5.5,"endTime":9},{"buffType":4,"buffValue":0.5,"endTime":12}]""", "4:0.5/12" },
        { "a buff without its end", """[{"buffType":1,"buffValue":5.5},{"buffType":4,"buffValue":0.5,"endTime":12}]""", "4:0.5/12" },
        { "a buff without its value", """[{"buffType":1,"endTime":9},{"buffType":4,"buffValue":0.5,"endTime":12}]""", "4:0.5/12" },
        { "a buff that is no object", """[7,{"buffType":4,"buffValue":0.5,"endTime":12}]""", "4:0.5/12" },
        { "the later of two buffs of one kind", """[{"buffType":1,"buffValue":5.5,"endTime":9},{"buffType":1,"buffValue":-3,"endTime":14}]""", "1:-3/14" },
    };

    [Theory]
    [MemberData(nameof(Buffs))]
    public void EachDamagedPlatformBuffIsDroppedAloneAndTheTextKeptAside(string _, string text, string expected)
    {
        Store.SetString("PlatEventKey_1", text);

        var events = new GameEventData();

        // The invariant culture keeps 0.5 written with a point; under a culture with a decimal
        // comma the comparison would fail.
        Assert.Equal(expected, string.Join(",", events.platBuffData.Values.Select(b =>
            $"{b.buffType}:{b.buffValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}/{b.endTime}")));
        Assert.Equal(text, Store.GetString(RecordText.BackupKey("PlatEventKey_1", 1)));
    }

    [Fact]
    public void APlatformBuffWithAnUnreadableValueIsDroppedAndTheOthersStay()
    {
        // The value "lots" costs the whole buff of kind 4, since it does not load with a value of
        // 0.
        const string text = """[{"buffType":1,"buffValue":5.5,"endTime":9},{"buffType":4,"buffValue":"lots","endTime":9}]""";
        Store.SetString("PlatEventKey_1", text);

        var events = new GameEventData();

        Assert.Equal([1], events.platBuffData.Keys);
        Assert.Equal(5.5f, events.platBuffData[1].buffValue);
        AssertLoggedAndKeptAside("PlatEventKey_1", text, "buffValue");
    }

    [Fact]
    public void ASlotWhoseKindCannotBeReadIsAnEmptyRecommendationAndTheOthersStay()
    {
        // The kind "two" is replaced by 1 and the entry stays, so its game 7 is kept and the slots
        // after it hold their positions.
        const string text = """[{"Index":0,"Type":"two","GameID":7},{"Index":1,"Type":2,"GameID":0},{"Index":2,"Type":3,"GameID":0}]""";
        Store.SetString("PlatFormKey_1", text);

        var editor = new PlatformEditorData();

        Assert.Equal((1, 7), (editor.platformList[0].nType, editor.platformList[0].GameID));
        Assert.Equal((2, 3), (editor.platformList[1].nType, editor.platformList[2].nType));
        AssertLoggedAndKeptAside("PlatFormKey_1", text, "Type");
    }

    [Fact]
    public void AnAdvertSlotIdThatCannotBeReadCountsAsAnEmptySlotAndTheOffersStay()
    {
        const string text = """{"spaceID":[3,"x"],"gameData":[{"gameID":3,"price":120}],"overTime":[{"gameID":3}],"profitData":[]}""";
        Store.SetString("ADGameKey_1", text);

        var editor = new PlatformEditorData();

        // The unreadable id becomes 0 instead of being removed, so the list still has two places.
        Assert.Equal([3, 0], editor.adGame.spaceID);
        Assert.Equal(120, editor.adGame.gameData[3]);
        // This entry names game 3 but has no end time, so it is dropped, while the price offered
        // for the same game stays.
        Assert.Empty(editor.adGame.overTime);
        AssertLoggedAndKeptAside("ADGameKey_1", text, "spaceID");
    }
}
