/*
 * Holds one investor row, read-only once its constructor has taken the id, at least 1, and name
 * from the table.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>An investor.</summary>
public sealed class financing_name
{
    public readonly int id;
    public readonly string name;

    internal financing_name(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        name = r.Text("name");
    }
}
