/*
 * Builds two three-level lookup maps from table rows in the constructor. Maps.Inner creates each
 * missing branch on the way down, RowKeys warns when a key repeats, and Maps.Freeze hands the
 * finished maps to the public fields. A table that cannot be read throws DataTableException out of
 * the constructor.
 */
namespace PlatformTycoon.Game;

/// <summary>Download and heat coefficients: <c>downloads_item</c> and <c>downloads_heat</c>.</summary>
public sealed class DownloadsConfig
{
    /// <summary>heat flag → slot class → company level → row.</summary>
    public readonly IReadOnlyDictionary<int, IReadOnlyDictionary<int, IReadOnlyDictionary<int, downloads_item>>> itemList;

    /// <summary>catalogue size class → current size class → heat flag → row.</summary>
    public readonly IReadOnlyDictionary<int, IReadOnlyDictionary<int, IReadOnlyDictionary<int, downloads_heat>>> heatList;

    public DownloadsConfig()
    {
        var items = new Dictionary<int, Dictionary<int, Dictionary<int, downloads_item>>>();
        var keysDownloadsItem = new RowKeys("downloads_item");
        foreach (var r in LoadData.GetTable("downloads_item", "peak", "homepage"))
        {
            var row = new downloads_item(r);
            var byLevel = Maps.Inner(Maps.Inner(items, row.peak), row.homepage);
            // The row is filed under each level it lists: [1, 2] puts the same object under both
            // keys, and an empty list stores no row.
            foreach (var level in row.level)
            {
                byLevel[level] = row;
                keysDownloadsItem.Add($"peak={row.peak}, homepage={row.homepage}, level={level}", r.Number);
            }
        }
        var heat = new Dictionary<int, Dictionary<int, Dictionary<int, downloads_heat>>>();
        var keysDownloadsHeat = new RowKeys("downloads_heat");
        foreach (var r in LoadData.GetTable("downloads_heat", "initial_magnitude", "current_magnitude", "peak"))
        {
            var row = new downloads_heat(r);
            Maps.Inner(Maps.Inner(heat, row.initMagnitude), row.dicMagnitude)[row.peak] = row;
            // Duplicates are judged by the text of the key columns named in GetTable, so keep
            // those in step with the map's keys.
            keysDownloadsHeat.Add(r);
        }
        itemList = Maps.Freeze(items);
        heatList = Maps.Freeze(heat);
    }
}
