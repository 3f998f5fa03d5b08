#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>Agency terms for a magnitude at a company level (table <c>game_agency</c>).</summary>
public sealed class agency_item
{
    public readonly int id;
    public readonly int magnitude;
    public readonly int plat_level;
    public readonly int chance;
    public readonly int cost;

    internal agency_item(TableRow r)
    {
        id = r.Int("id");
        magnitude = r.Int("magnitude");
        plat_level = r.Int("plat_level");
        chance = r.Int("chance");
        cost = r.Int("cost");
    }
}
