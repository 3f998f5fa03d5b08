/*
 * Reads both financing tables once, in the constructor, and keeps each as a list in the order read
 * and as a lookup by id. FinancingData draws investors and templates by list position, while the
 * panels turn the ids stored in offers back into names and descriptions through the lookups.
 */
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
        var names = new List<financing_name>();
        var nameMap = new Dictionary<int, string>();
        var keysName = new RowKeys("financing_name");
        foreach (var r in LoadData.GetTable("financing_name", "id"))
        {
            var row = new financing_name(r);
            names.Add(row);
            // Assigning by key means a later row with the same id would overwrite the earlier name
            // here, while the list holds both rows.
            nameMap[row.id] = row.name;
            keysName.Add(r);
        }
        var items = new List<financing_item>();
        var itemMap = new Dictionary<int, financing_item>();
        var keysItem = new RowKeys("financing_item");
        foreach (var r in LoadData.GetTable("financing_item", "id"))
        {
            var row = new financing_item(r);
            items.Add(row);
            itemMap[row.id] = row;
            keysItem.Add(r);
        }
        nameList = names;
        GetName = nameMap;
        itemList = items;
        GetItem = itemMap;
    }
}
