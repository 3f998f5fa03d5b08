namespace PlatformTycoon.Game;

/// <summary>How many advert offers a month the business points bring.</summary>
public sealed class AD_number
{
    public readonly int point;
    public readonly int number;
    internal readonly int sourceRow;

    internal AD_number(TableRow r)
    {
        point = r.Int("point");
        number = r.Int("number");
        sourceRow = r.Number;
    }
}
