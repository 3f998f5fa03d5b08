using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The week's report figures: one list per figure for the weeks since the last close, and the
/// totals of the last closed four-week block.
/// </summary>
public class ReportFormData
{
    const string LastWeekName = "LastWeek";
    const string LastMonthName = "LastMonth";
    const string UpPlayerName = "upPlayer";
    const string UpDownGameName = "upDownGame";
    const string UpDayHeadName = "upDayHead";
    const string UpUpdateName = "upUpdate";
    const string UpNewGameName = "upNewGame";
    const string UpCashName = "upCash";
    const string PlayerListName = "mPlayer";
    const string DownGameListName = "mDownGame";
    const string DayHeadListName = "dayHead";
    const string UpdateListName = "updateGame";
    const string NewGameListName = "newGame";
    const string CashListName = "nCash";

    public int LastWeek;
    public int LastMonth;
    public long upPlayer;
    public long upDownGame;
    public long upDayHead;
    public int upUpdate;
    public int upNewGame;
    public long upCash;
    public List<long> mPlayer = new();
    public List<long> mDownGame = new();
    public List<long> dayHead = new();
    public List<int> updateGame = new();
    public List<int> newGame = new();
    public List<long> nCash = new();

    readonly Action _write;
    readonly string _key = SvaeKeyControy.GetReportFormKey();

    public ReportFormData()
    {
        _write = Write;
        RecordText.Load(SvaeKeyControy.GetReportFormKey(), Read, SetDefaults);
    }

    void SetDefaults()
    {
        LastWeek = LastMonth = 0;
        upPlayer = upDownGame = upDayHead = upCash = 0;
        upUpdate = upNewGame = 0;
        mPlayer = new List<long>();
        mDownGame = new List<long>();
        dayHead = new List<long>();
        updateGame = new List<int>();
        newGame = new List<int>();
        nCash = new List<long>();
    }

    /// <summary>
    /// Records the ending week. In the fourth week of a month the weeks gathered so far are closed
    /// into the block totals first, so a block runs from a month's fourth week to the next one's third.
    /// </summary>
    public void UpdateData(long nPlayer, long nDownGame, long nDayHead, int nUpdate, int NewGame, long dicCash)
    {
        var player = DataManager.nInstace?.nPlayer;
        int week = player?.afterTime ?? 0;
        LastMonth = week;
        // The week counter, not the top bar's label, which stands still while the bar is paused.
        if (week % 4 == 3)
        {
            upPlayer = Total(mPlayer);
            upDownGame = Total(mDownGame);
            upDayHead = Total(dayHead);
            upUpdate = Total(updateGame);
            upNewGame = Total(newGame);
            upCash = Total(nCash);
            LastWeek = week;
            mPlayer.Clear();
            mDownGame.Clear();
            dayHead.Clear();
            updateGame.Clear();
            newGame.Clear();
            nCash.Clear();
        }
        mPlayer.Add(nPlayer);
        mDownGame.Add(nDownGame);
        dayHead.Add(nDayHead);
        updateGame.Add(nUpdate);
        newGame.Add(NewGame);
        nCash.Add(dicCash);
        SaveReportForm();
    }

    public void SaveReportForm() => Save();

    /// <summary>Marks the record changed; the end of the frame writes it.</summary>
    public void Save() => SaveQueue.MarkChanged(_write);

    void Write() => RecordText.Write(_key, new Text(this));

    /// <summary>The record written member by member: it is saved every round.</summary>
    sealed class Text(ReportFormData d) : IJsonWritable
    {
        static readonly JsonEncodedText UpPlayer = JsonBuilder.Name(UpPlayerName), UpDownGame = JsonBuilder.Name(UpDownGameName),
            UpDayHead = JsonBuilder.Name(UpDayHeadName), UpUpdate = JsonBuilder.Name(UpUpdateName), UpNewGame = JsonBuilder.Name(UpNewGameName),
            LastWeek = JsonBuilder.Name(LastWeekName), LastMonth = JsonBuilder.Name(LastMonthName), UpCash = JsonBuilder.Name(UpCashName),
            PlayerList = JsonBuilder.Name(PlayerListName), DownGameList = JsonBuilder.Name(DownGameListName), DayHeadList = JsonBuilder.Name(DayHeadListName),
            UpdateList = JsonBuilder.Name(UpdateListName), NewGameList = JsonBuilder.Name(NewGameListName), CashList = JsonBuilder.Name(CashListName);

