#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A batch of companies and the company level from which they can be bought.</summary>
public sealed class company_batch
{
    public readonly int batch;
    public readonly int plat_level;

    internal company_batch(TableRow r)
    {
        batch = r.Int("batch", 1, int.MaxValue);
        plat_level = r.Int("plat_level", 1, 1000);
    }
}
