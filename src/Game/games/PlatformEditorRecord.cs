/*
 * Turns the front-page slots and the advert state into JSON and back. The Write methods only wrap
 * the live objects; the data is read when WriteJson runs, so a change made in between ends up in
 * the text. The Read methods take already parsed values and pass a RecordReading along, with a
 * label saying which entry is being read. Both directions rely on the same member names, written
 * once as encoded names and once as plain strings, so a rename has to be made on both sides.
 */
using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The saved forms of <see cref="PlatformEditorData"/>: the slots, and the advert state.</summary>
internal static class PlatformEditorRecord
{
    /// <summary>The slots 0 to <paramref name="count"/> - 1 in order.</summary>
    public static IJsonWritable WriteSlots(Dictionary<int, PlatformEditorSave> slots, int count) => new SlotsText(slots, count);

    /// <summary>
    /// Holds a reference to the dictionary, not a snapshot. The keys 0 to count - 1 must all be
    /// present, because the indexer throws on a missing one; keys outside that range are not
    /// written.
    /// </summary>
    sealed class SlotsText(Dictionary<int, PlatformEditorSave> slots, int count) : IJsonWritable
    {
        static readonly JsonEncodedText Index = JsonBuilder.Name("Index"), Type = JsonBuilder.Name("Type"), GameID = JsonBuilder.Name("GameID");

        public void WriteJson(JsonBuilder json)
        {
            json.StartArray();
            for (int i = 0; i < count; i++)
            {
                var s = slots[i];
                json.StartObject();
                // The position comes from the slot itself, not from the dictionary key, so nIndex
                // has to agree with the key for a slot to return to the same place.
                json.Member(Index, s.nIndex);
                json.Member(Type, s.nType);
                json.Member(GameID, s.GameID);
                json.EndObject();
            }
            json.EndArray();
        }
    }

    /// <summary>An entry without a readable position is dropped; a kind or game that cannot be read leaves the slot empty.</summary>
    public static List<PlatformEditorSave> ReadSlots(RecordReading r, object? value)
    {
        var slots = new List<PlatformEditorSave>();
        var list = RecordText.Array(value, "slot list");
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"slot entry {i}";
            // The tests run left to right and stop at the first null, so an entry that is no
            // usable element is never asked for its Index.
            if (r.Element(list[i], what) is not { } m || r.Required(m, "Index", what) is not { } index)
                continue;
            // Supplies the fallbacks for the two reads below, each used on its own: the kind set
            // by the field initializer, and game 0.
            var empty = new PlatformEditorSave { nIndex = index };
            // The position is known from here on, so the label changes from the entry's place in
            // the list to the slot: entry 0 with Index 3 becomes "slot 3".
            what = $"slot {index}";
            var slot = new PlatformEditorSave
            {
                nIndex = index,
                nType = r.Int(m, "Type", empty.nType, what),
                GameID = r.Int(m, "GameID", empty.GameID, what),
            };
            // Entries keep their order in the text, and dropped ones leave no gap, so a place in
            // this list is not a slot position; use nIndex.
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>The advert state, written straight to text: the round saves it every week an advert earns.</summary>
    public static IJsonWritable WriteAD(ADGame ad) => new ADText(ad);

    sealed class ADText(ADGame ad) : IJsonWritable
    {
        /// <summary>
        /// These must match the strings in ReadAD letter for letter, including case: "Time" has a
        /// capital, and the game is "gameID" here but "GameID" in the slots.
        /// </summary>
        static readonly JsonEncodedText SpaceID = JsonBuilder.Name("spaceID"), GameData = JsonBuilder.Name("gameData"),
            OverTime = JsonBuilder.Name("overTime"), ProfitData = JsonBuilder.Name("profitData"), GameID = JsonBuilder.Name("gameID"),
            Price = JsonBuilder.Name("price"), Time = JsonBuilder.Name("Time"), Profit = JsonBuilder.Name("profit");

        public void WriteJson(JsonBuilder json)
        {
            json.StartObject();
            json.StartArray(SpaceID);
            foreach (var id in ad.spaceID)
                json.Value(id);
            json.EndArray();
            // The type of the map picks the overload: gameData and profit hold 64-bit numbers,
            // overTime 32-bit ones.
            Pairs(json, GameData, ad.gameData, Price);
            Pairs(json, OverTime, ad.overTime, Time);
            Pairs(json, ProfitData, ad.profit, Profit);
            json.EndObject();
        }

        /// <summary>
        /// Writes a map as an array of two-member objects in the dictionary's enumeration order. An
        /// overTime of 7 to 12 becomes "overTime":[{"gameID":7,"Time":12}], and an empty map an
        /// empty array.
        /// </summary>
        static void Pairs(JsonBuilder json, JsonEncodedText member, Dictionary<int, int> map, JsonEncodedText valueName)
        {
            json.StartArray(member);
            foreach (var (key, number) in map)
            {
                json.StartObject();
                json.Member(GameID, key);
                json.Member(valueName, (long)number);
                json.EndObject();
            }
            json.EndArray();
        }

        static void Pairs(JsonBuilder json, JsonEncodedText member, Dictionary<int, long> map, JsonEncodedText valueName)
        {
            json.StartArray(member);
            foreach (var (key, number) in map)
            {
                json.StartObject();
                json.Member(GameID, key);
                json.Member(valueName, number);
                json.EndObject();
            }
            json.EndArray();
        }
    }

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
                    // The 0 keeps later ids at their own positions: [5, "x", 9] is read as 5, 0,
                    // 9, where skipping the element would move 9 forward by one.
                    ad.spaceID.Add(0);
                }
            }
        }
        ReadLongPairs(r, m, "gameData", "gameID", "price", ad.gameData);
        ReadPairs(r, m, "overTime", "gameID", "Time", ad.overTime);
        ReadLongPairs(r, m, "profitData", "gameID", "profit", ad.profit);
        return ad;
    }

    static void ReadPairs(RecordReading r, Dictionary<string, object?> m, string member, string keyName, string valueName, Dictionary<int, int> into)
    {
        // Without a list the map stays as the new ADGame made it.
        if (r.Array(m, member) is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"entry {i} of \"{member}\"";
            if (r.Element(list[i], what) is not { } pair || r.Required(pair, keyName, what) is not { } key || r.Required(pair, valueName, what) is not { } number)
                continue;
            // Assigning through the indexer lets a repeated game replace the earlier number, where
            // Add would throw: 7 with 10 and then 7 with 20 leaves 20.
            into[key] = number;
        }
    }

    /// <summary>Prices and earnings in 64 bits; older saves wrote them as 32-bit numbers, which read the same.</summary>
    static void ReadLongPairs(RecordReading r, Dictionary<string, object?> m, string member, string keyName, string valueName, Dictionary<int, long> into)
    {
        if (r.Array(m, member) is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"entry {i} of \"{member}\"";
            // Only the number is read as 64 bits, so 3,000,000,000 fits; the game id still has to
            // be a 32-bit number.
            if (r.Element(list[i], what) is not { } pair || r.Required(pair, keyName, what) is not { } key || r.RequiredLong(pair, valueName, what) is not { } number)
                continue;
            into[key] = number;
        }
    }
}
