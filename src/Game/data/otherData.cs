/*
 * Holds one table row read-only: two texts, a list of floats and, in sourceRow, the Number of the
 * row it came from.
 */
namespace PlatformTycoon.Game;

/// <summary>A row of the tuning table <c>other</c>.</summary>
public sealed class otherData
{
    public readonly string key;
    public readonly string desc;
    public readonly IReadOnlyList<float> number;
    internal readonly int sourceRow;

    internal otherData(TableRow r)
    {
        key = r.Text("key");
        desc = r.Text("desc");
        number = r.FloatList("number");
        sourceRow = r.Number;
    }
}
