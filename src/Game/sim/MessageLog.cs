using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The slot's message history: every toast, event dialog, advert income notice and milestone with
/// the game week it came in, the latest <see cref="Kept"/> kept, so a toast that vanished can be read again.
/// </summary>
public class MessageLog
{
    const string MessagesName = "messages";
    const string WeekName = "week";
    const string KindName = "kind";
    const string TextName = "text";

    public const int Kept = 200;

    public const int Toast = 1;
    public const int Event = 2;
    public const int Advert = 3;
    public const int Milestone = 4;

    /// <summary>The kinds' tags on the page.</summary>
    public static string KindText(int kind) => kind switch
    {
        Event => "事件",
        Advert => "广告",
        Milestone => "成就",
        _ => "提示",
    };

    /// <summary>Oldest first.</summary>
    public readonly List<MessageEntry> entries = new();

    readonly Action _write;
    readonly string _key = SvaeKeyControy.GetMessageKey();

    public MessageLog()
    {
        _write = Write;
        RecordText.Load(_key, Read, () => { entries.Clear(); Version++; });
    }

    public int Version { get; private set; }

    /// <summary>Adds a message to the open slot's history; outside the game scene, or before a founding, there is none.</summary>
    public static void Add(int kind, string text, int? week = null)
    {
        var data = DataManager.nInstace;
        // Before a founding the slot has no company whose history this would be.
        if (data?.nMessageLog is not { } log || data.nPlayer is not { } player || player.playerName.Length == 0 || text.Length == 0)
            return;
        log.Append(kind, text, week ?? player.afterTime);
    }

    public void Append(int kind, string text, int week)
    {
        entries.Add(new MessageEntry(week, kind, text));
        if (entries.Count > Kept)
            entries.RemoveRange(0, entries.Count - Kept);
        Save();
    }

    /// <summary>A founding: the history starts again.</summary>
    public void Restart()
    {
        entries.Clear();
        Save();
    }

    public void Save()
    {
        Version++;
        SaveQueue.MarkChanged(_write);
    }

    void Write() => RecordText.Write(_key, new Text(entries));

    /// <summary>The history written entry by entry, without a dictionary per message.</summary>
    sealed class Text(List<MessageEntry> entries) : IJsonWritable
    {
        static readonly JsonEncodedText Messages = JsonBuilder.Name(MessagesName), Week = JsonBuilder.Name(WeekName),
            Kind = JsonBuilder.Name(KindName), Said = JsonBuilder.Name(TextName);

        public void WriteJson(JsonBuilder json)
        {
            json.StartObject();
            json.StartArray(Messages);
            foreach (var e in entries)
            {
                json.StartObject();
                json.Member(Week, e.week);
                json.Member(Kind, e.kind);
                json.Member(Said, e.text);
                json.EndObject();
            }
            json.EndArray();
            json.EndObject();
        }
    }

    /// <summary>An entry without a readable week or text is dropped; an unknown kind reads as a toast.</summary>
    void Read(RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "message history");
        entries.Clear();
        Version++;
        var list = r.Array(m, MessagesName);
        if (list is null)
            return;
        foreach (var (item, i) in list.Select((item, i) => (item, i)))
        {
            var what = $"message {i}";
            if (r.Element(item, what) is not { } entry)
                continue;
            if (r.Required(entry, WeekName, what) is not { } week)
                continue;
            if (!entry.TryGetValue(TextName, out var textValue) || textValue is not string text)
            {
                r.Repaired($"{what} has no text; it is dropped");
                continue;
            }
            int kind = r.Int(entry, KindName, Toast, what);
            if (kind is < Toast or > Milestone)
            {
                r.Repaired($"{what}: kind {kind} is unknown; it becomes {Toast}");
                kind = Toast;
            }
            entries.Add(new MessageEntry(r.AtLeast(week, 0, what + " week"), kind, text));
        }
        if (entries.Count > Kept)
        {
            r.Repaired($"{entries.Count} messages; only the latest {Kept} are kept");
            entries.RemoveRange(0, entries.Count - Kept);
        }
    }
}
