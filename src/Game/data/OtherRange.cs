using System.Globalization;

namespace PlatformTycoon.Game;

/// <summary>
/// What the game needs of a key of the tuning table: how many values it reads, the range each read value
/// must lie in, and whether the value is truncated to a 32-bit integer where it is used.
/// </summary>
internal sealed record OtherRange(string Key, int Count, double Min, double Max, bool Whole = false, bool EveryValue = false)
{
    /// <summary>The problem with a row's values, or null when they serve.</summary>
    public string? Problem(IReadOnlyList<float> number)
    {
        if (number.Count < Count)
            return $"至少需要 {Count} 个值, 只有 {number.Count} 个";
        int checkedValues = EveryValue ? number.Count : Math.Min(1, number.Count);
        for (int i = 0; i < checkedValues; i++)
        {
            double v = number[i];
            if (v >= Min && v <= Max)
                continue;
            var which = EveryValue ? $"第 {i + 1} 个值" : "值";
            var limit = Whole && (v < int.MinValue || v > int.MaxValue) ? " (超出 32 位整数)" : "";
            return $"{which} {Show(number[i])} 不在 {Show(Min)} 到 {Show(Max)} 之间{limit}";
        }
        return null;
    }

    static string Show(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    static string Show(float v) =>
        Math.Abs(v) < 1e9f ? ((double)v).ToString("0.####", CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
}
