using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The tuning table <c>other</c>: key to a list of numbers.</summary>
public sealed class OtherConfig
{
    public readonly IReadOnlyDictionary<string, otherData> otherList;

    public OtherConfig()
    {
        var map = new Dictionary<string, otherData>(StringComparer.Ordinal);
        foreach (var r in LoadData.GetTable("other", "key"))
        {
            var row = new otherData(r);
            map[row.key] = row;
        }
        otherList = map;
    }

    public otherData? GetOther(string key)
    {
        if (otherList.TryGetValue(key, out var row))
            return row;
        Log.Error("没有找到对应的key!");
        return null;
    }
}
