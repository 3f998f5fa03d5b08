#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A candidate pool of the table <c>staff_chance</c>.</summary>
public sealed class recruit_calc
{
    public readonly int id;
    public readonly int recruit_id;
    public readonly int staff_level;
    public readonly int plat_level;
    /// <summary>Lower bound (included) of the pool size, column <c>min</c>.</summary>
    public readonly int mix;
    /// <summary>Upper bound (excluded) of the pool size.</summary>
    public readonly int max;
    internal readonly int sourceRow;

    internal recruit_calc(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        recruit_id = r.Int("recruit_id", 1, int.MaxValue);
        staff_level = r.Int("staff_level", 1, PlayerData.StaffLevels);
        plat_level = r.Int("plat_level", 1, 1000);
        mix = r.Int("min", 0, 1000);
        max = r.Int("max", 0, 1000);
        sourceRow = r.Number;
    }
}
