/*
 * Loads the companies and their batches from two tables and indexes them for lookup. Each company
 * row is put both in the list of its batch and under its id, so companeyItem and GetItem share the
 * same company_item objects. The constructor does all the loading.
 */
namespace PlatformTycoon.Game;

/// <summary>The game companies (<c>company_item</c>) and their batches (<c>company_batch</c>).</summary>
public sealed class CompanyConfig
{
    /// <summary>batch → the batch's companies in table order.</summary>
    public readonly IReadOnlyDictionary<int, IReadOnlyList<company_item>> companeyItem;
    public readonly IReadOnlyDictionary<int, company_item> GetItem;
    public readonly IReadOnlyDictionary<int, company_batch> companeyBatch;

    public CompanyConfig()
    {
        var byBatch = new Dictionary<int, List<company_item>>();
        var byId = new Dictionary<int, company_item>();
        var keysCompanyItem = new RowKeys("company_item");
        foreach (var r in LoadData.GetTable("company_item", "id"))
        {
            var row = new company_item(r);
            // The first company of a batch creates its list; later ones are appended, which keeps
            // table order.
            if (!byBatch.TryGetValue(row.batch, out var list))
                byBatch[row.batch] = list = [];
            list.Add(row);
            byId[row.id] = row;
            keysCompanyItem.Add(r);
        }
        var batches = new Dictionary<int, company_batch>();
        var keysCompanyBatch = new RowKeys("company_batch");
        foreach (var r in LoadData.GetTable("company_batch", "batch"))
        {
            var row = new company_batch(r);
            batches[row.batch] = row;
            keysCompanyBatch.Add(r);
        }
        // Only the dictionary is new; its values are the same lists, now typed as read-only.
        companeyItem = byBatch.ToDictionary(e => e.Key, e => (IReadOnlyList<company_item>)e.Value);
        GetItem = byId;
        companeyBatch = batches;
    }
}
