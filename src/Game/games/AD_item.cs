using System.Globalization;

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
        minRandom = Percent(r, profit[0]);
        maxRandom = Percent(r, profit[1]);
    }

    static int Percent(TableRow r, float factor)
    {
        float percent = factor * 100f;
        if (percent is < int.MinValue or >= 2_147_483_648f)
            throw r.Error("profit", $"值 {factor.ToString(CultureInfo.InvariantCulture)} 乘以 100 超出 32 位整数");
        return (int)percent;
    }
}
