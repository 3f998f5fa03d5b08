using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// How a record stores itself: its whole JSON value under its key, and tolerant reading of the
/// saved text. Whenever a load has to default, drop or repair anything, the saved text is first
/// kept aside (see <see cref="KeepAside"/>), so a bad save never silently replaces the player's data.
/// </summary>
internal static class RecordText
{
    public const string BackupSuffix = "_unreadable_";

    /// <summary>Kept-aside copies of one key; one position of the ring is always empty.</summary>
    public const int BackupPositions = 6;

    public static string BackupKey(string key, int position) => key + BackupSuffix + position;

    /// <summary>
    /// Writes a record's whole value under its key, pending until the end of the frame commits it.
    /// A record's <c>Save()</c> may call this at once, or mark a writer that calls it with
    /// <see cref="SaveQueue.MarkChanged"/> so the text is built once per frame however often it changes.
    /// </summary>
    public static void Write(string key, object value) => Json.WriteUtf8(value, utf8 => SaveData.SetSaveData(key, utf8));

    /// <summary>
    /// Reads the text under <paramref name="key"/> and hands its JSON value to <paramref name="read"/>,
    /// which reads member by member through the <see cref="RecordReading"/>. Empty text: nothing
    /// happens. Text that is not JSON, or whose shape <paramref name="read"/> refuses by throwing
    /// <see cref="FormatException"/>: <paramref name="reset"/> restores the defaults. Either way the
    /// text is kept aside when anything of it was lost or changed.
    /// </summary>
    public static RecordLoad Load(string key, Action<RecordReading, object?> read, Action reset)
    {
        var text = SaveData.GetSaveData(key);
        if (text.Length == 0)
        {
            var number = StoredNumber(key);
            if (number is null)
                return RecordLoad.Empty;
            reset();
            var aside = KeepAside(key, number);
            Log.Error($"saved record '{key}' holds the number {number}, not a text; starting from defaults, the number is kept under '{aside}'");
            return RecordLoad.Unreadable;
        }
        var reading = new RecordReading(key);
        string problem;
        if (!Json.TryParse(text, out var value, out problem))
            problem = "not JSON: " + problem;
        else
        {
            try
            {
                read(reading, value);
                if (reading.Repairs > 0)
                    Log.Warning($"saved record '{key}': {reading.Repairs} repaired; the saved text is kept under '{KeepAside(key, text)}'");
                return RecordLoad.Read;
            }
            catch (FormatException e)
            {
                problem = e.Message;
            }
        }
        reset();
        var copy = KeepAside(key, text);
        Log.Error($"saved record '{key}' is unreadable ({problem}); starting from defaults, the saved text is kept under '{copy}'");
        return RecordLoad.Unreadable;
    }

    /// <summary>
    /// The whole-record form for readers that take every member strictly: any
    /// <see cref="FormatException"/> of <paramref name="read"/> resets the record to its defaults.
    /// </summary>
    public static RecordLoad Load(string key, Action<object?> read, Action reset) =>
        Load(key, (_, value) => read(value), reset);

    /// <summary>
    /// Copies <paramref name="text"/> aside under the next position of the key's ring, and empties
    /// the position after it, so the last five copies stay and none is ever overwritten. A text equal
    /// to the newest copy is not copied again. Returns the key of the copy.
    /// </summary>
    public static string KeepAside(string key, string text)
    {
        var store = App.Store;
        int next = 1;
        try
        {
            for (int p = 1; p <= BackupPositions; p++)
            {
                int before = p == 1 ? BackupPositions : p - 1;
                if (!store.HasKey(BackupKey(key, p)) && store.HasKey(BackupKey(key, before)))
                {
                    next = p;
                    break;
                }
            }
            int newest = next == 1 ? BackupPositions : next - 1;
            if (store.HasKey(BackupKey(key, newest)) && store.GetString(BackupKey(key, newest)) == text)
                return BackupKey(key, newest);
            // Committed with the rest of the frame: a kill before then leaves the original in place.
            store.SetString(BackupKey(key, next), text);
            store.DeleteKey(BackupKey(key, next % BackupPositions + 1));
        }
        catch (Exception e)
        {
            Log.Error($"could not keep '{key}' aside under '{BackupKey(key, next)}': {e.Message}");
        }
        return BackupKey(key, next);
    }

