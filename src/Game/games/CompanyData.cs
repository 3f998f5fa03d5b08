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

    void Read(object? value)
    {
        var map = RecordText.Object(value, "acquisition record");
        int unlockLevel = RecordText.Int(map, UnlockLevelName);
        var loaded = new Dictionary<int, Acquisition>();
        foreach (var item in RecordText.Array(RecordText.Member(map, ListName), $"member \"{ListName}\""))
        {
            var entry = RecordText.Object(item, $"an element of \"{ListName}\"");
            var a = new Acquisition
            {
                id = RecordText.Int(entry, IdName),
                isUnlocking = RecordText.Int(entry, UnlockingName),
                isBuy = RecordText.Int(entry, BuyName),
            };
            loaded[a.id] = a;
        }
        UnlockLevel = unlockLevel;
        acquisitionList = loaded;
    }
}
