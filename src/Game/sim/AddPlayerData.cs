/*
 * Keeps one running total per code in memory and in the slot's record. The constructor loads the
 * record through Read; SetData changes a total and marks the record changed, and the save queue
 * later calls Write to store the whole list.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Running bonus totals by <c>AddLayer</c> code, earned by technology levels.</summary>
public class AddPlayerData
{
    const string TypeName = "Type";
    const string NumberName = "Number";

    public Dictionary<int, float> addPlayer = new();

    readonly Action _write;
    /// <summary>
    /// Fixed at construction, so a write still queued for slot 1 goes to slot 1 even after
    /// SaveIndex has moved to 2.
    /// </summary>
    readonly string _key = SvaeKeyControy.GetAddPlayer();

    public AddPlayerData()
    {
        _write = Write;
        RecordText.Load(SvaeKeyControy.GetAddPlayer(), Read, () => addPlayer = new Dictionary<int, float>());
    }

    public float GetAddPlayer(int code) => addPlayer.TryGetValue(code, out var value) ? value : 0;

    /// <summary>
    /// Adds to the total rather than replacing it: a code at 0.5 given 0.25 becomes 0.75, and a
    /// repeated call counts twice.
    /// </summary>
    public void SetData(int code, float value)
    {
        addPlayer[code] = GetAddPlayer(code) + value;
        Save();
    }

    /// <summary>Marks the record changed; the end of the frame writes it.</summary>
    public void Save() => SaveQueue.MarkChanged(_write);

    void Write()
    {
        var list = new List<object?>();
        foreach (var (code, number) in addPlayer)
            list.Add(new Dictionary<string, object?> { [TypeName] = code, [NumberName] = number });
        RecordText.Write(_key, list);
    }

    /// <summary>An entry without a readable code or value is dropped: a missing total counts 0 anyway.</summary>
    void Read(RecordReading r, object? value)
    {
        var loaded = new Dictionary<int, float>();
        var list = RecordText.Array(value, "bonus list");
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"bonus entry {i}";
            if (r.Element(list[i], what) is not { } entry || r.Required(entry, TypeName, what) is not { } code)
                continue;
            if (!entry.TryGetValue(NumberName, out var number) || !JsonValue.TryFloat(number, out var total))
            {
                r.Repaired($"{what} (code {code}) has no readable \"{NumberName}\"; it is dropped");
                continue;
            }
            // If a code occurs twice, the later entry wins; the two are not summed.
            loaded[code] = total;
        }
        // Swapped in only after the whole list is read, so an exception partway leaves no
        // half-filled totals.
        addPlayer = loaded;
    }
}
