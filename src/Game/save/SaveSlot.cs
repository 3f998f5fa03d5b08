/*
 * Reads one save slot's company record through SaveData and sorts the slot into empty, playable or
 * damaged. Read fetches the text by slot number, parses it and checks that it is an object with a
 * usable name. A record that fails one of these checks goes through Damaged, which logs the cause
 * and returns the slot without a name.
 */
using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>One save slot as read from the store: its number, what it holds and the company's name.</summary>
public readonly record struct SaveSlot(int Number, SaveSlotState State, string CompanyName)
{
    public const string NameMember = "playerName";

    /// <summary>Reads the slot's company record on its own, so one damaged slot never spoils the others.</summary>
    public static SaveSlot Read(int number)
    {
        // Built from the number given rather than from SaveIndex, so reading a slot does not
        // select it.
        var key = SvaeKeyControy.SelfKey + number.ToString(CultureInfo.InvariantCulture);
        var text = SaveData.GetSaveData(key);
        if (string.IsNullOrEmpty(text))
        {
            // An empty text alone does not prove the slot free: a number stored under the key must
            // show as damaged, not as empty.
            if (RecordText.StoredNumber(key) is { } stored)
                return Damaged(number, key, $"it holds the number {stored}, not a text");
            if (RecordText.Leftovers(number) is { Count: > 0 } left)
                Log.Warning($"save slot {number} has no company record but still holds {string.Join(", ", left)}; it shows as empty, and opening it keeps those aside before a company is founded");
            return new SaveSlot(number, SaveSlotState.Empty, "");
        }
        try
        {
            if (!Json.TryParse(text, out var value, out var problem))
                return Damaged(number, key, "not JSON: " + problem);
            if (value is not Dictionary<string, object?> record)
                return Damaged(number, key, $"{JsonValue.Describe(value)} is not a JSON object");
            // A numeric name passes and is turned into text, so a record holding 123 still opens;
            // a missing or null name makes the slot damaged.
            if (!record.TryGetValue(NameMember, out var name) || name is not (string or long or double))
                return Damaged(number, key, $"no text member \"{NameMember}\"");
            return new SaveSlot(number, SaveSlotState.Game, JsonValue.Text(name));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            return Damaged(number, key, e.Message);
        }
    }

    static SaveSlot Damaged(int number, string key, string problem)
    {
        Log.Warning($"save slot {number}: the company record '{key}' is unreadable ({problem}); the slot shows as damaged");
        return new SaveSlot(number, SaveSlotState.Damaged, "");
    }
}
