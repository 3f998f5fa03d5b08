/*
 * Copies one table row into read-only fields, giving TableRow the column name and, for most
 * columns, the accepted range.
 */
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
        id = r.Int("id", 1, int.MaxValue);
        magnitude = r.Int("magnitude", 1, 4);
        plat_level = r.Int("plat_level", 1, 1000);
        // Read without explicit bounds, unlike the other columns of this row.
        chance = r.Int("chance");
        cost = r.Int("cost", 0, 1_000_000_000);
    }
}
