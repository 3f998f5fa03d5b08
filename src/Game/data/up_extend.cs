/*
 * Copies one table row into read-only fields, with limits passed for each column.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>Promotion of a game size class.</summary>
public sealed class up_extend
{
    public readonly int magnitude;
    public readonly int uppoint;
    public readonly int price;
    public readonly float downLoad;

    internal up_extend(TableRow r)
    {
        magnitude = r.Int("magnitude", 1, 4);
        uppoint = r.Int("uppoint", 0, 100_000);
        price = r.Int("price", 0, 1_000_000_000);
        // Read from the column download_up, so a search for the field name does not find the
        // column.
        downLoad = r.Float("download_up", 0, 100);
    }
}
