/*
 * Holds one way of recruiting, read-only after loading; ConfigCheck.Staff requires at least two
 * staff_chance pools for its id at each company level.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A recruitment kind of the table <c>staff_recruit</c>.</summary>
public sealed class recruit_kind
{
    public readonly int id;
    public readonly string name;
    public readonly int cost;
    public readonly string desc;

    internal recruit_kind(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        name = r.Text("name");
        cost = r.Int("cost", 0, 100_000_000);
        desc = r.Text("desc");
    }
}
