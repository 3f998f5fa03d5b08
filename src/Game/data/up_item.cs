#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>Weekly update progress of a game size class.</summary>
public sealed class up_item
{
    public readonly int magnitude;
    /// <summary>Lower (included) and upper (excluded) bound of the weekly update points.</summary>
    public readonly IReadOnlyList<int> uppoint;
    public readonly int homepage;
    public readonly float coef;
    public readonly float crit;

    internal up_item(TableRow r)
    {
        magnitude = r.Int("magnitude", 1, 4);
        uppoint = r.IntList("uppoint", 2, 0, 100_000);
        homepage = r.Int("homepage", 0, 100);
        coef = r.Float("coef", 0, 100);
        crit = r.Float("crit", 0, 100);
    }
}
