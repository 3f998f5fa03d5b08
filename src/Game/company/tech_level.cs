#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>The display name of a technology level.</summary>
public sealed class tech_level
{
    public readonly int level;
    public readonly string name;

    internal tech_level(TableRow r)
    {
        level = r.Int("level", 1, 1000);
        name = r.Text("name");
    }
}
