#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A game size class and its display name.</summary>
public sealed class level_magnitude
{
    public readonly int id;
    public readonly string name;

    internal level_magnitude(TableRow r)
    {
        id = r.Int("id", 1, 4);
        name = r.Text("magnitude");
    }
}
