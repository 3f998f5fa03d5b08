using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The cool-downs of the game and platform events, and the platform buffs the events leave.</summary>
public class GameEventData
{
    const string EventTypeName = "eventType";
    const string IdName = "id";
    const string CdTimeName = "cdTime";
    const string BuffTypeName = "buffType";
    const string BuffValueName = "buffValue";
    const string EndTimeName = "endTime";

    const int GameEvent = 1;
    const int PlatEvent = 2;
    const int DownloadBuff = 1;
    const int ActiveBuff = 4;

    public Dictionary<int, SaveEvent> gameEvent = new();
    public Dictionary<int, SaveEvent> platEvent = new();
    public Dictionary<int, PlatBuff> platBuffData = new();

    readonly Action _write;
    readonly string _eventKey = SvaeKeyControy.GetEventKey();
    readonly string _buffKey = SvaeKeyControy.GetPlatBuffKey();

    public GameEventData()
    {
        _write = Write;
        RecordText.Load(SvaeKeyControy.GetEventKey(), ReadEvents, () =>
        {
            gameEvent = new Dictionary<int, SaveEvent>();
            platEvent = new Dictionary<int, SaveEvent>();
        });
        RecordText.Load(SvaeKeyControy.GetPlatBuffKey(), ReadBuffs, () => platBuffData = new Dictionary<int, PlatBuff>());
    }

    static int CurrentWeek => DataManager.nInstace?.nPlayer?.afterTime ?? 0;

    /// <summary>Puts an event in cool-down for <paramref name="nTime"/> weeks from now; types other than 1 and 2 store nothing.</summary>
    public void SetEventCD(int nType, int eventID, int nTime)
    {
        var map = MapOf(nType);
        if (map != null)
            map[eventID] = new SaveEvent { eventType = nType, id = eventID, cdTime = AddWeeks(CurrentWeek, nTime) };
        Save();
    }

    public void RemoveEvent(int nType, int eventID)
    {
        MapOf(nType)?.Remove(eventID);
        Save();
    }

    /// <summary>
    /// A running buff of the type grows by <paramref name="nValue"/> and runs <paramref name="duration"/>
    /// weeks longer; one that has run out (or ends this week) restarts at <paramref name="nValue"/> for
    /// <paramref name="duration"/> weeks from now, so old events do not pile up in it.
    /// </summary>
    public void SetPlatBuff(int nType, float nValue, int duration)
    {
        int week = CurrentWeek;
        if (platBuffData.TryGetValue(nType, out var buff) && buff.endTime > week)
        {
            buff.buffValue += nValue;
            buff.endTime = AddWeeks(buff.endTime, duration);
        }
        else
            platBuffData[nType] = new PlatBuff { buffType = nType, buffValue = nValue, endTime = AddWeeks(week, duration) };
        Save();
    }

    /// <summary>The stored values of the active download buff (percent) and daily-active buff (fraction); 0 when not active.</summary>
    public (float nDown, float dayHeat) GetPlatBuff() => (ActiveValue(DownloadBuff), ActiveValue(ActiveBuff));

    /// <summary>
    /// Downloads with a download buff in percent: d + (int)(percent / 100 × d). Running buffs of
    /// several events add up past −100 %; a game then gets no downloads, never fewer, and a float
    /// that rounds a large count up does not leave it at −1 either.
    /// </summary>
    public static long ApplyDownloadBuff(long downloads, float percent) =>
        Bounded(downloads, Truncate(percent / 100 * downloads));

    /// <summary>
    /// Daily active players with the daily-active buff, a fraction: a + (int)(fraction × a), counted
    /// in whole players at the fraction's written value (a float product would round a count past
    /// 2^24), and never below 0 however far stacked buffs go past −1.
    /// </summary>
    public static long ApplyActiveBuff(long active, float fraction) =>
        Bounded(active, WholePart(fraction, active));

    /// <summary>(int)(fraction × count) on the fraction's 7-digit decimal form, saturating at the 64-bit ends.</summary>
    public static long WholePart(float fraction, long count)
    {
        if (count == 0 || float.IsNaN(fraction) || float.IsInfinity(fraction))
            return 0;
        double rough = (double)fraction * count;
        if (Math.Abs(rough) >= 9e18)
            return rough > 0 ? long.MaxValue : long.MinValue;
        return (long)((decimal)fraction * count);
    }

    static long Bounded(long amount, long change)
    {
        long grown = amount + change;
        if (change > 0 && grown < amount)
            grown = long.MaxValue;
        else if (change < 0 && grown > amount)
            grown = long.MinValue;
        if (amount >= 0 && grown < 0)
            grown = 0;
        return grown;
    }

    static long Truncate(float value) =>
        float.IsNaN(value) ? 0 : value >= 9.2e18f ? long.MaxValue : value <= -9.2e18f ? long.MinValue : (long)value;

