namespace PlatformTycoon.Game;

/// <summary>The saved form of <see cref="PlayerData"/>: one JSON object under the company record key.</summary>
internal static class PlayerRecord
{
    public const string PlayerName = "playerName";
    public const string PlatLevel = "N_PlatLevel";
    public const string Cash = "cash";
    public const string Prestige = "prestige";
    public const string BadEvents1 = "BadEvents1";
    public const string BadEvents2 = "BadEvents2";
    public const string BadEvents3 = "BadEvents3";
    public const string AllPlayer = "allPlayer";
    public const string AllPlayerLevel = "key";
    public const string AllPlayerCount = "number";
    public const string AllGame = "allGame";
    public const string MaxProfit = "MaxProfit";
    public const string UpProfit = "UPProfit";
    public const string DicProfit = "DicProfit";
    public const string UpMonthProfit = "up_mProfit";
    public const string DicMonthProfit = "dic_mProfit";
    public const string MaxDown = "MaxDown";
    public const string OfflineGame = "Name_OfflineGame";
    public const string AllDeveloper = "allDeveloper";
    public const string ArtStaff = "artStaff";
    public const string AffairsStaff = "Name_affairsStaff";
    public const string AfterTime = "Name_afterTime";
    public const string DoubleTime = "DoubleTime";
    public const string RepaymentTime = "repaymentTime";
    public const string RepaymentPrice = "repaymentPrice";
    public const string ArtExp = "Name_artExp";
    public const string ServerNumber = "serverNumber";
    public const string FindGameTime = "FindGameTime";
    public const string Score = "scoreName";

    public static void Save(PlayerData p, string key)
    {
        var counts = new List<object?>();
        foreach (var (level, count) in p.allPlayer)
            counts.Add(new Dictionary<string, object?> { [AllPlayerLevel] = level, [AllPlayerCount] = count });
        var map = new Dictionary<string, object?>
        {
            [PlayerName] = p.playerName,
            [PlatLevel] = p.platLevel,
            [Cash] = p.cash,
            [Prestige] = p.prestige,
            [BadEvents1] = p.BadEvents1,
            [BadEvents2] = p.BadEvents2,
            [BadEvents3] = p.BadEvents3,
            [AllPlayer] = counts,
            [AllGame] = p.allGame,
            [MaxProfit] = p.maxProfit,
            [UpProfit] = p.upProfit,
            [DicProfit] = p.dicProfit,
            [UpMonthProfit] = p.up_mProfit,
            [DicMonthProfit] = p.dic_mProfit,
            [MaxDown] = p.maxDown,
            [OfflineGame] = p.offlineGame,
            [AllDeveloper] = p.allDeveloper,
            [ArtStaff] = p.artStaff.Cast<object?>().ToList(),
            [AffairsStaff] = p.affairsStaff.Cast<object?>().ToList(),
            [AfterTime] = p.afterTime,
            [DoubleTime] = p.doubleTime,
            [RepaymentTime] = p.repaymentTime,
            [RepaymentPrice] = p.repaymentPrice,
            [ArtExp] = p.artExp,
            [ServerNumber] = p.serverNumber,
            [FindGameTime] = p.findGameTime,
            [Score] = p.nScore,
        };
        RecordText.Write(key, map);
    }

    public static void Load(PlayerData p) =>
        RecordText.Load(SvaeKeyControy.GetSelfKey(), value => Read(p, value), p.SetDefaults);

    static void Read(PlayerData p, object? value)
    {
        var m = RecordText.Object(value, "company record");
        p.playerName = RecordText.Text(m, PlayerName);
        p.platLevel = RecordText.Int(m, PlatLevel);
        p.cash = RecordText.Long(m, Cash);
        p.prestige = RecordText.Int(m, Prestige);
        p.BadEvents1 = RecordText.Int(m, BadEvents1);
        p.BadEvents2 = RecordText.Int(m, BadEvents2);
        p.BadEvents3 = RecordText.Int(m, BadEvents3);
        p.allPlayer = new Dictionary<int, int>();
        foreach (var item in RecordText.Array(RecordText.Member(m, AllPlayer), $"member \"{AllPlayer}\""))
        {
            var entry = RecordText.Object(item, $"an element of \"{AllPlayer}\"");
            p.allPlayer[RecordText.Int(entry, AllPlayerLevel)] = RecordText.Int(entry, AllPlayerCount);
        }
        p.allGame = RecordText.Int(m, AllGame);
        p.maxProfit = RecordText.Int(m, MaxProfit);
        p.upProfit = RecordText.Int(m, UpProfit);
        p.dicProfit = RecordText.Int(m, DicProfit);
        p.up_mProfit = RecordText.Int(m, UpMonthProfit);
        p.dic_mProfit = RecordText.Int(m, DicMonthProfit);
        p.maxDown = RecordText.Int(m, MaxDown);
        p.offlineGame = RecordText.Int(m, OfflineGame);
        p.allDeveloper = RecordText.Int(m, AllDeveloper);
        p.artStaff = IntList(m, ArtStaff);
        p.affairsStaff = IntList(m, AffairsStaff);
        p.afterTime = RecordText.Int(m, AfterTime);
        p.doubleTime = RecordText.Float(m, DoubleTime);
        p.repaymentTime = RecordText.Int(m, RepaymentTime);
        p.repaymentPrice = RecordText.Int(m, RepaymentPrice);
        p.artExp = RecordText.Int(m, ArtExp);
        p.serverNumber = RecordText.Int(m, ServerNumber);
        p.findGameTime = RecordText.Int(m, FindGameTime);
        p.nScore = RecordText.Int(m, Score);
    }

    static List<int> IntList(Dictionary<string, object?> m, string name)
    {
        var what = $"member \"{name}\"";
        var list = RecordText.Array(RecordText.Member(m, name), what).Select(v => RecordText.Int(v, $"an element of {what}")).ToList();
        // The staff operations index the six levels directly.
        if (list.Count is not (0 or PlayerData.StaffLevels))
            throw new FormatException($"{what} holds {list.Count} levels, not 0 or {PlayerData.StaffLevels}");
        return list;
    }
}
