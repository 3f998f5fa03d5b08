#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A staff kind (1 technical, 2 business) and its name.</summary>
public sealed class staff_kind
{
    public readonly int kind;
    public readonly string name;

    internal staff_kind(TableRow r)
    {
        kind = r.Int("kind", 1, 1000);
        name = r.Text("name");
    }
}
