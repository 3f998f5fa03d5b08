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
    public int upPlayer;
    public int upDownGame;
    public int upDayHead;
    public int upUpdate;
    public int upNewGame;
    public int upCash;
    public List<int> mPlayer = new();
    public List<int> mDownGame = new();
    public List<int> dayHead = new();
    public List<int> updateGame = new();
    public List<int> newGame = new();
    public List<int> nCash = new();

    public ReportFormData()
    {
        RecordText.Load(SvaeKeyControy.GetReportFormKey(), Read, SetDefaults);
    }

    void SetDefaults()
    {
        LastWeek = LastMonth = 0;
        upPlayer = upDownGame = upDayHead = upUpdate = upNewGame = upCash = 0;
        mPlayer = new List<int>();
        mDownGame = new List<int>();
        dayHead = new List<int>();
        updateGame = new List<int>();
        newGame = new List<int>();
        nCash = new List<int>();
    }

    /// <summary>
    /// Records the ending week. In the fourth week of a month the weeks gathered so far are closed
    /// into the block totals first, so a block runs from a month's fourth week to the next one's third.
    /// </summary>
    public void UpdateData(int nPlayer, int nDownGame, int nDayHead, int nUpdate, int NewGame, int dicCash)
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

    public void Save()
    {
        var map = new Dictionary<string, object?>
        {
            [UpPlayerName] = upPlayer,
            [UpDownGameName] = upDownGame,
            [UpDayHeadName] = upDayHead,
            [UpUpdateName] = upUpdate,
            [UpNewGameName] = upNewGame,
            [LastWeekName] = LastWeek,
            [LastMonthName] = LastMonth,
            [UpCashName] = upCash,
            [PlayerListName] = Numbers(mPlayer),
            [DownGameListName] = Numbers(mDownGame),
            [DayHeadListName] = Numbers(dayHead),
            [UpdateListName] = Numbers(updateGame),
            [NewGameListName] = Numbers(newGame),
            [CashListName] = Numbers(nCash),
        };
        RecordText.Write(SvaeKeyControy.GetReportFormKey(), map);
    }

    /// <summary>A block's weeks summed in 64 bits, held at the 32-bit bounds rather than wrapping.</summary>
    static int Total(List<int> weeks)
    {
        long sum = 0;
        foreach (var n in weeks)
            sum += n;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    static List<object?> Numbers(List<int> list) => list.Cast<object?>().ToList();

    void Read(object? value)
    {
        var m = RecordText.Object(value, "report record");
        upPlayer = RecordText.Int(m, UpPlayerName);
        upDownGame = RecordText.Int(m, UpDownGameName);
        upDayHead = RecordText.Int(m, UpDayHeadName);
        upUpdate = RecordText.Int(m, UpUpdateName);
        upNewGame = RecordText.Int(m, UpNewGameName);
        LastWeek = RecordText.Int(m, LastWeekName);
        LastMonth = RecordText.Int(m, LastMonthName);
        upCash = RecordText.Int(m, UpCashName);
        mPlayer = IntList(m, PlayerListName);
        mDownGame = IntList(m, DownGameListName);
        dayHead = IntList(m, DayHeadListName);
        updateGame = IntList(m, UpdateListName);
        newGame = IntList(m, NewGameListName);
        nCash = IntList(m, CashListName);
    }

    static List<int> IntList(Dictionary<string, object?> m, string name)
    {
        var what = $"member \"{name}\"";
        return RecordText.Array(RecordText.Member(m, name), what).Select(v => RecordText.Int(v, $"an element of {what}")).ToList();
    }
}
