#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>Points and monthly wage of one employee of a kind and level.</summary>
public sealed class staff_item
{
    public readonly int kind;
    public readonly int level;
    public readonly string name;
    /// <summary>Technical points (kind 1) or business points (kind 2).</summary>
    public readonly int point1;
    /// <summary>Work points.</summary>
    public readonly int point2;
    public readonly int cost;

    internal staff_item(TableRow r)
    {
        kind = r.Int("kind", 1, 1000);
        name = r.Text("name");
        level = r.Int("level", 1, PlayerData.StaffLevels);
        point1 = r.Int("point1", 0, 100_000);
        point2 = r.Int("point2", 0, 100_000);
        cost = r.Int("cost", 0, int.MaxValue);
    }
}
