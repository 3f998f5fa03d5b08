/*
 * Copies one genre row into read-only fields, accepting kind numbers from 1 upward.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A game genre.</summary>
public sealed class game_kind
{
    public readonly int kind;
    public readonly string name;

    internal game_kind(TableRow r)
    {
        kind = r.Int("kind", 1, int.MaxValue);
        name = r.Text("name");
    }
}
