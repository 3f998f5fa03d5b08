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

    /// <summary>An entry without a readable position is dropped; a kind or game that cannot be read leaves the slot empty.</summary>
    public static List<PlatformEditorSave> ReadSlots(RecordReading r, object? value)
    {
        var slots = new List<PlatformEditorSave>();
        var list = RecordText.Array(value, "slot list");
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"slot entry {i}";
            if (r.Element(list[i], what) is not { } m || r.Required(m, "Index", what) is not { } index)
                continue;
            var empty = new PlatformEditorSave { nIndex = index };
            what = $"slot {index}";
            var slot = new PlatformEditorSave
            {
                nIndex = index,
                nType = r.Int(m, "Type", empty.nType, what),
                GameID = r.Int(m, "GameID", empty.GameID, what),
            };
            slots.Add(slot);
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

    /// <summary>A slot id that cannot be read counts as an empty slot; a pair without a readable game or number is dropped.</summary>
    public static ADGame ReadAD(RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "advert state");
        var ad = new ADGame();
        if (r.Array(m, "spaceID") is { } ids)
        {
            for (int i = 0; i < ids.Count; i++)
            {
                if (JsonValue.TryInt(ids[i], out var id))
                    ad.spaceID.Add(id);
                else
                {
                    r.Unreadable($"element {i} of \"spaceID\"", $"'{JsonValue.Describe(ids[i])}' is not a 32-bit whole number");
                    ad.spaceID.Add(0);
                }
            }
        }
        ReadPairs(r, m, "gameData", "gameID", "price", ad.gameData);
        ReadPairs(r, m, "overTime", "gameID", "Time", ad.overTime);
        ReadPairs(r, m, "profitData", "gameID", "profit", ad.profit);
        return ad;
    }

    static List<object?> Pairs(Dictionary<int, int> map, string keyName, string valueName)
    {
        var list = new List<object?>(map.Count);
        foreach (var (key, number) in map)
            list.Add(new Dictionary<string, object?>(2) { [keyName] = key, [valueName] = number });
        return list;
    }

    static void ReadPairs(RecordReading r, Dictionary<string, object?> m, string member, string keyName, string valueName, Dictionary<int, int> into)
    {
        if (r.Array(m, member) is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"entry {i} of \"{member}\"";
            if (r.Element(list[i], what) is not { } pair || r.Required(pair, keyName, what) is not { } key || r.Required(pair, valueName, what) is not { } number)
                continue;
            into[key] = number;
        }
    }
}
