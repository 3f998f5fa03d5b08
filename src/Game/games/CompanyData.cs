/*
 * Keeps the companies on offer, with their flags, in a dictionary by id and stores them as a text
 * record. The constructor hands Read and SetDefaults to RecordText.Load, SetShow adds the
 * companies of a batch and saves, and SaveAcquisition writes the record. Read and SaveAcquisition
 * share the name constants, so a changed constant no longer matches records already saved.
 */
namespace PlatformTycoon.Game;

/// <summary>The companies offered for acquisition, opened batch by batch.</summary>
public class CompanyData
{
    const string UnlockLevelName = "UnlockLevel";
    const string ListName = "arrayAcquisition";
    const string IdName = "id";
    const string UnlockingName = "isUnlocking";
    const string BuyName = "isBuy";

    public int UnlockLevel = 1;
    public Dictionary<int, Acquisition> acquisitionList = new();

    public CompanyData()
    {
        RecordText.Load(SvaeKeyControy.CompanyKey(), Read, SetDefaults);
    }

    void SetDefaults()
    {
        UnlockLevel = 1;
        acquisitionList = new Dictionary<int, Acquisition>();
    }

    /// <summary>Offers every company of the batch that is not offered yet.</summary>
    public void SetShow(int batch)
    {
        // TryAdd leaves companies already on offer untouched, so their isBuy and isUnlocking
        // survive a repeated call. A batch with no companies adds nothing, but the record is still
        // saved.
        foreach (var (rowBatch, companies) in GameConfig.nCompaneyConfig.companeyItem)
        {
            if (rowBatch != batch)
                continue;
            foreach (var company in companies)
                acquisitionList.TryAdd(company.id, new Acquisition { id = company.id });
        }
        SaveAcquisition();
    }

    public void SaveAcquisition()
    {
        var list = new List<object?>();
        foreach (var a in acquisitionList.Values)
            list.Add(new Dictionary<string, object?> { [IdName] = a.id, [UnlockingName] = a.isUnlocking, [BuyName] = a.isBuy });
        RecordText.Write(SvaeKeyControy.CompanyKey(), new Dictionary<string, object?> { [UnlockLevelName] = UnlockLevel, [ListName] = list });
    }

    void Read(RecordReading r, object? value)
    {
        var map = RecordText.Object(value, "acquisition record");
        UnlockLevel = r.Int(map, UnlockLevelName, 1);
        var loaded = new Dictionary<int, Acquisition>();
        if (r.Array(map, ListName) is { } items)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var what = $"element {i} of \"{ListName}\"";
                // When Element or Required returns null, only this entry is skipped and the loop
                // goes on.
                if (r.Element(items[i], what) is not { } entry || r.Required(entry, IdName, what) is not { } id)
                    continue;
                loaded[id] = new Acquisition
                {
                    id = id,
                    isUnlocking = r.Within(r.Int(entry, UnlockingName, 0, what), 0, 1, what + " " + UnlockingName),
                    isBuy = r.Within(r.Int(entry, BuyName, 0, what), 0, 1, what + " " + BuyName),
                };
            }
        }
        // Replaced only after the whole list was read, so an exception on the way leaves the
        // earlier dictionary in place.
        acquisitionList = loaded;
    }
}