    /// <summary>A float truncated toward zero, held at the ends of the 32-bit range instead of wrapping.</summary>
    internal static int SaturatingInt(float value)
    {
        if (float.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }

    /// <summary>Marks the record changed; the end of the frame writes it.</summary>
    public void Save() => SaveQueue.MarkChanged(_write);

    /// <summary>The cool-downs (game events first, then platform events) and the platform buffs.</summary>
    void Write()
    {
        RecordText.Write(_eventKey, new EventsText(this));
        RecordText.Write(_buffKey, new BuffsText(this));
    }

    static readonly JsonEncodedText EventTypeJson = JsonBuilder.Name(EventTypeName), IdJson = JsonBuilder.Name(IdName),
        CdTimeJson = JsonBuilder.Name(CdTimeName), BuffTypeJson = JsonBuilder.Name(BuffTypeName),
        BuffValueJson = JsonBuilder.Name(BuffValueName), EndTimeJson = JsonBuilder.Name(EndTimeName);

    sealed class EventsText(GameEventData d) : IJsonWritable
    {
        public void WriteJson(JsonBuilder json)
        {
            json.StartArray();
            Events(json, d.gameEvent);
            Events(json, d.platEvent);
            json.EndArray();
        }

        static void Events(JsonBuilder json, Dictionary<int, SaveEvent> events)
        {
            foreach (var e in events.Values)
            {
                json.StartObject();
                json.Member(EventTypeJson, e.eventType);
                json.Member(IdJson, e.id);
                json.Member(CdTimeJson, e.cdTime);
                json.EndObject();
            }
        }
    }

    sealed class BuffsText(GameEventData d) : IJsonWritable
    {
        public void WriteJson(JsonBuilder json)
        {
            json.StartArray();
            foreach (var b in d.platBuffData.Values)
            {
                json.StartObject();
                json.Member(BuffTypeJson, b.buffType);
                json.Member(BuffValueJson, b.buffValue);
                json.Member(EndTimeJson, b.endTime);
                json.EndObject();
            }
            json.EndArray();
        }
    }

    float ActiveValue(int type) =>
        platBuffData.TryGetValue(type, out var buff) && buff.endTime >= CurrentWeek ? buff.buffValue : 0;

    Dictionary<int, SaveEvent>? MapOf(int nType) => nType switch
    {
        GameEvent => gameEvent,
        PlatEvent => platEvent,
        _ => null,
    };

    static int AddWeeks(int week, int weeks) => (int)Math.Clamp((long)week + weeks, int.MinValue, int.MaxValue);

    /// <summary>A cool-down or buff without a readable type, id, value or end week is dropped: it would count as over.</summary>
    void ReadEvents(RecordReading r, object? value)
    {
        var games = new Dictionary<int, SaveEvent>();
        var plats = new Dictionary<int, SaveEvent>();
        var list = RecordText.Array(value, "event cool-down list");
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"event cool-down {i}";
            var m = r.Element(list[i], what);
            if (m is null)
                continue;
            var type = r.Required(m, EventTypeName, what);
            if (type is null)
                continue;
            var id = r.Required(m, IdName, what);
            if (id is null)
                continue;
            var end = r.Required(m, CdTimeName, what);
            if (end is null)
                continue;
            var e = new SaveEvent { eventType = type.Value, id = id.Value, cdTime = end.Value };
            var kind = e.eventType == GameEvent ? games : plats;
            if (kind.ContainsKey(e.id))
                r.ListedTwice($"{what}: event {e.id} of kind {e.eventType}", firstKept: false);
            kind[e.id] = e;
        }
        gameEvent = games;
        platEvent = plats;
    }

    void ReadBuffs(RecordReading r, object? value)
    {
        var buffs = new Dictionary<int, PlatBuff>();
        var list = RecordText.Array(value, "platform buff list");
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"platform buff {i}";
            var m = r.Element(list[i], what);
            if (m is null)
                continue;
            var readType = r.Required(m, BuffTypeName, what);
            if (readType is null)
                continue;
            int type = readType.Value;
            var end = r.Required(m, EndTimeName, what);
            if (end is null)
                continue;
            float buffValue = 0;
            if (!m.TryGetValue(BuffValueName, out var v) || !JsonValue.TryFloat(v, out buffValue))
            {
                r.Repaired($"platform buff {type} has no readable \"{BuffValueName}\"; it is dropped");
                continue;
            }
            if (buffs.ContainsKey(type))
                r.ListedTwice($"{what}: buff kind {type}", firstKept: false);
            buffs[type] = new PlatBuff { buffType = type, buffValue = buffValue, endTime = end.Value };
        }
        platBuffData = buffs;
    }
}
