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
        magnitude = r.Int("magnitude");
        uppoint = r.Int("uppoint");
        price = r.Int("price");
        downLoad = r.Float("download_up");
    }
}
