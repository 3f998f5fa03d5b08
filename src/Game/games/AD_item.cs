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
        magnitude = r.Int("magnitude", 1, 4);
        price = r.Float("price", 0, 1_000_000);
        profit = r.FloatList("profit", 2);
        minRandom = Percent(r, profit[0]);
        maxRandom = Percent(r, profit[1]);
        // A factor of the advert price: below 0 the slot would cost its owner, past 100 it dwarfs every other income.
        for (int i = 0; i < profit.Count; i++)
        {
            if (profit[i] is < 0 or > 100)
                throw r.Error("profit", $"第 {i + 1} 个元素 {profit[i].ToString(CultureInfo.InvariantCulture)} 不在 0 到 100 之间");
        }
    }

    static int Percent(TableRow r, float factor)
    {
        float percent = factor * 100f;
        if (percent is < int.MinValue or >= 2_147_483_648f)
            throw r.Error("profit", $"值 {factor.ToString(CultureInfo.InvariantCulture)} 乘以 100 超出 32 位整数");
        return (int)percent;
    }
}
