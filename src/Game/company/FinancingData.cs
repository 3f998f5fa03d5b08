using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The founders' share, the last search, the open offers and the accepted stakes.</summary>
public class FinancingData
{
    /// <summary>Investors never hold more than this share in total.</summary>
    public const int MaxRatio = 40;

    const string FindTimeName = "FindTime";
    const string SharesName = "Shares";
    const string OffersName = "FinancingXQ";
    const string StakesName = "HaveFinancing";
    const string NameIdName = "nameID";
    const string FinancingIdName = "financingID";
    const string PercentName = "percent";
    const string PriceName = "price";
    const string OverTimeName = "overTime";
    const string ValuationName = "Valuation";

    public float shares = 100;
    public int FindTime = -1;
    public List<FinancingXQ> financingXQList = new();
    public List<FinancingXQ> haveFinancing = new();

    public FinancingData()
    {
        RecordText.Load(SvaeKeyControy.GetFinancingKey(), Read, SetDefaults);
    }

    void SetDefaults()
    {
        shares = 100;
        FindTime = -1;
        financingXQList = new List<FinancingXQ>();
        haveFinancing = new List<FinancingXQ>();
    }

    static int Week => DataManager.nInstace?.nPlayer?.afterTime ?? 0;

    /// <summary>The share sold in the accepted stakes, percent.</summary>
    public int GetRatio()
    {
        long sum = 0;
        foreach (var stake in haveFinancing)
            sum += stake.percent;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>The investor's total share in the accepted stakes.</summary>
    public int HeldBy(int nameID)
    {
        long sum = 0;
        foreach (var stake in haveFinancing)
        {
            if (stake.nameID == nameID)
                sum += stake.percent;
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>Investors without an open offer, in table order; those holding stakes stay candidates.</summary>
    public List<financing_name> Candidates() =>
        GameConfig.nFinancingConfig.nameList.Where(n => financingXQList.All(o => o.nameID != n.id)).ToList();

    /// <summary>Whether the offer has a week left and is listed.</summary>
    public bool IsListed(FinancingXQ offer) => offer.overTime - Week > 0;

    /// <summary>
    /// Whether emergency financing can bring in cash: an open offer may be accepted, or a free
    /// investor could make one that fits under the ceiling at a positive price.
    /// </summary>
    public bool CanFinance()
    {
        if (financingXQList.Any(o => AcceptRefusal(o) == null))
            return true;
        if (Candidates().Count == 0)
            return false;
        long valuation = DataManager.nInstace!.nPlayer.GetValuation();
        int ratio = GetRatio();
        foreach (var item in GameConfig.nFinancingConfig.itemList)
        {
            int least = item.percent[0];
            int most = Math.Max(least, item.percent[1] - 1);
            if ((long)ratio + least <= MaxRatio && Price(valuation, most, Math.Max(item.price[0], item.price[1] - 1)) > 0)
                return true;
        }
        return false;
    }

    /// <summary>Makes one offer; null, with nothing saved, when no investor is free or the price would not be positive.</summary>
    public FinancingXQ? RandomCompaney()
    {
        var config = GameConfig.nFinancingConfig;
        var candidates = Candidates();
        if (candidates.Count == 0 || config.itemList.Count == 0)
            return null;
        var investor = candidates[App.Random.Draw(0, candidates.Count)];
        var item = config.itemList[App.Random.Draw(0, config.itemList.Count)];
        int week = Week;
        var offer = new FinancingXQ
        {
            nameID = investor.id,
            financingID = item.id,
            overTime = week + (int)GameConfig.nOtherConfig.GetOther("financing_time")!.number[0],
            percent = App.Random.Draw(item.percent[0], item.percent[1]),
            Valuation = DataManager.nInstace!.nPlayer.GetValuation(),
        };
        int factor = App.Random.Draw(item.price[0], item.price[1]);
        offer.price = Price(offer.Valuation, offer.percent, factor);
        // The tables keep shares and factors at 0 or more, so a share of 0 is priced 0 too.
        if (offer.price <= 0)
            return null;
        financingXQList.Add(offer);
        FindTime = week;
        SaveFinancing();
        return offer;
    }

    /// <summary>
    /// Valuation × share × factor / 10000, rounded through single precision as the offers always
    /// were; held at the 64-bit end.
    /// </summary>
    public static long Price(long valuation, int percent, int factor)
    {
        Int128 product = (Int128)valuation * percent * factor;
        float value = (float)product / 10000f;
        // Below one coin truncates to nothing.
        if (!(value >= 1))
            return 0;
        return value >= 9.2e18f ? long.MaxValue : (long)value;
    }

    /// <summary>Ends the search lock, as if no search had ever been made.</summary>
    public void UnlockSearch()
    {
        FindTime = -1;
        SaveFinancing();
    }

    /// <summary>Drops the offers whose last week has passed.</summary>
    public void RemoveCompaney()
    {
        int week = Week;
        financingXQList.RemoveAll(o => o.overTime - week <= 0);
        SaveFinancing();
    }

    public void CloseCompaney(FinancingXQ offer)
    {
        if (financingXQList.Remove(offer))
            SaveFinancing();
    }

    /// <summary>Why an accept would be refused, or null when it may go ahead.</summary>
    public string? AcceptRefusal(FinancingXQ offer)
    {
        if (!financingXQList.Contains(offer))
            return "该融资已失效";
        if (!IsListed(offer))
            return "该融资已过期";
        if ((long)GetRatio() + offer.percent > MaxRatio)
            return "融资比不能超过" + MaxRatio + "%";
        return null;
    }

    /// <summary>Sells the stake and pays its price; false, changing nothing, when the offer is gone, expired or over the ceiling.</summary>
    public bool SetCompaney(FinancingXQ offer)
    {
        if (AcceptRefusal(offer) != null)
            return false;
        shares -= offer.percent;
        financingXQList.Remove(offer);
        haveFinancing.Add(offer);
        SaveFinancing();
        DataManager.nInstace!.nPlayer.AddMoney(offer.price, false);
        return true;
    }

    public void SaveFinancing()
    {
        RecordText.Write(SvaeKeyControy.GetFinancingKey(), new Dictionary<string, object?>
        {
            [FindTimeName] = FindTime,
            [SharesName] = shares,
            [OffersName] = financingXQList.Select(Write).ToList(),
            [StakesName] = haveFinancing.Select(Write).ToList(),
        });
    }

    static object? Write(FinancingXQ o) => new Dictionary<string, object?>
    {
        [NameIdName] = o.nameID,
        [FinancingIdName] = o.financingID,
        [PercentName] = o.percent,
        [PriceName] = o.price,
        [OverTimeName] = o.overTime,
        [ValuationName] = o.Valuation,
    };

    void Read(RecordReading r, object? value)
    {
        var map = RecordText.Object(value, "financing record");
        int findTime = RecordText.Int(map, FindTimeName);
        float loadedShares = RecordText.Float(map, SharesName);
        var offers = List(map, OffersName);
        var stakes = List(map, StakesName);
        FindTime = findTime;
        shares = loadedShares;
        if (shares < 0 || shares > 100)
        {
            float kept = Math.Clamp(shares, 0, 100);
            r.Repaired($"member \"{SharesName}\" is {shares.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside 0..100; it becomes {kept.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            shares = kept;
        }
        financingXQList = KnownRounds(r, offers, OffersName);
        haveFinancing = KnownRounds(r, stakes, StakesName);
    }

    /// <summary>A round without a table id of its own is no round: it is dropped.</summary>
    static List<FinancingXQ> KnownRounds(RecordReading r, List<FinancingXQ> list, string name)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].financingID > 0)
                continue;
            r.Repaired($"element {i} of \"{name}\" has {FinancingIdName} {list[i].financingID}, not a round; it is dropped");
            list.RemoveAt(i);
        }
        return list;
    }

    static List<FinancingXQ> List(Dictionary<string, object?> map, string name)
    {
        var list = new List<FinancingXQ>();
        foreach (var item in RecordText.Array(RecordText.Member(map, name), $"member \"{name}\""))
        {
            var entry = RecordText.Object(item, $"an element of \"{name}\"");
            list.Add(new FinancingXQ
            {
                nameID = RecordText.Int(entry, NameIdName),
                financingID = RecordText.Int(entry, FinancingIdName),
                percent = RecordText.Int(entry, PercentName),
                price = RecordText.Long(entry, PriceName),
                overTime = RecordText.Int(entry, OverTimeName),
                Valuation = RecordText.Long(entry, ValuationName),
            });
        }
        return list;
    }
}
