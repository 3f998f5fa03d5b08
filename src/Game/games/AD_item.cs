namespace PlatformTycoon.Game;

/// <summary>Advert value of a game magnitude.</summary>
public sealed class AD_item
{
    public readonly int magnitude;
    /// <summary>Money per daily active user per week.</summary>
    public readonly float price;
    public readonly IReadOnlyList<float> profit;
    /// <summary>The price factor range in percent, lower bound included, upper excluded.</summary>
    public readonly int minRandom;
    public readonly int maxRandom;

    internal AD_item(TableRow r)
    {
        magnitude = r.Int("magnitude");
        price = r.Float("price");
        profit = r.FloatList("profit", 2);
        minRandom = (int)(float)(profit[0] * 100f);
        maxRandom = (int)(float)(profit[1] * 100f);
    }
}
