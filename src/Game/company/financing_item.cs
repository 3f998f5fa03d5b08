#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A financing offer template.</summary>
public sealed class financing_item
{
    public readonly int id;
    /// <summary>Share range in whole percent, lower included, upper excluded.</summary>
    public readonly IReadOnlyList<int> percent;
    /// <summary>Price factor range in percent of the stake's value, lower included, upper excluded.</summary>
    public readonly IReadOnlyList<int> price;
    public readonly int effectType;
    public readonly float effect;
    public readonly string desc;

    internal financing_item(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        percent = r.IntList("percent", 2, 0, 100);
        price = r.IntList("price", 2, 0, 1_000_000);
        effectType = r.Int("effect_type", 0, 3);
        effect = r.Float("effect", 0, 1);
        desc = r.Text("desc");
    }
}
