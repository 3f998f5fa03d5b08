namespace PlatformTycoon.Game;

/// <summary>How many advert offers a month the business points bring.</summary>
public sealed class AD_number
{
    public readonly int point;
    public readonly int number;
    internal readonly int sourceRow;

    internal AD_number(TableRow r)
    {
        point = r.Int("point", 0, 100_000_000);
        number = r.Int("number", 0, 10_000);
        sourceRow = r.Number;
    }
}
