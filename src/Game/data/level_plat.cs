/*
 * Copies one table row into read-only fields, with limits passed for each numeric column.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A company level.</summary>
public sealed class level_plat
{
    public readonly int plat;
    public readonly string desc;
    public readonly int need1;
    public readonly int need2;
    public readonly int download;
    public readonly int maintain;
    public readonly int next;
    public readonly int nonNpc;
    public readonly int loan;
    public readonly int repayment;

    internal level_plat(TableRow r)
    {
        plat = r.Int("plat", 1, 1000);
        desc = r.Text("desc");
        need1 = r.Int("need1", 0, 1_000_000_000);
        need2 = r.Int("need2", 0, 1_000_000_000);
        download = r.Int("download", 0, 100_000_000);
        maintain = r.Int("maintain", 0, 10_000_000);
        // The limits let next be 0 while plat starts at 1, so a next of 0 matches no plat value
        // within its own limits.
        next = r.Int("next", 0, 1000);
        // The column name is all lower case, unlike the field.
        nonNpc = r.Int("nonnpc", 0, 100_000);
        loan = r.Int("loan", 0, 1_000_000_000);
        repayment = r.Int("repayment", 0, 100_000_000);
    }
}
