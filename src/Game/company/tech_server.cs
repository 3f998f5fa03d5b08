#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>Servers at a level of the server technology.</summary>
public sealed class tech_server
{
    public readonly int level;
    /// <summary>Cash price of one server.</summary>
    public readonly int buy;
    /// <summary>Work points each server needs per week.</summary>
    public readonly int point;
    /// <summary>Users each server carries.</summary>
    public readonly int number;

    internal tech_server(TableRow r)
    {
        level = r.Int("level", 0, 1000);
        buy = r.Int("buy", 0, 1_000_000_000);
        point = r.Int("point", 0, 100_000);
        number = r.Int("number", 1, 10_000_000);
    }
}
