using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The player's company: cash, loans, players, staff, servers, score, the week counter and shortfall
/// counters. Every operation that changes a field calls <see cref="Save"/>, which marks the record;
/// its text is rebuilt once, at the end of the frame.
/// </summary>
public class PlayerData
{
    internal const int StaffLevels = 6;
    internal const int LoanWeeks = 36;

    public string playerName = "";
    public int platLevel;
    public long cash;
    public int prestige;
    public int BadEvents1;
    public int BadEvents2;
    public int BadEvents3;
    public Dictionary<int, long> allPlayer = new();
    public int allGame;
    public long maxProfit;
    public long upProfit;
    public long dicProfit;
    public long up_mProfit;
    public long dic_mProfit;
    /// <summary>Cash that events gave or took this week, and in the last round's week.</summary>
    public long dicEvent;
    public long upEvent;
    /// <summary>Cash that came in this week besides the advert income: loans, financing, advert bonuses.</summary>
    public long dicIncome;
    public long upIncome;
    /// <summary>The loan instalment the last round charged.</summary>
    public int upRepayment;
    public long maxDown;
    public int offlineGame;
    public int allDeveloper;
    public List<int> artStaff = new();
    public List<int> affairsStaff = new();
    public int afterTime;
    public float doubleTime;
    public int repaymentTime;
    public int repaymentPrice;
    public int artExp;
    public int serverNumber;
    public int findGameTime;
    public int nScore;

    readonly Action _write;
    // The slot the record was read from; a later slot change must not send its writes elsewhere.
    readonly string _key = SvaeKeyControy.GetSelfKey();

    public PlayerData()
    {
        _write = Write;
        SetDefaults();
        PlayerRecord.Load(this);
    }

    internal void SetDefaults()
    {
        playerName = "";
        platLevel = 1;
        cash = 0;
        prestige = 0;
        BadEvents1 = 1;
        BadEvents2 = 1;
        BadEvents3 = 1;
        allPlayer = new Dictionary<int, long>();
        allGame = 0;
        maxProfit = 0;
        upProfit = 0;
        dicProfit = 0;
        up_mProfit = 0;
        dic_mProfit = 0;
        dicEvent = 0;
        upEvent = 0;
        dicIncome = 0;
        upIncome = 0;
        upRepayment = 0;
        maxDown = 0;
        offlineGame = 0;
        allDeveloper = 0;
        artStaff = new List<int>();
        affairsStaff = new List<int>();
        afterTime = 0;
        doubleTime = 0;
        repaymentTime = 0;
        repaymentPrice = 0;
        artExp = 0;
        serverNumber = 0;
        findGameTime = 0;
        nScore = 0;
    }

    /// <summary>Marks the record for the frame's commit; the company box's staff line follows at once.</summary>
    public void Save()
    {
        SaveQueue.MarkChanged(_write);
        CompanyPanel.nInstace?.SetStaffTxt();
    }

    void Write() => PlayerRecord.Save(this, _key);

    /// <summary>Every amount paid out of cash outside the round's own settlement (a purchase, a fee), in full.</summary>
    public static event Action<long>? Paid;

    /// <summary>Cash and the week's expense total saturate at the 64-bit bounds.</summary>
    public void AddMoney(long number, bool isOver)
    {
        if (!isOver && number < 0)
            Paid?.Invoke(number == long.MinValue ? long.MaxValue : -number);
        if (isOver)
            dicProfit = 0;
        else if (number < 0)
            dicProfit = AddSaturated(dicProfit, number == long.MinValue ? long.MaxValue : -number);
        else
            dicIncome = AddSaturated(dicIncome, number);
        cash = AddSaturated(cash, number);
        Save();
        TopPanel.nInstace?.InitMoney();
    }

