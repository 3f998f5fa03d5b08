/*
 * Checks the records a DataManager holds in two ways and returns the findings as lines of text, an
 * empty list when there are none. Figures walks each record and reports suspicious numbers;
 * Reloaded builds a second set of records from the store and compares it with memory pair by pair.
 * Both descend recursively through dictionaries, lists and the game's own types, take an object's
 * members from Members, and build a path as they go so that a finding names its place.
 */
using PlatformTycoon.Engine;
using System.Collections;
using System.Reflection;

namespace PlatformTycoon.Game;

/// <summary>
/// The checks a random run makes after every week over the records in memory: no count below 0, no
/// 32-bit member at its saturation limit, and every record read back from the store equal to the one in memory.
/// </summary>
public static class RecordCheck
{
    /// <summary>Members that may go below zero by the rules: cash is a debt then, the week's event cash is signed; a week of -1 means "never".</summary>
    static bool MayBeNegative(string member, long value) =>
        member is "cash" or "dicEvent" or "upEvent" || (value == -1 && (member.Contains("Time", StringComparison.OrdinalIgnoreCase) || member is "score" or "ID" or "financingID"));

    /// <summary>
    /// Reloaded pairs this list with its own by index, not by name, so both must keep the same
    /// order; an entry added only here would run past the end of the other.
    /// </summary>
    static IEnumerable<(string Name, object Record)> Records(DataManager data) =>
    [
        ("player", data.nPlayer), ("technology", data.nTechnology), ("games", data.nGameData), ("companies", data.nCompanyData),
        ("editor", data.nPlatformEditorData), ("addPlayer", data.nAddPlayerData), ("report", data.nReportFormData),
        ("financing", data.nFinancingData), ("merger", data.nMergerData), ("events", data.nEventData), ("chart", data.nChartData),
    ];

    /// <summary>Counts below zero and 32-bit members at a limit, each as "record.path = value".</summary>
    public static List<string> Figures(DataManager data)
    {
        var found = new List<string>();
        foreach (var (name, record) in Records(data))
            Walk(record, name, "", found, 0);
        return found;
    }

    /// <summary>
    /// The member argument is the name of the nearest enclosing field or property. List items and
    /// dictionary values inherit it, so a -1 inside a list whose name contains "Time" is allowed as
    /// well.
    /// </summary>
    static void Walk(object? value, string path, string member, List<string> found, int depth)
    {
        // A record starts at depth 0. Values more than 8 levels down are skipped without a
        // message, which also ends the walk when objects refer back to each other.
        if (value is null || depth > 8)
            return;
        switch (value)
        {
            case int i:
                // The limits are tested before the sign, so int.MinValue is reported even for a
                // member that may be negative, such as cash.
                if (i is int.MaxValue or int.MinValue)
                    found.Add($"{path} = {i} (32-bit limit)");
                else if (i < 0 && !MayBeNegative(member, i))
                    found.Add($"{path} = {i} (below 0)");
                return;
            case long l:
                if (l < 0 && !MayBeNegative(member, l))
                    found.Add($"{path} = {l} (below 0)");
                return;
            case string or bool or float or double or Enum or Delegate:
                return;
            // Only the values are walked; a key serves just as part of the path.
            case IDictionary dictionary:
                foreach (DictionaryEntry e in dictionary)
                    Walk(e.Value, $"{path}[{e.Key}]", member, found, depth + 1);
                return;
            case IList list:
                for (int k = 0; k < list.Count; k++)
                    Walk(list[k], $"{path}[{k}]", member, found, depth + 1);
                return;
        }
        var type = value.GetType();
        // Reflection opens only types of the program's own namespaces. Other types not handled
        // above, a HashSet for example, are passed over.
        if (type.Namespace is null || !type.Namespace.StartsWith("PlatformTycoon", StringComparison.Ordinal))
            return;
        foreach (var (name, get) in Members(type))
            Walk(get(value), path + "." + name, name, found, depth + 1);
    }

