using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The companies the player has acquired, in order of acquisition.</summary>
public class MergerData
{
    const string IdName = "ID";
    const string PriceName = "price";

    /// <summary>One unit of a company's table price in cash.</summary>
    public const long PriceUnit = 100_000_000;

    public Dictionary<int, MergerXQ> companyID = new();

    public MergerData()
    {
        RecordText.Load(SvaeKeyControy.GetMergerKey(), Read, () => companyID = new Dictionary<int, MergerXQ>());
    }

    public bool isHave(int id) => companyID.ContainsKey(id);

    /// <summary>The cash a company costs; 64-bit, since table prices of 22 and more pass the 32-bit range.</summary>
    public static long CashPrice(company_item company) => company.price * PriceUnit;

    public void SetMerger(company_item company)
    {
        if (isHave(company.id))
            return;
        companyID[company.id] = new MergerXQ { ID = company.id, price = company.price };
        SaveMerger();
    }

    public void SaveMerger()
    {
        var list = new List<object?>();
        foreach (var m in companyID.Values)
            list.Add(new Dictionary<string, object?> { [IdName] = m.ID, [PriceName] = m.price });
        RecordText.Write(SvaeKeyControy.GetMergerKey(), list);
    }

    void Read(object? value)
    {
        var loaded = new Dictionary<int, MergerXQ>();
        foreach (var item in RecordText.Array(value, "merger record"))
        {
            var entry = RecordText.Object(item, "an acquisition");
            var m = new MergerXQ { ID = RecordText.Int(entry, IdName), price = RecordText.Long(entry, PriceName) };
            if (m.price < 0)
            {
                Log.Warning($"saved record '{SvaeKeyControy.GetMergerKey()}': company {m.ID} has price {m.price}; kept as 0");
                m.price = 0;
            }
            if (!loaded.TryAdd(m.ID, m))
                Log.Warning($"saved record '{SvaeKeyControy.GetMergerKey()}': company {m.ID} is listed twice; the first is kept");
        }
        companyID = loaded;
    }
}