    /// <summary>Cash an event gives or takes: the report shows it on its own line, not among the expenses.</summary>
    public void AddEventMoney(long number)
    {
        dicEvent = AddSaturated(dicEvent, number);
        cash = AddSaturated(cash, number);
        Save();
        TopPanel.nInstace?.InitMoney();
    }

    /// <summary>Closes the week's lines of the report at the end of a round; the next week starts at zero.</summary>
    public void CloseWeekLedger(int repayment)
    {
        upEvent = dicEvent;
        dicEvent = 0;
        upIncome = dicIncome;
        dicIncome = 0;
        upRepayment = repayment;
        Save();
    }

    public void SetPlayerData(Dictionary<int, long> counts)
    {
        allPlayer = counts;
        Save();
    }

    public void SavePlayerName(string name)
    {
        playerName = name;
        TopPanel.nInstace?.InitTopUI();
        Save();
    }

    public void SetServer(int n)
    {
        serverNumber += n;
        Save();
    }

    public void SetScore(int n)
    {
        nScore += n;
        Save();
    }

    public void SetTime()
    {
        afterTime += 1;
        Save();
    }

    public void SetAllGame(int n)
    {
        allGame += n;
        Save();
    }

    public void SetFindGameTime()
    {
        findGameTime = afterTime;
        Save();
    }

    public void AddArtExp(int n)
    {
        artExp += n;
        Save();
    }

    public void SaveDicProfit(long n)
    {
        dicProfit = AddSaturated(dicProfit, n);
        Save();
    }

    public void SetUpProfit(long weekExpenses)
    {
        dic_mProfit = AddSaturated(dic_mProfit, weekExpenses);
        // The week counter, not the top bar's label, which stops while the bar is paused.
        if (GetTime(afterTime).week == 4)
        {
            up_mProfit = dic_mProfit;
            dic_mProfit = 0;
        }
        upProfit = weekExpenses;
        Save();
    }

    public void SetMaxProfit(long n)
    {
        if (n <= maxProfit)
            return;
        maxProfit = n;
        Save();
    }

    public void SetMaxDown(long n)
    {
        if (n <= maxDown)
            return;
        maxDown = n;
        Save();
    }

    public void SetPlatLevel(int n)
    {
        if (n <= platLevel)
            return;
        platLevel = n;
        Save();
        TopPanel.nInstace?.InitTopUI();
    }

    public void SetBadEvent(int code, int value)
    {
        switch (code)
        {
            case 1: BadEvents1 = value; break;
            case 2: BadEvents2 = value; break;
            case 3: BadEvents3 = value; break;
            default: return;
        }
        Save();
    }

    public int GetBadEvent(int code) => code switch
    {
        1 => BadEvents1,
        2 => BadEvents2,
        3 => BadEvents3,
        _ => 0,
    };

    public void AddArt(IReadOnlyList<int> levels, IReadOnlyList<int> numbers, int kind)
    {
        var list = StaffList(kind);
        if (list is null)
            return;
        if (list.Count == 0)
            for (int level = 0; level < StaffLevels; level++)
                list.Add(0);
        for (int k = 0; k < levels.Count; k++)
            list[levels[k] - 1] += numbers[k];
        Save();
    }

    public void RemoveArt(int level, int number, int kind)
    {
        var list = StaffList(kind);
        if (list is null)
            return;
        list[level - 1] -= number;
        Save();
    }

    public int GetArtStaff(int level) => CountAt(artStaff, level);

    public int GetAffairsStaff(int level) => CountAt(affairsStaff, level);

