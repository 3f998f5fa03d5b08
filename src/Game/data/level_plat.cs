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
        plat = r.Int("plat");
        desc = r.Text("desc");
        need1 = r.Int("need1");
        need2 = r.Int("need2");
        download = r.Int("download");
        maintain = r.Int("maintain");
        next = r.Int("next");
        nonNpc = r.Int("nonnpc");
        loan = r.Int("loan");
        repayment = r.Int("repayment");
    }
}