    /// <summary>Reads every record again from the store and names each public member that differs from memory.</summary>
    public static List<string> Reloaded(DataManager data)
    {
        // Has to run before the new records are constructed below, so that changes still queued
        // are in the store when it is read.
        SaveQueue.EndFrame();
        var found = new List<string>();
        var theirs = new List<(string, object)>
        {
            ("player", new PlayerData()), ("technology", new TechnologyData()), ("games", new GameData()), ("companies", new CompanyData()),
            ("editor", new PlatformEditorData()), ("addPlayer", new AddPlayerData()), ("report", new ReportFormData()),
            ("financing", new FinancingData()), ("merger", new MergerData()), ("events", new GameEventData()), ("chart", new ChartData()),
        };
        var mine = Records(data).ToList();
        for (int i = 0; i < mine.Count; i++)
            Compare(mine[i].Record, theirs[i].Item2, mine[i].Name, found, 0);
        return found;
    }

    static void Compare(object? a, object? b, string path, List<string> found, int depth)
    {
        // Tested on entry only: once 21 differences are found no deeper comparison starts, but the
        // dictionary loops add their lines directly and can take the list further.
        if (found.Count > 20 || depth > 8)
            return;
        if (a is null || b is null)
        {
            // Null and an empty collection count as equal. Null against an empty string is still a
            // difference, because a string is not an ICollection.
            if (!(a is null && b is null) && !(IsEmpty(a) && IsEmpty(b)))
                found.Add($"{path}: {Show(a)} in memory, {Show(b)} stored");
            return;
        }
        switch (a)
        {
            // Equals on the boxed values is exact: floats get no tolerance, and an int never
            // equals a long.
            case string or bool or int or long or float or double or Enum:
                if (!a.Equals(b))
                    found.Add($"{path}: {Show(a)} in memory, {Show(b)} stored");
                return;
            case Delegate:
                return;
            case IDictionary da when b is IDictionary db:
                foreach (DictionaryEntry e in da)
                {
                    if (!db.Contains(e.Key))
                        found.Add($"{path}[{e.Key}]: in memory, not stored");
                    else
                        Compare(e.Value, db[e.Key], $"{path}[{e.Key}]", found, depth + 1);
                }
                // The first pass covers keys held in memory; this second one finds those that
                // exist only in the store.
                foreach (DictionaryEntry e in db)
                    if (!da.Contains(e.Key))
                        found.Add($"{path}[{e.Key}]: stored, not in memory");
                return;
            case IList la when b is IList lb:
                if (la.Count != lb.Count)
                    found.Add($"{path}: {la.Count} items in memory, {lb.Count} stored");
                // The shared length is compared even when the counts differ: 3 items against 5
                // gives the count line, then items 0 to 2.
                for (int k = 0; k < Math.Min(la.Count, lb.Count); k++)
                    Compare(la[k], lb[k], $"{path}[{k}]", found, depth + 1);
                return;
        }
        var type = a.GetType();
        if (type.Namespace is null || !type.Namespace.StartsWith("PlatformTycoon", StringComparison.Ordinal))
            return;
        // The getters come from the type of a and are applied to b too, so b must be of that type
        // or derived from it, or reflection throws.
        foreach (var (name, get) in Members(type))
            Compare(get(a), get(b), path + "." + name, found, depth + 1);
    }

    /// <summary>The public fields and the publicly settable properties: what a record holds and saves.</summary>
    static IEnumerable<(string Name, Func<object, object?> Get)> Members(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            yield return (field.Name, field.GetValue);
        // Indexers are left out because they need arguments, and get-only properties because both
        // accessors must be public.
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.GetIndexParameters().Length == 0 && property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true })
                yield return (property.Name, property.GetValue);
    }

    static bool IsEmpty(object? o) => o is null || o is ICollection { Count: 0 };

    /// <summary>
    /// Only the message is shortened, so two long strings that differ after the 40th character look
    /// alike in it.
    /// </summary>
    static string Show(object? o) => o switch
    {
        null => "null",
        string s => "\"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"",
        ICollection c => c.Count + " items",
        _ => o.ToString() ?? "",
    };
}
