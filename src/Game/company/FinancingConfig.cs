namespace PlatformTycoon.Game;

/// <summary>The investors (<c>financing_name</c>) and offer templates (<c>financing_item</c>).</summary>
public sealed class FinancingConfig
{
    public readonly IReadOnlyList<financing_name> nameList;
    /// <summary>investor id → name.</summary>
    public readonly IReadOnlyDictionary<int, string> GetName;
    public readonly IReadOnlyList<financing_item> itemList;
    public readonly IReadOnlyDictionary<int, financing_item> GetItem;

    public FinancingConfig()
    {
        var names = LoadData.GetTable("financing_name", "id").Select(r => new financing_name(r)).ToArray();
        var items = LoadData.GetTable("financing_item", "id").Select(r => new financing_item(r)).ToArray();
        var nameMap = new Dictionary<int, string>();
        foreach (var row in names)
            nameMap[row.id] = row.name;
        var itemMap = new Dictionary<int, financing_item>();
        foreach (var row in items)
            itemMap[row.id] = row;
        nameList = names;
        GetName = nameMap;
        itemList = items;
        GetItem = itemMap;
    }
}
