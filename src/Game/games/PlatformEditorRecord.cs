using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The saved forms of <see cref="PlatformEditorData"/>: the slots, and the advert state.</summary>
internal static class PlatformEditorRecord
{
    public static List<object?> WriteSlots(IEnumerable<PlatformEditorSave> slots)
    {
        var list = new List<object?>();
        foreach (var s in slots)
        {
            list.Add(new Dictionary<string, object?>
            {
                ["Index"] = s.nIndex,
                ["Type"] = s.nType,
                ["GameID"] = s.GameID,
            });
        }
        return list;
    }

    public static List<PlatformEditorSave> ReadSlots(object? value)
    {
        var slots = new List<PlatformEditorSave>();
        foreach (var item in RecordText.Array(value, "slot list"))
        {
            var m = RecordText.Object(item, "slot entry");
            slots.Add(new PlatformEditorSave
            {
                nIndex = RecordText.Int(m, "Index"),
                nType = RecordText.Int(m, "Type"),
                GameID = RecordText.Int(m, "GameID"),
            });
        }
        return slots;
    }

    public static Dictionary<string, object?> WriteAD(ADGame ad) => new()
    {
        ["spaceID"] = ad.spaceID.Select(id => (object?)id).ToList(),
        ["gameData"] = Pairs(ad.gameData, "gameID", "price"),
        ["overTime"] = Pairs(ad.overTime, "gameID", "Time"),
        ["profitData"] = Pairs(ad.profit, "gameID", "profit"),
    };

    public static ADGame ReadAD(object? value)
    {
        var m = RecordText.Object(value, "advert state");
        var ad = new ADGame();
        foreach (var id in RecordText.Array(RecordText.Member(m, "spaceID"), "member \"spaceID\""))
            ad.spaceID.Add(RecordText.Int(id, "an id of \"spaceID\""));
        ReadPairs(m, "gameData", "gameID", "price", ad.gameData);
        ReadPairs(m, "overTime", "gameID", "Time", ad.overTime);
        ReadPairs(m, "profitData", "gameID", "profit", ad.profit);
        return ad;
    }

    static List<object?> Pairs(Dictionary<int, int> map, string keyName, string valueName)
    {
        var list = new List<object?>();
        foreach (var (key, number) in map)
            list.Add(new Dictionary<string, object?> { [keyName] = key, [valueName] = number });
        return list;
    }

    static void ReadPairs(Dictionary<string, object?> m, string member, string keyName, string valueName, Dictionary<int, int> into)
    {
        foreach (var item in RecordText.Array(RecordText.Member(m, member), $"member \"{member}\""))
        {
            var pair = RecordText.Object(item, $"an entry of \"{member}\"");
            into[RecordText.Int(pair, keyName)] = RecordText.Int(pair, valueName);
        }
    }
}
