namespace PlatformTycoon.Game;

/// <summary>One financing offer, or once accepted, one stake.</summary>
public sealed class FinancingXQ
{
    public int nameID;
    public int financingID;
    public int percent;
    public long price;
    public long Valuation;
    public int overTime;
}