    /// <summary>All staff; a damaged save's counts may add past 32 bits, and the total then holds at the top.</summary>
    public int GetAllStarffNumber()
    {
        // Plain loops: LINQ's Sum compiled on first use cost the founding's frame about a millisecond.
        long total = 0;
        foreach (var n in artStaff)
            total += n;
        foreach (var n in affairsStaff)
            total += n;
        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>All players, in 64 bits; a total past that range saturates instead of wrapping.</summary>
    public long GetAllPlayer()
    {
        long total = 0;
        foreach (var count in allPlayer.Values)
            total = AddSaturated(total, count);
        return total;
    }

    /// <summary>Technical points for kind 1, business points for any other kind.</summary>
    public int GetPoint(int kind)
    {
        var list = kind == 1 ? artStaff : affairsStaff;
        int points = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] > 0)
                points += list[i] * GameConfig.nStaffConfig.GetStaffItem(kind, i + 1).point1;
        }
        return points;
    }

    /// <summary>Business work points the platform's games need, rounded up.</summary>
    public int GetWorkPoint()
    {
        float need = GameConfig.nOtherConfig.GetOther("staff_businessneed")!.number[0];
        int unlocked = DataManager.nInstace?.nGameData?.gameDetails.Count ?? 0;
        return (int)MathF.Ceiling(need * allGame + need * unlocked);
    }

    public (int year, int month, int week) GetTime(int t) => (t / 48 + 1, t % 48 / 4 + 1, t % 4 + 1);

    /// <summary>
    /// Cash plus weighted staff, agency games, technology levels, the last report block's daily
    /// active players and games, in 64 bits; never below 0, so a company in debt is worth nothing
    /// rather than a negative price.
    /// </summary>
    static readonly string[] ValueKeys = ["", "value_1", "value_2", "value_3", "value_4", "value_5", "value_6"];

    public long GetValuation()
    {
        // Asked after every round: plain loops and fixed key names, nothing made per call.
        Span<long> w = stackalloc long[7];
        for (int i = 1; i <= 6; i++)
            w[i] = (int)GameConfig.nOtherConfig.GetOther(ValueKeys[i])!.number[0];
        var data = DataManager.nInstace;
        long staff = 0;
        foreach (var n in artStaff)
            staff += n;
        foreach (var n in affairsStaff)
            staff += n;
        long agency = 0;
        long unlocked = 0;
        if (data?.nGameData is { } games)
        {
            unlocked = games.gameDetails.Count;
            foreach (var g in games.gameDetails.Values)
                if (g.isOnly == 1)
                    agency++;
        }
        long techLevels = 0;
        if (data?.nTechnology is { } technology)
            foreach (var t in technology.technology.Values)
                techLevels += t.nLevel;
        long dayHead = data?.nReportFormData?.upDayHead ?? 0;
        // Each product fits in 64 bits; their sum with cash might not.
        Int128 sum = (Int128)cash + staff * w[3] + agency * w[4] + techLevels * w[5] + dayHead * w[1] + unlocked * w[2] + (long)allGame * w[6];
        return (long)Int128.Clamp(sum, 0, long.MaxValue);
    }

    public void StarRepayment(level_plat row)
    {
        repaymentPrice = row.repayment;
        repaymentTime = afterTime + LoanWeeks;
        AddMoney(row.loan, false);
        PanelAnima.nInstace?.ShowText1("贷款成功!");
    }

    /// <summary>
    /// Grants (delta &gt; 0) or counts down double speed. The week length changes only when double
    /// speed begins or runs out; a running clock with none left changes nothing, so saves nothing.
    /// </summary>
    public void SetDoubleTime(float delta)
    {
        float before = doubleTime;
        doubleTime = Math.Max(doubleTime + delta, 0);
        if (doubleTime == before)
            return;
        Save();
        if (delta > 0 || doubleTime == 0)
            TimeControy.nInstace?.SetDuration();
    }

    List<int>? StaffList(int kind) => kind switch
    {
        1 => artStaff,
        2 => affairsStaff,
        _ => null,
    };

    static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    static long AddSaturated(long a, long b)
    {
        long sum = unchecked(a + b);
        // Overflow only when both have the same sign and the sum's sign differs.
        if (((a ^ sum) & (b ^ sum)) < 0)
            return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    static int CountAt(List<int> list, int level) => level >= 1 && level <= list.Count ? list[level - 1] : 0;
}