        public void WriteJson(JsonBuilder json)
        {
            json.StartObject();
            json.Member(UpPlayer, d.upPlayer);
            json.Member(UpDownGame, d.upDownGame);
            json.Member(UpDayHead, d.upDayHead);
            json.Member(UpUpdate, d.upUpdate);
            json.Member(UpNewGame, d.upNewGame);
            json.Member(LastWeek, d.LastWeek);
            json.Member(LastMonth, d.LastMonth);
            json.Member(UpCash, d.upCash);
            json.Member(PlayerList, d.mPlayer);
            json.Member(DownGameList, d.mDownGame);
            json.Member(DayHeadList, d.dayHead);
            json.Member(UpdateList, d.updateGame);
            json.Member(NewGameList, d.newGame);
            json.Member(CashList, d.nCash);
            json.EndObject();
        }
    }

    /// <summary>A block's weeks summed in 64 bits, held at the 32-bit bounds rather than wrapping.</summary>
    static int Total(List<int> weeks)
    {
        long sum = 0;
        foreach (var n in weeks)
            sum += n;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>A block's weeks summed exactly, then held at the 64-bit ends rather than wrapping.</summary>
    static long Total(List<long> weeks)
    {
        Int128 sum = 0;
        foreach (var n in weeks)
            sum += n;
        return (long)Int128.Clamp(sum, long.MinValue, long.MaxValue);
    }

    void Read(RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "report record");
        upPlayer = r.Long(m, UpPlayerName, 0);
        upDownGame = r.Long(m, UpDownGameName, 0);
        upDayHead = r.Long(m, UpDayHeadName, 0);
        upUpdate = r.Int(m, UpUpdateName, 0);
        upNewGame = r.Int(m, UpNewGameName, 0);
        LastWeek = r.Int(m, LastWeekName, 0);
        LastMonth = r.Int(m, LastMonthName, 0);
        upCash = r.Long(m, UpCashName, 0);
        mPlayer = LongList(r, m, PlayerListName);
        mDownGame = LongList(r, m, DownGameListName);
        dayHead = LongList(r, m, DayHeadListName);
        updateGame = IntList(r, m, UpdateListName);
        newGame = IntList(r, m, NewGameListName);
        nCash = LongList(r, m, CashListName);
        // Cash may fall; counts and weeks may not.
        upPlayer = r.AtLeast(upPlayer, 0L, $"member \"{UpPlayerName}\"");
        upDownGame = r.AtLeast(upDownGame, 0L, $"member \"{UpDownGameName}\"");
        upDayHead = r.AtLeast(upDayHead, 0L, $"member \"{UpDayHeadName}\"");
        upUpdate = r.AtLeast(upUpdate, 0, $"member \"{UpUpdateName}\"");
        upNewGame = r.AtLeast(upNewGame, 0, $"member \"{UpNewGameName}\"");
        LastWeek = r.AtLeast(LastWeek, 0, $"member \"{LastWeekName}\"");
        LastMonth = r.AtLeast(LastMonth, 0, $"member \"{LastMonthName}\"");
        foreach (var (list, name) in new[] { (mPlayer, PlayerListName), (mDownGame, DownGameListName), (dayHead, DayHeadListName) })
            for (int i = 0; i < list.Count; i++)
                list[i] = r.AtLeast(list[i], 0L, $"element {i} of \"{name}\"");
        foreach (var (list, name) in new[] { (updateGame, UpdateListName), (newGame, NewGameListName) })
            for (int i = 0; i < list.Count; i++)
                list[i] = r.AtLeast(list[i], 0, $"element {i} of \"{name}\"");
    }

    /// <summary>A week list; an unreadable week counts 0 so the others keep their places.</summary>
    static List<int> IntList(RecordReading r, Dictionary<string, object?> m, string name)
    {
        var list = new List<int>();
        if (r.Array(m, name) is not { } items)
            return list;
        for (int i = 0; i < items.Count; i++)
        {
            if (JsonValue.TryInt(items[i], out int n))
                list.Add(n);
            else
            {
                r.Unreadable($"element {i} of \"{name}\"", JsonValue.Describe(items[i]));
                list.Add(0);
            }
        }
        return list;
    }

    /// <summary>A week list of 64-bit figures; older saves wrote 32-bit ones, which read the same.</summary>
    static List<long> LongList(RecordReading r, Dictionary<string, object?> m, string name)
    {
        var list = new List<long>();
        if (r.Array(m, name) is not { } items)
            return list;
        for (int i = 0; i < items.Count; i++)
        {
            if (JsonValue.TryLong(items[i], out long n))
                list.Add(n);
            else
            {
                r.Unreadable($"element {i} of \"{name}\"", JsonValue.Describe(items[i]));
                list.Add(0);
            }
        }
        return list;
    }
}