    /// <summary>
    /// The current slot holds no usable company: every record of the slot is kept aside and the
    /// slot is deleted as a slot deletion does, so the player founds again from nothing.
    /// </summary>
    public static void DiscardSlot(string reason)
    {
        int slot = SvaeKeyControy.SaveIndex;
        foreach (var key in SvaeKeyControy.RemovedKeys(slot))
        {
            var text = SaveData.GetSaveData(key);
            if (text.Length == 0)
                text = StoredNumber(key) ?? "";
            if (text.Length > 0)
                KeepAside(key, text);
        }
        // Deleted with the frame's one commit, together with the copies kept aside.
        SvaeKeyControy.RemoveSave(slot);
        Log.Error($"save slot {slot} holds no usable company ({reason}); its records are kept aside and the slot starts anew");
    }

    /// <summary>
    /// Founding in a slot that still holds an earlier company's records: each is kept aside and
    /// deleted, all with the founding's commit, so the new company starts from nothing.
    /// </summary>
    public static void RemoveLeftovers(int slot, IReadOnlyList<string> keys)
    {
        foreach (var key in keys)
        {
            var text = SaveData.GetSaveData(key);
            if (text.Length == 0)
                text = StoredNumber(key) ?? "";
            var aside = text.Length > 0 ? KeepAside(key, text) : null;
            try
            {
                App.Store.DeleteKey(key);
            }
            catch (Exception e)
            {
                Log.Error($"could not delete '{key}': {e.Message}");
            }
            Log.Warning($"founding in save slot {slot}: '{key}' was left by an earlier company; removed{(aside is null ? "" : $", its text kept under '{aside}'")}");
        }
    }

    /// <summary>The record keys of <paramref name="slot"/> other than its company record that hold anything.</summary>
    public static List<string> Leftovers(int slot)
    {
        var company = SvaeKeyControy.SelfKey + slot.ToString(CultureInfo.InvariantCulture);
        SaveQueue.WriteChanged();
        return SvaeKeyControy.RemovedKeys(slot)
            .Where(k => k != company && HoldsLeftover(k))
            .ToList();
    }

    static bool HoldsLeftover(string key)
    {
        if (App.Store.HoldsInt(key))
            return true;
        var text = App.Store.GetString(key);
        return text.Length > 0 && !WrittenBeforeFounding(key, text);
    }

    /// <summary>
    /// The platform slots and the advert state write themselves as soon as a slot is opened, before
    /// any company is founded: empty slots and no advert offer belong to no earlier company.
    /// </summary>
    static bool WrittenBeforeFounding(string key, string text)
    {
        if (!Json.TryParse(text, out var value, out _))
            return false;
        if (key.StartsWith(SvaeKeyControy.platFormKey, StringComparison.Ordinal))
            return (value as List<object?>)?.All(EmptyPlatformSlot) == true;
        if (key.StartsWith(SvaeKeyControy.ADGameKey, StringComparison.Ordinal))
            return (value as Dictionary<string, object?>)?.Values.All(v => v is List<object?> { Count: 0 }) == true;
        return false;
    }

    static bool EmptyPlatformSlot(object? slot)
    {
        object? id = null;
        int game = 0;
        var map = slot as Dictionary<string, object?>;
        return map is not null && map.TryGetValue("GameID", out id) && JsonValue.TryInt(id, out game) && game == 0;
    }

    /// <summary>The text of the integer stored under <paramref name="key"/>, or null when it holds none: records are texts.</summary>
    public static string? StoredNumber(string key)
    {
        try
        {
            return App.Store.HoldsInt(key) ? App.Store.GetInt(key).ToString(CultureInfo.InvariantCulture) : null;
        }
        catch (Exception e)
        {
            Log.Error($"could not read '{key}': {e.Message}");
            return null;
        }
    }

    public static Dictionary<string, object?> Object(object? value, string what) =>
        value as Dictionary<string, object?> ?? throw new FormatException($"{what} is {JsonValue.Describe(value)}, not a JSON object");

    public static List<object?> Array(object? value, string what) =>
        value as List<object?> ?? throw new FormatException($"{what} is {JsonValue.Describe(value)}, not a JSON array");

    public static object? Member(Dictionary<string, object?> map, string name) =>
        map.TryGetValue(name, out var value) ? value : throw new FormatException($"member \"{name}\" is missing");

    public static int Int(Dictionary<string, object?> map, string name) => Convert(map, name, JsonValue.Int);

    public static long Long(Dictionary<string, object?> map, string name) => Convert(map, name, JsonValue.Long);

    public static float Float(Dictionary<string, object?> map, string name) => Convert(map, name, JsonValue.Float);

    static T Convert<T>(Dictionary<string, object?> map, string name, Func<object?, T> parse) =>
        Convert(Member(map, name), $"member \"{name}\"", parse);

    static T Convert<T>(object? value, string what, Func<object?, T> parse)
    {
        try
        {
            return parse(value);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{what}: {e.Message}", e);
        }
    }
}
