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
        magnitude = r.Int("magnitude");
        uppoint = r.IntList("uppoint", 2);
        homepage = r.Int("homepage");
        coef = r.Float("coef");
        crit = r.Float("crit");
    }
}
