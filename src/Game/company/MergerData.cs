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

    void Read(RecordReading r, object? value)
    {
        var loaded = new Dictionary<int, MergerXQ>();
        var items = RecordText.Array(value, "merger record");
        for (int i = 0; i < items.Count; i++)
        {
            var what = $"acquisition {i}";
            var entry = r.Element(items[i], what);
            if (entry is null)
                continue;
            var readId = r.Required(entry, IdName, what);
            if (readId is null)
                continue;
            int id = readId.Value;
            // An unreadable price falls back to what the table asks for the company today.
            long tablePrice = GameConfig.nCompaneyConfig?.GetItem.GetValueOrDefault(id)?.price ?? 0;
            long price = r.Long(entry, PriceName, tablePrice, what);
            if (price < 0)
            {
                r.Repaired($"{what} {PriceName} is {price}, below 0; it becomes 0");
                price = 0;
            }
            if (id <= 0)
            {
                r.Repaired($"{what}: company id {id} is no company; the entry is dropped");
                continue;
            }
            if (!loaded.TryAdd(id, new MergerXQ { ID = id, price = price }))
                r.ListedTwice($"{what}: company {id}", firstKept: true);
        }
        companyID = loaded;
    }
}
