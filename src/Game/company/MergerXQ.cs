namespace PlatformTycoon.Game;

/// <summary>One acquired company and the price paid for it, in units of 100,000,000.</summary>
public sealed class MergerXQ
{
    public int ID;
    public long price;
}
