/*
 * Copies one table row into read-only fields, column by column, with limits passed for each
 * number.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>Download weights for a heat flag, slot class and set of company levels.</summary>
public sealed class downloads_item
{
    public readonly int peak;
    public readonly int homepage;
    public readonly IReadOnlyList<int> level;
    public readonly float coef1;
    public readonly float coef2;
    public readonly int coef3;
    public readonly float coef4;
    public readonly int coef5;
    public readonly float heatCoef;
    public readonly int plat;
    public readonly int nonnpc;

    internal downloads_item(TableRow r)
    {
        peak = r.Int("peak", 0, 1);
        homepage = r.Int("homepage", 0, 2);
        // A list rather than a single number, so one row can cover several levels; code that looks
        // a row up has to test membership here, not equality.
        level = r.IntList("level", 0, 1, 1000);
        coef1 = r.Float("coef1", 0, 10_000);
        coef2 = r.Float("coef2", 0, 10_000);
        coef3 = r.Int("coef3", 0, 10_000);
        coef4 = r.Float("coef4", 0, 10_000);
        coef5 = r.Int("coef5", 0, 10_000);
        heatCoef = r.Float("heatCoef", 0, 10_000);
        plat = r.Int("plat", 0, 10_000);
        // The limit is 10,000,000 here, a thousand times the 10,000 passed for plat.
        nonnpc = r.Int("nonnpc", 0, 10_000_000);
    }
}
