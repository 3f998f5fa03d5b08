namespace PlatformTycoon.Game;

/// <summary>The advert tables: value by magnitude (<c>AD_item</c>) and offer counts (<c>AD_number</c>).</summary>
public sealed class ADConfig
{
    public readonly IReadOnlyDictionary<int, AD_item> itemList;
    /// <summary>In table order, rising <c>point</c>.</summary>
    public readonly IReadOnlyList<AD_number> numberList;

    public ADConfig()
    {
        var items = new Dictionary<int, AD_item>();
        var keysAdItem = new RowKeys("AD_item");
        foreach (var r in LoadData.GetTable("AD_item", "magnitude"))
        {
            var row = new AD_item(r);
            items[row.magnitude] = row;
            keysAdItem.Add(r);
        }
        itemList = items;
        numberList = LoadData.GetTable("AD_number", "point").Select(r => new AD_number(r)).ToArray();
    }

    /// <summary>The advert offers a month for the current business points.</summary>
    public int GetNumber() => GetNumber(DataManager.nInstace!.nPlayer.GetPoint(2));

    internal int GetNumber(int businessPoints)
    {
        for (int i = numberList.Count - 1; i >= 0; i--)
        {
            if (numberList[i].point <= businessPoints)
                return numberList[i].number;
        }
        return 0;
    }
}
