/*
 * Loads the tables up_extend and up_item once, in the constructor, into two dictionaries keyed by
 * magnitude that callers then read without further table access.
 */
namespace PlatformTycoon.Game;

/// <summary>Game updates (<c>up_item</c>) and promotion (<c>up_extend</c>) by size class.</summary>
public sealed class UpgradeConfig
{
    public readonly IReadOnlyDictionary<int, up_item> itemList;
    public readonly IReadOnlyDictionary<int, up_extend> extendList;

    public UpgradeConfig()
    {
        var extend = new Dictionary<int, up_extend>();
        var keysUpExtend = new RowKeys("up_extend");
        foreach (var r in LoadData.GetTable("up_extend", "magnitude"))
        {
            var row = new up_extend(r);
            // Keyed by magnitude through the indexer, so of two rows with the same magnitude this
            // assignment keeps the later one.
            extend[row.magnitude] = row;
            keysUpExtend.Add(r);
        }
        var items = new Dictionary<int, up_item>();
        var keysUpItem = new RowKeys("up_item");
        foreach (var r in LoadData.GetTable("up_item", "magnitude"))
        {
            var row = new up_item(r);
            items[row.magnitude] = row;
            keysUpItem.Add(r);
        }
        extendList = extend;
        itemList = items;
    }
}
